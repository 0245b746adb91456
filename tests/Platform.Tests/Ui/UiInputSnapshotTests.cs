/*
 * Drives the UI through captured input snapshots, with the mouse standing in for a finger. The
 * recorder gathers mouse events and the screen size, Capture turns them into a snapshot, and
 * World.Step hands that to the UI, where ClickRecorder logs presses and clicks.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiInputSnapshotTests
{
    [Fact]
    public void The_mouse_as_a_finger_clicks_through_the_snapshot_even_within_one_frame_and_after_a_resize()
    {
        var w = new World();
        var root = UiRoot.Create(w);
        var b = w.CreateEntity("BStop", root.Transform);
        b.Transform.LocalPosition = new Vector3(380, 220, 0);
        b.AddBehaviour<UiCollider>(c => { c.Width = 40; c.Height = 40; });
        var rec = b.AddBehaviour<ClickRecorder>();
        var input = new InputRecorder { MouseActsAsFinger = true };
        input.SetScreenSize(800, 480);
        w.Step(0.016f, input.Capture(0.016f));

        // Press and release between two frames: the press shows in one frame, the release in the next.
        input.MouseMoveTo(790, 470).MouseButtonDown(0).MouseButtonUp(0);
        w.Step(0.016f, input.Capture(0.016f));
        Assert.Equal(new[] { true }, rec.Presses);
        w.Step(0.016f, input.Capture(0.016f));
        Assert.Equal(1, rec.Clicks);

        // The new size reaches UiSystem only through the next snapshot. Pixel (1580, 940) then
        // maps to 1580·800/1600 − 400 = 390 and 940·480/960 − 240 = 230, the same virtual point as
        // (790, 470) before, so the button is hit again.
        input.SetScreenSize(1600, 960);
        input.MouseMoveTo(1580, 940).MouseButtonDown(0);
        w.Step(0.016f, input.Capture(0.016f));
        Assert.Equal(1600f, w.GetSystem<UiSystem>().ScreenWidth);
        input.MouseButtonUp(0);
        w.Step(0.016f, input.Capture(0.016f));
        Assert.Equal(2, rec.Clicks);
    }
}
