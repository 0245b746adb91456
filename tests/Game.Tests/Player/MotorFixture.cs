/*
 * Builds a small physics world in which the motor tests steer a player without devices or a scene.
 * The constructor lays the floor, creates the input items and assembles the player with its
 * controller, weapon camera, motor and damage probe. A test then alternates Hold, which sets a
 * named button's state, with Run, which writes the wished movement into the motor and steps the
 * world. Results are read back through FeetY, HorizontalVelocity and FallDamage.
 */
using System.Numerics;
using Game.Input;
using Game.Player;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Player;

/// <summary>A flat floor, a player with controller, motor and weapon camera, and named input items to hold.</summary>
internal sealed class MotorFixture
{
    public readonly World World = new();
    public readonly CharacterMotorDB Motor;
    public readonly CharacterController Controller;
    public readonly Entity Player;
    public readonly Entity WeaponCamera;
    public readonly Dictionary<string, InputItem> Items = new();
    public readonly List<float> FallDamage = new();

    public MotorFixture(Vector3 start, Action<World>? level = null, Action<CharacterMotorDB>? init = null)
    {
        // These two are static and outlive any one world, so every fixture sets them again before
        // its player exists.
        AimMode.sprintNum = 5f;
        AimMode.sprintingPublic = false;
        World.GetSystem<PhysicsWorld>();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        level?.Invoke(World);

        var input = World.CreateEntity("input");
        var names = new[] { "Crouch", "Sprint", "Aim", "Horizontal", "Vertical", "MyJump" };
        foreach (var n in names)
            Items[n] = World.CreateEntity(n, input.Transform).AddBehaviour<InputItem>(i => i.id = n);
        input.AddBehaviour<InputDB>(db => { db.buttons = Items.Values.ToArray(); db.axes = Items.Values.ToArray(); });

        World.BeginBatch();
        Player = World.CreateEntity("Player");
        Player.Tag = "Player";
        Player.Layer = 8;
        Player.Transform.Position = start;
        Controller = Player.AddBehaviour<CharacterController>(c => { c.Height = 2f; c.Radius = 0.4f; c.Center = Vector3.Zero; });
        WeaponCamera = World.CreateEntity("WeaponCamera", Player.Transform);
        WeaponCamera.Tag = "WeaponCamera";
        WeaponCamera.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        Player.AddBehaviour<MovementValues>();
        Motor = Player.AddBehaviour<CharacterMotorDB>(init);
        Player.AddBehaviour<DamageProbe>(p => p.Seen = FallDamage);
        World.EndBatch();
        World.GetSystem<PhysicsWorld>().SyncTransforms();
    }

    public Entity Box(string name, Vector3 centre, Vector3 size, Vector3? euler = null)
    {
        var e = World.CreateEntity(name);
        e.Transform.Position = centre;
        if (euler != null) e.Transform.EulerAngles = euler.Value;
        e.AddBehaviour<BoxCollider>(b => b.Size = size);
        return e;
    }

    /// <summary>Runs frames of 1/50 s with the wished direction and jump held.</summary>
    public void Run(float seconds, Vector3 move = default, bool jump = false, Action? each = null)
    {
        // Rounded because a product such as 0.3 * 50 may land just beside 15 in floats. Zero
        // seconds runs no frame.
        int frames = (int)MathF.Round(seconds * 50f);
        for (int i = 0; i < frames; i++)
        {
            Motor.inputMoveDirection = move;
            Motor.inputJump = jump;
            World.Step(0.02f);
            each?.Invoke();
        }
    }

    public void Hold(string name, bool held)
    {
        // The edges come from comparing with the previous state: the first Hold(true) sets down, a
        // second one clears it while got stays true. Run leaves the edges alone, so a test calls
        // Hold again to end them.
        var item = Items[name];
        item.down = held && !item.got;
        item.up = !held && item.got;
        item.got = held;
    }

    /// <summary>
    /// The capsule's lowest point: a start at y 1.05 with height 2 and centre 0 puts the feet at
    /// 0.05, just above the floor.
    /// </summary>
    public float FeetY => Player.Transform.Position.Y + Controller.Center.Y - Controller.Height / 2f;

    public Vector3 HorizontalVelocity => new(Motor.movement.velocity.X, 0, Motor.movement.velocity.Z);

    private sealed class DamageProbe : Behaviour
    {
        public List<float> Seen = new();
        public void ApplyFallDamage(float d) => Seen.Add(d);
    }
}
