/*
 * Draws a frame's 2D layers in two passes over the same lists. The first pass gathers the texts,
 * so that the font can be reloaded with any new characters; the second draws widgets, canvas and
 * GUI in that order, later ones on top. The window size is read at the start of Draw into fields
 * that the conversion from virtual units relies on. The font and the texture cache are created by
 * the first Draw and kept until Dispose.
 */
using System.Numerics;
using Desktop.Rendering;
using Platform.Core;
using Platform.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Rect = Platform.Core.Rect;

namespace Desktop.Ui;

/// <summary>
/// Draws the 2D layers over the 3D view: the widget layer (virtual 800 x 480 stretched to the window), then the
/// canvas overlay, then the frame's immediate-mode GUI list, all texts in one font with the Chinese glyphs.
/// </summary>
public sealed class UiOverlay : IOverlayRenderer, IDisposable
{
    private UiFont? _font;
    private UiTextureCache? _textures;
    private float _w, _h;

    public void Draw(World world)
    {
        // Created here and not in a constructor, because Raylib can load textures only once its
        // window is open.
        _font ??= new UiFont();
        _textures ??= new UiTextureCache();
        _w = Raylib.GetScreenWidth();
        _h = Raylib.GetScreenHeight();
        var ui = world.FindSystem<UiSystem>();
        var gui = world.FindSystem<GuiSystem>();
        UiDrawList? widgets = null, canvas = null;
        if (ui != null)
        {
            // Each list is built once and kept for both passes, so the texts collected are the
            // ones drawn.
            widgets = ui.BuildWidgetDrawList();
            canvas = ui.BuildCanvasDrawList();
            CollectTexts(widgets);
            CollectTexts(canvas);
        }
        if (gui != null)
            foreach (ref readonly var c in gui.Commands) _font.Collect(c.Text);
        // A reload replaces the font's texture, so it waits until the texts of all three layers
        // are collected and comes before the first draw.
        _font.Refresh();

        if (widgets != null) DrawList(widgets);
        if (canvas != null) DrawList(canvas);
        if (gui != null) DrawGui(gui);
        // Hand the batch to the GPU now, so that a screenshot taken before the frame ends has the 2D layers.
        Rlgl.DrawRenderBatchActive();
    }

    private void CollectTexts(UiDrawList list)
    {
        foreach (ref readonly var item in list.Items)
            if (item.Kind == UiDrawKind.Text) _font!.Collect(item.Text);
    }

    // ---------------------------------------------------------------- widgets and canvas

    /// <summary>A rectangle with y up (virtual units or window pixels) as a Raylib rectangle (pixels, y down).</summary>
    private Rectangle ToScreen(Rect r, UiDrawSpace space)
    {
        float x0 = r.XMin, y0 = r.YMin, x1 = r.XMax, y1 = r.YMax;
        if (space == UiDrawSpace.Virtual)
        {
            // Virtual coordinates have their origin at the window's centre. With 800 x 480 units
            // in a 1600 x 960 window, x -100..100 becomes 600..1000 and y 40..60 becomes 560..600,
            // still counted from the bottom.
            float sx = _w / UiScreen.Width, sy = _h / UiScreen.Height;
            x0 = (x0 + UiScreen.Width * 0.5f) * sx;
            x1 = (x1 + UiScreen.Width * 0.5f) * sx;
            y0 = (y0 + UiScreen.Height * 0.5f) * sy;
            y1 = (y1 + UiScreen.Height * 0.5f) * sy;
        }
        // The upper edge becomes the top: in a window 960 high, y 560..600 gives Y = 360 and
        // height 40.
        return new Rectangle(x0, _h - y1, x1 - x0, y1 - y0);
    }

    private void DrawList(UiDrawList list)
    {
        bool clipping = false;
        Rect clip = default;
        foreach (ref readonly var item in list.Items)
        {
            // Changing the scissor flushes Raylib's batch, so neighbouring items with the same
            // clip share one scissor.
            if (item.Clip != clipping || (item.Clip && item.ClipRect != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = item.Clip;
                clip = item.ClipRect;
                if (clipping)
                {
                    var c = ToScreen(clip, item.Space);
                    Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                }
            }
            DrawItem(item);
        }
        // Closes a clip left open by the last item, which would otherwise cut the next layer too.
        if (clipping) Raylib.EndScissorMode();
    }

    private void DrawItem(in UiDrawItem item)
    {
        var color = RaylibSpace.ToRaylib(item.Color);
        if (color.A == 0) return;
        var dest = ToScreen(item.Rect, item.Space);
        switch (item.Kind)
        {
            case UiDrawKind.Rect:
                // The left edge stays put, so a bar empties from the right: 200 pixels at a fill
                // of 0.25 leave 50.
                dest.Width *= item.Fill;
                Raylib.DrawRectangleRec(dest, color);
                break;
            // The guards here and on the text case let an item without its texture or text match
            // no case and draw nothing.
            case UiDrawKind.Sprite when item.Texture != null:
                DrawSprite(item, dest, color);
                break;
            case UiDrawKind.Text when item.Text != null:
                // Text scales with the window's height alone, so an unevenly stretched window does
                // not distort the letters.
                float size = item.Space == UiDrawSpace.Virtual ? item.TextSize * (_h / UiScreen.Height) : item.TextSize;
                _font!.DrawBox(item.Text, dest, size, item.Alignment, item.AlignTop, color);
                break;
        }
    }

    private void DrawSprite(in UiDrawItem item, Rectangle dest, RColor color)
    {
        var tex = _textures!.Get(item.Texture!);
        var src = new Rectangle(item.Source.X, item.Source.Y, item.Source.Width, item.Source.Height);
        if (item.Fill < 1f)
        {
            dest.Width *= item.Fill;
            // A plain sprite's source is cut by the same share, so the picture is uncovered, not
            // squeezed. A bordered one keeps its whole source for the nine-slice to fit into the
            // narrower box.
            if (item.Border == 0) src.Width *= item.Fill;
        }
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        // Nine-slice while the widget is larger than its two borders; smaller ones are simply stretched.
        if (item.Border > 0 && dest.Width >= 2 * item.Border && dest.Height >= 2 * item.Border)
        {
            int b = item.Border;
            var patch = new NPatchInfo { Source = src, Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0f, color);
            return;
        }
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, color);
    }

    // ---------------------------------------------------------------- immediate-mode GUI

    private void DrawGui(GuiSystem gui)
    {
        foreach (ref readonly var c in gui.Commands)
        {
            // GUI rectangles are already in window pixels with y down, so they skip ToScreen.
            var dest = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            var tint = RaylibSpace.ToRaylib(c.Color);
            if (c.Texture != null && c.Kind != GuiCommandKind.Label && tint.A > 0)
            {
                var tex = _textures!.Get(c.Texture);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, c.Texture.Width, c.Texture.Height), dest, Vector2.Zero, 0f, tint);
            }
            // Labels start at the top of their box, other kinds are centred vertically. The text
            // has its own colour and is drawn even when the tint hides the picture.
            if (c.Text != null)
                _font!.DrawBox(c.Text, dest, c.FontSize, c.Alignment, c.Kind == GuiCommandKind.Label, RaylibSpace.ToRaylib(c.TextColor));
        }
    }

    public void Dispose()
    {
        _font?.Dispose();
        _textures?.Dispose();
        // Cleared so that a second Dispose does nothing and a later Draw creates both anew.
        _font = null;
        _textures = null;
    }
}
