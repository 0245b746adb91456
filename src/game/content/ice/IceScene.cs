using System.Numerics;
using Game.Battle;
using Game.Content.Battle;
using Game.Content.Soldiers;
using Game.Input;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Content.Ice;

/// <summary>"ice_world": map 2, the snowfield of battles 2 (level mode) and 5 (dead mode).</summary>
public static class IceScene
{
    public const string Name = "ice_world";

    private static readonly Color Sky = new(0.80f, 0.86f, 0.92f);

    public static void Register(World world) => world.RegisterScene(Name, Build);

    public static void Build(World w)
    {
        var rw = w.GetSystem<RenderWorld>();
        rw.AmbientLight = new Color(0.50f, 0.54f, 0.60f);
        rw.FogColor = Sky;
        rw.FogStart = 25f;
        rw.FogEnd = 120f;

        var sun = w.CreateEntity("Sun");
        sun.Transform.Rotation = Rot.Euler(30f, 40f, 0f);
        sun.AddBehaviour<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(0.92f, 0.95f, 1f); l.Intensity = 0.9f; });

        IceMap.Build(w);

        var targets = w.CreateEntity("Targets");
        for (int i = 0; i < IceMap.Targets.Length; i++)
        {
            var p = IceMap.Targets[i];
            w.CreateEntity("Target" + (i + 1), new Vector3(p.X, 0f, p.Y), targets.Transform);
        }
        var starts = new Transform?[IceMap.Starts.Length];
        for (int i = 0; i < starts.Length; i++)
        {
            var p = IceMap.Starts[i];
            starts[i] = w.CreateEntity("PlayerStart" + (i + 1), new Vector3(p.X, 1f, p.Y), targets.Transform).Transform;
        }

        // Facing north, toward the lake and the northern cabin.
        BattlePlayer.Build(w, new Vector3(IceMap.Starts[0].X, 1f, IceMap.Starts[0].Y), 0f, 4f, Sky);

        var manager = w.CreateEntity("Manager");
        manager.Tag = "Manager";

        var hud = BattleHud.Build(w);
        var input = BattleInput.Add(w, hud.Root.Transform, hud.Fire.Transform);
        hud.Fire.AddBehaviour<BFire>(b => b.theInput = input.Fire1);
        hud.NextGun.AddBehaviour<BNextGun>(b => b.theInput = input.NextGun);
        hud.Pause.AddBehaviour<BStop>(b => b.stopPanel = BattlePanels.Pause);
        hud.Exit.AddBehaviour<BExit>(b => b.exitPanel = BattlePanels.Exit);
        // The controls stand still while the battle is halted.
        InputSeams.IsHalted = static () => MyDefine.isStoped;

        w.CreateEntity("ScoreLabel").AddBehaviour<ScoreLabel>(s => s.coinLabel = BattlePanels.CoinLabel);

        var level = w.CreateEntity("Level");
        level.Tag = "Level";
        level.AddBehaviour<AudioSource>();
        level.AddBehaviour<Level>(l =>
        {
            l.theEnemy = SoldierTemplates.Map12();
            l.bornPositions = starts;
            l.theTimeLabel = hud.Time;
            l.levelLabel = hud.LevelId;
            l.theSlider = hud.LifeBar;
            l.enemyLifeBar = hud.EnemyLifeBar;
            l.addlifenumLabel = hud.AddNum;
            l.headShootSprite = hud.HeadShot;
            l.winPanel = BattlePanels.Win;
            l.failPanel = BattlePanels.Fail;
            l.buyPanel = BattlePanels.Buy;
            l.failSound = ClipLibrary.Get("jingle_fail");
            l.winSound = ClipLibrary.Get("jingle_win");
            l.headHitSound = ClipLibrary.Get("headshot_ding");
            l.theRandomSound = new[]
            {
                ClipLibrary.Get("amb_gust"), ClipLibrary.Get("amb_distant_shots"),
                ClipLibrary.Get("amb_gust"), ClipLibrary.Get("amb_distant_boom"),
            };
        });
    }
}
