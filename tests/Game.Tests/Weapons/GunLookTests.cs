/*
 * Moves the gun holder's GunLook from outside and checks that it swings out and then settles. One
 * test feeds a mouse axis through the input database, the other writes the static jostleAmt. Both
 * wait for UntilReady before disturbing the holder, then run time on and compare with the rest
 * state.
 */
using System.Numerics;
using Game.Input;
using Game.Weapons;
using Platform.Core;

namespace Game.Tests.Weapons;

public sealed class GunLookTests : WeaponTestBase
{
    [Fact]
    public void Turning_tilts_the_guns_within_their_range_and_they_settle_back_when_the_turn_stops()
    {
        var f = new WeaponFixture();
        var look = f.Holder.GetBehaviour<GunLook>()!;
        var mouseX = f.World.CreateEntity("Mouse X").AddBehaviour<InputItem>(i => i.id = "Mouse X");
        var db = f.World.FindBehaviour<InputDB>()!;
        // Replaces the whole array, so the item made here is the only axis the database lists.
        db.axes = new[] { mouseX };
        f.UntilReady();
        for (int i = 0; i < 30; i++)
        {
            mouseX.axis = 0.5f;
            f.Step();
        }
        // Held at the edge of its range (less the fall-back, which runs while the real mouse is still).
        Assert.InRange(look.rotationX, look.maximumX - 0.5f, look.maximumX);
        mouseX.axis = 0f;
        f.Run(2f);
        Assert.InRange(MathF.Abs(look.rotationX), 0f, 0.05f);
        Assert.InRange(MathF.Abs(look.rotationZ), 0f, 0.05f);
        Assert.True(Rot.Angle(look.originalRotation, f.Holder.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void A_landing_jostle_pushes_the_guns_and_lets_them_back()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        // Taken once the gun is ready, as both later checks measure from it.
        var rest = f.Holder.Transform.LocalPosition;
        GunLook.jostleAmt = new Vector3(-0.06f, -0.1f, 0f);
        f.Run(0.15f);
        Assert.True(f.Holder.Transform.LocalPosition.Y < rest.Y - 0.02f);
        f.Run(3f);
        // Compared to two decimals.
        Assert.Equal(rest.Y, f.Holder.Transform.LocalPosition.Y, 2);
    }
}
