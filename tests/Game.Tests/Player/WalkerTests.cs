/*
 * Checks the simple walker's speeds, messages, crouch and jump, and how the stance effect moves
 * its holder. The walker tests use the nested Rig, which has its own world, floor, input items and
 * player; the stance effect tests use MotorFixture, because the effect is tried against the full
 * motor. Both are driven by setting input items and stepping 1/50 s frames, after a short settling
 * run that puts the player on the floor. The stance flags read here are static, so they describe
 * the walker or motor that wrote them last.
 */
using System.Numerics;
using Game.Input;
using Game.Player;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Player;

/// <summary>The simple walker and the stance height effect, each on a floor with the inputs it reads.</summary>
public sealed class WalkerTests
{
    /// <summary>
    /// Mirrors MotorFixture for FPSWalkerDB, with one difference that matters to tests: Run clears
    /// the button edges itself after each frame.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly Dictionary<string, InputItem> Items = new();
        public readonly Entity Player, WeaponCamera;
        public readonly CharacterController Controller;
        public readonly FPSWalkerDB Walker;

        public Rig()
        {
            World.GetSystem<PhysicsWorld>();
            var floor = World.CreateEntity("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(400, 1, 400));
            var input = World.CreateEntity("input");
            foreach (var n in new[] { "Horizontal", "Vertical", "Jump", "Crouch" })
                Items[n] = World.CreateEntity(n, input.Transform).AddBehaviour<InputItem>(i => i.id = n);
            // The same items serve as buttons and as axes, so a test can press "Crouch" or set the
            // axis of "Vertical" through one dictionary.
            input.AddBehaviour<InputDB>(db => { db.buttons = Items.Values.ToArray(); db.axes = Items.Values.ToArray(); });
            World.BeginBatch();
            Player = World.CreateEntity("Player");
            Player.Tag = "Player";
            Player.Layer = 8;
            // Half the height of 2 plus 0.05, so the capsule starts just clear of the floor's top
            // at y 0 and drops onto it.
            Player.Transform.Position = new Vector3(0, 1.05f, 0);
            Controller = Player.AddBehaviour<CharacterController>(c => { c.Height = 2f; c.Radius = 0.4f; c.Center = Vector3.Zero; });
            WeaponCamera = World.CreateEntity("WeaponCamera", Player.Transform);
            WeaponCamera.Tag = "WeaponCamera";
            WeaponCamera.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            Walker = Player.AddBehaviour<FPSWalkerDB>();
            World.EndBatch();
            World.GetSystem<PhysicsWorld>().SyncTransforms();
        }

        public void Run(float seconds, Action? each = null)
        {
            for (int i = 0; i < (int)MathF.Round(seconds * 50f); i++)
            {
                World.Step(0.02f);
                each?.Invoke();
                // A press or release lasts one frame, as on a real device. Without this, the down
                // flag of a held key would look like a new press in each frame. The held state got
                // is left as it is.
                foreach (var item in Items.Values) item.down = item.up = false;
            }
        }

        public void Hold(string name, bool held)
        {
            var item = Items[name];
            item.down = held && !item.got;
            item.up = !held && item.got;
            item.got = held;
        }

        /// <summary>
        /// Two frames in all: one with the button down, one with its release.
        /// </summary>
        public void Tap(string name)
        {
            Hold(name, true);
            Run(0.02f);
            Hold(name, false);
            Run(0.02f);
        }

        public float FeetY => Player.Transform.Position.Y + Controller.Center.Y - Controller.Height / 2f;
    }

    [Theory]
    [InlineData("walking", 6f)]
    [InlineData("aimed", 2f)]
    [InlineData("sprinting", 10f)]
    [InlineData("crouched", 6f)]
    public void The_walker_moves_at_the_speed_of_its_stance(string how, float speed)
    {
        var r = new Rig();
        r.Run(0.3f);
        if (how == "aimed") r.Player.SendMessage("Aiming");
        if (how == "sprinting") r.Player.SendMessage("Sprinting");
        if (how == "crouched") r.Tap("Crouch");
        r.Items["Vertical"].axis = 1f;
        float z0 = 0f;
        // The callback overwrites z0 in each frame, so it ends as the position after the first
        // half second, when the walker is up to speed. The distance covered in the following one
        // second is then the speed itself, such as 6 units for walking.
        r.Run(0.5f, () => z0 = r.Player.Transform.Position.Z);
        r.Run(1f);
        Assert.Equal(speed, r.Player.Transform.Position.Z - z0, 0.2f);
        Assert.Equal(how == "crouched", FPSWalkerDB.crouching);
    }

    /// <summary>
    /// Sits on the weapon camera, a child of the player, so it hears only messages that are passed
    /// down to there.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Walking() => Heard.Add("Walking");
        public void StopWalking() => Heard.Add("StopWalking");
    }

    [Fact]
    public void The_walker_tells_the_guns_once_when_a_walk_starts_and_once_when_it_stops()
    {
        var r = new Rig();
        var ears = r.WeaponCamera.AddBehaviour<Listener>();
        r.Run(0.3f);
        Assert.Empty(ears.Heard);
        r.Items["Vertical"].axis = 1f;
        r.Run(1f);
        // A full second of walking is 50 frames, yet the list must hold a single entry: the
        // message marks the change, not the state.
        Assert.Equal(new[] { "Walking" }, ears.Heard);
        r.Items["Vertical"].axis = 0f;
        r.Run(1f);
        Assert.Equal(new[] { "Walking", "StopWalking" }, ears.Heard);
    }

    [Fact]
    public void Standing_up_again_puts_the_eye_back_where_it_was()
    {
        var r = new Rig();
        r.Run(0.3f);
        float eye = r.WeaponCamera.Transform.Position.Y;
        r.Tap("Crouch");
        r.Run(1f);
        r.Tap("Crouch");
        r.Run(1f);
        Assert.Equal(eye, r.WeaponCamera.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_crouch_press_lowers_the_body_and_the_camera_a_second_press_stands_up()
    {
        var r = new Rig();
        r.Run(0.3f);
        r.Tap("Crouch");
        r.Run(1f);
        Assert.True(FPSWalkerDB.crouching);
        Assert.Equal(1f, r.Controller.Height, 3);
        // The body loses one unit of height, from 2 to 1, and the camera goes down by the same
        // unit, from 0.8 to -0.2. The feet must stay at 0, so the body shortens from the top.
        Assert.Equal(-0.2f, r.WeaponCamera.Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, r.FeetY, 1);
        r.Tap("Crouch");
        r.Run(1f);
        Assert.False(FPSWalkerDB.crouching);
        Assert.Equal(2f, r.Controller.Height, 3);
        Assert.Equal(0.8f, r.WeaponCamera.Transform.LocalPosition.Y, 2);
    }

    [Theory]
    // Jump speed 8 against gravity 20: 1.6 units up; a crouched jump stands the walker up first.
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_jump_lifts_the_walker_its_jump_height_and_stands_it_up(bool crouched)
    {
        var r = new Rig();
        r.Run(0.3f);
        if (crouched) r.Tap("Crouch");
        // Measured right after the tap, before the jump. FeetY allows for centre and height, so
        // standing up does not count as rising.
        float ground = r.FeetY, top = ground;
        r.Hold("Jump", true);
        // Two frames of holding, enough for the jump to be taken, and let go long before the
        // landing so that no second jump follows.
        r.Run(0.04f);
        r.Hold("Jump", false);
        r.Run(1.5f, () => top = MathF.Max(top, r.FeetY));
        Assert.Equal(1.6f, top - ground, 0.2f);
        Assert.False(FPSWalkerDB.crouching);
        Assert.Equal(2f, r.Controller.Height, 3);
        Assert.True(FPSWalkerDB.grounded);
    }

    [Theory]
    [InlineData("standing", false, 0f)]
    [InlineData("crouched", false, -0.1f)]
    [InlineData("prone", false, -0.2f)]
    [InlineData("crouched", true, 0f)]
    public void The_stance_effect_lowers_its_holder_by_the_stance_and_levels_it_while_aimed(string stance, bool aimed, float height)
    {
        var f = new MotorFixture(new Vector3(0, 1.05f, 0));
        var holder = f.World.CreateEntity("holder", f.WeaponCamera.Transform).AddBehaviour<JumpCrouchEffects>();
        f.Run(0.3f);
        if (stance != "standing")
        {
            f.Hold("Crouch", true);
            f.Run(0.02f);
            // The second Hold clears the down edge while the button stays held. Prone then needs
            // 0.6 s more; for crouched, Run(0) steps no frame, so the press stays a one-frame tap.
            f.Hold("Crouch", true);
            f.Run(stance == "prone" ? 0.6f : 0f);
            f.Hold("Crouch", false);
            f.Run(0.02f);
            f.Hold("Crouch", false);
        }
        if (aimed) holder.Aiming();
        // Four seconds let the holder finish easing to its height before it is compared to two
        // decimals.
        f.Run(4f);
        Assert.Equal(stance == "crouched", CharacterMotorDB.crouching);
        Assert.Equal(stance == "prone", CharacterMotorDB.prone);
        Assert.Equal(height, holder.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_stance_effect_rises_in_a_jump_and_settles_level_after_the_landing()
    {
        var f = new MotorFixture(new Vector3(0, 1.05f, 0));
        var holder = f.World.CreateEntity("holder", f.WeaponCamera.Transform).AddBehaviour<JumpCrouchEffects>();
        f.Run(0.3f);
        float peak = 0f;
        bool wasUp = false, landed = false;
        f.Run(0.02f, jump: true);
        // The player may still be on the ground when this run begins, so being grounded counts as
        // a landing only after a frame in the air has been seen. The peak is taken from airborne
        // frames alone, which keeps any movement after the landing out of it.
        f.Run(3f, each: () =>
        {
            float y = holder.Transform.LocalPosition.Y;
            if (!f.Motor.grounded) { wasUp = true; peak = MathF.Max(peak, y); }
            else if (wasUp) landed = true;
        });
        Assert.True(landed);
        Assert.InRange(peak, 0.03f, 0.15f);
        Assert.Equal(0f, holder.Transform.LocalPosition.Y, 2);
    }
}
