using System.Numerics;
using Desktop.Rendering;
using Platform.Core;
using Platform.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Rect = Platform.Core.Rect;

namespace Desktop.Ui;

/// <summary>
/// Draws the 2D layers over the 3D view: the widget layer (virtual 800 x 480 scaled uniformly to the window), then the
/// canvas overlay, then the frame's immediate-mode GUI list, all texts in one font with the Chinese glyphs.
/// </summary>
public sealed class UiOverlay : IOverlayRenderer, IDisposable
{
    private UiFont? _font;
    private UiTextureCache? _textures;
    private float _w, _h;
    private int _sinceSweep;

    /// <summary>Textures on the GPU and glyphs in the font (for the checks that they do not pile up).</summary>
    internal int TextureCount => _textures?.Count ?? 0;
    internal int GlyphCount => _font?.GlyphCount ?? 0;

    public void Draw(World world)
    {
        _font ??= new UiFont();
        _textures ??= new UiTextureCache();
        // Every few seconds the textures of pictures the game dropped (a scene's own) go back.
        if (++_sinceSweep >= 300)
        {
            _sinceSweep = 0;
            _textures.Sweep();
        }
        _w = Raylib.GetScreenWidth();
        _h = Raylib.GetScreenHeight();
        var ui = world.FindSystem<UiSystem>();
        var gui = world.FindSystem<GuiSystem>();
        UiDrawList? widgets = null, canvas = null;
        if (ui != null)
        {
            widgets = ui.BuildWidgetDrawList();
            canvas = ui.BuildCanvasDrawList();
            CollectTexts(widgets);
            CollectTexts(canvas);
        }
        if (gui != null)
            foreach (ref readonly var c in gui.Commands) _font.Collect(c.Text);
        _font.Refresh();

        // Dialogs and panels come last, so the crosshair and the hit marker of the GUI pass never show through them.
        if (widgets != null) DrawList(widgets, 0, widgets.FirstModal);
        if (canvas != null) DrawList(canvas, 0, canvas.Count);
        if (gui != null) DrawGui(gui);
        if (widgets != null) DrawList(widgets, widgets.FirstModal, widgets.Count);
        // Hand the batch to the GPU now, so that a screenshot taken before the frame ends has the 2D layers.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Unloads the textures of pictures no longer alive now rather than at the next periodic sweep.</summary>
    internal int Sweep() => _textures?.Sweep() ?? 0;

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
            // One scale for both axes, so round widgets stay round in any window shape.
            float s = UiScreen.Scale(_w, _h);
            x0 = x0 * s + _w * 0.5f;
            x1 = x1 * s + _w * 0.5f;
            y0 = y0 * s + _h * 0.5f;
            y1 = y1 * s + _h * 0.5f;
        }
        return new Rectangle(x0, _h - y1, x1 - x0, y1 - y0);
    }

    private void DrawList(UiDrawList list, int start, int end)
    {
        bool clipping = false;
        Rect clip = default;
        var items = list.Items;
        for (int i = start; i < end; i++)
        {
            ref readonly var item = ref items[i];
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
                dest.Width *= item.Fill;
                Raylib.DrawRectangleRec(dest, color);
                break;
            case UiDrawKind.Sprite when item.Texture != null:
                DrawSprite(item, dest, color);
                break;
            case UiDrawKind.Text when item.Text != null:
                float size = item.Space == UiDrawSpace.Virtual ? TextPixels(item) : item.TextSize;
                if (item.Outline) DrawOutline(item, dest, size, color.A);
                _font!.DrawBox(item.Text, dest, size, item.Alignment, item.AlignTop, color);
                break;
        }
    }

    // Scaled, kept readable in a small window, and a grown text fitted back into its button (not below its scaled size).
    private float TextPixels(in UiDrawItem item)
    {
        float scale = UiScreen.Scale(_w, _h), plain = item.TextSize * scale;
        float size = UiScreen.TextPixels(item.TextSize, scale, item.MinTextPixels);
        if (size <= plain || item.TextRoom <= 0f || item.Text == null) return size;
        float width = _font!.Measure(item.Text, 0, item.Text.Length, size), room = item.TextRoom * scale;
        return width > room ? MathF.Max(plain, size * room / width) : size;
    }

    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f),
    };

    /// <summary>Dark copies of the text just around it (a twenty-fifth of its height), so light text reads on a light map.</summary>
    private void DrawOutline(in UiDrawItem item, Rectangle dest, float size, byte alpha)
    {
        float k = MathF.Max(1f, size * 0.04f);
        var dark = new RColor((byte)15, (byte)15, (byte)18, (byte)(alpha * 0.7f));
        foreach (var o in OutlineOffsets)
        {
            var box = new Rectangle(dest.X + o.X * k, dest.Y + o.Y * k, dest.Width, dest.Height);
            _font!.DrawBox(item.Text!, box, size, item.Alignment, item.AlignTop, dark);
        }
    }

    private void DrawSprite(in UiDrawItem item, Rectangle dest, RColor color)
    {
        var tex = _textures!.Get(item.Texture!);
        var src = new Rectangle(item.Source.X, item.Source.Y, item.Source.Width, item.Source.Height);
        if (item.Fill < 1f)
        {
            dest.Width *= item.Fill;
            if (item.Border == 0) src.Width *= item.Fill;
        }
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        // Nine-slice: the corners keep their shape at the layer's scale (a widget drawn small shrinks them with it, so a
        // tile's middle is not squeezed to a sliver), never more than half the widget.
        if (item.Border > 0)
        {
            float k = item.Space == UiDrawSpace.Virtual ? UiScreen.Scale(_w, _h) : 1f;
            float d = CornerPixels(item.Border, k, dest.Width, dest.Height);
            if (d >= 1f && src.Width > 2f * item.Border && src.Height > 2f * item.Border)
            {
                DrawNineSlice(tex, src, item.Border, dest, d, color);
                return;
            }
        }
        // Filtered samples at the cell's very edge blend in the atlas padding: stretched far (the scope's sides, the
        // guide's shades) the last half texel would fade over tens of pixels. Sample half a texel inside.
        if (src.Width > 1f) { src.X += 0.5f; src.Width -= 1f; }
        if (src.Height > 1f) { src.Y += 0.5f; src.Height -= 1f; }
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, color);
    }

    /// <summary>How wide a nine-slice sprite's corners are drawn: its border at the layer's scale, at most half the widget.</summary>
    internal static float CornerPixels(float border, float scale, float width, float height) =>
        MathF.Min(border * scale, MathF.Min(width, height) * 0.5f);

    /// <summary>Nine pieces: source border <paramref name="b"/> texels drawn <paramref name="d"/> pixels wide.</summary>
    private static void DrawNineSlice(Texture2D tex, Rectangle src, float b, Rectangle dest, float d, RColor color)
    {
        Span<float> sx = stackalloc float[] { src.X, src.X + b, src.X + src.Width - b, src.X + src.Width };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + b, src.Y + src.Height - b, src.Y + src.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + d, dest.X + dest.Width - d, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + d, dest.Y + dest.Height - d, dest.Y + dest.Height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (dx[i + 1] - dx[i] <= 0f || dy[j + 1] - dy[j] <= 0f) continue;
                var piece = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var to = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                Raylib.DrawTexturePro(tex, piece, to, Vector2.Zero, 0f, color);
            }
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
