/*
 * Plays whole battles with the autoplay bot at a fixed time step and no window. FreshProgress sets
 * the stored guns and coins first; then a Run builds the world, loads the battle scene and steps
 * it through Play, which audits the counters after each frame while a level is alive. The tests
 * afterwards compare the bot's counters, the level's totals and the captured log. Battle choice,
 * progress and the current level are static state, so a Run must be set up before it is played and
 * not overlap another.
 */
using System.Text.RegularExpressions;
using Game.Autoplay;
using Game.Battle;
using Game.Content;
using Game.Enemies;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Autoplay;

/// <summary>
/// Long autoplayed battles, stepped headless: the bot must kill soldiers through the guns, the battle's books must
/// balance every frame, and nothing may throw.
/// </summary>
[Trait("Slow", "1")]
public sealed class AutoplaySoakTests : Game.Tests.Battle.BattleTestBase
{
    private const float Dt = 1f / 60f;

    private sealed class Run
    {
        public readonly World World;
        public readonly AutoplaySystem Autoplay;
        /// <summary>
        /// Field initialisers run before the constructor body, so the capture already exists while
        /// the scene loads and sees its first lines. The tests dispose it through their own using
        /// variable.
        /// </summary>
        public readonly LogCapture Log = new();
        public int MaxScore, Frames, Battles;
        public readonly List<string> Problems = new();

        /// <summary>
        /// The battle, the level and the autoplay settings are all set before the scene loads, so
        /// they are in place when it starts.
        /// </summary>
        public Run(int battle, int level, int seed, bool playOn)
        {
            World = new World(seed);
            MyDefine.mapID = battle;
            MyDefine.nowLevel = level;
            Scenes.RegisterAll(World);
            Autoplay = World.GetSystem<AutoplaySystem>();
            Autoplay.Seed = seed;
            Autoplay.PlayOn = playOn;
            World.LoadSceneNow(MyDefine.SceneOf(battle)!);
        }

        /// <summary>Steps up to <paramref name="seconds"/>, checking the books after every frame.</summary>
        public void Play(float seconds, Func<bool>? until = null)
        {
            Level? seen = null;
            // The condition is asked before each frame, so a run may end without stepping at all;
            // 120 s means about 7200 frames.
            for (int i = 0; i < seconds / Dt && (until == null || !until()); i++)
            {
                World.Step(Dt);
                Frames++;
                var level = Level.theLevel;
                // Between scenes there may be no live level; such frames count in Frames but are
                // not checked.
                if (level == null || !level.IsAlive) continue;
                // Each new Level object counts as one battle. The last one seen is local to this
                // call, so a second call to Play would count the current level again.
                if (level != seen) { seen = level; Battles++; }
                MaxScore = Math.Max(MaxScore, Level.scoreInThisLevel);
                Check(level);
                // Stops once six or more problems are noted, since a broken count would otherwise
                // repeat on each remaining frame.
                if (Problems.Count > 5) return;
            }
        }

        private void Check(Level level)
        {
            int living = 0;
            // Maps 3 and 6 keep their own living counter for EnemyMap3 soldiers, so only the kind
            // that belongs to the map is compared.
            bool map3 = level.mapID is 3 or 6;
            foreach (var s in World.FindBehaviours<Soldier>())
                if (!s.isDie && (s is EnemyMap3) == map3) living++;
            int counted = map3 ? EnemyMap3.enemyNumNow : Enemy.enemyNumNow;
            if (counted != living) Problems.Add($"frame {Frames}: {counted} counted alive, {living} living");
            // Before the win's time bonus, the score is exactly the kills'.
            int kills = 100 * level.usalKillNum + 150 * level.headShootNum;
            // Three ordinary kills and two headshots must give 3 × 100 + 2 × 150 = 600. After a
            // win the comparison is skipped because of the bonus.
            if (!level.isLevelUp && Level.scoreInThisLevel != kills)
                Problems.Add($"frame {Frames}: score {Level.scoreInThisLevel}, kills worth {kills}");
            var p = World.FindWithTag("Player")?.Transform.Position;
            // One sum tests all three coordinates, because a NaN or an infinity in any of them
            // leaves the sum non-finite. A missing player is not a problem here.
            if (p is { } at && (!float.IsFinite(at.X + at.Y + at.Z) || at.Y < Level.FallHeight))
                Problems.Add($"frame {Frames}: the player is at {at}");
        }

        /// <summary>
        /// Adds up the spawns from the log, independently of the game's own counters; changing the
        /// wording of those log lines breaks this count.
        /// </summary>
        public int Spawned()
        {
            int n = 0;
            foreach (var (_, m) in Log.Lines)
            {
                // Matches lines such as "step 2 at 12.5 s: 3 spawned" or "wave 4: 6 spawned"; the
                // second group holds the number that came.
                var match = Regex.Match(m, @"^(step \d+ at [\d.]+ s|wave \d+): (\d+) spawned");
                if (match.Success) n += int.Parse(match.Groups[2].Value);
            }
            return n;
        }

        /// <summary>
        /// Returns the error lines as one text, empty if there were none, so that comparing it with
        /// "" prints the messages on failure.
        /// </summary>
        public string Errors()
        {
            var lines = new List<string>();
            foreach (var (l, m) in Log.Lines) if (l == LogLevel.Error) lines.Add(m);
            return string.Join("\n", lines);
        }
    }

    private static void FreshProgress(int guns, int coins)
    {
        Prefs.UseMemory();
        // The guns are a bit mask walked over 1, 2, 4 and 8: a value of 3 adds guns 1 and 2.
        for (int bit = 1; bit <= 8; bit <<= 1) if ((guns & bit) != 0) StoredProgress.AddGun(bit);
        if (coins > 0) StoredProgress.AddMoney(coins);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void A_level_battle_is_fought_by_the_guns_and_its_books_balance(int seed)
    {
        // The pistol and the first rifle, so that the bot has a gun to change to.
        FreshProgress(guns: 1, coins: 0);
        var run = new Run(battle: 1, level: 5, seed, playOn: false);
        using var log = run.Log;
        var level = Level.theLevel!;
        // Runs past the 90 s battle clock, so the checks below also see whether the ended battle
        // stays ended.
        run.Play(120f);

        Assert.Equal("", run.Errors());
        Assert.Empty(run.Problems);
        var bot = run.World.FindBehaviour<AutoPlayer>()!;
        Assert.True(run.MaxScore >= 100, $"score {run.MaxScore}");
        Assert.True(level.usalKillNum + level.headShootNum >= 1);
        Assert.True(bot.triggerPulls > 0 && bot.reloadPresses > 0, $"{bot.triggerPulls} pulls, {bot.reloadPresses} reloads");
        // Every soldier that came is either down by the log or still counted.
        int downs = log.Count(" down (");
        Assert.Equal(run.Spawned() - downs, Enemy.enemyNumNow);
        Assert.Equal(level.usalKillNum + level.headShootNum, downs);
        // The battle ended one way or the other within its 90 s clock, and stayed ended.
        Assert.True(level.isLevelUp ^ level.IsPlayerDead);
        Assert.True(log.Contains(level.isLevelUp ? "level 5 won" : "battle lost"));
        Assert.True(MyDefine.isStoped);
    }

    [Fact]
    public void Playing_on_starts_the_next_level_or_a_replay_and_the_bot_goes_on_there()
    {
        FreshProgress(guns: 3, coins: 0);
        var run = new Run(battle: 1, level: 5, seed: 5, playOn: true);
        using var log = run.Log;
        // Waits for a second level, for autoplay to have counted it, and for points on the board.
        // If that does not happen within 200 s, the assertions below report it.
        run.Play(200f, until: () => run.Battles >= 2 && run.Autoplay.Battles >= 2 && Level.scoreInThisLevel > 0);

        Assert.Equal("", run.Errors());
        Assert.Empty(run.Problems);
        Assert.True(run.Autoplay.Battles >= 2, $"{run.Autoplay.Battles} battles");
        Assert.True(log.Contains("autoplay: taps NextLevel") || log.Contains("autoplay: taps Replay"));
        Assert.NotNull(run.Autoplay.Bot);
        // The next battle must not leave the earlier bot behind beside the new one.
        Assert.Single(run.World.FindBehaviours<AutoPlayer>());
    }

    [Fact]
    public void Dead_mode_waves_are_cleared_and_the_shop_is_used()
    {
        FreshProgress(guns: 1, coins: 6000);
        var run = new Run(battle: 4, level: 1, seed: 17, playOn: false);
        using var log = run.Log;
        var level = Level.theLevel!;
        // Stops at wave 3 only while the shop is closed, so that the time scale checked below is
        // that of normal play.
        run.Play(150f, until: () => level.wave >= 3 && !MyDefine.isBuying);

        Assert.Equal("", run.Errors());
        Assert.Empty(run.Problems);
        Assert.True(level.wave >= 3, $"wave {level.wave}");
        Assert.True(log.Count("shop open") >= 2);
        var bot = run.World.FindBehaviour<AutoPlayer>()!;
        Assert.True(bot.purchases >= 1 && level.addLifeNum >= 1, $"{bot.purchases} purchases, {level.addLifeNum} lives");
        // The coins went on what was bought, and kills brought more.
        Assert.True(StoredProgress.Money() < 6000 + 100 * level.usalKillNum + 150 * level.headShootNum);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(run.Spawned() - log.Count(" down ("), Enemy.enemyNumNow);
    }

    [Fact]
    public void The_bot_walks_between_cover_points_and_changes_guns()
    {
        FreshProgress(guns: 3, coins: 0);
        var run = new Run(battle: 1, level: 10, seed: 3, playOn: false);
        using var log = run.Log;
        var bot = run.World.FindBehaviour<AutoPlayer>()!;
        // A short interval makes gun changes fall within the 40 s played.
        bot.switchMin = 2f;
        bot.switchMax = 4f;
        // Keeps the battle from ending early through the player's death. The flag is static and is
        // cleared in the finally block so that later tests can lose again.
        Game.Damage.PlayerHealth.invulnerable = true;
        try
        {
            var start = run.World.FindWithTag("Player")!.Transform.Position;
            float moved = 0f;
            var inHand = new HashSet<int>();
            // The stop condition serves as a probe before each frame: it records position and gun
            // and returns false, so the run lasts its full time.
            run.Play(40f, until: () =>
            {
                // Keeps the greatest distance from the start and not the path walked, so a bot
                // that returns to its first place still counts as having moved.
                moved = Math.Max(moved, System.Numerics.Vector3.Distance(start, run.World.FindWithTag("Player")!.Transform.Position));
                inHand.Add(Game.Weapons.PlayerWeapons.PW!.selectedWeapon);
                return false;
            });
            Assert.Equal("", run.Errors());
            Assert.True(bot.gunSwitches >= 1, $"{bot.gunSwitches} switches");
            Assert.True(inHand.Count >= 2, $"guns in hand: {string.Join(", ", inHand)}");
            Assert.True(moved > 2f, $"moved {moved}");
        }
        finally
        {
            Game.Damage.PlayerHealth.invulnerable = false;
        }
    }
}
