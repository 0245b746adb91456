using System.Numerics;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Battle;

/// <summary>Small builders for widget entities on the 800 x 480 layer.</summary>
public static class Widgets
{
    public static Entity Node(World w, string name, Transform parent, float x, float y, float z = 0f)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = new Vector3(x, y, z);
        return e;
    }

    public static UiSprite Sprite(World w, string name, Transform parent, float x, float y, float width, float height,
        Color color, string? sprite = null, int depth = 0, bool enabled = true)
    {
        var e = Node(w, name, parent, x, y);
        return e.AddBehaviour<UiSprite>(s =>
        {
            s.Width = width;
            s.Height = height;
            s.Color = color;
            s.SpriteName = sprite;
            s.Depth = depth;
            s.Enabled = enabled;
        });
    }

    /// <summary>
    /// By default a label has depth 1 and a sprite depth 0, which keeps text and its backing apart.
    /// </summary>
    public static UiLabel Label(World w, string name, Transform parent, float x, float y, string text, float size,
        Color? color = null, int depth = 1, UiAlignment align = UiAlignment.Center, bool enabled = true)
    {
        var e = Node(w, name, parent, x, y);
        return e.AddBehaviour<UiLabel>(l =>
        {
            l.Text = text;
            l.Size = size;
            // White is filled in here because a default parameter value must be a compile-time
            // constant.
            l.Color = color ?? Color.White;
            l.Depth = depth;
            l.Alignment = align;
            l.Enabled = enabled;
        });
    }

    /// <summary>Pins a widget group to the window's edges (-1, 0, 1 on each axis) when the window is not 800 x 480 in shape.</summary>
    public static Entity Pin(Entity e, int horizontal, int vertical, bool stretch = false)
    {
        e.AddBehaviour<UiAnchor>(a => { a.Horizontal = horizontal; a.Vertical = vertical; a.Stretch = stretch; });
        return e;
    }

    public static Entity Pin(UiWidget w, int horizontal, int vertical, bool stretch = false) => Pin(w.Entity, horizontal, vertical, stretch);

    /// <summary>A label showing a table text in the current language (rewritten when the language changes).</summary>
    public static UiLabel Label(World w, string name, Transform parent, float x, float y, TextId text, float size,
        Color? color = null, int depth = 1, UiAlignment align = UiAlignment.Center, bool enabled = true)
    {
        var l = Label(w, name, parent, x, y, "", size, color, depth, align, enabled);
        l.Entity.AddBehaviour<LocalText>(t => t.id = text);
        return l;
    }

    public static Entity Button(World w, string name, Transform parent, float x, float y, float width, float height,
        TextId caption, Color color, float textSize = 20f, int depth = 0, string sprite = "Button")
    {
        var e = Button(w, name, parent, x, y, width, height, "", color, textSize, depth, sprite);
        // Its room: a caption grown for a small window is fitted back into the button.
        Label(w, "Caption", e.Transform, 0f, 0f, caption, textSize, depth: depth + 1).Room = width - 12f;
        return e;
    }

    /// <summary>A tappable button: collider, pressed look, click sound, a "Background" sprite and a caption.</summary>
    public static Entity Button(World w, string name, Transform parent, float x, float y, float width, float height,
        string caption, Color color, float textSize = 20f, int depth = 0, string sprite = "Button")
    {
        var e = Node(w, name, parent, x, y);
        e.AddBehaviour<UiCollider>(c => { c.Width = width; c.Height = height; c.Depth = depth; });
        e.AddBehaviour<UiButton>();
        e.AddBehaviour<UiClickSound>();
        Sprite(w, "Background", e.Transform, 0f, 0f, width, height, color, sprite, depth);
        if (caption.Length > 0) Label(w, "Caption", e.Transform, 0f, 0f, caption, textSize, depth: depth + 1).Room = width - 12f;
        return e;
    }
}
