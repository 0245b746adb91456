/*
 * Drives the player's motor through real frames on simple boxes and checks speed, jumps, falls,
 * slopes, stances, sprint and moving ground. Each test makes its own MotorFixture, usually lets
 * the body settle for a few frames, then gives input and measures. Boxes added after the fixture
 * exists must be followed by SyncTransforms before the next run, or physics may not know them yet.
 */
using System.Numerics;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Player;

public sealed class MotorOnLevelTests
{
    /// <summary>
    /// Puts the feet 0.05 above the floor, so the body starts clear of it and settles at once.
    /// </summary>
    private static readonly Vector3 Start = new(0, 1.05f, 0);

    [Fact]
    public void Ground_speed_is_reached_and_kept_on_flat_ground()
    {
        var f = new MotorFixture(Start);
        f.Run(0.5f);
        Assert.True(f.Motor.grounded);
        f.Run(2f, Vec.Forward);
        Assert.Equal(10f, f.HorizontalVelocity.Length(), 1);
        float z = f.Player.Transform.Position.Z;
        // Measured only after the speed has built up, so one second must cover 10 units.
        f.Run(1f, Vec.Forward);
        Assert.Equal(10f, f.Player.Transform.Position.Z - z, 0);
        Assert.Equal(0f, f.FeetY, 1);
        // Sideways and backwards limits.
        f.Run(1.5f, Vec.Right);
        Assert.Equal(10f, f.HorizontalVelocity.Length(), 1);
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 5.1f)]
    public void A_jump_reaches_the_base_height_or_base_plus_extra_when_held(bool hold, float apex)
    {
        var f = new MotorFixture(Start);
        f.Run(0.5f);
        float ground = f.FeetY;
        float top = ground;
        // Both cases press jump for one frame. The next run either releases it, for a height of 1,
        // or keeps it held, for 5.1. The top is sampled after each frame because the peak falls
        // between start and landing.
        f.Run(0.02f, jump: true);
        f.Run(2f, jump: hold, each: () => top = MathF.Max(top, f.FeetY));
        Assert.Equal(apex, top - ground, 0.25f);
        Assert.True(f.Motor.grounded);
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(3.0f, true)]
    public void Landing_deals_fall_damage_by_the_formula(float height, bool hurts)
    {
        // With gravity 25, a fall of height h lands at the root of 2 * 25 * h. For 1.2 that is
        // 7.7, under the damage start of 9. For 3.0 it is 12.2, above it.
        var f = new MotorFixture(new Vector3(0, 1.05f + height, 0));
        f.Motor.grounded = false;
        float landing = 0f;
        // Keeps the last falling speed seen in the air, since landing changes the velocity. The
        // sign is turned because falling is negative.
        f.Run(2f, each: () => { if (!f.Motor.grounded) landing = -f.Motor.movement.velocity.Y; });
        if (!hurts)
        {
            Assert.Empty(f.FallDamage);
            return;
        }
        var d = Assert.Single(f.FallDamage);
        Assert.InRange(d, 6f, 9f);
        Assert.Equal(f.Motor.FallDamage(MathF.Sqrt(2 * 25 * height)), d, 1.5f);
        Assert.True(landing > 9f);
    }

    [Fact]
    public void Ground_steeper_than_the_limit_slides_the_body_down()
    {
        var f = new MotorFixture(new Vector3(0, 8f, 6f));
        // A 60 degree ramp rising toward +z; the controller's limit is 45 degrees.
        f.Box("ramp", new Vector3(0, 2f, 4f), new Vector3(6, 0.5f, 12), new Vector3(-60, 0, 0));
        f.World.GetSystem<Platform.Physics.PhysicsWorld>().SyncTransforms();
        // The first run drops the body onto the ramp. Only the second is measured, and it must
        // move more than 1 unit down towards -z without any input.
        f.Run(0.6f);
        float z0 = f.Player.Transform.Position.Z;
        f.Run(0.6f);
        Assert.True(f.Player.Transform.Position.Z < z0 - 1f, $"did not slide: {z0} -> {f.Player.Transform.Position.Z}");
    }

    [Fact]
    public void Standing_up_waits_for_head_room()
    {
        var f = new MotorFixture(Start);
        f.Run(0.3f);
        f.Motor.Crouch();
        Assert.Equal(1f, f.Controller.Height, 3);
        // The underside is at 1.8: the crouched body of height 1 fits, the standing one of height
        // 2 does not. StandUp is then refused and the stance stays crouched.
        var ceiling = f.Box("ceiling", new Vector3(0, 1.9f, 0), new Vector3(4, 0.2f, 4));
        f.World.GetSystem<Platform.Physics.PhysicsWorld>().SyncTransforms();
        f.Run(0.3f);
        Assert.False(f.Motor.AboveIsClear());
        f.Motor.StandUp();
        Assert.True(CharacterMotorDB.crouching);
        // The frames that follow let the removal take effect before the head room is checked
        // again.
        f.World.Destroy(ceiling);
        f.Run(0.1f);
        Assert.True(f.Motor.AboveIsClear());
        f.Motor.StandUp();
        Assert.False(CharacterMotorDB.crouching);
        Assert.Equal(2f, f.Controller.Height, 3);
    }

    [Fact]
    public void The_camera_height_follows_the_stance()
    {
        var f = new MotorFixture(Start);
        f.Run(0.2f);
        f.Motor.Crouch();
        // The camera moves towards its new height over time, so a second passes before each
        // reading: 0.8 standing, -0.2 crouched, -0.7 prone.
        f.Run(1f);
        Assert.Equal(-0.2f, f.WeaponCamera.Transform.LocalPosition.Y, 2);
        f.Motor.Prone();
        f.Run(1f);
        Assert.Equal(-0.7f, f.WeaponCamera.Transform.LocalPosition.Y, 2);
        Assert.True(f.Motor.hitProne);
        f.Motor.stopProne = true;
        f.Motor.NormalSpeed();
        f.Run(1f);
        Assert.Equal(0.8f, f.WeaponCamera.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Tap_crouches_and_a_hold_goes_prone_even_from_time_zero()
    {
        var f = new MotorFixture(Start);
        f.Hold("Crouch", true);
        // A frame of zero length registers the press while the clock still reads 0, so a start
        // time of 0 must not be taken for "no hold".
        f.World.Step(0f); // a hold that starts at engine time 0
        f.Run(0.5f);
        Assert.True(CharacterMotorDB.prone);
        f.Hold("Crouch", false);
        f.Run(0.02f);
        Assert.True(CharacterMotorDB.prone); // the release that ends the hold changes nothing
        // Held for a single frame, this counts as a tap and leads from prone to crouching.
        f.Hold("Crouch", true);
        f.Run(0.02f);
        f.Hold("Crouch", false);
        f.Run(0.02f);
        Assert.True(CharacterMotorDB.crouching);
        Assert.False(CharacterMotorDB.prone);
    }

    [Fact]
    public void Sprint_stamina_drains_exhausts_and_recovers_after_its_delay()
    {
        var f = new MotorFixture(Start);
        MovementValues.singleton!.minSprintSpeed = 5f;
        // The fixture has no sprint behaviour, so it is added here. The stamina of 5 set by the
        // fixture lasts through 4.9 s of sprinting and runs out in the next 0.3 s, when the speed
        // limit falls back to 10 although the key is still held.
        var sprint = f.Player.AddBehaviour<PlayerSprint>();
        f.Run(1f, Vec.Forward);
        f.Hold("Sprint", true);
        f.Run(4.9f, Vec.Forward);
        Assert.True(Game.Weapons.AimMode.sprintingPublic);
        Assert.Equal(13f, f.HorizontalVelocity.Length(), 1);
        f.Run(0.3f, Vec.Forward);
        Assert.True(sprint.exhausted);
        Assert.Equal(10f, f.Motor.movement.maxForwardSpeed);
        f.Hold("Sprint", false);
        // Slowing down still counts as moving (0.3 a second); standing still waits out the recovery delay.
        f.Run(0.5f);
        float afterStop = Game.Weapons.AimMode.sprintNum;
        Assert.InRange(afterStop, 0f, 0.15f);
        f.Run(1.2f);
        // Compared with the value after stopping, because a little stamina may already be back by
        // then.
        Assert.InRange(Game.Weapons.AimMode.sprintNum - afterStop, 0.9f, 1.25f);
        Assert.False(Game.Weapons.AimMode.sprintingPublic);
    }

    [Fact]
    public void A_moving_platform_carries_the_player_without_drift()
    {
        var f = new MotorFixture(new Vector3(0, 2.05f, 0));
        var platform = f.Box("platform", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        // Kinematic, so gravity leaves it alone and only the test moves it. Its top is at 1, just
        // under the player's feet.
        platform.AddBehaviour<Platform.Physics.Rigidbody>(r => r.IsKinematic = true);
        f.World.GetSystem<Platform.Physics.PhysicsWorld>().SyncTransforms();
        f.Run(0.5f);
        Assert.True(f.Motor.grounded);
        var offset = f.Player.Transform.Position - platform.Transform.Position;
        // The platform travels 100 * 0.04 = 4 units, twice its half width, so a player who was not
        // carried would be left behind and fall.
        for (int i = 0; i < 100; i++)
        {
            platform.Transform.Position += new Vector3(0.04f, 0, 0);
            f.Run(0.02f);
        }
        var now = f.Player.Transform.Position - platform.Transform.Position;
        Assert.True(MathF.Abs(now.X - offset.X) < 0.1f, $"drifted {now.X - offset.X}");
        Assert.True(f.Motor.grounded);
    }

    [Fact]
    public void A_zero_base_jump_height_does_not_make_the_player_fly()
    {
        // The height is set in the init callback so that the motor has it from its creation on.
        var f = new MotorFixture(Start, init: m => m.jumping.baseHeight = 0f);
        f.Run(0.3f);
        f.Run(3f, jump: true);
        Assert.True(f.FeetY < 6f);
        Assert.True(float.IsFinite(f.Player.Transform.Position.Y));
    }

    [Fact]
    public void GameOver_stops_the_motor_at_once()
    {
        var f = new MotorFixture(Start);
        f.Run(1f, Vec.Forward);
        f.Player.BroadcastMessage("GameOver");
        // Taken straight after the message and compared exactly, so even one more frame of
        // movement fails.
        var p = f.Player.Transform.Position;
        f.Run(1f, Vec.Forward);
        Assert.Equal(p, f.Player.Transform.Position);
    }
}
