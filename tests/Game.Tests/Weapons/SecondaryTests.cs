/*
 * Checks a gun with two GunScripts on one entity, a primary and a secondary, where Fire2 switches
 * between them. Build links the pair, waits until the pistol is ready and adds a Probe that
 * records the messages the entity receives. During a switch neither script is active; after the
 * enter or exit time one of them takes over with its own ammunition. The tests also cover the
 * states that block a switch and a change of guns that interrupts one.
 */
using Game.Weapons;
using Platform.Core;

namespace Game.Tests.Weapons;

public sealed class SecondaryTests : WeaponTestBase
{
    /// <summary>Records the ammunition counts and the fire-mode switches the gun entity hears.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<float> Ammo = new();
        public readonly List<string> Switches = new();
        /// <summary>
        /// The gun reaches these methods by message name, so a renamed method or a changed
        /// parameter would no longer record anything.
        /// </summary>
        public void UpdateAmmo(float a) => Ammo.Add(a);
        public void EnterSecondary(float t) => Switches.Add($"enter {t}");
        public void ExitSecondary(float t) => Switches.Add($"exit {t}");
        public void AimSecondary() => Switches.Add("aim secondary");
        public void AimPrimary() => Switches.Add("aim primary");
    }

    private static (WeaponFixture f, GunScript primary, GunScript secondary, Probe probe) Build(int gunType = 0)
    {
        var f = new WeaponFixture(gunType);
        var pistol = f.World.FindWithTag("M1911")!;
        // Fetched before the second GunScript is added, so this is surely the one the fixture
        // made.
        var primary = pistol.GetBehaviour<GunScript>()!;
        var secondary = pistol.AddBehaviour<GunScript>(g =>
        {
            g.isPrimaryWeapon = false;
            g.ammoPerClip = 3;
            g.shotCount = 1;
            g.fireRate = 0.1f;
            g.enterSecondaryTime = 0.3f;
            g.exitSecondaryTime = 0.2f;
        });
        primary.secondaryWeapon = secondary;
        primary.enterSecondaryTime = 0.3f;
        primary.exitSecondaryTime = 0.2f;
        var probe = pistol.AddBehaviour<Probe>();
        f.UntilReady();
        // Drops what was heard while the gun came out, so index 0 is the first switch message of
        // the test itself. Ammo is kept, which is why the tests read its last entry.
        probe.Switches.Clear();
        return (f, primary, secondary, probe);
    }

    [Fact]
    public void Fire2_switches_to_the_secondary_after_its_time_which_then_fires_on_its_own_ammunition_and_back()
    {
        var (f, primary, secondary, probe) = Build();
        // Build sets only the link from primary to secondary, so the link back has to come from
        // the guns.
        Assert.Same(primary, secondary.primaryWeapon);
        Assert.False(secondary.gunActive);

        f.Tap("Fire2");
        Assert.False(primary.gunActive);
        Assert.False(secondary.gunActive);
        Assert.False(SmartCrosshair.crosshair);
        Assert.Equal("enter 0.3", probe.Switches[0]);

        // Halfway through the switch the trigger does nothing.
        using (var cap = new LogCapture())
        {
            f.Tap("Fire1");
            Assert.DoesNotContain(cap.Lines, l => l.Message == GunScript.ShotLogLine);
        }
        // The enter time of 0.3 s has been running since the Fire2 tap, so another 0.3 s reaches
        // past its end.
        f.Run(0.3f);
        Assert.True(secondary.gunActive);
        Assert.True(primary.secondaryActive);
        Assert.True(SmartCrosshair.crosshair);
        // The secondary's full magazine of 3 is announced when it takes over.
        Assert.Equal(3f, probe.Ammo[^1]);
        Assert.Equal("aim secondary", probe.Switches[^1]);

        f.Tap("Fire1");
        // Longer than the secondary's fire rate of 0.1 s, so a repeated shot would show as 1 left
        // and not 2.
        f.Run(0.2f);
        Assert.Equal(2f, secondary.ammoLeft);
        Assert.Equal(12f, primary.ammoLeft);

        f.Tap("Fire2");
        Assert.False(secondary.gunActive);
        // On the way back this flag drops at once, while the primary becomes active only after the
        // exit time of 0.2 s.
        Assert.False(primary.secondaryActive);
        Assert.Equal("exit 0.2", probe.Switches[^1]);
        f.Run(0.25f);
        Assert.True(primary.gunActive);
        Assert.Equal(12f, probe.Ammo[^1]);
        Assert.Equal("aim primary", probe.Switches[^1]);

        f.Tap("Fire1");
        Assert.Equal(11f, primary.ammoLeft);
        Assert.Equal(2f, secondary.ammoLeft);
    }

    [Fact]
    public void No_switch_while_reloading_aiming_or_against_a_wall_nor_for_a_secondary_that_is_only_fired()
    {
        var (f, primary, secondary, probe) = Build();
        // Leaves the magazine one short, so that there is something to reload.
        f.Tap("Fire1");
        f.Run(0.3f);
        f.Tap("Reload");
        Assert.True(GunScript.reloading);
        f.Tap("Fire2");
        Assert.True(primary.gunActive);
        Assert.DoesNotContain(probe.Switches, s => s.StartsWith("enter"));
        // Lets the reload finish, so that aiming alone can block the next switch.
        f.Run(2f);
        Assert.False(GunScript.reloading);

        f.Hold("Aim", true);
        f.Run(0.5f);
        Assert.True(primary.aim1!.aiming);
        f.Tap("Fire2");
        Assert.True(primary.gunActive);
        f.Hold("Aim", false);
        f.Run(0.5f);

        // Nor with the gun pushed aside by a wall.
        Avoidance.collided = true;
        f.Tap("Fire2");
        // The flag is static, so it is put back straight after the tap.
        Avoidance.collided = false;
        Assert.True(primary.gunActive);

        // With this set, Fire2 no longer swaps the two scripts.
        primary.secondaryFire = true;
        f.Tap("Fire2");
        Assert.True(primary.gunActive);
        Assert.False(secondary.gunActive);
        Assert.DoesNotContain(probe.Switches, s => s.StartsWith("enter"));
    }

    [Fact]
    public void Changing_guns_midway_through_the_switch_puts_the_gun_away_and_it_comes_back_in_its_primary_mode()
    {
        var (f, primary, secondary, _) = Build(gunType: 1);
        f.Tap("Fire2");
        // Asked for right after Fire2, well inside the 0.3 s switch.
        f.Holder.RequestSlot(1);
        // Also outlasts the interrupted switch, so a switch that was still running would have
        // turned the secondary on by now.
        f.Run(1.5f);
        var fal = f.Gun("FAL");
        Assert.True(fal.gunActive);
        Assert.False(primary.gunActive);
        Assert.False(secondary.gunActive);
        Assert.False(primary.secondaryActive);

        f.Holder.RequestSlot(0);
        f.Run(1.5f);
        Assert.True(primary.gunActive);
        Assert.False(secondary.gunActive);
        f.Tap("Fire1");
        Assert.Equal(11f, primary.ammoLeft);
    }
}
