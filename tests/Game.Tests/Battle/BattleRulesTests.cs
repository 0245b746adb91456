using System.Numerics;
using Game.Battle;
using Platform.Audio;
using Platform.Core;

namespace Game.Tests.Battle;

/// <summary>Rules of the battle controller a player notices: where battle 2 sends soldiers, its sounds, its volume.</summary>
public sealed class BattleRulesTests : BattleTestBase
{
    /// <summary>Takes the volume the battle hands out at its start.</summary>
    private sealed class VolumeProbe : Behaviour
    {
        /// <summary>
        /// Starts as NaN, so a volume that is never handed over fails the comparison instead of
        /// passing as some default.
        /// </summary>
        public float Volume = float.NaN;
        public void SetVolum(float v) => Volume = v;
    }

    /// <summary>
    /// 4410 samples at 44100 a second last 0.1 seconds, about two fixture steps: long enough to be
    /// seen playing, and over well before the next ambient sound.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410], 44100);

    [Theory]
    // Player x, z, the points battle 2 may use: left of x -1.7 and below z -0.6 points 2 or 4, left and above 2 or 3,
    // right and below 1, 4 or 5, right and above 2 or 3.
    [InlineData(-1.7f, -0.6f, new[] { 2, 4 })]
    [InlineData(-5f, -3f, new[] { 2, 4 })]
    [InlineData(-1.7f, -0.5f, new[] { 2, 3 })]
    [InlineData(-1.6f, -0.6f, new[] { 1, 4, 5 })]
    [InlineData(5f, -3f, new[] { 1, 4, 5 })]
    [InlineData(-1.6f, -0.5f, new[] { 2, 3 })]
    [InlineData(5f, 3f, new[] { 2, 3 })]
    public void Battle_2_sends_soldiers_to_points_chosen_by_where_the_player_stands(float x, float z, int[] points)
    {
        // Gathers the points over eight seeds, since one battle may not use each allowed point.
        // The set is sorted, so it compares directly with the ascending arrays above.
        var used = new SortedSet<int>();
        for (int seed = 1; seed <= 8; seed++)
        {
            var f = new BattleFixture(2, 1, new Vector3(x, 0f, z), seed: seed);
            f.RunUntil(16f);
            foreach (var s in TestSoldier.Alive)
                used.Add(Array.FindIndex(BattleFixture.DefaultPoints, p => Vector3.Distance(p, s.Transform.Position) < 0.01f));
        }
        Assert.Equal(points, used);
    }

    [Fact]
    public void An_ambient_sound_plays_every_5_seconds()
    {
        var sounds = new[] { Clip("a"), Clip("b"), Clip("c"), Clip("d") };
        var f = new BattleFixture(1, 1);
        f.Level.Entity.AddBehaviour<AudioSource>();
        f.Level.theRandomSound = sounds;
        var mixer = f.World.GetSystem<AudioMixer>();
        var starts = new List<float>();
        bool was = false;
        while (f.Level.Elapsed < 21f)
        {
            f.Step();
            bool now = sounds.Any(c => mixer.CountPlaying(c) > 0);
            // Counts only the change from silence to sound, so a clip heard over several steps
            // gives one start. Starts near 5, 10, 15 and 20 seconds make four before 21.
            if (now && !was) starts.Add(f.Level.Elapsed);
            was = now;
        }
        Assert.Equal(4, starts.Count);
        Assert.InRange(starts[0], 4.9f, 5.15f);
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 4.99f, 5.11f);
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(100, false)]
    public void A_head_shot_kill_rings_the_head_shot_sound(int points, bool rings)
    {
        var ding = Clip("ding");
        var f = new BattleFixture(1, 5);
        f.Level.Entity.AddBehaviour<AudioSource>();
        f.Level.headHitSound = ding;
        f.Step();
        f.KillOne(points);
        f.Step();
        Assert.Equal(rings ? 1 : 0, f.World.GetSystem<AudioMixer>().CountPlaying(ding));
        Assert.Equal(rings ? 1 : 0, f.Level.headShootNum);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void The_battle_hands_the_stored_volume_to_everything_on_the_player(float volume)
    {
        var f = new BattleFixture(1, 1);
        // Must come after the fixture, whose world owns the value, and before the first step, when
        // the battle hands it out.
        MyDefine.volumn = volume;
        var hand = f.World.CreateEntity("Hand", f.Player.Transform);
        // Two levels below the player, so handing the volume to direct children alone would not
        // reach it.
        var deep = f.World.CreateEntity("Gun", hand.Transform).AddBehaviour<VolumeProbe>();
        f.Step();
        Assert.Equal(volume, deep.Volume);
    }

    [Theory]
    [InlineData("won", 1, 0)]
    [InlineData("wave cleared", 1, 0)]
    [InlineData("lost twice", 0, 1)]
    public void The_end_of_a_battle_or_a_wave_plays_its_sound_once(string how, int wins, int fails)
    {
        var win = new AudioClip("win", new float[88200], 44100); // two seconds: still playing when counted
        var fail = new AudioClip("fail", new float[88200], 44100);
        var f = new BattleFixture(how == "wave cleared" ? 4 : 1, 5);
        f.Level.Entity.AddBehaviour<AudioSource>();
        f.Level.winSound = win;
        f.Level.failSound = fail;
        // A level is won only after all its soldiers have appeared, hence the long run.
        if (how == "won") f.RunUntil(19f);
        else f.Step();
        if (how == "lost twice")
        {
            f.Level.GameOver();
            f.Step();
            // The first fail clip is still playing, so a second one would bring the count to 2.
            f.Level.GameOver();
        }
        else f.KillAll();
        f.Step();
        var mixer = f.World.GetSystem<AudioMixer>();
        Assert.Equal((wins, fails), (mixer.CountPlaying(win), mixer.CountPlaying(fail)));
    }
}
