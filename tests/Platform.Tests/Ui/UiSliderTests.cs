/*
 * Tests a slider built from a collider, a background, a foreground and a thumb, changed both by
 * code and by dragging. Build wires it to a ValueLabel that logs each value it is told of, and the
 * tests compare that log with the slider's state. Each test steps the world once after Build
 * before it changes the value or drags.
 */
using System.Numerics;
using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiSliderTests
{
    private sealed class ValueLabel : Behaviour
    {
        public readonly List<float> Values = new();
        /// <summary>
        /// Reached by name through NotifyMethod, so renaming it means changing the string in Build
        /// too.
        /// </summary>
        public void OnSliderChange(float value) => Values.Add(value);
    }

    private static (UiSlider Slider, ValueLabel Label, UiSprite Fg, Transform Thumb) Build(UiFixture f)
    {
        var label = f.World.CreateEntity("Value", f.Root.Transform).AddBehaviour<ValueLabel>();
        var e = f.World.CreateEntity("Volum", f.Root.Transform);
        e.Transform.LocalPosition = new Vector3(0, 0, 0);
        e.AddBehaviour<UiCollider>(c => { c.Width = 220; c.Height = 40; });
        var bgE = f.World.CreateEntity("Background", e.Transform);
        bgE.AddBehaviour<UiSprite>(s => { s.Width = 200; s.Height = 20; });
        var fgE = f.World.CreateEntity("Foreground", e.Transform);
        var fg = fgE.AddBehaviour<UiSprite>(s => { s.Width = 200; s.Height = 20; });
        var thumb = f.World.CreateEntity("Thumb", e.Transform);
        thumb.AddBehaviour<UiSprite>(s => { s.Width = 24; s.Height = 24; s.SpriteName = "Knob"; });
        // The slider is handed no reference to its foreground or thumb, so it has to find them
        // among its children; keep their names and parent when editing.
        var slider = e.AddBehaviour<UiSlider>(s => { s.NotifyTarget = label.Entity; s.NotifyMethod = "OnSliderChange"; });
        return (slider, label, fg, thumb.Transform);
    }

    [Fact]
    public void A_value_set_by_code_notifies_the_named_handler_and_the_delegate()
    {
        var f = new UiFixture();
        var (slider, label, fg, thumb) = Build(f);
        var seen = new List<float>();
        slider.ValueChanged += (_, v) => seen.Add(v);
        f.World.Step(0.016f);

        slider.Value = 0.3f;
        Assert.Equal(new[] { 0.3f }, label.Values);
        Assert.Equal(new[] { 0.3f }, seen);
        Assert.Equal(0.3f, fg.FillAmount);
        // The 200-unit track is centred on 0 and runs from −100 to 100, which puts the thumb at
        // −40 for 0.3.
        Assert.Equal(-100 + 0.3f * 200, thumb.LocalPosition.X, 3);

        slider.Value = 0.3f;      // no change, no notice
        slider.Value = 7f;        // clamped
        slider.Value = float.NaN; // ignored
        Assert.Equal(new[] { 0.3f, 1f }, label.Values);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Dragging_reports_every_change_and_stops_at_the_ends()
    {
        var f = new UiFixture();
        var (slider, label, _, _) = Build(f);
        // Sets a known start without a notice, so the label's log and ChangeCount hold only what
        // the drag causes.
        slider.SetValue(0f, notify: false);
        f.World.Step(0.016f);

        f.Step((0, UiPointerPhase.Began, f.Px(-50, 0)));   // a quarter along the 200-unit track
        f.Step((0, UiPointerPhase.Moved, f.Px(50, 5)));
        // The value is (x + 100) / 200, so −50 gives 0.25 and 50 gives 0.75, while 400 would give
        // 2.5 and is held at 1. The pointer is outside the 220-wide collider by now, yet the drag
        // goes on. The two steps after it repeat the position and add no notice.
        f.Step((0, UiPointerPhase.Moved, f.Px(400, 5)));   // beyond the right end
        f.Step((0, UiPointerPhase.Stationary, f.Px(400, 5)));
        f.Step((0, UiPointerPhase.Ended, f.Px(400, 5)));
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, label.Values);
        Assert.Equal(3, slider.ChangeCount);
    }

    [Fact]
    public void A_handler_that_sets_the_value_again_does_not_recurse()
    {
        var f = new UiFixture();
        var (slider, _, _, _) = Build(f);
        int calls = 0;
        // The inner assignment is kept but raises no second call: 0.8 comes in, 0.4 stays, and
        // calls ends at 1.
        slider.ValueChanged += (s, v) => { calls++; s.Value = v * 0.5f; };
        f.World.Step(0.016f);
        slider.Value = 0.8f;
        Assert.Equal(1, calls);
        Assert.Equal(0.4f, slider.Value);
    }
}
