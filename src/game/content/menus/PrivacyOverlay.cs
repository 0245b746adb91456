/*
 * Builds the privacy notice as one canvas tree: a dimmed layer, a box over it, and inside the box
 * a clipped view with the long text, a hint and a close button. Element makes each node with its
 * RectTransform laid out before the visuals are added. The overlay is returned inactive, so the
 * caller has to activate it to show it.
 */
using System.Numerics;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>The privacy notice: a canvas overlay whose text scrolls by swipes; built hidden.</summary>
public static class PrivacyOverlay
{
    public static Entity Build(World w)
    {
        var overlay = w.CreateEntity("PrivacyOverlay");
        // In a narrow window the box is drawn as wide as the window allows, so its text stays readable.
        overlay.AddBehaviour<Canvas>(c => { c.SortOrder = 10; c.ScaleWithScreen = true; c.FitSize = new Vector2(560f, 370f); });
        var dim = Element(w, "Dim", overlay.Transform, r => r.Stretch());
        dim.AddBehaviour<CanvasImage>(i => i.Color = new Color(0f, 0f, 0f, 0.6f));

        var box = Element(w, "Box", overlay.Transform, r => r.SizeDelta = new Vector2(560f, 360f));
        box.AddBehaviour<CanvasImage>(i => { i.SpriteName = "Panel"; i.Color = new Color(0.12f, 0.1f, 0.09f, 1f); });

        var view = Element(w, "Viewport", box.Transform, r =>
        {
            r.Stretch();
            // On a stretched rect the size is an offset from the parent: 560 - 48 = 512 wide and
            // 360 - 100 = 260 tall. Raised by 22, its lower edge sits 72 above the box's bottom,
            // clear of the close button, whose top is at 56.
            r.SizeDelta = new Vector2(-48f, -100f);
            r.AnchoredPosition = new Vector2(0f, 22f);
            r.ClipChildren = true;
        });
        var content = Element(w, "Content", view.Transform, r =>
        {
            // Hung from the view's top edge with the pivot there, so the text starts at its first
            // line; at 600 tall in a 260 tall view, 340 lie below the clip at first.
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, 600f);
        });
        content.AddBehaviour<CanvasText>(t => { t.FontSize = 19f; t.Color = new Color(0.93f, 0.9f, 0.84f); });
        content.AddBehaviour<LocalText>(l => l.id = TextId.PrivacyText);
        content.AddBehaviour<PrivacyFix>(p => p.minSwipeDistance = 20f);

        // Shown from the start, so the player knows there is more below.
        var hint = Element(w, "Hint", box.Transform, r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 0f);
            r.Pivot = new Vector2(0f, 0f);
            r.AnchoredPosition = new Vector2(26f, 22f);
            r.SizeDelta = new Vector2(360f, 24f);
        });
        hint.AddBehaviour<CanvasText>(t => { t.FontSize = 18f; t.Color = new Color(0.72f, 0.70f, 0.66f); });
        hint.AddBehaviour<LocalText>(l => l.id = TextId.PrivacyHint);

        var close = Element(w, "Close", box.Transform, r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(1f, 0f);
            r.AnchoredPosition = new Vector2(-20f, 16f);
            r.SizeDelta = new Vector2(140f, 40f);
        });
        close.AddBehaviour<CanvasImage>(i => { i.SpriteName = "Button"; i.Color = MenuParts.Stop; });
        // Hides the overlay instead of destroying it, so the same tree can be shown again.
        close.AddBehaviour<CanvasButton>().Clicked += _ => overlay.SetActive(false);
        var caption = Element(w, "CloseText", close.Transform, r => { r.Stretch(); r.AnchoredPosition = new Vector2(0f, -9f); });
        caption.AddBehaviour<CanvasText>(t => { t.FontSize = 19f; t.Alignment = UiAlignment.Center; });
        caption.AddBehaviour<LocalText>(l => l.id = TextId.Close);

        overlay.AddBehaviour<Game.Menus.Dialog>(); // Escape closes it
        overlay.SetActive(false);
        return overlay;
    }

    private static Entity Element(World w, string name, Transform parent, Action<RectTransform> layout)
    {
        var e = w.CreateEntity(name, parent);
        e.AddBehaviour<RectTransform>(layout);
        return e;
    }
}
