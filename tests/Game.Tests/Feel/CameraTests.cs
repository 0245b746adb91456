/*
 * Checks the camera's small motions on a real player: the jostle of a landing, the sway of a walk
 * and the lean beside a wall. The constructor builds a floor and a player with the base fixture's
 * helpers, attaches the sway to the main camera and steps until the player stands. Each test then
 * sets static fields, movement or held buttons, steps the world and reads the camera's local
 * position, which is its offset from rest.
 */
using System.Numerics;
using Game.Player;
using Game.Weapons;
using Platform.Core;

namespace Game.Tests.Feel;

public sealed class CameraTests : FeelFixture
{
    private CamSway _sway = null!;

    public CameraTests()
    {
        // The floor's top is at height 0 and the player starts just above its standing height, so
        // ten steps are enough to ground it.
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        AddPlayer(new Vector3(0, 1.01f, 0), _ =>
        {
            _sway = MainCamera.AddBehaviour<CamSway>(s =>
            {
                s.moveSwayRate = new Vector2(7f, 7f);
                s.moveSwayAmplitude = new Vector2(0.04f, 0.035f);
                s.idleSwayRate = new Vector2(4f, 4f);
            });
        });
        Step(10);
        Assert.True(Motor.grounded);
    }

    [Fact]
    public void A_landing_jostle_dips_the_camera_and_fades_back_to_rest()
    {
        CamSway.jostleAmt = new Vector3(-0.01f, -0.07f, 0f);
        float lowest = 0f;
        for (int i = 0; i < 120; i++)
        {
            Step();
            // The dip is over before the loop ends, so the lowest point is recorded on the way;
            // the last position only shows the return to rest.
            lowest = MathF.Min(lowest, MainCamera.Transform.LocalPosition.Y);
        }
        Assert.InRange(lowest, -1.05f, -0.1f);
        Assert.True(CamSway.jostleAmt.Length() < 1e-3f, $"jostle left {CamSway.jostleAmt}");
        Assert.True(MainCamera.Transform.LocalPosition.Length() < 0.01f, $"camera at {MainCamera.Transform.LocalPosition}");
    }

    [Fact]
    public void Aiming_holds_the_jostle_back_and_the_walk_phase_restarts_with_each_walk()
    {
        AimMode.staticAiming = true;
        CamSway.jostleAmt = new Vector3(0f, -0.07f, 0f);
        Step(30);
        Assert.Equal(Vector3.Zero, MainCamera.Transform.LocalPosition);
        // Aiming must hold the jostle, not let it fade: the full -0.07 is still there after 30
        // steps. It is cleared next, so it can't shake the camera in the walks that follow.
        Assert.Equal(-0.07f, CamSway.jostleAmt.Y);
        AimMode.staticAiming = false;
        CamSway.jostleAmt = Vector3.Zero;

        // Standing still: no walk phase.
        Step(5);
        // NoWalk is larger than any start time met here, so a value below it means that a walk is
        // under way.
        Assert.Equal(CamSway.NoWalk, _sway.swayStartTime);
        for (int walk = 0; walk < 2; walk++)
        {
            float began = -1f;
            for (int i = 0; i < 60; i++)
            {
                // The push is given again before every step, and is set to zero below to end the
                // walk.
                Motor.inputMoveDirection = Vec.Forward;
                Step();
                // Keeps the world time of the first step in which the phase had started, to
                // compare with the stored start. The second round shows that a new walk gets a new
                // start time.
                if (began < 0f && _sway.swayStartTime < CamSway.NoWalk) began = World.Time.Time;
            }
            // The phase starts once the body moves at a unit a second, not at the first push.
            Assert.True(began > 0f);
            Assert.Equal(began, _sway.swayStartTime, 3);
            Assert.True(MathF.Abs(MainCamera.Transform.LocalPosition.X) > 1e-4f, "the walk should sway the camera");
            Motor.inputMoveDirection = Vector3.Zero;
            Step(90);
            Assert.Equal(CamSway.NoWalk, _sway.swayStartTime);
        }
    }

    [Fact]
    public void Leaning_toward_a_wall_stops_short_of_it()
    {
        // A wall 0.5 to the player's right.
        Box("wall", new Vector3(0.5f + 0.25f, 1.5f, 0), new Vector3(0.5f, 3f, 4f));
        var lean = WeaponCamera.AddBehaviour<Lean>(l => { l.leanAmount = 1f; l.leanRate = 2f; l.leanRotate = 10f; });
        // The wall was added after the constructor's steps, so the physics world is told of it
        // before the lean tests for obstacles.
        World.GetSystem<Platform.Physics.PhysicsWorld>().SyncTransforms();
        Hold("LeanRight", true);
        Step(120);
        Assert.True(lean.colliding);
        // The wall's face is at x = 0.5, so the lean stops 0.2 short of it. The roll shrinks in
        // step: 0.3 of the full 10 degrees gives -3.
        Assert.Equal(0.3f, WeaponCamera.Transform.LocalPosition.X, 3);
        // Euler angles may read 357 instead of -3, so the angle is wrapped before comparing.
        Assert.Equal(-3f, Mathx.WrapAngle(WeaponCamera.Transform.LocalEulerAngles.Z), 2);

        Hold("LeanRight", false);
        Hold("LeanLeft", true);
        Step(120);
        Assert.False(lean.colliding); // open to the left: the full lean
        Assert.Equal(-1f, WeaponCamera.Transform.LocalPosition.X, 2);
        Hold("LeanLeft", false);
        Step(120);
        Assert.Equal(0f, WeaponCamera.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, Mathx.WrapAngle(WeaponCamera.Transform.LocalEulerAngles.Z), 1);
    }
}
