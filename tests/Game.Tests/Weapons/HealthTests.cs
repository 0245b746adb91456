/*
 * Deals damage to the player by shots, a fall message and direct calls, and checks how
 * PlayerHealth, the life bar and the game-over state respond. Five tests use WeaponFixture, whose
 * level keeps a list of bar values and a count of game overs; the fail panel test loads the scene
 * "CS" and reads its Level instead. Each test advances the world before the first damage. A hit
 * travels as an object array of amount and flag, a fall as a bare float.
 */
using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Damage;
using Game.Enemies;
using Game.Weapons;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Weapons;

public sealed class HealthTests : WeaponTestBase
{
    /// <summary>
    /// Two shots of 10 take 100 to 80 and a fall of 15 takes it to 65. The bar list must read 90
    /// and then 80, so each hit has to update the bar on its own.
    /// </summary>
    [Fact]
    public void Enemy_shots_and_falls_lower_health_and_the_life_bar_follows()
    {
        var f = new WeaponFixture();
        f.Step();
        var health = f.Player.GetBehaviour<PlayerHealth>()!;
        Assert.Equal(100f, health.health);

        // A soldier's rifle shot straight at the player.
        var muzzle = f.World.CreateEntity("Muzzle", new Vector3(0f, 1.2f, 8f));
        var fire = muzzle.AddBehaviour<Fire>(x => x.layerMask = 1 << 8);
        f.Step();
        fire.Fires(true, 1, 10f, 0f, null, new Vector3(0f, 0f, -1f), muzzle.Transform.Position);
        fire.Fires(true, 1, 10f, 0f, null, new Vector3(0f, 0f, -1f), muzzle.Transform.Position);
        Assert.Equal(80f, health.health);
        Assert.Equal(new[] { 90, 80 }, f.Level.Bars);
        Assert.True(health.hitEffectTime > 0f);

        f.Player.BroadcastMessage("ApplyFallDamage", 15f, SendOptions.DontRequireReceiver);
        Assert.Equal(65f, health.health);
        Assert.Equal(65, f.Level.Bars[^1]);
    }

    /// <summary>
    /// Plainly subtracting -5 would heal, and NaN would spoil later comparisons with zero, so such
    /// amounts must leave health at 100. Infinity must not kill either, hence the check on game
    /// overs.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Damage_that_is_negative_or_no_number_leaves_health_alone(float d)
    {
        var f = new WeaponFixture();
        f.Step();
        var health = f.Player.GetBehaviour<PlayerHealth>()!;
        f.Player.SendMessage("ApplyDamage", new object[] { d, false }, SendOptions.DontRequireReceiver);
        Assert.Equal(100f, health.health);
        Assert.Equal(0, f.Level.GameOvers);
    }

    /// <summary>
    /// The second 60 would give -20, so health has to stop at 0. That hit ends the game and takes
    /// control away at once, while the gun gets a second to go away; the later 10 must not count a
    /// second death.
    /// </summary>
    [Fact]
    public void At_zero_the_player_dies_once_the_guns_go_away_and_later_hits_change_nothing()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var health = f.Player.GetBehaviour<PlayerHealth>()!;
        f.Player.SendMessage("ApplyDamage", new object[] { 60f, false }, SendOptions.DontRequireReceiver);
        f.Player.SendMessage("ApplyDamage", new object[] { 60f, false }, SendOptions.DontRequireReceiver);
        Assert.Equal(0f, health.health);
        Assert.True(PlayerHealth.dead);
        Assert.Equal(1, f.Level.GameOvers);
        Assert.False(PlayerWeapons.playerActive);
        Assert.False(f.Player.GetBehaviour<Game.Player.CharacterMotorDB>()!.canControl);
        f.Run(1f);
        Assert.False(f.Gun("M1911").gunActive);
        f.Player.SendMessage("ApplyDamage", new object[] { 10f, false }, SendOptions.DontRequireReceiver);
        Assert.Equal(1, f.Level.GameOvers);
        Assert.Equal(0, f.Level.Bars[^1]);
    }

    [Fact]
    public void Hits_within_the_sound_interval_play_one_hit_sound()
    {
        var f = new WeaponFixture();
        f.Step();
        var health = f.Player.GetBehaviour<PlayerHealth>()!;
        for (int i = 0; i < 3; i++)
        {
            health.ApplyDamage(new object[] { 10f, false });
            f.Step(6);
        }
        Assert.Equal(70f, health.health);
        Assert.InRange(health.nextSoundTime - f.World.Time.Time, 0.2f, 0.6f);
        f.Run(0.7f);
        // The 0.7 s run has passed the latest next-sound time allowed above, so this hit is due a
        // sound. An empty sound list must not stop the damage: 70 becomes 60.
        health.hitSounds = Array.Empty<Platform.Audio.AudioClip?>();
        health.ApplyDamage(new object[] { 10f, false });
        Assert.Equal(60f, health.health);
    }

    [Fact]
    public void In_the_battle_death_opens_the_fail_panel_and_halts_play()
    {
        var w = new World(5);
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        Scenes.RegisterAll(w);
        w.LoadSceneNow("CS");
        w.Step(1f / 60f);
        var level = w.FindWithTag("Level")!.GetBehaviour<Level>()!;
        var player = w.FindWithTag("Player")!;
        player.SendMessage("ApplyDamage", new object[] { 45f, false }, SendOptions.DontRequireReceiver);
        Assert.Equal(55, level.lifeLeft);
        Assert.Equal(0.55f, level.theSlider!.Value, 3);
        // 1000 is far more than the 55 left, which checks that the life shown ends at 0 and not
        // below it.
        player.SendMessage("ApplyDamage", new object[] { 1000f, false }, SendOptions.DontRequireReceiver);
        w.Step(1f / 60f);
        Assert.True(level.IsPlayerDead);
        Assert.Equal(0, level.lifeLeft);
        Assert.True(MyDefine.isStoped);
        Assert.NotNull(w.Find("FailPanel"));
    }

    /// <summary>
    /// The shot flies along -X from 8 units to the right, so the angle to its source is near 90,
    /// and 90 + 180 = 270 lies inside the accepted 265 to 280.
    /// </summary>
    [Fact]
    public void A_hit_from_the_right_shows_a_marker_pointing_right_that_goes_after_its_time()
    {
        var f = new WeaponFixture();
        f.Step();
        var muzzle = f.World.CreateEntity("Muzzle", new Vector3(8f, 1.2f, 0f));
        var fire = muzzle.AddBehaviour<Fire>(x => x.layerMask = 1 << 8);
        f.Step();
        fire.Fires(true, 1, 5f, 0f, null, new Vector3(-1f, 0f, 0f), muzzle.Transform.Position);
        f.Step(2);
        var marker = f.World.FindBehaviour<HitDirectional>();
        Assert.NotNull(marker);
        Assert.Same(f.World.FindWithTag("WeaponCamera")!.Transform, marker!.Transform.Parent);
        // The arrow's yaw is the signed angle to the attacker plus a half turn: about 90 to the right (the marker sits a little ahead of the eye).
        Assert.InRange(marker.obj!.LocalEulerAngles.Y, 265f, 280f);
        // It fades over its time: the arrow's drawn part (its child "Tip") loses its opacity.
        var tip = marker.obj.Find("Tip")!.Entity.GetBehaviour<Platform.Rendering.Renderer>()!;
        float early = tip.Material.Color.A;
        f.Run(0.5f);
        float later = tip.Material.Color.A;
        Assert.InRange(early, 0.85f, 1f);
        Assert.InRange(later, 0.25f, 0.65f);
        f.Run(1.2f);
        Assert.Null(f.World.FindBehaviour<HitDirectional>());
    }
}
