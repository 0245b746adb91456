/*
 * Checks that guns take over the camera's sway rates, and that the sideways sway follows the walk
 * itself. Both tests drive a fresh WeaponFixture and wait for the gun to come out before they read
 * anything. The second samples one walk twice through WalkFrom, after different idle times, and
 * compares the two curves.
 */
using Game.Input;
using Game.Player;
using Game.Weapons;
using Platform.Core;

namespace Game.Tests.Weapons;

public sealed class SwayTests : WeaponTestBase
{
    [Fact]
    public void A_swaying_gun_takes_the_camera_sway_rates_unless_it_overwrites_them()
    {
        var f = new WeaponFixture();
        // Set before any frame runs; this gun then keeps its own rate, the 2.5 by 5 checked last.
        f.Gun("FAL").overwriteSway = true;
        f.UntilReady();
        var cam = CamSway.singleton!;
        var pistol = f.Gun("M1911");
        Assert.Equal(cam.moveSwayRate, pistol.moveSwayRate);
        Assert.Equal(cam.runSwayRate, pistol.runSwayRate);
        Assert.Equal(cam.idleSwayRate, pistol.idleSwayRate);
        Assert.Equal(cam.moveSwayRate, pistol.swayRate);
        Assert.NotEqual(cam.moveSwayAmplitude, pistol.moveSwayAmplitude); // the amplitudes stay the gun's
        Assert.Equal(new System.Numerics.Vector2(2.5f, 5f), f.Gun("FAL").moveSwayRate);
    }

    /// <summary>The pistol's side-to-side offset over the first second of a walk that starts after the idle frames.</summary>
    private static float[] WalkFrom(int idleFrames)
    {
        var f = new WeaponFixture();
        var vertical = f.World.CreateEntity("Vertical").AddBehaviour<InputItem>(i => i.id = "Vertical");
        // The fixture registers only buttons, so the walk's axis is added here.
        f.World.FindBehaviour<InputDB>()!.axes = new[] { vertical };
        f.UntilReady();
        f.Step(idleFrames);
        var gun = f.InHand;
        vertical.axis = 1f;
        var xs = new float[60];
        for (int i = 0; i < xs.Length; i++)
        {
            f.Step();
            xs[i] = gun.Transform.LocalPosition.X - gun.startPosition.X;
        }
        return xs;
    }

    [Fact]
    public void The_gun_sways_in_step_with_the_walk_whenever_the_walk_starts()
    {
        var early = WalkFrom(20);
        var late = WalkFrom(50);
        float worst = 0f, swing = 0f;
        // From the second half second on, when the rest position each walk started from has been eased away.
        for (int i = 30; i < early.Length; i++)
        {
            // The index counts frames since the walk began, so a sway timed by the world's clock
            // would be 30 frames apart here.
            worst = MathF.Max(worst, MathF.Abs(early[i] - late[i]));
            swing = MathF.Max(swing, MathF.Abs(early[i]));
        }
        // Two motionless guns would agree perfectly, so a real swing is demanded first.
        Assert.True(swing > 0.004f, $"the gun hardly swayed ({swing})");
        Assert.True(worst < 0.001f, $"the sway depends on when the walk began: off by {worst} (swing {swing})");
    }
}
