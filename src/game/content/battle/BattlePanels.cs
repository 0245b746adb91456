using Game.Battle;
using Game.Demo;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;
using static Game.Content.Battle.Widgets;

namespace Game.Content.Battle;

/// <summary>The panel templates of a battle: win, fail, pause, exit, the between-waves shop and the coin label.</summary>
public static class BattlePanels
{
    private const int PanelDepth = 50;
    private static readonly Color Sheet = new(0.10f, 0.09f, 0.08f, 0.97f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f);
    private static readonly Color Go = new(0.30f, 0.55f, 0.25f);
    private static readonly Color Stop = new(0.62f, 0.22f, 0.18f);
    private static readonly Color Neutral = new(0.35f, 0.35f, 0.38f);

    private static Entity Sheet_(World w, string name, float width, float height, TextId title, Color titleColor, string titleName = "Header",
        int depth = PanelDepth)
    {
        var root = w.CreateEntity(name);
        // Above the HUD, the crosshair and the guide.
        root.AddBehaviour<UiModal>(m => m.Layer = 2);
        Sprite(w, "Sheet", root.Transform, 0f, 0f, width, height, Sheet, "Panel", depth);
        Label(w, titleName, root.Transform, 0f, height * 0.5f - 34f, title, 34f, titleColor, depth + 2);
        return root;
    }

    public static readonly Template Win = new("WinPanel", static w =>
    {
        var p = Sheet_(w, "WinPanel", 440f, 330f, TextId.LevelClear, Gold);
        TextId[] captions = { TextId.HeadShots, TextId.Kills, TextId.TimeLeft, TextId.LifeLeft, TextId.Total };
        string[] lines = { "HeadScore", "KillScore", "TimeScore", "LifeScore", "TotalScore" };
        for (int i = 0; i < lines.Length; i++)
        {
            float y = 88f - i * 36f;
            var color = i == 4 ? Gold : Color.White;
            Label(w, lines[i] + "Caption", p.Transform, -170f, y, captions[i], 22f, color, PanelDepth + 2, UiAlignment.Left);
            Label(w, lines[i], p.Transform, 170f, y, "", 22f, color, PanelDepth + 2, UiAlignment.Right).Entity.AddBehaviour<SetScores>();
        }
        Button(w, "Replay", p.Transform, -142f, -125f, 130f, 44f, TextId.Replay, Neutral, 20f, PanelDepth + 3).AddBehaviour<Replay>();
        Button(w, "Menu", p.Transform, 0f, -125f, 130f, 44f, TextId.Menu, Neutral, 20f, PanelDepth + 3).AddBehaviour<BPlay>();
        Button(w, "NextLevel", p.Transform, 142f, -125f, 130f, 44f, TextId.NextLevel, Go, 20f, PanelDepth + 3).AddBehaviour<NextLevel>();
        Button(w, "Watch", p.Transform, 170f, 131f, 84f, 34f, TextId.WatchReplay, Neutral, 16f, PanelDepth + 3).AddBehaviour<WatchReplay>();
        return p;
    }) { Pooled = true };

    public static readonly Template Fail = new("FailPanel", static w =>
    {
        var p = Sheet_(w, "FailPanel", 400f, 220f, TextId.MissionFailed, new Color(1f, 0.45f, 0.35f), "Title");
        Label(w, "Hint", p.Transform, 0f, 10f, TextId.BattleLost, 20f, Color.White, PanelDepth + 2);
        Button(w, "Replay", p.Transform, -92f, -65f, 160f, 44f, TextId.TryAgain, Go, 20f, PanelDepth + 3).AddBehaviour<Replay>();
        Button(w, "Menu", p.Transform, 92f, -65f, 160f, 44f, TextId.Menu, Neutral, 20f, PanelDepth + 3).AddBehaviour<BPlay>();
        Button(w, "Watch", p.Transform, 150f, 76f, 84f, 34f, TextId.WatchReplay, Neutral, 16f, PanelDepth + 3).AddBehaviour<WatchReplay>();
        return p;
    }) { Pooled = true };

    public static readonly Template Pause = new("PausePanel", static w =>
    {
        var p = Sheet_(w, "PausePanel", 360f, 200f, TextId.Paused, Color.White);
        var resume = Button(w, "Resume", p.Transform, -85f, -40f, 150f, 48f, TextId.Resume, Go, 22f, PanelDepth + 3).AddBehaviour<BCancel>();
        p.AddBehaviour<Dialog>(d => d.close = _ => resume.Resume());
        Button(w, "Menu", p.Transform, 85f, -40f, 150f, 48f, TextId.Menu, Neutral, 22f, PanelDepth + 3).AddBehaviour<BPlay>();
        return p;
    }) { Pooled = true }; // opened at every pause: reused

    public static readonly Template Exit = new("ExitPanel", static w =>
    {
        // Over everything, the pause panel too: it halts the battle and nothing under it takes a click.
        const int top = PanelDepth + 10;
        var p = Sheet_(w, "ExitPanel", 380f, 200f, TextId.QuitGame, Color.White, depth: top);
        var cancel = Button(w, "Cancel", p.Transform, -90f, -40f, 150f, 48f, TextId.Cancel, Neutral, 22f, top + 3).AddBehaviour<ButttonCancel>();
        Button(w, "Quit", p.Transform, 90f, -40f, 150f, 48f, TextId.Quit, Stop, 22f, top + 3).AddBehaviour<ExitGame>();
        p.AddBehaviour<Dialog>(d => { d.haltsPlay = true; d.blocksBelow = true; d.blockerDepth = top + 1; d.close = _ => cancel.OnClick(); });
        Dialog.AddBlocker(p, top + 1);
        return p;
    }) { Pooled = true };

    /// <summary>The goods of the shop between waves: button name, caption (a gun's name before it), price.</summary>
    private static readonly (string Name, TextId Caption, string Gun, string Price)[] Goods =
    {
        ("BuyLife", TextId.OneLife, "", "2000"), ("BuyBullet1", TextId.PistolAmmo, "", "500"), ("BuyBullet2", TextId.AmmoOf, "M16A2", "800"),
        ("BuyBullet3", TextId.AmmoOf, "W066", "1200"), ("BuyBullet4", TextId.AmmoOf, "M870", "1500"), ("BuyBullet5", TextId.AmmoOf, "BARRETT", "1800"),
    };

    /// <summary>
    /// The shop between waves: a life and spare clips for the guns owned, each in its own group with its stock
    /// ("remainNUM"); the balance ("money") on the panel. What the balance cannot pay is dimmed.
    /// </summary>
    public static readonly Template Buy = new("BuyPanel", static w =>
    {
        var p = Sheet_(w, "BuyPanel", 580f, 340f, TextId.WaveCleared, Gold);
        Label(w, "Coins", p.Transform, -8f, 98f, TextId.Coins, 20f, Color.White, PanelDepth + 2, UiAlignment.Right);
        Label(w, "money", p.Transform, 0f, 98f, NumberOf(StoredProgress.Money()), 24f, Gold, PanelDepth + 2, UiAlignment.Left);
        for (int i = 0; i < Goods.Length; i++)
        {
            var g = Goods[i];
            var group = Node(w, g.Name + "Group", p.Transform, -185f + 185f * (i % 3), 40f - 82f * (i / 3));
            var buy = Button(w, g.Name, group.Transform, 0f, 0f, 168f, 44f, g.Caption, i == 0 ? Stop : Neutral, 17f, PanelDepth + 3);
            buy.AddBehaviour<Buy>();
            buy.AddBehaviour<AffordMark>();
            if (g.Gun.Length > 0)
            {
                var caption = buy.Transform.Find("Caption")!.Entity.GetBehaviour<LocalText>()!;
                caption.prefix = g.Gun;
                caption.Apply();
            }
            Label(w, "Price", group.Transform, -6f, -33f, g.Price, 17f, Gold, PanelDepth + 2, UiAlignment.Right);
            Label(w, "Have", group.Transform, 22f, -33f, TextId.Have, 15f, new Color(0.8f, 0.8f, 0.8f), PanelDepth + 2, UiAlignment.Right);
            Label(w, "remainNUM", group.Transform, 28f, -33f, "", 17f, Color.White, PanelDepth + 2, UiAlignment.Left);
        }
        Button(w, "OK", p.Transform, 0f, -130f, 190f, 46f, TextId.NextWave, Go, 22f, PanelDepth + 3).AddBehaviour<BuyOK>();
        return p;
    }) { Pooled = true }; // opened every wave: reused, its balance written when it opens

    /// <summary>The floating coin label: its text, colour and size come from its name ("l1", "l3"); it rises and goes after 2 s.</summary>
    public static readonly Template CoinLabel = new("CoinLabel", static w =>
    {
        var e = w.CreateEntity("CoinLabel");
        e.AddBehaviour<UiLabel>(l => { l.Text = "+100"; l.Size = 1f; l.Color = Gold; l.Depth = 40; l.Outline = true; });
        e.AddBehaviour<CoinLabel>();
        e.AddBehaviour<UiPopup>(); // the last kill's coins do not read over the win or shop panel
        return e;
    }) { Pooled = true }; // one per kill: reused rather than built

    /// <summary>
    /// The invariant culture keeps the digits the same on every system, with no group separators:
    /// 2000 gives "2000".
    /// </summary>
    private static string NumberOf(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
