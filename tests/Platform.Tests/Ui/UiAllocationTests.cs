/*
 * Plays a scripted two-finger scene through the widget system and checks that, once warm, a frame
 * allocates no managed memory on the calling thread. The scene holds buttons with click sounds, a
 * slider, labels, a canvas text and a Hud that draws through the gui pass. Four prepared pointer
 * lists repeat as a cycle, and each frame steps the world and then builds both draw lists. Click
 * and sound counts show that the input really reached the widgets.
 */
using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

[Collection(Platform.Tests.AllocationCounts.Name)]
public class UiAllocationTests
{
    private sealed class Hud : Behaviour
    {
        public GuiStyle Style = new(UiTexture.Solid("line", Color.White));
        public UiTexture Flash = UiTexture.Solid("flash", Color.Red);
        public UiSlider? Bar;
        public int Clicks;

        public void OnClick() => Clicks++;
        public void OnPress(bool down) { }
        public void OnSliderValue(float v) { }

        protected internal override void OnUpdate()
        {
            // The value runs from 0 to 0.99 over 100 frames, so the bar changes each frame,
            // whatever the finger does.
            if (Bar != null) Bar.Value = (Time.FrameCount % 100) / 100f;
        }

        protected internal override void OnGui()
        {
            // Four boxes, one texture and one label give the six gui items the test counts at the
            // end.
            for (int i = 0; i < 4; i++) Gui.Box(new Rect(100 + i * 10, 100, 8, 2), Style);
            Gui.DrawTexture(new Rect(0, 0, 800, 480), Flash, new Color(1, 1, 1, 0.3f));
            Gui.Label(new Rect(10, 10, 100, 20), "弹药 30");
        }
    }

    [Fact]
    public void Widgets_events_and_the_gui_pass_allocate_nothing_per_frame_after_warm_up()
    {
        var f = new UiFixture();
        var fireE = f.Button("BFire", 300, -150, record: false);
        var hud = fireE.AddBehaviour<Hud>();
        var fireSound = fireE.AddBehaviour<UiClickSound>(s => s.Volume = 0.5f);
        f.Button("BStop", -300, 200, record: false).AddBehaviour<UiClickSound>();
        var sliderE = f.World.CreateEntity("Life", f.Root.Transform);
        sliderE.AddBehaviour<UiCollider>(c => c.Width = 200);
        f.World.CreateEntity("Foreground", sliderE.Transform).AddBehaviour<UiSprite>(s => { s.Width = 200; s.SpriteName = "Bar"; });
        hud.Bar = sliderE.AddBehaviour<UiSlider>(s => { s.NotifyTarget = hud.Entity; s.NotifyMethod = "OnSliderValue"; });
        hud.Bar.ValueChanged += static (_, _) => { };
        for (int i = 0; i < 20; i++)
            f.World.CreateEntity("L" + i, f.Root.Transform).AddBehaviour<UiLabel>(l => { l.Text = "时间到了"; l.Size = 20; });
        var overlay = f.World.CreateEntity("Overlay");
        overlay.AddBehaviour<Canvas>();
        var t = f.World.CreateEntity("Text", overlay.Transform);
        t.AddBehaviour<RectTransform>();
        t.AddBehaviour<CanvasText>(x => x.Text = "overlay");

        var fire = f.Px(300, -150);
        var slide = f.Px(0, 0);
        // Filled before the measurement, so that building the input does not count as allocation.
        var scripts = new UiPointerList[4];
        for (int i = 0; i < 4; i++) scripts[i] = new UiPointerList();
        // Finger 0 presses, holds and releases on the fire button, one click per cycle, while
        // finger 1 drags the slider 30 pixels to each side.
        scripts[0].Add(0, UiPointerPhase.Began, fire).Add(1, UiPointerPhase.Began, slide);
        scripts[1].Add(0, UiPointerPhase.Stationary, fire).Add(1, UiPointerPhase.Moved, slide + new Vector2(30, 0));
        scripts[2].Add(0, UiPointerPhase.Ended, fire).Add(1, UiPointerPhase.Moved, slide - new Vector2(30, 0));
        scripts[3].Add(1, UiPointerPhase.Ended, slide);

        void Frame(int i)
        {
            f.Ui.Pointers = scripts[i & 3];
            f.World.Step(1f / 60f);
            f.Ui.BuildWidgetDrawList();
            f.Ui.BuildCanvasDrawList();
        }

        // 300 frames are 75 whole cycles, so measuring starts with no finger down.
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) Frame(i);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;

        // Warm-up clicks count too: 75 and 100 cycles make up to 175.
        Assert.True(hud.Clicks >= 100);
        Assert.True(fireSound.PlayCount >= 100);
        Assert.Equal(6, f.World.GetSystem<GuiSystem>().Count);
        Assert.Equal(0, total); // over 400 frames
    }
}
