/*
 * Builds the sandbox's three UI layers in one call to Build: world widgets under a UiRoot, a
 * Canvas overlay and an immediate-mode crosshair. The small private behaviours hold the reactions:
 * the slider reports to VolumeLabel on the value label's entity, ResetButton writes the slider,
 * and ToggleButton shows or hides the overlay. Build hands each button its target while adding the
 * behaviour, so the slider and the overlay have to exist before the buttons that use them. The
 * click count has no field of its own; it lives in the label's text.
 */
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Sandbox;

/// <summary>
/// The sandbox's 2D layers: a widget panel (a Chinese title, a slider with its value, two buttons with click
/// sounds), an immediate-mode crosshair and a canvas overlay in the top-right corner.
/// </summary>
public static class SandboxUi
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.13f, 0.82f);
    public static readonly Color Accent = new(1f, 0.62f, 0.18f);

    public static void Build(World w)
    {
        var root = UiRoot.Create(w, "UiRoot");
        var panel = UiFactory.Sprite(w, root.Transform, "Panel", new Vector3(-262, 82, 0), 236, 280, "Panel", PanelColor);
        var p = panel.Transform;

        UiFactory.Label(w, p, "Title", new Vector3(0, 108, -1), "时间到了", 34, new Color(1f, 0.84f, 0.3f));
        UiFactory.Label(w, p, "Subtitle", new Vector3(0, 76, -1), "Widgets · 控件", 15, new Color(0.75f, 0.8f, 0.88f));

        var value = UiFactory.Label(w, p, "VolumValue", new Vector3(0, 2, -1), "", 17);
        var label = value.AddBehaviour<VolumeLabel>();
        // The slider gets the handler's name and the entity that carries it, so VolumeLabel must
        // sit on the value label; nameof keeps the string right if the method is renamed.
        var s = UiFactory.Slider(w, p, "Volum", new Vector3(0, 34, -1), 184, 14, Accent, new Color(0.25f, 0.28f, 0.34f),
            nameof(VolumeLabel.OnSliderChange), value);
        s.Value = 0.5f;
        label.OnSliderChange(s.Value); // its handler did not exist yet when the value was set

        var reset = UiFactory.Button(w, p, "BReset", new Vector3(-56, -52, -1), 100, 44, "重置 Reset", new Color(0.3f, 0.55f, 0.95f), textSize: 15, clickVolume: 0.8f);
        reset.AddBehaviour<ResetButton>(b => b.Slider = s);
        var overlay = BuildCanvas(w);
        var toggle = UiFactory.Button(w, p, "BOverlay", new Vector3(56, -52, -1), 100, 44, "画布 Canvas", new Color(0.3f, 0.75f, 0.45f), textSize: 15, clickVolume: 0.8f);
        toggle.AddBehaviour<ToggleButton>(b => b.Target = overlay);
        var clicks = UiFactory.Label(w, p, "Clicks", new Vector3(0, -104, -1), "点击 0", 15, new Color(0.75f, 0.8f, 0.88f));
        // Counting subscribes to the button's Clicked event, apart from the OnClick behaviours
        // above, and both buttons feed the same label.
        reset.GetBehaviour<UiButton>()!.Clicked += _ => Count(clicks);
        toggle.GetBehaviour<UiButton>()!.Clicked += _ => Count(clicks);

        w.CreateEntity("Crosshair").AddBehaviour<Crosshair>();
    }

    private static void Count(Entity label)
    {
        var l = label.GetBehaviour<UiLabel>();
        if (l == null) return;
        // Skips the three characters of "点击 " (two ideographs and a space) and parses the rest, so
        // "点击 0" gives 0 and is rewritten as "点击 1". Changing the prefix here or in Build means
        // changing the 3 too, or int.Parse throws.
        int n = int.Parse(l.Text.AsSpan(3), CultureInfo.InvariantCulture) + 1;
        l.Text = "点击 " + n.ToString(CultureInfo.InvariantCulture);
    }

    private static Entity BuildCanvas(World w)
    {
        var overlay = w.CreateEntity("Overlay");
        overlay.AddBehaviour<Canvas>();
        var box = w.CreateEntity("Box", overlay.Transform);
        box.AddBehaviour<RectTransform>(r =>
        {
            // With anchor and pivot both at the parent's top-right corner, the offset is the
            // margin: the box's own corner sits 12 units in from each edge, whatever the screen
            // size.
            r.AnchorMin = r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(1, 1);
            r.AnchoredPosition = new Vector2(-12, -12);
            r.SizeDelta = new Vector2(250, 112);
        });
        box.AddBehaviour<CanvasImage>(i => { i.SpriteName = "Rounded"; i.Color = new Color(0f, 0f, 0f, 0.6f); });
        var text = w.CreateEntity("Text", box.Transform);
        // On a stretched rect SizeDelta is relative to the parent, so the text area is 250 - 24 =
        // 226 wide and 112 - 20 = 92 high.
        text.AddBehaviour<RectTransform>(r => { r.Stretch(); r.SizeDelta = new Vector2(-24, -20); });
        text.AddBehaviour<CanvasText>(t => { t.Text = "Canvas overlay 画布\n屏幕空间, anchored top-right"; t.FontSize = 16; });
        var close = w.CreateEntity("Close", box.Transform);
        close.AddBehaviour<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(1, 0);
            r.AnchoredPosition = new Vector2(-10, 10);
            r.SizeDelta = new Vector2(96, 30);
        });
        close.AddBehaviour<CanvasImage>(i => { i.SpriteName = "Button"; i.Color = new Color(0.85f, 0.3f, 0.3f); });
        // Only deactivates the overlay, so the panel's toggle button can bring the same entity
        // back.
        close.AddBehaviour<CanvasButton>().Clicked += _ => overlay.SetActive(false);
        var label = w.CreateEntity("CloseText", close.Transform);
        label.AddBehaviour<RectTransform>(r => { r.Stretch(); r.AnchoredPosition = new Vector2(0, -6); });
        label.AddBehaviour<CanvasText>(t => { t.Text = "关闭 Close"; t.FontSize = 16; t.Alignment = UiAlignment.Center; });
        return overlay;
    }

    /// <summary>Shows the slider's value ("音量 0.5").</summary>
    private sealed class VolumeLabel : Behaviour
    {
        public void OnSliderChange(float value)
        {
            var l = Entity.GetBehaviour<UiLabel>();
            // Two decimals in the invariant culture: 0.5 reads "音量 0.50" on a machine with any
            // locale.
            if (l != null) l.Text = "音量 " + value.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Puts the slider back to the middle by code (which notifies like a drag).</summary>
    private sealed class ResetButton : Behaviour
    {
        public UiSlider? Slider;
        public void OnClick() { if (Slider != null) Slider.Value = 0.5f; }
    }

    /// <summary>
    /// Flips the target from its current ActiveSelf rather than a flag of its own, so it stays in
    /// step when the Close button has hidden the overlay: the next click shows it.
    /// </summary>
    private sealed class ToggleButton : Behaviour
    {
        public Entity? Target;
        public void OnClick() { if (Target != null) Target.SetActive(!Target.ActiveSelf); }
    }

    /// <summary>Four boxes around the screen centre, drawn in the GUI pass, with a small caption.</summary>
    private sealed class Crosshair : Behaviour
    {
        /// <summary>
        /// The texture is white so that Gui.Color alone decides the colour of the bars.
        /// </summary>
        private readonly GuiStyle _line = new(UiTexture.Solid("crosshair", Color.White));
        private readonly GuiStyle _caption = new() { FontSize = 14, TextColor = new Color(1f, 1f, 1f, 0.85f) };
        public float Gap = 12f, Length = 16f, Width = 3f;

        protected override void OnGui()
        {
            // s is the whole opening between opposite bars. At 1280 wide with the default sizes it
            // is 24: the left bar covers 612 to 628 and the right one 652 to 668, both 12 from the
            // centre at 640.
            float w = Gui.ScreenWidth, h = Gui.ScreenHeight, s = Gap * 2f;
            Gui.Color = new Color(0.3f, 1f, 0.3f, 1f);
            Gui.Box(new Rect((w - s) / 2 - Length, (h - Width) / 2, Length, Width), _line);
            Gui.Box(new Rect((w + s) / 2, (h - Width) / 2, Length, Width), _line);
            Gui.Box(new Rect((w - Width) / 2, (h - s) / 2 - Length, Width, Length), _line);
            Gui.Box(new Rect((w - Width) / 2, (h + s) / 2, Width, Length), _line);
            // Gui.Color is shared GUI state; without this reset the green would also tint the
            // caption.
            Gui.Color = Color.White;
            Gui.Label(new Rect(w / 2 + 10, h / 2 + 16, 160, 18), "GUI 准星", _caption);
        }
    }
}
