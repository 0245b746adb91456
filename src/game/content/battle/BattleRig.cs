using Game.Battle;
using Game.Input;
using Platform.Audio;
using Platform.Core;

namespace Game.Content.Battle;

/// <summary>
/// What every battle scene holds besides its map and player: the "Manager", the HUD with its buttons and input
/// controls, the score label and the battle controller wired to the HUD, the panels and the sounds.
/// </summary>
public static class BattleRig
{
    /// <summary>Soldiers of each kind built when a battle first loads (level 45 has at most about seven of one kind
    /// standing or falling at once).</summary>
    public const int SoldiersPerKind = 9;

    /// <summary>Hit puffs of each surface and shells of each kind kept ready.</summary>
    public const int PuffsPerKind = 24, ShellsPerKind = 12;

    /// <param name="ambience">Names of the clips the controller plays now and then.</param>
    public static Level Build(World w, Template[] soldiers, Transform?[] starts, params string[] ambience)
    {
        var manager = w.CreateEntity("Manager");
        manager.Tag = "Manager";
        manager.AddBehaviour<Game.Weapons.AmmoManager>();
        BattleEffects.Add(w, manager);

        var hud = BattleHud.Build(w);
        var input = BattleInput.Add(w, hud.Root.Transform, hud.Fire.Transform);
        hud.Fire.AddBehaviour<BFire>(b => b.theInput = input.Fire1);
        var scope = BattleGuns.AddScope(w, hud, input);
        hud.NextGun.AddBehaviour<BNextGun>(b => { b.theInput = input.NextGun; b.myAim = scope; });
        hud.Pause.AddBehaviour<BStop>(b => b.stopPanel = BattlePanels.Pause);
        hud.Exit.AddBehaviour<BExit>(b => b.exitPanel = BattlePanels.Exit);
        Widgets.Label(w, "GunNotice", hud.Root.Transform, 0f, -40f, "", 22f, new Color(1f, 0.85f, 0.4f), 8).Entity.AddBehaviour<Game.Weapons.GunNotice>();
        w.CreateEntity("ScoreLabel").AddBehaviour<ScoreLabel>(s => s.coinLabel = BattlePanels.CoinLabel);
        Settle(w, soldiers);

        var level = w.CreateEntity("Level");
        level.Tag = "Level";
        level.AddBehaviour<AudioSource>();
        return level.AddBehaviour<Level>(l =>
        {
            l.theEnemy = soldiers;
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
            l.theRandomSound = Array.ConvertAll(ambience, ClipLibrary.Get);
        });
    }

    /// <summary>What a battle's load sets up besides its entities: done by the build, and again when a battle loads
    /// with the entities it kept.</summary>
    public static void Settle(World w, Template[] soldiers)
    {
        // The controls stand still (and the cursor is free) while the battle is halted or the shop is open. They work
        // under the first-battle guide, which only holds the clock and the spawns.
        InputSeams.IsHalted = static () => MyDefine.isStoped || MyDefine.isBuying;

        // Enough soldiers of each kind for the busiest level, built now rather than in play; the pools outlive
        // loads, so Replay and the next level build none.
        foreach (var t in soldiers) w.Prewarm(t, SoldiersPerKind);
        // So too what a fight keeps coming and going: every bullet hole the ring holds plus a shotgun blast's, the
        // puffs and shells of about a second of fire, hit markers, coin labels and the panels shown in play.
        w.Prewarm(BattleEffects.BulletHole, Game.Damage.EffectsManager.Capacity + 9);
        w.Prewarm(BattleEffects.SandPuff, PuffsPerKind);
        w.Prewarm(BattleEffects.Sparks, PuffsPerKind);
        w.Prewarm(BattleEffects.Blood, PuffsPerKind);
        BattleShells.Prewarm(w, ShellsPerKind);
        w.Prewarm(BattlePlayer.HitMarker, 8);
        w.Prewarm(BattlePanels.CoinLabel, 8);
        w.Prewarm(BattlePanels.Win, 1);
        w.Prewarm(BattlePanels.Fail, 1);
        w.Prewarm(BattlePanels.Buy, 1);
        w.Prewarm(BattlePanels.Pause, 1);
        w.Prewarm(BattlePanels.Exit, 1);
    }
}
