/*
 * Drives the guns through simulated button presses and checks when they fire, click, reload, sound
 * and flash. Each test builds its own fixture, waits until the gun is ready, presses or holds a
 * button and lets frames pass. Shots are counted from the gun's log line, and the magazine is
 * checked beside them in several tests, so a shot that spends no cartridge is noticed. A gun in
 * another slot must be requested and waited for before InHand is read, since InHand follows the
 * change.
 */
using Game.Weapons;
using Platform.Core;

namespace Game.Tests.Weapons;

public sealed class FiringTests : WeaponTestBase
{
    /// <summary>
    /// Matches the whole message, so other log lines do not count; only shots fired while the
    /// capture is open are seen.
    /// </summary>
    private static int Shots(LogCapture cap) => cap.Lines.Count(e => e.Message == GunScript.ShotLogLine);

    [Fact]
    public void An_automatic_gun_held_fires_once_per_interval_and_each_shot_uses_a_cartridge()
    {
        var f = new WeaponFixture(gunType: 1);
        f.UntilReady();
        f.Tap("Fire1"); // the pistol's press, to have it out of the way: one shot
        f.Run(0.5f);
        Assert.Equal(11f, f.InHand.ammoLeft);

        f.Holder.RequestSlot(1);
        f.UntilReady();
        f.Run(0.5f);
        var fal = f.InHand;
        Assert.Equal("FAL", fal.Entity.Name);
        // Opened after the pistol's shot, which therefore stays out of the count.
        using var cap = new LogCapture();
        f.Hold("Fire1", true);
        f.Run(1f);
        f.Hold("Fire1", false);
        f.Step(2);
        int shots = Shots(cap);
        // 0.11 s between shots, on whole 1/60 s frames: one every 7 frames over 60 frames.
        Assert.Equal(9, shots);
        // Shots on frames 0, 7, 14 and so on to 56 make 9, leaving 11 of the 20 cartridges.
        Assert.Equal(20f - shots, fal.ammoLeft);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_press_however_long_it_is_held()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        using var cap = new LogCapture();
        f.Hold("Fire1", true);
        f.Run(1f);
        f.Hold("Fire1", false);
        f.Step(2);
        Assert.Equal(1, Shots(cap));
        Assert.Equal(11f, f.InHand.ammoLeft);
    }

    [Fact]
    public void The_empty_magazine_without_spares_clicks_and_refuses_for_a_moment()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        gun.ammoLeft = 0f;
        // With no spares a reload is impossible, which leads the press to the click instead.
        gun.clips = 0;
        using var cap = new LogCapture();
        f.Tap("Fire1");
        Assert.Equal(0, Shots(cap));
        var audio = gun.GetBehaviour<Platform.Audio.AudioSource>()!;
        Assert.Same(gun.emptySound, audio.Clip);
        // The refused press also pushes the next allowed shot about a quarter of a second ahead,
        // so a held trigger cannot click on every frame.
        Assert.InRange(gun.nextFireTime - f.World.Time.Time, 0.2f, 0.3f);
        Assert.False(Game.Weapons.GunScript.reloading);
    }

    [Fact]
    public void The_empty_magazine_with_spares_reloads_by_itself_without_a_click()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        gun.ammoLeft = 0f;
        f.Tap("Fire1");
        Assert.True(GunScript.reloading);
        Assert.NotSame(gun.emptySound, gun.GetBehaviour<Platform.Audio.AudioSource>()!.Clip);
        f.Run(gun.emptyReloadTime + 0.1f);
        Assert.Equal(12f, gun.ammoLeft);
        // The reload takes one spare magazine of the 120 and fills the gun to 12.
        Assert.Equal(119, gun.clips);
    }

    [Trait("Slow", "1")]
    [Fact]
    public void Each_shot_makes_a_short_lived_gun_shot_sound_and_a_silent_gun_makes_none()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var mixer = f.World.GetSystem<Platform.Audio.AudioMixer>();
        // Kept in a local because the gun's own reference is cleared below, while the mixer must
        // still be asked about the same clip.
        var clip = f.InHand.fireSound!;
        f.Tap("Fire1");
        Assert.Equal(1, mixer.CountPlaying(clip));
        Assert.Null(f.World.Find("GunShot")); // a voice of the mixer's pool, not an entity per shot
        f.Run(2f);
        Assert.Equal(0, mixer.CountPlaying(clip));
        f.InHand.fireSound = null;
        f.Tap("Fire1");
        Assert.Equal(0, mixer.CountPlaying(clip));
    }

    [Fact]
    public void After_game_over_the_gun_neither_fires_nor_reloads()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        f.Player.BroadcastMessage("GameOver", MessageArg.None, SendOptions.DontRequireReceiver);
        // An empty magazine with spares would normally reload on this press, so a count still at
        // zero two seconds later shows that the reload was refused as well.
        gun.ammoLeft = 0f;
        using var cap = new LogCapture();
        f.Tap("Fire1");
        f.Run(2f);
        Assert.Equal(0, Shots(cap));
        Assert.Equal(0f, gun.ammoLeft);
    }

    [Fact]
    public void A_shot_flashes_the_muzzle_for_a_moment_and_an_automatic_gun_draws_its_tracer()
    {
        var f = new WeaponFixture(gunType: 1);
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.UntilReady();
        var muzzle = f.World.FindWithTag("FAL")!.Transform.FindDeep("Muzzle")!;
        var glow = muzzle.Find("muzzle_flash")!.Entity.GetBehaviour<Platform.Rendering.MeshRenderer>()!;
        var tracer = muzzle.Parent!.Find("Tracer")!.Entity.GetBehaviour<Platform.Rendering.ParticleSystem>()!;
        Assert.False(glow.Enabled);
        var item = f.Items["Fire1"];
        // The trigger is held by writing the input item itself; got stays true until it is cleared
        // below, which keeps the automatic gun firing.
        item.down = item.got = true;
        f.Step(2);
        Assert.True(glow.Enabled);
        // Every second bullet leaves a tracer.
        Assert.False(tracer.IsPlaying);
        // Seven more frames cover one firing interval of 0.11 s, so the second bullet, the first
        // with a tracer, has left by now.
        f.Step(7);
        Assert.True(tracer.IsPlaying || tracer.ParticleCount > 0);
        item.got = false;
        f.Run(0.2f);
        Assert.False(glow.Enabled);
    }

    [Fact]
    public void The_fire_mode_selector_steps_automatic_burst_single_and_a_burst_stops_at_an_empty_magazine()
    {
        var f = new WeaponFixture(gunType: 2);
        f.UntilReady();
        f.Holder.RequestSlot(1);
        f.UntilReady();
        var mas = f.InHand;
        var selector = mas.Entity.AddBehaviour<FireSelector>();
        mas.burstCount = 3;
        mas.burstTime = 0.3f;
        f.Step();
        Assert.True(mas.autoFire);
        f.Tap("Fire2");
        Assert.True(mas.burstFire);
        Assert.False(mas.autoFire);
        // Two rounds are fewer than the burst of three, so the burst has to end early, at two
        // shots.
        mas.ammoLeft = 2f;
        using var cap = new LogCapture();
        f.Tap("Fire1");
        f.Run(1f);
        Assert.Equal(2, Shots(cap));
        Assert.Equal(0f, mas.ammoLeft);
        // The empty magazine reloads by itself; the selector waits for it.
        f.Tap("Fire2");
        // State 1 is still burst: the press during the reload was ignored. After 2.5 s the reload
        // is over and the same press moves on to 2, single fire.
        Assert.Equal(1, selector.state);
        f.Run(2.5f);
        f.Tap("Fire2");
        Assert.Equal(2, selector.state);
        Assert.False(mas.autoFire || mas.burstFire);
    }
    /// <summary>
    /// Both rows give a wait of 0.5 s, once from the interval and once from the delay. The test
    /// looks on either side of it, at about 0.4 s and 0.6 s after the press.
    /// </summary>
    [Theory]
    // fire interval, shot delay: the reload after the last round waits for the longer of the two
    [InlineData(0.5f, 0f)]
    [InlineData(0.1f, 0.5f)]
    public void The_reload_after_the_last_round_waits_out_the_shot(float fireRate, float delay)
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        gun.fireRate = fireRate;
        gun.delay = delay;
        gun.ammoLeft = 1f;
        f.Tap("Fire1");
        f.Run(0.4f);
        Assert.False(GunScript.reloading);
        // The last round is already spent while the reload is still waiting, also when the delay
        // is the longer time.
        Assert.Equal(0f, gun.ammoLeft);
        f.Run(0.2f);
        Assert.True(GunScript.reloading);
        f.Run(gun.emptyReloadTime + 0.1f);
        Assert.Equal(12f, gun.ammoLeft);
    }
}
