using System.Numerics;
using Game.Autoplay;
using Game.Battle;
using Game.Content;
using Game.Damage;
using Game.Enemies;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Battle;

/// <summary>A battle test. Its world owns every class-wide name, so there is nothing to put back afterwards.</summary>
public abstract class BattleTestBase : IDisposable
{
    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>
    /// A new world on fresh in-memory preferences with <paramref name="battle"/> at <paramref name="level"/> loaded
    /// and the bot playing it (and playing on after it ends) from <paramref name="seed"/>, set up as a host does.
    /// </summary>
    protected static World BotBattle(int battle, int seed, bool invulnerable, int level = 45, bool reuseScenes = true)
    {
        Prefs.UseMemory();
        var world = new World(seed) { ReuseScenes = reuseScenes };
        // The world owns these names: set them once it exists, or they go to the one before.
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        PlayerHealth.invulnerable = invulnerable;
        Scenes.RegisterAll(world);
        var autoplay = world.GetSystem<AutoplaySystem>();
        autoplay.Seed = seed;
        autoplay.PlayOn = true;
        world.LoadSceneNow(MyDefine.SceneOf(battle)!);
        return world;
    }
}

/// <summary>A soldier stand-in for the rules' tests: it only exists, counts and can be killed.</summary>
public sealed class TestSoldier : Behaviour
{
    /// <summary>The stand-ins of one world, counted as they come and go.</summary>
    public sealed class Counts
    {
        public readonly List<TestSoldier> Alive = new();
        public int Created;
        public readonly List<int> Steps = new();
    }

    private static Counts Of => Platform.Core.World.CurrentState<Counts>();

    public static List<TestSoldier> Alive => Of.Alive;
    public static int Created { get => Of.Created; set => Of.Created = value; }

    /// <summary>The staircase step that created each soldier (the steps already done when it appeared).</summary>
    public static List<int> Steps => Of.Steps;
    public int Strength = -1;

    protected override void OnCreate()
    {
        Created++;
        Alive.Add(this);
        var l = Level.theLevel;
        // Counts the flags set in unbroken order from the first. A soldier of the third step is
        // created before that step's own flag is set, so it records 2, the zero-based index of its
        // step.
        int done = 0;
        if (l != null)
            foreach (var f in new[] { l.isFirstTwo, l.isSecondTwo, l.isThirdTwo, l.isFourthTwo, l.isFifthTwo, l.isSixTwo, l.isSevenTwo, l.isEightTwo, l.isNighTwo })
            {
                if (!f) break;
                done++;
            }
        Steps.Add(done);
    }
    protected override void OnDestroy() => Alive.Remove(this);

    public void Kill(Level level, int points = 100)
    {
        if (!Alive.Remove(this)) return;
        level.AddScore(points);
        level.SoldierDown(Entity.Name, false, level.mapID is 3 or 6 ? --EnemyMap3.enemyNumNow : --Enemy.enemyNumNow);
        World.Destroy(Entity);
    }
}

/// <summary>Records the strength a wave gives its soldiers; it has no set-up and no fighting cycle of its own.</summary>
public sealed class TestEnemy : Enemy
{
    /// <summary>
    /// Needs a TestSoldier on the same entity; without one this throws.
    /// </summary>
    public override void SetEnemy(int strength) => GetBehaviour<TestSoldier>()!.Strength = strength;
    protected override void OnStart() { }
    protected override void OnUpdate() { }
}

/// <summary>
/// A small battle scene: a player at a point, eight spawn points (named, or tagged for map 3), the HUD labels the
/// controller looks up, three soldier templates and the panels.
/// </summary>
public sealed class BattleFixture
{
    public const float Dt = 0.05f;

    public readonly World World;
    public Level Level = null!;
    public Entity Player = null!;
    public UiLabel Score = null!, Clock = null!, LevelId = null!, AddNum = null!;
    public UiSlider LifeBar = null!;

    public BattleFixture(int battle, int level, Vector3? playerAt = null, Vector3[]? points = null, bool guideOk = true,
        Action<Level>? setup = null, int seed = 1)
    {
        World = new World(seed);
        Prefs.UseMemory();
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        points ??= DefaultPoints;
        World.RegisterScene("CS", w => Build(w, battle, playerAt ?? Vector3.Zero, points, guideOk, setup));
        World.LoadSceneNow("CS");
    }

    public static readonly Vector3[] DefaultPoints =
    {
        new(30, 0, 30), new(-30, 0, 30), new(30, 0, -30), new(-30, 0, -30),
        new(40, 0, 0), new(-40, 0, 0), new(0, 0, 40), new(0, 0, -40),
    };

    private static Template Panel(string name, params string[] children) => new(name, w =>
    {
        var root = w.CreateEntity(name);
        foreach (var c in children) w.CreateEntity(c, root.Transform).AddBehaviour<UiLabel>();
        return root;
    });

    private void Build(World w, int battle, Vector3 playerAt, Vector3[] points, bool guideOk, Action<Level>? setup)
    {
        Player = w.CreateEntity("Player");
        Player.Tag = "Player";
        Player.Transform.Position = playerAt;
        var start = w.CreateEntity("Start", playerAt);

        // Battles 3 and 6 get Hide0 to Hide7 with a shared tag, the others Target1 to Target8
        // without one. The points array must hold at least eight entries, or the index fails.
        for (int i = 0; i < 8; i++)
        {
            var p = w.CreateEntity(battle is 3 or 6 ? "Hide" + i : "Target" + (i + 1), points[i]);
            if (battle is 3 or 6) p.Tag = "TargetHide";
        }

        w.CreateEntity("Panel");
        Score = w.CreateEntity("Score").AddBehaviour<UiLabel>();
        Clock = w.CreateEntity("Time").AddBehaviour<UiLabel>();
        w.CreateEntity("ClockBackground").AddBehaviour<UiSprite>();
        LevelId = w.CreateEntity("LevelID").AddBehaviour<UiLabel>();
        var addLife = w.CreateEntity("ButtonAddLife");
        addLife.AddBehaviour<UiCollider>(b => b.Enabled = false);
        AddNum = w.CreateEntity("AddNum", addLife.Transform).AddBehaviour<UiLabel>();
        LifeBar = w.CreateEntity("LifeBar").AddBehaviour<UiSlider>();
        var enemyBar = w.CreateEntity("EnemyLifeBar");
        var enemySlider = enemyBar.AddBehaviour<UiSlider>();
        w.CreateEntity("Background", enemyBar.Transform).AddBehaviour<UiSprite>();
        w.CreateEntity("Foreground", enemyBar.Transform).AddBehaviour<UiSprite>();

        var templates = new Template[3];
        for (int i = 0; i < 3; i++)
        {
            // The template's lambda runs later, when a soldier is created. A for loop has one
            // shared i, which would be 3 by then, so each lambda needs its own copy.
            int k = i;
            templates[i] = new Template("Soldier" + k, ww =>
            {
                var e = ww.CreateEntity("Soldier" + k);
                e.AddBehaviour<TestSoldier>();
                e.AddBehaviour<TestEnemy>();
                return e;
            });
        }

        var host = w.CreateEntity("Level");
        host.Tag = "Level";
        Level = host.AddBehaviour<Level>(l =>
        {
            l.theEnemy = templates;
            l.bornPositions = new Transform?[] { start.Transform };
            l.theTimeLabel = Clock;
            l.levelLabel = LevelId;
            l.theSlider = LifeBar;
            l.enemyLifeBar = enemySlider;
            l.addlifenumLabel = AddNum;
            l.guideOk = guideOk;
            l.winPanel = Panel("WinPanel", "HeadScore", "KillScore", "TimeScore", "LifeScore", "TotalScore");
            l.failPanel = Panel("FailPanel", "Title");
            l.buyPanel = Panel("BuyPanel");
            // Runs after the assignments above, so a test's setup can replace any of them.
            setup?.Invoke(l);
        });
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Steps until the battle has run <paramref name="seconds"/> of engine time.</summary>
    public void RunUntil(float seconds)
    {
        // Ends the loop after 100000 frames if Elapsed stops climbing. It does not fail the test
        // itself, so the caller's assertions must notice. A normal run may pass the target by up
        // to one frame of 0.05 s.
        int guard = 0;
        while (Level.Elapsed < seconds && guard++ < 100000) World.Step(Dt);
    }

    /// <summary>
    /// Reads the game's own counter for the battle, not the TestSoldier list, so a test can compare
    /// the two.
    /// </summary>
    public int Alive => Level.mapID is 3 or 6 ? EnemyMap3.enemyNumNow : Enemy.enemyNumNow;

    public void KillOne(int points = 100)
    {
        if (TestSoldier.Alive.Count > 0) TestSoldier.Alive[0].Kill(Level, points);
    }

    /// <summary>
    /// Looks at the list anew after each kill. It ends because Kill takes the soldier out before
    /// anything else happens, and a soldier created by a death on the way would be killed too.
    /// </summary>
    public void KillAll()
    {
        while (TestSoldier.Alive.Count > 0) KillOne();
    }
}
