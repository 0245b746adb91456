/*
 * Plays a repeating four-frame pointer script against a screen full of widgets and builds both
 * draw lists after each world step. Setup sizes the screen, creates the widgets and converts the
 * pointer positions to pixels, so the screen size must be set before that conversion. Pointer 0
 * taps the first button while pointer 1 drags the slider. The frame counter picks the script and
 * is the state that Frame carries between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Ui;

namespace Bench;

/// <summary>
/// One frame of a busy battle screen: 12 buttons (one tapped every other frame), a dragged slider, 40 labels,
/// 60 sprites, a canvas overlay and a GUI pass of a crosshair and a flash; with the draw lists built as the host does.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiBenchmarks
{
    private World _world = null!;
    private UiSystem _ui = null!;
    private readonly UiPointerList[] _scripts = { new(), new(), new(), new() };
    private int _frame;

    /// <summary>
    /// Each of the twelve buttons carries a Hud, so the crosshair and flash belong to twelve GUI
    /// behaviours, not one.
    /// </summary>
    public sealed class Hud : Behaviour
    {
        public GuiStyle Line = new(UiTexture.Solid("line", Color.White));
        public UiTexture Flash = UiTexture.Solid("flash", Color.Red);
        public int Clicks;
        public void OnClick() => Clicks++;
        public void OnSliderChange(float v) { }

        protected internal override void OnGui()
        {
            float w = Gui.ScreenWidth, h = Gui.ScreenHeight;
            // The arms leave a gap of 14 on each side of the centre. On an 800 x 480 screen the
            // left one covers x 370 to 386 and the right one 414 to 430.
            Gui.Box(new Rect(w / 2 - 30, h / 2 - 1, 16, 2), Line);
            Gui.Box(new Rect(w / 2 + 14, h / 2 - 1, 16, 2), Line);
            Gui.Box(new Rect(w / 2 - 1, h / 2 - 30, 2, 16), Line);
            Gui.Box(new Rect(w / 2 - 1, h / 2 + 14, 2, 16), Line);
            Gui.DrawTexture(new Rect(0, 0, w, h), Flash, new Color(1, 1, 1, 0.2f));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _ui = _world.GetSystem<UiSystem>();
        _ui.SetScreenSize(800, 480);
        var root = UiRoot.Create(_world);
        Hud? hud = null;
        for (int i = 0; i < 12; i++)
        {
            var b = _world.CreateEntity("B" + i, root.Transform);
            b.Transform.LocalPosition = new Vector3(-330 + i * 60, -200, 0);
            b.AddBehaviour<UiCollider>(c => { c.Width = 50; c.Height = 50; });
            b.AddBehaviour<UiButton>();
            b.AddBehaviour<UiClickSound>();
            var h = b.AddBehaviour<Hud>();
            // Keeps the first button's Hud, which the slider notifies later through the method
            // name "OnSliderChange".
            hud ??= h;
            _world.CreateEntity("Background", b.Transform).AddBehaviour<UiSprite>(s => { s.Width = 50; s.Height = 50; s.SpriteName = "Button"; });
        }
        // With the twelve button backgrounds these make 60 sprites, before the slider's bar;
        // depths cycle through 0, 1 and 2.
        for (int i = 0; i < 48; i++)
            _world.CreateEntity("S" + i, root.Transform).AddBehaviour<UiSprite>(s => { s.SpriteName = "Rounded"; s.Depth = i % 3; });
        for (int i = 0; i < 40; i++)
        {
            var l = _world.CreateEntity("L" + i, root.Transform);
            l.Transform.LocalScale = new Vector3(20, 20, 0);
            l.AddBehaviour<UiLabel>(x => x.Text = "时间到了");
        }
        var slider = _world.CreateEntity("Life", root.Transform);
        slider.AddBehaviour<UiCollider>(c => c.Width = 200);
        _world.CreateEntity("Foreground", slider.Transform).AddBehaviour<UiSprite>(s => { s.Width = 200; s.SpriteName = "Bar"; });
        slider.AddBehaviour<UiSlider>(s => { s.NotifyTarget = hud!.Entity; s.NotifyMethod = "OnSliderChange"; });
        var overlay = _world.CreateEntity("Overlay");
        overlay.AddBehaviour<Canvas>();
        var t = _world.CreateEntity("Text", overlay.Transform);
        t.AddBehaviour<RectTransform>();
        t.AddBehaviour<CanvasText>(x => x.Text = "overlay");

        // Matches the local position of button B0, so moving that button means moving the tap as
        // well. The drag starts at the origin, where the slider sits.
        var tap = _ui.VirtualToPixel(new Vector2(-330, -200));
        var drag = _ui.VirtualToPixel(Vector2.Zero);
        // The tap begins in script 0 and ends in script 1, so one tap completes every four frames.
        // The drag goes 40 pixels right, then 40 left of its start, and ends back at the start.
        _scripts[0].Add(0, UiPointerPhase.Began, tap).Add(1, UiPointerPhase.Began, drag);
        _scripts[1].Add(0, UiPointerPhase.Ended, tap).Add(1, UiPointerPhase.Moved, drag + new Vector2(40, 0));
        _scripts[2].Add(1, UiPointerPhase.Moved, drag - new Vector2(40, 0));
        _scripts[3].Add(1, UiPointerPhase.Ended, drag);
        for (int i = 0; i < 100; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        // The mask keeps the index in 0 to 3 even if the counter wraps to negative. Setup's 100
        // frames are 25 whole cycles, so measuring begins at script 0 with no pointer held.
        _ui.Pointers = _scripts[_frame++ & 3];
        _world.Step(1f / 60f);
        return _ui.BuildWidgetDrawList().Count + _ui.BuildCanvasDrawList().Count;
    }
}
