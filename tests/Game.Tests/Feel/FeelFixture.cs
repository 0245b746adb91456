/*
 * Gives feel tests a world they can step frame by frame with input set by hand. The constructor
 * makes only the input items and their InputDB; a derived test lays its own ground with Box and
 * then calls AddPlayer. Player, Motor, the cameras and both looks are null until that call. Step
 * then advances the world through the shared recorder.
 */
using System.Numerics;
using Game.Battle;
using Game.Damage;
using Game.Input;
using Game.Player;
using Game.Weapons;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Feel;

/// <summary>
/// A floor, named input items to set, and a player with controller, motor, the yaw look, and a weapon camera with
/// the pitch look carrying a main camera. Class-wide state is put back afterwards.
/// </summary>
public class FeelFixture : IDisposable
{
    public readonly World World = new();
    public readonly InputRecorder Rec = new();
    public readonly Dictionary<string, InputItem> Items = new();
    public Entity Player = null!;
    public Entity WeaponCamera = null!;
    public Entity MainCamera = null!;
    public CharacterMotorDB Motor = null!;
    public MouseLookDBJS Yaw = null!;
    public MouseLookDBJS Pitch = null!;

    public FeelFixture()
    {
        World.GetSystem<PhysicsWorld>();
        var input = World.CreateEntity("input");
        // The same items serve as buttons and as axes, so a name can be looked up either way.
        foreach (var n in new[] { "Mouse X", "Mouse Y", "Horizontal", "Vertical", "LeanLeft", "LeanRight", "Crouch", "MyJump" })
            Items[n] = World.CreateEntity(n, input.Transform).AddBehaviour<InputItem>(i => i.id = n);
        input.AddBehaviour<InputDB>(db => { db.buttons = Items.Values.ToArray(); db.axes = Items.Values.ToArray(); });
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    public Entity Box(string name, Vector3 centre, Vector3 size, int set = -1)
    {
        var e = World.CreateEntity(name);
        e.Transform.Position = centre;
        e.Transform.LocalScale = size;
        e.AddBehaviour<BoxCollider>();
        // Without a set index the box gets no UseEffects, which makes it bare ground.
        if (set >= 0) e.AddBehaviour<UseEffects>(u => u.setIndex = set);
        return e;
    }

    /// <summary>The player standing at <paramref name="at"/> (its origin is the middle of a 2-unit body).</summary>
    public void AddPlayer(Vector3 at, Action<Entity>? more = null)
    {
        // The batch holds the whole player together until its parts are in place; the extra setup
        // in more runs inside it, after the motor and looks exist.
        World.BeginBatch();
        Player = World.CreateEntity("Player");
        Player.Tag = "Player";
        Player.Layer = 8;
        Player.Transform.Position = at;
        Player.AddBehaviour<CharacterController>(c => { c.Height = 2f; c.Radius = 0.4f; c.Center = Vector3.Zero; });
        WeaponCamera = World.CreateEntity("Weapon Camera", Player.Transform);
        WeaponCamera.Tag = "WeaponCamera";
        WeaponCamera.Layer = 8;
        WeaponCamera.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        Pitch = WeaponCamera.AddBehaviour<MouseLookDBJS>(l => { l.axes = RotationAxes.MouseY; l.smooth = false; });
        MainCamera = World.CreateEntity("Main Camera", WeaponCamera.Transform);
        MainCamera.Tag = "MainCamera";
        Player.AddBehaviour<MovementValues>();
        Motor = Player.AddBehaviour<CharacterMotorDB>();
        // The body turns for yaw and the weapon camera for pitch, both unsmoothed, so input shows
        // without lag.
        Yaw = Player.AddBehaviour<MouseLookDBJS>(l => { l.axes = RotationAxes.MouseX; l.smooth = false; });
        more?.Invoke(Player);
        World.EndBatch();
        World.GetSystem<PhysicsWorld>().SyncTransforms();
    }

    public void Step(int frames = 1) => Rec.Step(World, frames);

    public void Hold(string name, bool held)
    {
        var item = Items[name];
        // The edges compare with the old got, so it must be set last. Holding twice gives down on
        // the first call and clears it on the second.
        item.down = held && !item.got;
        item.up = !held && item.got;
        item.got = held;
    }

    /// <summary>
    /// The sign is flipped: a local x angle of 350, wrapped to -10, reads as 10.
    /// </summary>
    public float PitchDegrees => -Mathx.WrapAngle(WeaponCamera.Transform.LocalEulerAngles.X);
    public float YawDegrees => Mathx.WrapAngle(Player.Transform.EulerAngles.Y);
}
