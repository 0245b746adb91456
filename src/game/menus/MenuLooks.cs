using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>The widget switches the menu behaviours share: child sprites shown or hidden, buttons on or off.</summary>
internal static class MenuLooks
{
    public static UiSprite? ChildSprite(Entity? e, string child) => e?.Transform.Find(child)?.Entity.GetBehaviour<UiSprite>();

    public static void SetChildSprite(Entity? e, string child, bool on)
    {
        var s = ChildSprite(e, child);
        if (s != null) s.Enabled = on;
    }

    /// <summary>A page button on or off: its "Background" sprite and its collider together.</summary>
    public static void SetButtonOn(Entity? e, bool on)
    {
        if (e == null) return;
        SetChildSprite(e, "Background", on);
        var c = e.GetBehaviour<UiCollider>();
        if (c != null) c.Enabled = on;
    }

    public static void SetLabel(UiLabel? label, string text)
    {
        if (label != null && label.IsAlive) label.Text = text;
    }

    public static UiLabel? ChildLabel(Transform? parent, string child) => parent?.Find(child)?.Entity.GetBehaviour<UiLabel>();

    public static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
