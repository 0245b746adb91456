using System.Numerics;
using Game.Content.Battle;
using Game.Text;
using Platform.Audio;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>Colours and builders shared by the scenes and panels around the battles.</summary>
public static class MenuParts
{
    public static readonly Color Sand = new(0.93f, 0.76f, 0.45f);
    public static readonly Color Gold = new(1f, 0.84f, 0.35f);
    public static readonly Color Ink = new(0.16f, 0.11f, 0.06f);
    public static readonly Color Sheet = new(0.09f, 0.08f, 0.07f, 0.86f);
    public static readonly Color Go = new(0.32f, 0.60f, 0.26f);
    public static readonly Color Stop = new(0.66f, 0.24f, 0.18f);
    public static readonly Color Steel = new(0.30f, 0.36f, 0.44f);
    public static readonly Color Muted = new(0.72f, 0.70f, 0.66f);

    /// <summary>The smallest line height in pixels of the menus' text in a small window, and their smallest text size.</summary>
    public const float MinTextPixels = 16f;

    /// <summary>A widget tree for a whole screen: the root with its event camera and a full-screen backdrop.</summary>
    public static UiRoot Screen(World w, string name, Color top, Color ground)
    {
        MenuSprites.Ensure();
        var root = UiRoot.Create(w, name);
        // In a window smaller than 800 x 480 the menus' text stays at least 16 pixels tall.
        root.MinTextPixels = MinTextPixels;
        var t = root.Transform;
        // The backdrop covers any window shape: the sky stretches, the dunes keep to the bottom edge.
        Widgets.Pin(Widgets.Node(w, "Sky", t, 0f, 0f, 20f), 0, 0, stretch: true).AddBehaviour<UiSprite>(s =>
        {
            s.Width = 860f; s.Height = 510f; s.Color = top; s.SpriteName = MenuSprites.Gradient; s.Depth = -10;
        });
        Widgets.Pin(Widgets.Node(w, "DuneFar", t, -120f, -160f, 19f), 0, -1).AddBehaviour<UiSprite>(s =>
        {
            s.Width = 1100f; s.Height = 190f; s.Color = Color.Lerp(ground, top, 0.35f); s.SpriteName = MenuSprites.Dune; s.Depth = -9;
        });
        Widgets.Pin(Widgets.Node(w, "DuneNear", t, 160f, -190f, 18f), 0, -1).AddBehaviour<UiSprite>(s =>
        {
            s.Width = 1200f; s.Height = 150f; s.Color = ground; s.SpriteName = MenuSprites.Dune; s.Depth = -8;
        });
        return root;
    }

    /// <summary>A tappable button: collider, pressed look, a "Background" sprite, a caption and (unless told) a click sound.</summary>
    public static Entity Button(World w, string name, Transform parent, float x, float y, float width, float height,
        string caption, Color color, float textSize = 22f, float z = 0f, bool clickSound = true, string sprite = "Button")
    {
        var e = Widgets.Node(w, name, parent, x, y, z);
        e.AddBehaviour<UiCollider>(c => { c.Width = width; c.Height = height; });
        e.AddBehaviour<UiButton>();
        if (clickSound) e.AddBehaviour<UiClickSound>();
        Widgets.Sprite(w, "Background", e.Transform, 0f, 0f, width, height, color, sprite, 1);
        if (caption.Length > 0) Widgets.Label(w, "Caption", e.Transform, 0f, 0f, caption, textSize, Color.White, 2).Room = width - 12f;
        return e;
    }

    public static Entity Button(World w, string name, Transform parent, float x, float y, float width, float height,
        TextId caption, Color color, float textSize = 22f, float z = 0f, bool clickSound = true, string sprite = "Button")
    {
        var e = Button(w, name, parent, x, y, width, height, "", color, textSize, z, clickSound, sprite);
        Widgets.Label(w, "Caption", e.Transform, 0f, 0f, caption, textSize, Color.White, 2).Room = width - 12f;
        return e;
    }

    public static Entity BoundButton(World w, string name, Transform parent, float x, float y, float width, float height,
        TextId caption, Color color, Entity target, string method, float textSize = 22f, bool clickSound = true)
    {
        var b = Button(w, name, parent, x, y, width, height, caption, color, textSize, clickSound: clickSound);
        var ub = b.GetBehaviour<UiButton>()!;
        ub.ClickTarget = target;
        ub.ClickMethod = method;
        return b;
    }

    /// <summary>A button whose tap calls <paramref name="method"/> on <paramref name="target"/> (a handler bound in the scene).</summary>
    public static Entity BoundButton(World w, string name, Transform parent, float x, float y, float width, float height,
        string caption, Color color, Entity target, string method, float textSize = 22f, bool clickSound = true)
    {
        var b = Button(w, name, parent, x, y, width, height, caption, color, textSize, clickSound: clickSound);
        var ub = b.GetBehaviour<UiButton>()!;
        ub.ClickTarget = target;
        ub.ClickMethod = method;
        return b;
    }

    /// <summary>A panel sheet of the menu: a rounded dark board with a title.</summary>
    public static Entity Sheet_(World w, string name, TextId title, float width = 580f, float height = 372f)
    {
        var root = w.CreateEntity(name);
        Widgets.Sprite(w, "Sheet", root.Transform, 0f, 0f, width, height, Sheet, "Panel", 0);
        Widgets.Label(w, "Title", root.Transform, 0f, height * 0.5f - 26f, title, 28f, Gold, 2);
        return root;
    }

    /// <summary>The menu music: a looping source tagged "Music" that starts once and outlives scene loads.</summary>
    public static void Music(World w)
    {
        var e = w.CreateEntity("Music");
        e.Tag = "Music";
        e.AddBehaviour<AudioSource>(s => { s.Clip = ClipLibrary.Get("music_loop"); s.Loop = true; s.IsMusic = true; });
        e.AddBehaviour<Game.Menus.SceneMusic>();
    }

    /// <summary>Escape (or B) in a demo scene returns to the menu's extras, as a line at the top right says.</summary>
    public static void BackToExtras(World w) =>
        w.CreateEntity("BackOut").AddBehaviour<Game.Menus.BackOut>(b => { b.backTo = Game.Menus.MenuScenes.Menu; b.panel = ExtrasPanel.Id; b.hint = true; });

    public static Vector3 At(float x, float y, float z = 0f) => new(x, y, z);
}
