/*
 * Checks how GunScript widens and narrows its bullet spread, and how far the gun kicks back. Two
 * values work together: shotSpread is the target, raised by shots and lowered by rest, and
 * actualSpread follows it and scatters the bullets. The floor under shotSpread depends on walking,
 * jumping, crouching and aiming. StockPistol fixes round numbers so that the results can be worked
 * out by hand; some tests then play through time, others set state and call one method.
 */
using Game.Player;
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class SpreadTests : WeaponTestBase
{
    /// <summary>The pistol in hand with the stock spread values.</summary>
    private static (WeaponFixture, GunScript) StockPistol()
    {
        var f = new WeaponFixture();
        var gun = f.Gun("M1911");
        // Set before the gun is made ready, so that its spread starts from this floor of 0.1.
        gun.standardSpread = 0.1f;
        gun.maxSpread = 0.25f;
        gun.standardSpreadRate = 0.05f;
        gun.spDecRate = 0.05f;
        f.UntilReady();
        return (f, gun);
    }

    [Fact]
    public void Each_shot_widens_the_spread_to_its_cap_and_rest_brings_it_back_at_its_rate()
    {
        var (f, gun) = StockPistol();
        Assert.Equal(0.1f, gun.shotSpread, 5);
        // Two shots of 0.05 on top of 0.1 would make 0.2 without any rest. Four more would pass
        // 0.25, where the cap holds the value.
        for (int i = 0; i < 2; i++)
        {
            f.Tap("Fire1");
            f.Run(gun.fireRate);
        }
        // Less what the rest between the shots gave back.
        Assert.InRange(gun.shotSpread, 0.16f, 0.2f);
        for (int i = 0; i < 4; i++)
        {
            f.Tap("Fire1");
            f.Run(gun.fireRate);
        }
        Assert.Equal(0.25f, gun.shotSpread, 2);
        // The spread in use follows at 0.25 per second: it reaches the target within a second.
        f.Run(0.5f);
        float target = gun.shotSpread;
        Assert.InRange(gun.actualSpread, target - 0.01f, target + 0.01f);
        // Resting: 0.05 per second off, down to the floor.
        f.Run(1f);
        // Resting for 1.5 s takes off 0.075, and 0.25 - 0.075 = 0.175, the middle of this range.
        // Three more seconds would go below 0.1, so the floor ends the fall.
        Assert.InRange(gun.shotSpread, 0.165f, 0.185f); // 1.5 s of rest in all
        f.Run(3f);
        Assert.Equal(0.1f, gun.shotSpread, 4);
    }

    [Fact]
    public void Walking_widens_the_spread_floor_and_stopping_keeps_the_wider_spread_until_it_recovers()
    {
        var (f, gun) = StockPistol();
        var forward = f.World.CreateEntity("Vertical").AddBehaviour<Game.Input.InputItem>(i => i.id = "Vertical");
        f.World.FindBehaviour<Game.Input.InputDB>()!.axes = new[] { forward };
        f.Run(0.5f);
        forward.axis = 1f;
        f.Run(2f);
        Assert.True(CharacterMotorDB.walking);
        Assert.Equal(0.1f * gun.moveSpreadModifier, gun.shotSpread, 3);
        forward.axis = 0f;
        f.Step(3);
        Assert.False(CharacterMotorDB.walking);
        // Three frames of rest take off only about 0.0025, so the wider spread must still be
        // nearly whole; dropping straight to 0.1 would fail here.
        Assert.InRange(gun.shotSpread, 0.14f, 0.151f);
        f.Run(2f);
        Assert.Equal(0.1f, gun.shotSpread, 3);
    }

    [Fact]
    public void A_jump_widens_the_spread_in_the_air_and_it_recovers_after_the_landing()
    {
        var (f, gun) = StockPistol();
        var jump = f.World.CreateEntity("MyJump").AddBehaviour<Game.Input.InputItem>(i => i.id = "MyJump");
        var db = f.World.FindBehaviour<Game.Input.InputDB>()!;
        // Appended, not replaced: the shots later in this test still need the Fire1 button.
        db.buttons = db.buttons.Append(jump).ToArray();
        f.Run(0.5f);
        jump.down = jump.got = true;
        f.Step();
        jump.down = jump.got = false;
        f.Step(5);
        Assert.False(gun.CM!.grounded);
        Assert.Equal(0.1f * gun.moveSpreadModifier, gun.shotSpread, 3);
        // A shot in the air widens it by the moving rate, one after the landing by the standing rate.
        float before = gun.shotSpread;
        f.Tap("Fire1");
        Assert.Equal(0.05f * gun.moveSpreadModifier, gun.shotSpread - before, 2);
        // Bounded at 180 steps, so a player who does not land fails the next check instead of
        // hanging the test.
        for (int i = 0; i < 180 && !gun.CM.grounded; i++) f.Step();
        Assert.True(gun.CM.grounded);
        f.Run(3f);
        Assert.Equal(0.1f, gun.shotSpread, 3);
        f.Tap("Fire1");
        Assert.Equal(0.05f, gun.shotSpread - 0.1f, 2);
    }

    /// <summary>
    /// Sets the state directly and calls Aiming, which must apply the aiming floor and a growth of
    /// 0.7 times the aiming rate. Landed must then bring 0.2 back to the aiming floor, not to the
    /// standing one.
    /// </summary>
    [Fact]
    public void Crouching_and_aiming_set_the_floor_and_the_growth()
    {
        var (_, gun) = StockPistol();
        CharacterMotorDB.crouching = true;
        gun.aim1!.aiming = true;
        gun.Aiming();
        Assert.Equal(gun.aimSpreadRate * 0.7f, gun.spreadRate, 5);
        Assert.Equal(gun.aimSpread, gun.shotSpread, 5);
        gun.shotSpread = 0.2f;
        gun.Landed();
        Assert.Equal(gun.aimSpread, gun.shotSpread, 5);
    }

    /// <summary>
    /// The floor of 0.4 lies above the cap of 0.25. Math.Clamp throws when its minimum exceeds its
    /// maximum, so this order needs care: the floor wins, and the two steps check that the frame
    /// update copes as well.
    /// </summary>
    [Fact]
    public void A_spread_floor_above_the_cap_stays_in_force_instead_of_failing()
    {
        var (f, gun) = StockPistol();
        gun.standardSpread = 0.4f;
        gun.shotSpread = 0.3f;
        gun.Cooldown();
        Assert.Equal(0.4f, gun.shotSpread, 5);
        f.Step(2);
    }

    [Fact]
    public void Bullets_of_one_shot_each_draw_their_own_spread_around_the_sight_line()
    {
        var f = new WeaponFixture();
        var gun = f.Gun("M1911");
        f.UntilReady();
        gun.actualSpread = 0.05f;
        var dir = f.MainCamera.Transform.Forward;
        var a = gun.SprayDirection(dir);
        var b = gun.SprayDirection(dir);
        Assert.NotEqual(a, b);
        foreach (var d in new[] { a, b })
            Assert.True(System.Numerics.Vector3.Dot(d, dir) > 0.99f);
        gun.actualSpread = 1f;
        Assert.True(float.IsFinite(gun.SprayDirection(dir).X));
    }

    [Fact]
    public void The_back_kick_never_passes_its_cap_and_returns_after_the_interval()
    {
        var f = new WeaponFixture();
        var gun = f.Gun("M1911");
        f.UntilReady();
        float rest = gun.Transform.LocalPosition.Z;
        // Taps come at about half the fire interval, leaving little time to recover, so the kicks
        // pile up against maxZ; the small margin allows for float rounding.
        for (int i = 0; i < 8; i++)
        {
            f.Tap("Fire1");
            f.Run(gun.fireRate * 0.5f);
            Assert.True(gun.totalKickBack <= gun.maxZ + 1e-5f);
        }
        Assert.True(gun.Transform.LocalPosition.Z < rest);
        f.Run(2f);
        Assert.Equal(0f, gun.totalKickBack, 4);
        Assert.Equal(rest, gun.Transform.LocalPosition.Z, 3);
    }
}
