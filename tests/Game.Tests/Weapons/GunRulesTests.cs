using System.Numerics;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Ui;

namespace Game.Tests.Weapons;

/// <summary>The timing and refusal rules of the player's guns, played through the battle player and its holder.</summary>
public sealed class GunRulesTests : WeaponTestBase
{
    /// <summary>The times of the shots fired while <paramref name="seconds"/> pass (the gun's shot log line).</summary>
    private static List<float> ShotTimes(WeaponFixture f, float seconds, Action<int>? each = null)
    {
        using var cap = new LogCapture();
        var times = new List<float>();
        int seen = 0;
        for (int i = 0; i < (int)MathF.Round(seconds / WeaponFixture.Dt); i++)
        {
            each?.Invoke(i);
            f.Step();
            int n = cap.Lines.Count(l => l.Message == GunScript.ShotLogLine);
            for (; seen < n; seen++) times.Add(f.World.Time.Time);
        }
        return times;
    }

    private static GunScript Mas(WeaponFixture f)
    {
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.UntilReady();
        Assert.Equal("MAS", f.InHand.Entity.Name);
        return f.InHand;
    }

    [Theory]
    // burst time, shot delay -> seconds between the shots of a burst of three: the longer of the share and the delay
    [InlineData(0.3f, 0f, 0.1f)]
    [InlineData(0.6f, 0f, 0.2f)]
    [InlineData(0.3f, 0.25f, 0.25f)]
    public void A_burst_spaces_its_shots_by_its_share_of_the_burst_time_or_the_delay(float burstTime, float delay, float gap)
    {
        var f = new WeaponFixture(gunType: 2);
        var mas = Mas(f);
        mas.autoFire = false;
        mas.burstFire = true;
        mas.burstCount = 3;
        mas.burstTime = burstTime;
        mas.delay = delay;
        var t = ShotTimes(f, 1f, i => { if (i == 0) f.Hold("Fire1", true); if (i == 1) f.Hold("Fire1", false); });
        Assert.Equal(3, t.Count);
        Assert.Equal(gap, t[1] - t[0], 0.02f);
        Assert.Equal(gap, t[2] - t[1], 0.02f);
    }

    [Theory]
    // fire rate, delay, seconds from the primary's shot to the alternate fire -> whether it fires
    [InlineData(0.1f, 0.3f, 0.2f, false)]
    [InlineData(0.1f, 0.3f, 0.4f, true)]
    [InlineData(0.3f, 0.1f, 0.2f, false)]
    [InlineData(0.3f, 0.1f, 0.4f, true)]
    public void After_a_shot_the_alternate_fire_waits_the_longer_of_the_fire_rate_and_the_delay(float rate, float delay,
        float after, bool fires)
    {
        var f = new WeaponFixture();
        var pistol = f.World.FindWithTag("M1911")!;
        var primary = pistol.GetBehaviour<GunScript>()!;
        var alt = pistol.AddBehaviour<GunScript>(g => { g.isPrimaryWeapon = false; g.ammoPerClip = 3; g.shotCount = 1; g.fireRate = 0.05f; });
        primary.secondaryWeapon = alt;
        primary.secondaryFire = true;
        f.UntilReady();
        primary.fireRate = rate;
        primary.delay = delay;
        f.Tap("Fire1");
        Assert.Equal(11f, primary.ammoLeft);
        f.Run(after - 2 * WeaponFixture.Dt);
        float before = alt.ammoLeft;
        // The alternate fire of a gun whose second mode fires beside the first.
        pistol.SendMessage("Fire2");
        Assert.Equal(fires ? before - 1f : before, alt.ammoLeft);
    }

    [Theory]
    // seconds the trigger is held, whether the release fires (the charge must pass 0.5)
    [InlineData(0.3f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.8f, true)]
    public void A_charge_released_fires_only_past_its_minimum(float held, bool fires)
    {
        var f = new WeaponFixture();
        var gun = f.Gun("M1911");
        gun.chargeWeapon = true;
        gun.minCharge = 0.5f;
        gun.maxCharge = 3f;
        f.UntilReady();
        f.Step();
        Assert.True(PlayerWeapons.charge);
        int frames = (int)MathF.Round(held / WeaponFixture.Dt);
        var t = ShotTimes(f, held + 0.5f, i =>
        {
            if (i == 0) f.Hold("Fire1", true);
            // The last frame held charges too: stop just short of the time.
            if (i == frames - 1) f.Hold("Fire1", false);
        });
        Assert.Equal(fires ? 1 : 0, t.Count);
        Assert.Equal(fires ? 11f : 12f, gun.ammoLeft);
        Assert.Equal(0f, gun.chargeLevel);
    }

    [Theory]
    // seconds held, rounds in the magazine -> rounds after the shot: one plus two a second of charge, and a charge
    // stops growing (and fires) before it would cost more than the magazine holds
    [InlineData(0.8f, 12f, 10f)]
    [InlineData(1.6f, 12f, 8f)]
    [InlineData(3f, 4f, 0f)]
    public void A_charged_shot_spends_extra_rounds_for_its_charge_within_the_magazine(float held, float left, float after)
    {
        var f = new WeaponFixture();
        var gun = f.Gun("M1911");
        gun.chargeWeapon = true;
        gun.minCharge = 0.5f;
        gun.maxCharge = 3f;
        gun.additionalAmmoPerCharge = 2f;
        f.UntilReady();
        gun.ammoLeft = left;
        gun.clips = 0;
        int frames = (int)MathF.Round(held / WeaponFixture.Dt);
        var t = ShotTimes(f, held + 0.5f, i =>
        {
            if (i == 0) f.Hold("Fire1", true);
            if (i == frames - 1) f.Hold("Fire1", false);
        });
        Assert.Single(t);
        Assert.Equal(after, gun.ammoLeft);
    }

    [Theory]
    // cartridges left -> how long the reload takes: the empty time also with exactly one shot left
    [InlineData(0f, 1.3f)]
    [InlineData(1f, 1.3f)]
    [InlineData(2f, 1.1f)]
    public void A_reload_takes_the_empty_time_with_at_most_one_shot_left(float left, float seconds)
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        Assert.Equal((1.1f, 1.3f), (gun.reloadTime, gun.emptyReloadTime));
        gun.ammoLeft = left;
        f.Tap("Reload");
        f.Run(seconds - 0.1f);
        Assert.Equal(left, gun.ammoLeft);
        f.Run(0.12f);
        Assert.Equal(12f, gun.ammoLeft);
    }

    [Fact]
    public void A_second_reload_press_during_a_reload_neither_restarts_nor_doubles_it()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        gun.ammoLeft = 5f;
        f.Tap("Reload");
        f.Run(0.6f);
        f.Tap("Reload");
        f.Run(1.1f - 0.6f);
        Assert.Equal(12f, gun.ammoLeft);
        Assert.Equal(119, gun.clips);
        Assert.False(GunScript.reloading);
        f.Run(1.5f);
        Assert.Equal(119, gun.clips);
    }

    [Fact]
    public void A_gun_put_away_empty_reloads_by_itself_when_it_comes_out_again()
    {
        var f = new WeaponFixture(gunType: 1);
        f.UntilReady();
        var pistol = f.InHand;
        pistol.ammoLeft = 0f;
        f.Holder.RequestSlot(1);
        f.UntilReady();
        f.Holder.RequestSlot(0);
        f.UntilReady();
        Assert.Same(pistol, f.InHand);
        Assert.True(GunScript.reloading);
        f.Run(1.4f);
        Assert.Equal(12f, pistol.ammoLeft);
        Assert.Equal(119, pistol.clips);
    }

    [Theory]
    // a cartridge-by-cartridge reload that first empties the magazine into the spares, or one that tops it up
    [InlineData(true, 1f, 34)]
    [InlineData(false, 4f, 31)]
    public void A_resetting_cartridge_reload_starts_from_an_empty_magazine(bool reset, float afterFirst, int spares)
    {
        var f = new WeaponFixture(gunType: 4);
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.UntilReady();
        var spas = f.InHand;
        Assert.Equal("SPAS", spas.Entity.Name);
        spas.progressiveReset = reset;
        spas.ammoLeft = 3f;
        f.Tap("Reload");
        f.Run(spas.reloadInTime + 0.02f);
        Assert.True(spas.progressiveReloading);
        Assert.Equal(afterFirst, spas.ammoLeft);
        Assert.Equal(spares, spas.clips);
    }

    [Theory]
    [InlineData("Fire1")]
    [InlineData("Reload")]
    public void Pushed_aside_by_a_wall_the_gun_neither_fires_nor_reloads_and_does_once_clear(string button)
    {
        var f = new WeaponFixture();
        f.Holder.Entity.AddBehaviour<Avoidance>(a => { a.avoidStartDistance = 2f; a.avoidMaxDistance = 1.5f; });
        f.UntilReady();
        var gun = f.InHand;
        gun.ammoLeft = 5f;
        var cam = f.MainCamera.Transform;
        var wall = f.World.CreateEntity("Wall", cam.Position + cam.Forward * (f.MainCamera.NearClipPlane + 1.2f));
        wall.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.2f));
        f.World.GetSystem<PhysicsWorld>().SyncTransforms();
        f.Run(0.5f);
        Assert.True(Avoidance.collided);
        f.Tap(button);
        f.Run(1.5f);
        Assert.Equal(5f, gun.ammoLeft);
        f.World.Destroy(wall);
        f.Run(0.5f);
        f.Tap(button);
        f.Run(1.5f);
        Assert.Equal(button == "Fire1" ? 4f : 12f, gun.ammoLeft);
    }

    [Theory]
    // screen height, field of view -> the gap for a spread of 0.05 (degrees taken as radians, as the game always had)
    [InlineData(480, 60f, 72f)]
    [InlineData(960, 60f, 144f)]
    [InlineData(480, 30f, 144f)]
    public void The_crosshair_gap_grows_with_the_spread_the_screen_and_the_zoom(int height, float fov, float gap)
    {
        var f = new WeaponFixture();
        f.UntilReady();
        Platform.Rendering.Screen.SetSize(height * 5 / 3, height);
        var gun = f.InHand;
        PlayerWeapons.weaponCam!.GetBehaviour<Platform.Rendering.Camera>()!.FieldOfView = fov;
        gun.maxSpread = 1f;
        gun.shotSpread = gun.actualSpread = 0.05f;
        gun.spDecRate = 0f;
        f.Step();
        Assert.Equal(gap, GunScript.crosshairSpread, 1f);
    }

    [Fact]
    public void The_ammunition_labels_show_the_gun_in_hand_and_clear_when_it_goes()
    {
        var f = new WeaponFixture(gunType: 1);
        var clip = f.World.CreateEntity("ThisClipNum").AddBehaviour<UiLabel>();
        var total = f.World.CreateEntity("TotalNum").AddBehaviour<UiLabel>();
        f.UntilReady();
        f.Tap("Fire1");
        f.Run(0.3f);
        // Spare ammunition reads in rounds: 120 spare magazines of 12, then 8 of 20.
        Assert.Equal(("11", "/1440"), (clip.Text, total.Text));
        f.Holder.RequestSlot(1);
        f.Run(0.05f);
        Assert.Equal(("", ""), (clip.Text, total.Text));
        f.UntilReady();
        Assert.Equal(("20", "/160"), (clip.Text, total.Text));
    }

    [Theory]
    // seconds between three hits -> hit sounds heard: at most one per 0.6 s
    [InlineData(0.1f, 1)]
    [InlineData(0.4f, 2)]
    [InlineData(0.7f, 3)]
    public void Hit_sounds_come_at_most_once_per_interval(float gap, int sounds)
    {
        var f = new WeaponFixture();
        f.Step();
        var health = f.Player.GetBehaviour<Game.Damage.PlayerHealth>()!;
        var ouch = new AudioClip("ouch", new float[44100 * 3]);
        health.hitSounds = new AudioClip?[] { ouch };
        for (int i = 0; i < 3; i++)
        {
            f.Player.SendMessage("ApplyDamage", new object[] { 10f, false }, SendOptions.DontRequireReceiver);
            f.Run(gap);
        }
        Assert.Equal(70f, health.health);
        Assert.Equal(sounds, f.World.GetSystem<AudioMixer>().CountPlaying(ouch));
    }

    [Theory]
    // stance the motor reports -> the floor the spread rests at (stock 0.1; crouched x 0.7, prone x 0.4)
    [InlineData("standing", 0.1f)]
    [InlineData("crouched", 0.07f)]
    [InlineData("prone", 0.04f)]
    public void After_shooting_the_spread_rests_at_the_floor_of_the_stance(string stance, float floor)
    {
        var f = new WeaponFixture();
        var gun = f.Gun("M1911");
        gun.standardSpread = 0.1f;
        gun.maxSpread = 0.25f;
        gun.spDecRate = 0.05f;
        f.UntilReady();
        // What the motor says to the guns as the player goes down.
        if (stance == "crouched") { Game.Player.CharacterMotorDB.crouching = true; f.Player.BroadcastMessage("Crouching"); }
        if (stance == "prone") { Game.Player.CharacterMotorDB.prone = true; f.Player.BroadcastMessage("Prone"); }
        for (int i = 0; i < 3; i++)
        {
            f.Tap("Fire1");
            f.Run(gun.fireRate);
        }
        Assert.True(gun.shotSpread > floor + 0.03f, $"the shots widened the spread only to {gun.shotSpread}");
        f.Run(5f);
        Assert.Equal(floor, gun.shotSpread, 3);
    }
}
