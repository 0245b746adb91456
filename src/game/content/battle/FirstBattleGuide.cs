using Game.Battle;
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
        var shade = new Color(0f, 0f, 0f, 0.6f);
        var gold = new Color(1f, 0.84f, 0.35f);
        Sprite(w, "leftBackGround", t, -200f, 0f, 396f, 480f, shade, "White", Depth);
        Label(w, "LabelLeft", t, -200f, 40f, "MOVE", 34f, gold, Depth + 2);
        Label(w, "LabelLeftKeys", t, -200f, -10f, "W A S D, or drag the stick here", 18f, Color.White, Depth + 2);
        Sprite(w, "rightBackGround", t, 200f, 0f, 396f, 480f, shade, "White", Depth);
        Label(w, "LabelRight", t, 200f, 40f, "LOOK AND FIRE", 34f, gold, Depth + 2);
        Label(w, "LabelRightKeys", t, 200f, -10f, "the mouse and its left button, or drag here", 18f, Color.White, Depth + 2);
        Label(w, "LabelTap", t, 0f, -170f, "click to start", 22f, Color.White, Depth + 2);
        var close = Node(w, "GuideTap", t, 0f, 0f);
        close.AddBehaviour<UiCollider>(c => { c.Width = 800f; c.Height = 480f; c.Depth = Depth + 5; });
        close.AddBehaviour<UiButton>(b => { b.ClickTarget = root; b.ClickMethod = nameof(Guide.DeleteRight); });
        close.AddBehaviour<UiClickSound>();
        _ = guide;
        return root;
    });
}
