using Game.Battle;
using Game.Text;
using Platform.Core;
using Platform.Ui;
using static Game.Content.Battle.Widgets;

namespace Game.Content.Battle;

/// <summary>
/// Puts the touch guide over the first battle a player starts while the "showGuide" preference is pending: the
/// battle's clock and spawns wait behind it until it is tapped away. The window host adds this system; headless
/// and autoplay runs do not, since nobody would tap the guide away.
/// </summary>
public sealed class FirstBattleGuide : WorldSystem
{
    public const string EntityName = "Guide";
    private const int Depth = 70;

    protected override void OnSceneLoaded(string name)
    {
        var level = World.FindBehaviour<Level>();
        if (level == null || !StoredProgress.ShowGuide()) return;
        level.guideOk = false;
        World.Instantiate(Panel, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    /// <summary>The guide: the move side on the left, the look and fire side on the right, one tap anywhere closes it.</summary>
    public static readonly Template Panel = new("Guide", static w =>
    {
        var root = UiRoot.Create(w, EntityName).Entity;
        var t = root.Transform;
        var guide = root.AddBehaviour<Guide>();
        root.AddBehaviour<UiModal>();
        // The topmost dialog while shown: Escape (or B, Start) dismisses it as a tap does, instead of pausing over it.
        root.AddBehaviour<Game.Menus.Dialog>(d => d.close = _ =>
        {
            root.Transform.Find("GuideTap")?.Entity.GetBehaviour<UiClickSound>()?.Play();
            guide.DeleteRight();
        });
        var shade = new Color(0f, 0f, 0f, 0.6f);
        var gold = new Color(1f, 0.84f, 0.35f);
        // Each half covers its side of any window shape.
        Pin(Sprite(w, "leftBackGround", t, -200f, 0f, 396f, 480f, shade, "White", Depth), -1, 0, stretch: true);
        Label(w, "LabelLeft", t, -200f, 40f, TextId.GuideMove, 34f, gold, Depth + 2);
        Label(w, "LabelLeftKeys", t, -200f, -10f, TextId.GuideMoveKeys, 18f, Color.White, Depth + 2);
        Pin(Sprite(w, "rightBackGround", t, 200f, 0f, 396f, 480f, shade, "White", Depth), 1, 0, stretch: true);
        Label(w, "LabelRight", t, 200f, 40f, TextId.GuideLook, 34f, gold, Depth + 2);
        Label(w, "LabelRightKeys", t, 200f, -10f, TextId.GuideLookKeys, 18f, Color.White, Depth + 2);
        Label(w, "LabelTap", t, 0f, -170f, TextId.GuideTap, 22f, Color.White, Depth + 2);
        var close = Pin(Node(w, "GuideTap", t, 0f, 0f), 0, 0, stretch: true);
        close.AddBehaviour<UiCollider>(c => { c.Width = 800f; c.Height = 480f; c.Depth = Depth + 5; });
        close.AddBehaviour<UiButton>(b => { b.ClickTarget = root; b.ClickMethod = nameof(Guide.DeleteRight); });
        close.AddBehaviour<UiClickSound>();
        return root;
    });
}
