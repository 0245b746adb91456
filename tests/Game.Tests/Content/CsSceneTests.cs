/*
 * Loads the real "CS" scene and checks that it supplies what the battle code looks up by name and
 * tag, that its spawn points and walls suit the spawn rules, and that battles can be played
 * through in it. Load puts the battle and level into the static MyDefine and returns a World that
 * has not stepped yet, so each test runs its own frames. The two played battles alternate
 * World.Step with ShootSoldiers until the level is won or the shop opens.
 */
using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Content.Cs;
using Game.Enemies;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Content;

public sealed class CsSceneTests : Game.Tests.Battle.BattleTestBase
{
    private static World Load(int battle, int level, int seed = 3)
    {
        var w = new World(seed);
        // Preferences, battle and level are set before the scene loads, so its behaviours find
        // them however early they read them. Tests that store progress do it after Load, when the
        // memory store is in place.
        Prefs.UseMemory();
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        Scenes.RegisterAll(w);
        w.LoadSceneNow("CS");
        return w;
    }

    [Fact]
    public void The_scene_holds_what_the_battle_looks_up()
    {
        var w = Load(1, 5);
        w.Step(1f / 60f);
        foreach (var name in new[] { "Score", "Time", "ClockBackground", "LevelID", "ButtonAddLife", "Panel", "theTarget",
                     "theTarget1", "thenullTarget1", "thenullTarget2", "thenullTarget3" })
            Assert.True(w.Find(name) != null, name);
        for (int i = 1; i <= 8; i++) Assert.NotNull(w.Find("Target" + i));
        Assert.NotNull(w.FindWithTag("Player"));
        Assert.NotNull(w.FindWithTag("MainCamera"));
        Assert.NotNull(w.FindWithTag("WeaponCamera"));
        Assert.NotNull(w.FindWithTag("Manager"));
        Assert.NotEmpty(w.FindAllWithTag("Boarder"));
        var level = w.FindWithTag("Level")!.GetBehaviour<Level>()!;
        Assert.True(level.theEnemy.Length >= 3);
        Assert.True(level.theRandomSound.Length >= 4);
        Assert.Equal("L5", w.Find("LevelID")!.GetBehaviour<UiLabel>()!.Text);
        Assert.Equal("90", w.Find("Time")!.GetBehaviour<UiLabel>()!.Text);
    }

    [Fact]
    public void Spawn_points_split_into_the_cover_quarters_and_one_is_always_far()
    {
        // Turns a map offset into world coordinates and is true when exactly one of them passes
        // its dividing line. World (-60, -70) gives true, as only x passes; (-60, -60) gives
        // false, as both do.
        static bool Quarter(Vector2 p) => (p.X + CsMap.CenterX > -65f) ^ (p.Y + CsMap.CenterZ > -67f);
        // Cover points: Target1 and Target5 serve a player in one kind of quarter, Target2 and Target6 the other.
        var t = CsMap.Targets;
        Assert.True(Quarter(t[1]) && Quarter(t[5]) == Quarter(t[1]));
        Assert.True(!Quarter(t[0]) && !Quarter(t[4]));
        // Wherever the player stands inside the walls, some point of Target1..6 is more than 20 units away.
        for (float u = -CsMap.Half; u <= CsMap.Half; u += 2f)
        for (float v = -CsMap.Half; v <= CsMap.Half; v += 2f)
        {
            // Keeps the distance to the farthest of the six points for this grid position. Above
            // 20, a far-20 spawn has at least one point to draw.
            float far = 0f;
            for (int i = 0; i < 6; i++) far = Math.Max(far, Vector2.Distance(new Vector2(u, v), t[i]));
            Assert.True(far > 20f, $"({u}, {v})");
        }
    }

    /// <summary>Shoots every living soldier through its body once a second of play has passed since it appeared.</summary>
    private static void ShootSoldiers(World w)
    {
        // Skips the dead, so no soldier is hit again after its hit points run out, and receivers
        // without an Enemy.
        foreach (var r in w.FindBehaviours<EnemyDamageReceiver>())
            if (r.hitPoints > 0f && r.GetBehaviour<Enemy>() is { theEnemyTime: > 1f }) r.ApplyDamagePlayer(500f);
    }

    [Fact]
    public void The_town_is_solid_ground_and_walls()
    {
        var w = Load(1, 1);
        w.Step(1f / 60f);
        var physics = w.GetSystem<Platform.Physics.PhysicsWorld>();
        for (int i = 1; i <= 8; i++)
        {
            var p = w.Find("Target" + i)!.Transform.Position;
            // The ray starts 1.5 above the point and reaches 1.5 below it. Meeting "Ground" first
            // means nothing else lies between.
            Assert.True(physics.Raycast(p + new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var down, 3f), "Target" + i);
            Assert.Equal("Ground", down.Entity!.Name);
        }
        // Straight west from the square the shot meets a wall of the town at the latest, tagged "Boarder".
        var from = CsMap.At(0f, 1.7f, -11f);
        Assert.True(physics.Raycast(from, -Vector3.UnitX, out var west, 200f));
        Assert.True(west.Distance < CsMap.Half + 1f);
        Assert.True(physics.Raycast(CsMap.At(0f, 6.5f, 0f), Vector3.UnitX, out var east, 200f));
        Assert.Equal("Boarder", east.Entity!.Tag);
    }

    [Fact]
    public void Battle1_level5_runs_to_a_win_when_every_soldier_is_shot()
    {
        var w = Load(1, 5);
        Prefs.SetInt("blockIDMap1", 5);
        var level = w.FindWithTag("Level")!.GetBehaviour<Level>()!;
        // Allows 1500 frames, 25 s of play: the third and last step is due at 18 s, and its
        // soldiers can be shot one second after they appear.
        for (int i = 0; i < 60 * 25 && !level.isLevelUp; i++) { w.Step(1f / 60f); ShootSoldiers(w); }
        Assert.True(level.isLevelUp);
        Assert.Equal(6, level.usalKillNum + level.headShootNum);
        // The panel is looked up one frame after the win flag is set.
        w.Step(1f / 60f);
        Assert.NotNull(w.Find("WinPanel"));
        Assert.Equal(6, StoredProgress.UnlockedLevel(1));
    }

    [Fact]
    public void Battle4_opens_the_shop_after_the_first_wave_and_ok_brings_the_second()
    {
        var w = Load(4, 1);
        w.Step(1f / 60f);
        Assert.Equal(4, Enemy.enemyNumNow);
        Assert.Equal("W1", w.Find("LevelID")!.GetBehaviour<UiLabel>()!.Text);
        Assert.True(w.Find("ButtonAddLife")!.GetBehaviour<UiCollider>()!.Enabled);
        // Allows 5 s, though the four soldiers can be shot after about one. The loop stops as soon
        // as the shop opens, leaving it for the click below.
        for (int i = 0; i < 60 * 5 && !MyDefine.isBuying; i++) { w.Step(1f / 60f); ShootSoldiers(w); }
        Assert.True(MyDefine.isBuying);
        w.Find("OK")!.GetBehaviour<BuyOK>()!.OnClick();
        w.Step(1f / 60f);
        // The first wave is dead, so these six are the second wave alone. The time scale of 1
        // shows that play runs again after the shop.
        Assert.Equal(6, Enemy.enemyNumNow);
        Assert.Equal("W2", w.Find("LevelID")!.GetBehaviour<UiLabel>()!.Text);
        Assert.Equal(1f, w.Time.TimeScale);
    }
}
