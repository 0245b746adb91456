using Game.Battle;
using Game.Enemies;
using Game.Text;
using Platform.Core;
using Platform.Ui;
using static Game.Content.Battle.Widgets;

namespace Game.Content.Battle;

/// <summary>
/// The widget layer of a battle: score, clock, level or wave, the player's life bar, the enemy life bar, the
/// add-life button (dead mode), the head-shot banner, the pause, exit, fire and next-gun buttons and the "Panel" that
/// panels and coin labels open under.
/// </summary>
public static class BattleHud
{
    // Grey rather than black: the boxes read over the world and over the scope's black covers alike.
    private static readonly Color Shade = new(0.3f, 0.3f, 0.33f, 0.6f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f);

    public static HudParts Build(World w)
    {
        var root = UiRoot.Create(w, "HUD");
        var t = root.Transform;

        // In a window of another shape each group keeps to its edge or corner.
        Pin(Sprite(w, "ScoreBackground", t, 0f, 212f, 170f, 44f, Shade, "Rounded"), 0, 1);
        var score = Label(w, "Score", t, 0f, 212f, "0", 30f, Gold, 2);
        Pin(score, 0, 1);

        Pin(Sprite(w, "ClockBackground", t, -330f, 212f, 110f, 44f, Shade, "Rounded"), -1, 1);
        var time = Label(w, "Time", t, -330f, 212f, "90", 30f, Color.White, 2);
        var level = Label(w, "LevelID", t, -230f, 212f, "L1", 26f, Color.White, 2);
        Pin(time, -1, 1);
        Pin(level, -1, 1);

        var life = Pin(Node(w, "LifeBar", t, -270f, -218f), -1, -1);
        Sprite(w, "Background", life.Transform, 0f, 0f, 220f, 18f, new Color(0.25f, 0.05f, 0.05f, 0.8f), "Bar");
        Sprite(w, "Foreground", life.Transform, 0f, 0f, 220f, 18f, new Color(0.30f, 0.85f, 0.30f), "Bar", 1);
        Pin(Label(w, "LifeCaption", t, -400f + 12f, -196f, TextId.Hp, 18f, Color.White, 2, UiAlignment.Left), -1, -1);
        var lifeBar = life.AddBehaviour<UiSlider>();

        var enemy = Node(w, "EnemyLifeBar", t, 0f, 120f, 5f);
        Sprite(w, "Background", enemy.Transform, 0f, 0f, 64f, 8f, new Color(0f, 0f, 0f, 0.6f), null, 3, enabled: false);
        Sprite(w, "Foreground", enemy.Transform, 0f, 0f, 64f, 8f, new Color(0.9f, 0.15f, 0.1f), null, 4, enabled: false);
        var enemyBar = enemy.AddBehaviour<UiSlider>();

        // Shown in dead mode only: the controller enables the collider, the sprite and the count.
        var addLife = Pin(Node(w, "ButtonAddLife", t, -340f, 120f), -1, 1);
        addLife.AddBehaviour<UiCollider>(c => { c.Width = 80f; c.Height = 60f; c.Enabled = false; });
        addLife.AddBehaviour<UiButton>();
        addLife.AddBehaviour<UiClickSound>();
        addLife.AddBehaviour<UseAddLife>();
        Sprite(w, "Background", addLife.Transform, 0f, 0f, 80f, 60f, new Color(0.75f, 0.15f, 0.2f, 0.9f), "Button", enabled: false);
        // What the red box holds: the extra lives, tapped to use one.
        Label(w, "LivesCaption", addLife.Transform, 0f, 15f, TextId.Lives, 15f, Color.White, 2, enabled: false);
        var addNum = Label(w, "AddNum", addLife.Transform, 0f, -8f, "0", 26f, Color.White, 2, enabled: false);

        var head = Node(w, "HeadShoot", t, 0f, 60f);
        head.AddBehaviour<UiLabel>(l => { l.Size = 40f; l.Color = new Color(1f, 0.25f, 0.2f); l.Depth = 6; });
        head.AddBehaviour<LocalText>(l => l.id = TextId.HeadShot);
        head.AddBehaviour<headShoot>();
        head.AddBehaviour<UiPopup>(); // not over the win or shop panel

        var pause = Pin(Button(w, "ButtonPause", t, 370f, 212f, 50f, 44f, "II", new Color(0.2f, 0.2f, 0.22f, 0.8f), 22f), 1, 1);
        var exit = Pin(Button(w, "ButtonExit", t, 312f, 212f, 50f, 44f, "X", new Color(0.45f, 0.15f, 0.12f, 0.8f), 22f), 1, 1);
        // With the cursor locked a click fires instead: the pause key is named under its button (the exit has none).
        Label(w, "KeyCaption", pause.Transform, 0f, -35f, TextId.PauseKey, 20f, new Color(0.95f, 0.95f, 0.95f), 2, enabled: false)
            .Entity.AddBehaviour<KeyCaption>();
        var fire = Pin(Button(w, "ButtonFire", t, 320f, -150f, 110f, 110f, TextId.Fire, new Color(0.75f, 0.2f, 0.15f, 0.55f), 24f, sprite: "Ring"), 1, -1);
        var next = Pin(Button(w, "ButtonNextGun", t, 205f, -195f, 84f, 56f, TextId.NextGun, new Color(0.2f, 0.3f, 0.45f, 0.6f), 20f), 1, -1);

        // The magazine and spare counts; the guns' ammunition displays find them by name and fill them.
        Pin(Label(w, "ThisClipNum", t, 300f, -60f, "", 30f, Color.White, 2, UiAlignment.Right), 1, -1);
        Pin(Label(w, "TotalNum", t, 305f, -60f, "", 22f, new Color(0.85f, 0.85f, 0.85f), 2, UiAlignment.Left), 1, -1);

        var panel = Node(w, "Panel", t, 0f, 0f);

        // Every HUD text gets an outline, so it reads on the snowfield and the laboratory's white floor alike.
        var labels = new List<UiLabel>();
        root.Entity.GetBehavioursInChildren(labels, includeInactive: true);
        foreach (var l in labels) l.Outline = true;

        return new HudParts
        {
            Root = root, Panel = panel, Score = score, Time = time, LevelId = level, LifeBar = lifeBar,
            EnemyLifeBar = enemyBar, AddNum = addNum, HeadShot = head, Pause = pause, Exit = exit, Fire = fire, NextGun = next,
        };
    }
}
