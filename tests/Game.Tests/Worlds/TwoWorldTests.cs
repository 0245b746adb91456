/*
 * Checks that a battle's outcome does not depend on another battle running in the same process.
 * Each test first plays both battles alone as references, then plays the same maps and seeds
 * together, either in alternate steps or on two threads. Battle sets up a world and records a
 * state hash once per simulated second, and Same compares those hashes with the reference.
 */
using Game.Autoplay;
using Game.Battle;
using Game.Content;
using Game.Demo;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Worlds;

/// <summary>
/// Two battles stepped side by side end exactly as each does alone: frame by frame interleaved on one thread, and
/// on two threads at once. Each world owns its class-wide names, so neither can see the other's.
/// </summary>
[Trait("Slow", "1")]
public sealed class TwoWorldTests
{
    private const float Dt = 1f / 60f;
    private const int Seconds = 30;

    /// <summary>A seeded battle played by the bot, with the set-up a host gives it.</summary>
    private sealed class Battle
    {
        public readonly World World;
        /// <summary>
        /// Step fills one slot per simulated second: frame 60 writes slot 0 and frame 1800 writes
        /// slot 29.
        /// </summary>
        public readonly ulong[] Hashes = new ulong[Seconds];
        private int _frame;

        public Battle(int battle, int seed)
        {
            // The world comes first because Prefs.UseMemory applies to the world that is current
            // on this thread.
            World = new World(seed);
            Prefs.UseMemory();
            MyDefine.mapID = battle;
            MyDefine.nowLevel = 5;
            Scenes.RegisterAll(World);
            var autoplay = World.GetSystem<AutoplaySystem>();
            autoplay.Seed = seed;
            autoplay.PlayOn = true;
            World.LoadSceneNow(MyDefine.SceneOf(battle)!);
        }

        public bool Done => _frame == Seconds * 60;

        public void Step()
        {
            World.Step(Dt);
            if (++_frame % 60 == 0) Hashes[_frame / 60 - 1] = StateHash.Of(World);
        }

        /// <summary>What a player would see at the end: score, soldiers alive, where the player stands.</summary>
        public string End()
        {
            var level = World.Get<LevelState>().theLevel;
            int soldiers = World.FindBehaviours<Game.Enemies.Soldier>().Count(s => !s.isDie);
            var player = World.FindWithTag("Player")!.Transform.Position;
            return $"score {World.Get<LevelState>().scoreInThisLevel}, soldiers {soldiers}, wave {level?.wave}, player {player}";
        }

        public static Battle Alone(int battle, int seed)
        {
            var b = new Battle(battle, seed);
            while (!b.Done) b.Step();
            return b;
        }
    }

    /// <summary>
    /// Seconds are compared in order, so a failure names the earliest one that differs. The message
    /// is built even when the check passes, so End runs for both battles on each round and needs an
    /// entity tagged Player.
    /// </summary>
    private static void Same(Battle alone, Battle beside, string how)
    {
        for (int s = 0; s < Seconds; s++)
            Assert.True(alone.Hashes[s] == beside.Hashes[s],
                $"{how}: from second {s + 1} on the battle differs from the same battle played alone; at the end {alone.End()} alone, {beside.End()} beside another");
    }

    public static TheoryData<int, int> Pairs => new() { { 1, 2 }, { 2, 3 }, { 3, 1 } };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_battles_interleaved_on_one_thread_end_as_each_does_alone(int battle, int other)
    {
        var aloneA = Battle.Alone(battle, seed: 41);
        var aloneB = Battle.Alone(other, seed: 17);

        var a = new Battle(battle, seed: 41);
        var b = new Battle(other, seed: 17);
        // Both battles last 1800 frames, so b finishes in the same round as a and one test is
        // enough.
        while (!a.Done)
        {
            a.Step();
            b.Step();
        }
        Same(aloneA, a, $"battle {battle} interleaved with battle {other}");
        Same(aloneB, b, $"battle {other} interleaved with battle {battle}");
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_battles_on_two_threads_end_as_each_does_alone(int battle, int other)
    {
        var aloneA = Battle.Alone(battle, seed: 41);
        var aloneB = Battle.Alone(other, seed: 17);

        Battle? a = null, b = null;
        // Each thread waits here until the other has arrived, so neither battle can finish before
        // the other thread is running. Each world is then created and stepped on its own thread.
        using var start = new Barrier(2);
        var ta = new Thread(() => { start.SignalAndWait(); a = Battle.Alone(battle, seed: 41); });
        var tb = new Thread(() => { start.SignalAndWait(); b = Battle.Alone(other, seed: 17); });
        ta.Start();
        tb.Start();
        // The joins must come before a and b are read, since the threads assign them.
        ta.Join();
        tb.Join();
        Same(aloneA, a!, $"battle {battle} on its own thread beside battle {other}");
        Same(aloneB, b!, $"battle {other} on its own thread beside battle {battle}");
    }
}
