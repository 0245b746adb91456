using System.Numerics;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Builds the usual widget trees in one call, with the child names the game looks up: a button is an entity with a
/// collider, a <see cref="UiButton"/>, a click sound, a "Background" sprite and a "Label"; a slider has
/// "Background", "Foreground" and "Thumb".
/// </summary>
public static class UiFactory
{
    public static Entity Sprite(World w, Transform parent, string name, Vector3 position, float width, float height,
        string? sprite = null, Color? color = null, int depth = 0)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = position;
        e.AddBehaviour<UiSprite>(s =>
        {
            s.Width = width;
            s.Height = height;
            s.SpriteName = sprite;
            s.Color = color ?? Color.White;
            s.Depth = depth;
        });
        return e;
    }

    /// <summary>A label <paramref name="size"/> units tall (carried in its scale, as the game's labels are).</summary>
    public static Entity Label(World w, Transform parent, string name, Vector3 position, string text, float size,
        Color? color = null, UiAlignment alignment = UiAlignment.Center)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = position;
        e.Transform.LocalScale = new Vector3(size, size, 1f);
        e.AddBehaviour<UiLabel>(l =>
        {
            l.Text = text;
            l.Color = color ?? Color.White;
            l.Alignment = alignment;
        });
        return e;
    }

    public static Entity Button(World w, Transform parent, string name, Vector3 position, float width, float height,
        string? text = null, Color? color = null, string sprite = "Button", float textSize = 16f, float clickVolume = 1f)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = position;
        e.AddBehaviour<UiCollider>(c => { c.Width = width; c.Height = height; });
        e.AddBehaviour<UiButton>();
        e.AddBehaviour<UiClickSound>(s => s.Volume = clickVolume);
        Sprite(w, e.Transform, "Background", Vector3.Zero, width, height, sprite, color);
        if (!string.IsNullOrEmpty(text)) Label(w, e.Transform, "Label", new Vector3(0f, 0f, -0.1f), text, textSize);
        return e;
    }

    /// <summary>A horizontal slider <paramref name="width"/> units long, its value reported to
    /// <paramref name="notifyMethod"/> on <paramref name="notifyTarget"/> (or its own entity).</summary>
    public static UiSlider Slider(World w, Transform parent, string name, Vector3 position, float width, float height,
        Color fill, Color back, string? notifyMethod = null, Entity? notifyTarget = null, bool thumb = true)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.LocalPosition = position;
        e.AddBehaviour<UiCollider>(c => { c.Width = width + height * 2f; c.Height = Math.Max(height * 2.5f, 30f); });
        Sprite(w, e.Transform, "Background", Vector3.Zero, width, height, "Bar", back);
        Sprite(w, e.Transform, "Foreground", new Vector3(0f, 0f, -0.1f), width, height, "Bar", fill);
        if (thumb) Sprite(w, e.Transform, "Thumb", new Vector3(0f, 0f, -0.2f), height * 1.8f, height * 1.8f, "Knob", Color.White);
        return e.AddBehaviour<UiSlider>(s => { s.NotifyMethod = notifyMethod; s.NotifyTarget = notifyTarget; });
    }
}
