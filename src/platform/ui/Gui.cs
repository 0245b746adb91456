using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Immediate-mode drawing from a behaviour's <c>OnGui</c>: boxes, textures and labels in window pixels with the
/// origin at the top-left corner. Calls are recorded into the stepping world's <see cref="GuiSystem"/>; calls made
/// outside the GUI pass are ignored.
/// </summary>
public static class Gui
{
    private static GuiSystem? System
    {
        get
        {
            var w = World.Current;
            return w?.GetSystem<GuiSystem>();
        }
    }

    /// <summary>The tint of everything drawn next in this pass (reset to white every pass).</summary>
    public static Color Color
    {
        get => System?.Color ?? Color.White;
        set { var s = System; if (s != null) s.Color = value; }
    }

    public static float ScreenWidth => System?.ScreenWidth ?? UiScreen.Width;
    public static float ScreenHeight => System?.ScreenHeight ?? UiScreen.Height;

    public static void Box(Rect rect, GuiStyle? style) => Box(rect, null, style);

    public static void Box(Rect rect, string? text, GuiStyle? style)
    {
        var s = System;
        if (s == null) return;
        s.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Box,
            Rect = rect,
            Texture = style?.Background,
            Color = s.Color,
            Text = string.IsNullOrEmpty(text) ? null : text,
            TextColor = (style?.TextColor ?? Color.White) * s.Color,
            FontSize = style?.FontSize ?? 16f,
            Alignment = style?.Alignment ?? UiAlignment.Center,
        });
    }

    public static void DrawTexture(Rect rect, UiTexture? texture) => DrawTexture(rect, texture, Color.White);

    /// <summary>Draws the texture stretched over the rectangle; the tint's alpha is the opacity.</summary>
    public static void DrawTexture(Rect rect, UiTexture? texture, Color tint)
    {
        var s = System;
        if (s == null || texture == null) return;
        s.Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = rect, Texture = texture, Color = s.Color * tint });
    }

    public static void Label(Rect rect, string? text, GuiStyle? style = null)
    {
        var s = System;
        if (s == null || string.IsNullOrEmpty(text)) return;
        s.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Label,
            Rect = rect,
            Color = s.Color,
            Text = text,
            TextColor = (style?.TextColor ?? Color.White) * s.Color,
            FontSize = style?.FontSize ?? 16f,
            Alignment = style?.Alignment ?? UiAlignment.Left,
        });
    }
}
