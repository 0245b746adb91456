using Game.Battle;
using Game.Explosives;
using Platform.Core;
using Platform.Ui;
using static Game.Content.Battle.Widgets;

namespace Game.Content.Battle;

/// <summary>The panel templates of a battle: win, fail, pause, exit, the between-waves shop and the coin label.</summary>
public static class BattlePanels
{
    private const int PanelDepth = 50;
    private static readonly Color Sheet = new(0.10f, 0.09f, 0.08f, 0.88f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f);
    private static readonly Color Go = new(0.30f, 0.55f, 0.25f);
    private static readonly Color Stop = new(0.62f, 0.22f, 0.18f);
    private static readonly Color Neutral = new(0.35f, 0.35f, 0.38f);

    private static Entity Sheet_(World w, string name, float width, float height, string title, Color titleColor, string titleName = "Header")
    {
        var root = w.CreateEntity(name);
        Sprite(w, "Sheet", root.Transform, 0f, 0f, width, height, Sheet, "Panel", PanelDepth);
        Label(w, titleName, root.Transform, 0f, height * 0.5f - 34f, title, 34f, titleColor, PanelDepth + 2);
        return root;
    }

    public static readonly Template Win = new("WinPanel", static w =>
    {
        var p = Sheet_(w, "WinPanel", 440f, 330f, "LEVEL CLEAR", Gold);
        string[] captions = { "Head shots", "Kills", "Time left", "Life left", "Total" };
        string[] lines = { "HeadScore", "KillScore", "TimeScore", "LifeScore", "TotalScore" };
        for (int i = 0; i < lines.Length; i++)
        {
            float y = 88f - i * 36f;
            var color = i == 4 ? Gold : Color.White;
            Label(w, lines[i] + "Caption", p.Transform, -170f, y, captions[i], 22f, color, PanelDepth + 2, UiAlignment.Left);
            Label(w, lines[i], p.Transform, 170f, y, "", 22f, color, PanelDepth + 2, UiAlignment.Right).Entity.AddBehaviour<SetScores>();
        }
        Button(w, "Replay", p.Transform, -110f, -125f, 150f, 44f, "REPLAY", Neutral, 20f, PanelDepth + 3).AddBehaviour<Replay>();
        Button(w, "NextLevel", p.Transform, 110f, -125f, 150f, 44f, "NEXT LEVEL", Go, 20f, PanelDepth + 3).AddBehaviour<NextLevel>();
        return p;
    });

    public static readonly Template Fail = new("FailPanel", static w =>
    {
        var p = Sheet_(w, "FailPanel", 400f, 220f, "MISSION FAILED", new Color(1f, 0.45f, 0.35f), "Title");
        Label(w, "Hint", p.Transform, 0f, 10f, "The battle is lost.", 20f, Color.White, PanelDepth + 2);
        Button(w, "Replay", p.Transform, 0f, -65f, 170f, 44f, "TRY AGAIN", Neutral, 20f, PanelDepth + 3).AddBehaviour<Replay>();
        return p;
    });

    public static readonly Template Pause = new("PausePanel", static w =>
    {
        var p = Sheet_(w, "PausePanel", 360f, 200f, "PAUSED", Color.White);
        Button(w, "Resume", p.Transform, 0f, -40f, 170f, 48f, "RESUME", Go, 22f, PanelDepth + 3).AddBehaviour<BCancel>();
        return p;
    });

    public static readonly Template Exit = new("ExitPanel", static w =>
    {
        var p = Sheet_(w, "ExitPanel", 380f, 200f, "QUIT THE GAME?", Color.White);
        Button(w, "Cancel", p.Transform, -90f, -40f, 150f, 48f, "CANCEL", Neutral, 22f, PanelDepth + 3).AddBehaviour<ButttonCancel>();
        Button(w, "Quit", p.Transform, 90f, -40f, 150f, 48f, "QUIT", Stop, 22f, PanelDepth + 3).AddBehaviour<ExitGame>();
        return p;
    });

    /// <summary>The shop between waves; its purchase buttons come with the shop itself.</summary>
    public static readonly Template Buy = new("BuyPanel", static w =>
    {
        var p = Sheet_(w, "BuyPanel", 460f, 260f, "WAVE CLEARED", Gold);
        Label(w, "money", p.Transform, 0f, 40f, NumberOf(StoredProgress.Money()), 26f, Gold, PanelDepth + 2);
        Label(w, "Coins", p.Transform, 0f, 5f, "coins", 18f, Color.White, PanelDepth + 2);
        Button(w, "OK", p.Transform, 0f, -80f, 170f, 48f, "NEXT WAVE", Go, 22f, PanelDepth + 3).AddBehaviour<BuyOK>();
        return p;
    });

    /// <summary>The floating coin label; it rises and removes itself after 2 s.</summary>
    public static readonly Template CoinLabel = new("CoinLabel", static w =>
    {
        var e = w.CreateEntity("CoinLabel");
        e.AddBehaviour<UiLabel>(l => { l.Text = "+100"; l.Size = 1f; l.Color = Gold; l.Depth = 40; });
        e.AddBehaviour<RisingLabel>();
        TimedObjectDestructorDB.AddTo(e, 2f);
        return e;
    });

    private static string NumberOf(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
