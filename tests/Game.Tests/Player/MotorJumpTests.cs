using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Player;

/// <summary>When a jump press counts, what a stance does with it, what a platform gives to a jump, stance speed caps.</summary>
public sealed class MotorJumpTests
{
    private const float Dt = 0.01f;

    /// <summary>Drops the player from 2 units up holding jump from frame <paramref name="pressAt"/> on (never when
    /// negative); returns the frame after which it first stood on the floor and the highest its feet then rose.</summary>
    private static (int Landed, float Rise) Drop(int pressAt)
    {
        var f = new MotorFixture(new Vector3(0, 3.05f, 0));
        int landed = -1;
        float rise = 0f;
        bool air = false;
        for (int i = 0; i < 200; i++)
        {
            f.Motor.inputJump = pressAt >= 0 && i >= pressAt;
            f.World.Step(Dt);
            air |= !f.Motor.grounded;
            if (landed < 0 && air && f.Motor.grounded) landed = i;
            if (landed >= 0) rise = MathF.Max(rise, f.FeetY);
        }
        return (landed, rise);
    }

    /// <summary>A press held for <paramref name="seconds"/>, its release, and a frame with nothing changing.</summary>
    private static void Press(MotorFixture f, string name, float seconds)
    {
        f.Hold(name, true);
        f.Run(0.02f);
        f.Hold(name, true);
        f.Run(seconds - 0.02f);
        f.Hold(name, false);
        f.Run(0.02f);
        f.Hold(name, false);
        f.Run(0.02f);
    }

    [Theory]
    // Seconds between the press and the first frame the player stands on the floor again.
    [InlineData(0.10f, true)]
    [InlineData(0.19f, true)]
    [InlineData(0.21f, false)]
    [InlineData(0.30f, false)]
    public void A_jump_pressed_in_the_air_counts_only_within_a_fifth_of_a_second_of_landing(float before, bool jumps)
    {
        var (landed, _) = Drop(-1);
        Assert.True(landed > 30, $"landed after {landed} frames");
        // The jump is taken in the frame after the landing one.
        int press = landed + 1 - (int)MathF.Round(before / Dt);
        var (again, rise) = Drop(press);
        Assert.Equal(landed, again);
        Assert.Equal(jumps, rise > 0.5f);
    }

    [Theory]
    [InlineData("standing", true)]
    [InlineData("crouched", true)]
    [InlineData("prone", false)]
    public void A_jump_press_jumps_standing_or_crouched_and_does_nothing_while_prone(string stance, bool jumps)
    {
        var f = new MotorFixture(new Vector3(0, 1.05f, 0));
        f.Run(0.3f);
        if (stance != "standing") Press(f, "Crouch", stance == "prone" ? 0.8f : 0.02f);
        f.Run(0.5f);
        Assert.Equal(stance == "crouched", CharacterMotorDB.crouching);
        Assert.Equal(stance == "prone", CharacterMotorDB.prone);
        float ground = f.FeetY, top = ground;
        float height = f.Controller.Height;
        f.Run(1f, jump: true, each: () => top = MathF.Max(top, f.FeetY));
        Assert.Equal(jumps, top - ground > 0.5f);
        Assert.Equal(stance == "prone", CharacterMotorDB.prone);
        Assert.False(CharacterMotorDB.crouching, "a jump stands the player up");
        if (!jumps) Assert.Equal(height, f.Controller.Height);
    }

    [Theory]
    // The platform moves 3 units a second along x: the speed the jump takes along at once, and how far that carries
    // the player over the first 0.3 s in the air (a one-off push dies away in the air, a lasting one stays).
    [InlineData(MovementTransferOnJumpDB.PermaTransfer, 3f, 0.9f)]
    [InlineData(MovementTransferOnJumpDB.InitTransfer, 3f, 0.1f)]
    [InlineData(MovementTransferOnJumpDB.None, 0f, 0f)]
    public void A_jump_off_a_moving_platform_keeps_its_motion_as_the_transfer_says(MovementTransferOnJumpDB transfer, float speed, float carried)
    {
        var f = new MotorFixture(new Vector3(0, 2.05f, 0), init: m => m.movingPlatform.movementTransfer = transfer);
        var platform = f.Box("platform", new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6));
        platform.AddBehaviour<Rigidbody>(r => r.IsKinematic = true);
        f.World.GetSystem<PhysicsWorld>().SyncTransforms();
        f.Run(0.5f);
        Assert.True(f.Motor.grounded);
        void Ride(float seconds, bool jump = false)
        {
            for (int i = 0; i < (int)MathF.Round(seconds * 50f); i++)
            {
                platform.Transform.Position += new Vector3(3f * 0.02f, 0, 0);
                f.Run(0.02f, jump: jump && i == 0);
            }
        }
        Ride(0.5f);
        Ride(0.02f, jump: true);
        Assert.False(f.Motor.grounded);
        Assert.Equal(speed, f.HorizontalVelocity.X, 0.1f);
        float x = f.Player.Transform.Position.X;
        // The platform stops under the jump; only what the jump took along moves the player.
        f.Run(0.3f);
        Assert.Equal(carried, f.Player.Transform.Position.X - x, 0.15f);
    }

    [Theory]
    [InlineData(true, true, 4f)]
    [InlineData(true, false, 6f)]
    [InlineData(false, true, 4f)]
    [InlineData(false, false, 10f)]
    public void A_speed_reset_keeps_the_aim_cap_in_every_stance(bool crouched, bool aimed, float speed)
    {
        var f = new MotorFixture(new Vector3(0, 1.05f, 0));
        f.Run(0.3f);
        if (crouched) Press(f, "Crouch", 0.02f);
        if (aimed) f.Player.BroadcastMessage("Aiming");
        // A sprint or a scope ending asks the motor for its normal speeds again.
        f.Player.SendMessage("NormalSpeed");
        f.Run(2f, Vec.Forward);
        Assert.Equal(crouched, CharacterMotorDB.crouching);
        Assert.Equal(speed, f.HorizontalVelocity.Length(), 1);
    }

    [Theory]
    [InlineData(1f, 0f, true, 4f)]
    [InlineData(1f, 0f, false, 10f)]
    [InlineData(0f, -1f, true, 4f)]
    [InlineData(0f, -1f, false, 10f)]
    public void Aiming_caps_the_sideways_and_backwards_walk_too(float right, float forward, bool aimed, float speed)
    {
        var f = new MotorFixture(new Vector3(0, 1.05f, 0));
        f.Run(0.3f);
        if (aimed) f.Player.BroadcastMessage("Aiming");
        f.Run(2f, new Vector3(right, 0f, forward));
        Assert.Equal(speed, f.HorizontalVelocity.Length(), 1);
    }

    /// <summary>Hears what the motor tells the guns and the feet below it.</summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Walking() => Heard.Add("Walking");
        public void StopWalking() => Heard.Add("StopWalking");
        public void Airborne() => Heard.Add("Airborne");
        public void Landed() => Heard.Add("Landed");
    }

    [Fact]
    public void The_motor_tells_what_is_below_it_when_the_walk_starts_and_stops_and_a_jump_leaves_and_lands()
    {
        var f = new MotorFixture(new Vector3(0, 1.05f, 0));
        var ears = f.WeaponCamera.AddBehaviour<Listener>();
        f.Run(0.3f);
        ears.Heard.Clear();
        f.Run(1f, Vec.Forward);
        Assert.True(CharacterMotorDB.walking);
        f.Run(1f);
        Assert.False(CharacterMotorDB.walking);
        f.Run(0.02f, jump: true);
        f.Run(1.5f);
        Assert.Equal(new[] { "Walking", "StopWalking", "Airborne", "Landed" }, ears.Heard);
    }
}
