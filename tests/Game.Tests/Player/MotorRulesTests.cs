/*
 * Checks the motor's formulas and stance settings on a bare entity, mostly without running a
 * frame. Adding the behaviour already applies the init callback and the forced defaults, so limits
 * can be read and changed at once. Stance and pause flags are static while the speed limits belong
 * to each motor, so tests set the stance they need before they read it.
 */
using System.Numerics;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Player;

/// <summary>The motor's arithmetic, without a level to walk on.</summary>
public sealed class MotorRulesTests
{
    private static CharacterMotorDB Motor(Action<CharacterMotorDB>? init = null)
    {
        var world = new World();
        return world.CreateEntity("player").AddBehaviour<CharacterMotorDB>(init);
    }

    /// <summary>
    /// Damage starts above a landing speed of 9 and stops at 100. Results below zero count as none,
    /// which is why the test clamps them.
    /// </summary>
    [Theory]
    [InlineData(8f, 0)]
    [InlineData(9f, 0)]
    [InlineData(12f, 7)]
    [InlineData(20f, 27)]
    [InlineData(50f, 100)]
    public void Fall_damage_follows_the_landing_speed(float speed, int damage) =>
        Assert.Equal(damage, Math.Max(0, Motor().FallDamage(speed)));

    [Fact]
    public void A_zero_fall_damage_range_falls_back_to_the_default()
    {
        var m = Motor();
        // End equal to start leaves a range of width 0, which cannot be divided by. The result of
        // 27 is the one the default range gives for speed 20.
        m.movement.fallDamageEnd = m.movement.fallDamageStart;
        Assert.Equal(27, m.FallDamage(20f));
    }

    [Theory]
    [InlineData(0f, 1f, 10f)]
    [InlineData(1f, 0f, 10f)]
    [InlineData(0f, -1f, 10f)]
    [InlineData(0f, 0f, 0f)]
    public void Speed_limits_form_an_ellipse(float x, float z, float expected)
    {
        var m = Motor();
        Assert.Equal(expected, m.MaxSpeedInDirection(new Vector3(x, 0, z)), 3);
        m.movement.maxForwardSpeed = 13f;
        m.movement.maxSidewaysSpeed = 15f;
        // Of the rows, only straight ahead gets here. The forward limit of 13 must come out alone,
        // with nothing of the sideways 15 mixed in.
        if (z > 0) Assert.Equal(13f, m.MaxSpeedInDirection(new Vector3(x, 0, z)), 3);
    }

    [Fact]
    public void A_zero_speed_limit_does_not_produce_nan()
    {
        var m = Motor();
        m.movement.maxSidewaysSpeed = 0f;
        m.movement.maxForwardSpeed = 0f;
        // A diagonal uses both limits at once, so both zeros enter the formula. The answer is the
        // default of 10.
        float s = m.MaxSpeedInDirection(Vector3.Normalize(new Vector3(1, 0, 1)));
        Assert.True(float.IsFinite(s));
        Assert.Equal(10f, s, 3);
    }

    [Fact]
    public void Creation_forces_gravity_and_fall_start_and_takes_the_movement_values()
    {
        var world = new World();
        var e = world.CreateEntity("player");
        // Added before the motor, which takes its speeds from it while being created.
        e.AddBehaviour<MovementValues>(v => v.maxCrouchSpeed = 5f);
        // Both values are overwritten: creation comes after this callback and forces 25 and 9.
        var m = e.AddBehaviour<CharacterMotorDB>(x => { x.movement.gravity = 3f; x.movement.fallDamageStart = 1f; });
        Assert.Equal(25f, m.movement.gravity);
        Assert.Equal(9f, m.movement.fallDamageStart);
        Assert.Equal(5f, m.movement.maxCrouchSpeed);
        Assert.Equal(10f, m.movement.maxForwardSpeed);
        // The root of 2 * 1 * 25 is 7.07, the speed needed to rise 1 unit against the forced
        // gravity.
        Assert.Equal(7.0710678f, m.CalculateJumpVerticalSpeed(1f), 4);
    }

    [Fact]
    public void Stance_speed_sets_and_aiming_caps()
    {
        var m = Motor();
        m.Crouch();
        Assert.True(CharacterMotorDB.crouching);
        Assert.Equal(6f, m.movement.maxForwardSpeed);
        m.Aiming();
        Assert.Equal(4f, m.movement.maxForwardSpeed);
        // Aiming caps the crouch speed of 6 at 4, and ending it returns to 6 and not to the
        // walking 10, so the stance is remembered.
        m.StopAiming();
        Assert.Equal(6f, m.movement.maxForwardSpeed);
        m.Sprinting();
        Assert.False(CharacterMotorDB.crouching);
        Assert.Equal(13f, m.movement.maxForwardSpeed);
        Assert.Equal(50f, m.movement.maxGroundAcceleration);
        m.NormalSpeed();
        Assert.Equal(10f, m.movement.maxForwardSpeed);
        Assert.Equal(30f, m.movement.maxGroundAcceleration);
        m.Prone();
        Assert.True(CharacterMotorDB.prone);
        Assert.Equal(2f, m.movement.maxSidewaysSpeed);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.25f)]
    [InlineData(3f, 4f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_input_controller_shapes_the_stick(float x, float z, float length)
    {
        // The length is limited to 1 and then squared: 0.5 gives 0.25, while (3, 4) has length 5
        // and gives 1. The direction is kept. It is not compared for a zero stick, which cannot be
        // normalized.
        var d = FPSInputControllerDB.Shape(new Vector3(x, 0, z));
        Assert.Equal(length, d.Length(), 4);
        if (length > 0) Assert.True(Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(new Vector3(x, 0, z))) > 0.9999f);
    }

    [Fact]
    public void GameOver_pauses_the_motor_and_zeroes_its_velocity()
    {
        var world = new World();
        var m = world.CreateEntity("player").AddBehaviour<CharacterMotorDB>();
        world.Step(0.02f);
        // Set by hand after the first frame, so there is a speed for the message to clear.
        m.movement.velocity = new Vector3(3, 0, 0);
        m.Entity.BroadcastMessage("GameOver");
        world.Step(0.02f);
        Assert.True(CharacterMotorDB.paused);
        Assert.Equal(Vector3.Zero, m.movement.velocity);
    }
}
