/*
 * Raises the sniper scope by button tap, right mouse button or gamepad trigger in a played battle,
 * then checks the lens, the overlay, the turning speed and the layout at many window shapes.
 * Sniper puts the rifle in hand in touch mode, and ScopedIn adds a window shape and an open scope.
 * The mouse and gamepad tests set up the rifle themselves, without touch mode. Positions on the
 * screen come from the widget system after the window has its new size, so frames must run between
 * a resize and a measurement.
 */
using Platform.Input;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Input;

/// <summary>The sniper scope worked by tap and click in touch mode, and left by every way of changing guns.</summary>
public sealed class ScopeInputTests
{
    /// <summary>A battle with every gun owned, the rifle (key 5) in hand and touch mode on (F2).</summary>
    /// <summary>The sniper rifle in hand in a window of this shape, its scope up by a tap on SCOPE.</summary>
    private static PlayedBattle ScopedIn(int width, int height)
    {
        var b = Sniper();
        b.Window = (width, height);
        // The new size reaches the world only with the next frames. Press works out the button's
        // pixel as soon as it is called, so the layout has to be up to date by then.
        b.Run(0.1);
        Press(b, "touch", "ButtonScope");
        Assert.True(b.Scope.aiming);
        return b;
    }

    /// <summary>A finger down at <paramref name="at"/>, moved by <paramref name="step"/> a frame for <paramref name="steps"/> frames, lifted one step further.</summary>
    private static void FingerDrag(PlayedBattle b, int finger, System.Numerics.Vector2 at, System.Numerics.Vector2 step, int steps)
    {
        // This only queues the events, and the caller must run the frames. The finger comes down 2
        // ms into the coming frame, each move falls one frame after the last, and the finger lifts
        // where its last move left it.
        b.At(0.002, r => r.Recorder.BeginTouch(finger, at));
        for (int i = 1; i <= steps; i++)
        {
            // The target is worked out now, in a variable of its own for each turn of the loop.
            // The queued action runs later, when a shared loop counter would already hold its
            // final value.
            var to = at + step * i;
            b.At(0.002 + i * PlayedBattle.Dt, r => r.Recorder.MoveTouch(finger, to));
        }
        b.At(0.002 + (steps + 1) * PlayedBattle.Dt, r => r.Recorder.EndTouch(finger, at + step * steps));
    }

    private static PlayedBattle Sniper()
    {
        // The gun setting is written in beforeLoad, after the constructor has switched to the
        // memory store and before the scene loads, so the battle starts with it.
        var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Key(Key.Digit5).Run(1.5);
        // The draw takes time, hence the 1.5 s before it; the name confirms that the rifle is in
        // hand before a test relies on its scope.
        Assert.Equal("AWP", b.Scope.selectdGun);
        b.Key(Key.F2);
        Assert.True(b.Reader.Recorder.TouchMode);
        return b;
    }

    private static bool Overlay(PlayedBattle b) => b.World.Find("ScopeOverlay")!.GetBehaviour<UiSprite>()!.Enabled;

    /// <summary>
    /// Anything but "mouse" is played as a finger. The extra 0.3 s lets the scope finish its change
    /// before it is checked.
    /// </summary>
    private static void Press(PlayedBattle b, string by, string widget)
    {
        if (by == "mouse") b.ClickOn(widget);
        else b.Tap(widget);
        b.Run(0.3);
    }

    [Theory]
    [InlineData("mouse", 1)]
    [InlineData("mouse", 2)]
    [InlineData("mouse", 3)]
    [InlineData("touch", 1)]
    [InlineData("touch", 2)]
    public void Each_tap_on_the_scope_button_toggles_the_scope_once(string by, int taps)
    {
        using var b = Sniper();
        for (int i = 0; i < taps; i++) Press(b, by, "ButtonScope");
        // The scope starts down, so an odd number of taps leaves it up: three taps give on, off,
        // on.
        bool on = taps % 2 == 1;
        Assert.True(on == b.Scope.aiming, $"{taps} {by} taps: scope {(b.Scope.aiming ? "on" : "off")}");
        Assert.Equal(on, Overlay(b));
        // 40 degrees is the scope's first zoom and 60 the open view, so the lens must follow the
        // toggle too.
        Assert.Equal(on ? 40f : 60f, b.Fov);
    }

    [Theory]
    [InlineData("key 1")]
    [InlineData("key 2")]
    [InlineData("key 4")]
    [InlineData("wheel up")]
    [InlineData("wheel down")]
    public void Changing_guns_while_scoped_leaves_the_scope(string how)
    {
        using var b = Sniper();
        Press(b, "touch", "ButtonScope");
        Assert.True(b.Scope.aiming && Overlay(b));
        // The scope is still up when the gun changes; no case lowers it first.
        switch (how)
        {
            case "key 1": b.Key(Key.Digit1); break;
            case "key 2": b.Key(Key.Digit2); break;
            case "key 4": b.Key(Key.Digit4); break;
            case "wheel up": b.Wheel(1); break;
            case "wheel down": b.Wheel(-1); break;
        }
        b.Run(1.5);
        // This proves that the gun did change, without which the checks below would say nothing
        // about leaving the scope.
        Assert.NotEqual("AWP", b.Scope.selectdGun);
        Assert.False(b.Scope.aiming, $"{how}: still aiming");
        Assert.False(Overlay(b), $"{how}: the scope overlay is still shown");
        Assert.False(b.Scope.NearToFar!.Entity.ActiveInHierarchy, $"{how}: the zoom slider is still shown");
        Assert.Equal(60f, b.Fov);

        // Back on the rifle the scope works again.
        b.Key(Key.Digit5).Run(1.5);
        // A second opening shows that the gun change left no state behind that blocks the scope.
        Press(b, "touch", "ButtonScope");
        Assert.True(b.Scope.aiming && Overlay(b), $"{how}: the scope did not open again");
    }

    [Fact]
    public void The_right_mouse_button_holds_the_rifle_scope_up_and_slows_the_look()
    {
        // Touch mode stays off, so the cursor remains locked and the mouse turns the view.
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Key(Key.Digit5).Run(1.5);
        float yaw = b.Yaw;
        // 100 pixels in ten frames, then 1.5 s for the eased turn to finish, so that the whole
        // turn is measured. The same motion is repeated through the scope.
        b.Look(10, 0, steps: 10).Run(1.5);
        float open = Platform.Core.Mathx.DeltaAngle(yaw, b.Yaw);

        // No release is queued until after the second measurement, so the button stays down and
        // the scope up all through it.
        b.At(0.01, r => r.MouseButton(1, true)).Run(0.5);
        Assert.True(b.Scope.aiming && Overlay(b), "the right button did not raise the scope");
        Assert.Equal(40f, b.Fov);
        yaw = b.Yaw;
        b.Look(10, 0, steps: 10).Run(1.5);
        float scoped = Platform.Core.Mathx.DeltaAngle(yaw, b.Yaw);
        // The limit of 0.6 is loose on purpose of the check: it asks for a clearly slower look,
        // not for an exact ratio.
        Assert.True(scoped < open * 0.6f, $"100 pixels turned {scoped:0.0} degrees through the scope, {open:0.0} without");

        b.At(0.01, r => r.MouseButton(1, false)).Run(0.5);
        Assert.False(b.Scope.aiming || Overlay(b), "the scope stayed up after the button came up");
        Assert.Equal(60f, b.Fov);
    }
    [Fact]
    public void The_left_trigger_holds_the_rifle_scope_up_and_slows_the_right_stick()
    {
        // A connected pad with nothing pressed; the states below are copies of it with single
        // controls changed.
        var idle = new Platform.Input.GamepadState(true);
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Key(Key.Digit5).Pad(idle).Run(1.5);
        float yaw = b.Yaw;
        // The stick is held over for 0.25 s, then a second at rest lets the turn run out before
        // the yaw is read.
        b.Pad(idle with { RightX = 1f }).Run(0.25).Pad(idle).Run(1);
        float open = Platform.Core.Mathx.DeltaAngle(yaw, b.Yaw);

        b.Pad(idle with { LeftTrigger = 1f }).Run(0.5);
        Assert.True(b.Scope.aiming && Overlay(b), "the left trigger did not raise the scope");
        Assert.Equal(40f, b.Fov);
        yaw = b.Yaw;
        // Each state replaces the whole pad, so the trigger has to be set again in both, or the
        // scope would come down in the middle of the measurement.
        b.Pad(idle with { LeftTrigger = 1f, RightX = 1f }).Run(0.25).Pad(idle with { LeftTrigger = 1f }).Run(1);
        float scoped = Platform.Core.Mathx.DeltaAngle(yaw, b.Yaw);
        Assert.Equal(40f, open, 1);
        // With 40 degrees open, the same push must turn 16 degrees through the scope.
        Assert.Equal(open * 0.4f, scoped, 1); // the scope's first zoom turns at 0.4 of the open speed, as the mouse does
        Assert.True(b.Scope.aiming, "the scope came down with the trigger still held");

        b.Pad(idle).Run(0.5);
        Assert.False(b.Scope.aiming || Overlay(b), "the scope stayed up after the trigger was let go");
        Assert.Equal(60f, b.Fov);
    }

    [Theory]
    [InlineData(800, 480)]
    [InlineData(500, 700)]
    [InlineData(1280, 600)]
    [InlineData(1600, 700)]
    [InlineData(1920, 800)]
    [InlineData(2500, 300)]
    public void The_zoom_slider_is_whole_in_the_window_at_any_shape_and_a_drag_on_it_zooms_without_turning(int width, int height)
    {
        using var b = ScopedIn(width, height);
        var slider = b.Scope.NearToFar!;
        Assert.True(slider.Entity.ActiveInHierarchy, "no zoom slider beside the scope");

        var ui = b.World.GetSystem<UiSystem>();
        // Where the player sees a part: its place, moved toward the edge its group is pinned to, in window pixels.
        (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Pixels(Platform.Core.Entity e, float w, float h)
        {
            // The entity's position is taken as the middle of the part, so half the size goes to
            // each side, and both corners are converted to pixels separately.
            var p = e.Transform.Position;
            var c = new System.Numerics.Vector2(p.X, p.Y) + ui.ShiftOf(e);
            return (ui.VirtualToPixel(c - new System.Numerics.Vector2(w, h) * 0.5f), ui.VirtualToPixel(c + new System.Numerics.Vector2(w, h) * 0.5f));
        }
        // The order matters: the drag below takes the track from index 1 and the thumb from index
        // 2.
        var parts = new List<(string Name, System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)>();
        foreach (var name in new[] { "Background", "Foreground", "Thumb" })
        {
            var sprite = slider.Transform.Find(name)!.Entity.GetBehaviour<UiSprite>()!;
            var (min, max) = Pixels(sprite.Entity, sprite.Width, sprite.Height);
            parts.Add((name, min, max));
        }
        // The area that takes the finger has its own size, apart from the sprites, so it must fit
        // in the window as well.
        var tap = slider.Entity.GetBehaviour<UiCollider>()!;
        var (tapMin, tapMax) = Pixels(slider.Entity, tap.Width, tap.Height);
        parts.Add(("tap area", tapMin, tapMax));
        foreach (var (name, min, max) in parts)
            Assert.True(min.X >= 0f && max.X <= width && min.Y >= 0f && max.Y <= height,
                $"{width} x {height}: the slider's {name} spans x {min.X:0}..{max.X:0}, y {min.Y:0}..{max.Y:0}");

        // A finger on the thumb drags it along the track: the lens zooms, the view stays where it was.
        float fov = b.Fov, yaw = b.Yaw;
        var at = (parts[2].Min + parts[2].Max) * 0.5f;
        float length = parts[1].Max.X - parts[1].Min.X;
        // Six moves of a tenth of the track carry the finger 60 % of its length to the left, at
        // whatever scale the window has.
        FingerDrag(b, 6, at, new System.Numerics.Vector2(-length * 0.1f, 0f), 6);
        b.Run(0.5);
        Assert.True(MathF.Abs(b.Fov - fov) > 3f, $"{width} x {height}: the drag left the lens at {b.Fov} (was {fov})");
        // The same finger could have turned the view, so an unchanged yaw shows that the slider
        // kept the drag to itself.
        Assert.Equal(yaw, b.Yaw, 2);
    }

    [Theory]
    [InlineData(800, 480)]
    [InlineData(1600, 400)]
    [InlineData(1920, 480)]
    [InlineData(500, 700)]
    public void Scoped_a_drag_just_left_of_the_zoom_slider_turns_and_one_right_of_it_does_not(int width, int height)
    {
        using var b = ScopedIn(width, height);
        var slider = b.Scope.NearToFar!;
        var ui = b.World.GetSystem<UiSystem>();
        var tap = slider.Entity.GetBehaviour<UiCollider>()!;
        float middle = slider.Transform.Position.X + ui.ShiftOf(slider.Entity).X;
        // Above the slider, clear of the fire and scope buttons.
        float y = ui.VirtualToPixel(new System.Numerics.Vector2(0f, 100f)).Y;
        // The start points lie 6 pixels outside the left edge of the slider's touch area and 2
        // pixels outside its right edge, so the test pins down where turning ends.
        float left = ui.VirtualToPixel(new System.Numerics.Vector2(middle - tap.Width * 0.5f, 0f)).X - 6f;
        float right = ui.VirtualToPixel(new System.Numerics.Vector2(middle + tap.Width * 0.5f, 0f)).X + 2f;
        // The right-hand drag must begin inside the window, or its failure to turn would prove
        // nothing.
        Assert.True(right < width, $"{width} x {height}: no room right of the slider ({right:0})");

        float Drag(float x)
        {
            float yaw = b.Yaw;
            var at = new System.Numerics.Vector2(x, y);
            // Both drags go 40 pixels to the left, so the only difference between them is the side
            // on which the finger comes down.
            FingerDrag(b, 7, at, new System.Numerics.Vector2(-8f, 0f), 5);
            b.Run(0.3);
            return MathF.Abs(Platform.Core.Mathx.DeltaAngle(yaw, b.Yaw));
        }
        // A second of rest lets earlier movement die away, so that only the drags count.
        b.Run(1);
        Assert.True(Drag(right) < 0.01f, $"{width} x {height}: a drag at x {right:0}, right of the slider, turned");
        Assert.True(Drag(left) > 0.5f, $"{width} x {height}: a drag at x {left:0}, left of the slider, did not turn");
    }

    [Theory]
    [InlineData(800, 480)]
    [InlineData(500, 700)]
    public void Through_the_scope_the_clock_and_score_boxes_stand_out_from_the_black_covers(int width, int height)
    {
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Key(Key.Digit5).Run(1.5);
        b.Window = (width, height);
        b.At(0.01, r => r.MouseButton(1, true)).Run(0.5);
        Assert.True(b.Scope.aiming && Overlay(b));

        var list = b.World.GetSystem<UiSystem>().BuildWidgetDrawList();
        // Gives the place of the first item drawn for the named entity, or -1 if it draws none. A
        // later place in the list is drawn over an earlier one.
        int Index(string name)
        {
            var items = list.Items;
            for (int i = 0; i < items.Length; i++)
                if (items[i].Owner?.Entity.Name == name) return i;
            return -1;
        }
        int cover = Math.Max(Index("ScopeLeft"), Index("ScopeTop"));
        Assert.True(cover >= 0, "no scope cover drawn");
        foreach (var name in new[] { "ClockBackground", "ScoreBackground" })
        {
            int i = Index(name);
            // As cover is at least 0, a box that is not drawn at all, with index -1, fails here
            // too.
            Assert.True(i > cover, $"{width} x {height}: {name} is drawn under the scope's covers");
            // Over black a box shows its own colour times its opacity: it must be far enough from black to see.
            var c = list.Items[i].Color;
            // The weights add up to 1, so white at 0.2 opacity gives 0.2 and passes, while mid
            // grey (0.5) at 0.25 opacity gives 0.125 and fails.
            float over = c.A * (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B);
            Assert.True(over > 0.15f, $"{width} x {height}: {name} over black is {over:0.00}, black to the eye");
        }
    }

    [Theory]
    [InlineData(800, 480)]
    [InlineData(1920, 800)]
    [InlineData(500, 700)]
    [InlineData(300, 1300)]
    public void The_cross_hairs_are_at_least_a_pixel_thick_in_any_window(int width, int height)
    {
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Key(Key.Digit5).Run(1.5);
        b.Window = (width, height);
        b.At(0.01, r => r.MouseButton(1, true)).Run(0.5);
        Assert.True(b.Scope.aiming);
        float scale = UiScreen.Scale(width, height);
        foreach (var name in new[] { "ScopeCrossH", "ScopeCrossV" })
        {
            var hair = b.World.Find(name)!.GetBehaviour<UiSprite>()!;
            Assert.True(hair.Enabled, $"{name} is not shown through the scope");
            // The shorter side is the thickness, so one formula serves both the level and the
            // upright hair. At a scale of 0.5 a hair must be at least 2 units thick to cover a
            // pixel.
            float pixels = MathF.Min(hair.Width, hair.Height) * scale;
            Assert.InRange(pixels, 1f, 4f);
        }
    }

    [Theory]
    [InlineData(800, 480)]
    [InlineData(1280, 800)]
    [InlineData(500, 700)]
    [InlineData(2500, 300)]
    [InlineData(300, 1300)]
    [InlineData(1920, 1080)]
    public void Through_the_scope_everything_outside_the_mask_is_black_to_the_window_edges(int width, int height)
    {
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Key(Key.Digit5).Run(1.5);
        b.Window = (width, height);
        b.At(0.01, r => r.MouseButton(1, true)).Run(0.5);
        Assert.True(b.Scope.aiming && Overlay(b));

        var ui = b.World.GetSystem<UiSystem>();
        var list = ui.BuildWidgetDrawList();
        // Half the overlay's width is used on both axes, so the mask is treated as a square around
        // the origin.
        float mask = b.World.Find("ScopeOverlay")!.GetBehaviour<UiSprite>()!.Width * 0.5f;
        var open = new List<string>();
        // Pixel centres on a grid over the window, the outermost rows and columns included.
        for (int gx = 0; gx <= 40; gx++)
        for (int gy = 0; gy <= 40; gy++)
        {
            // The first point is at 0.5 and the last at the size minus 0.5: across 800 pixels they
            // run from 0.5 to 799.5 in steps of 19.975.
            var px = new System.Numerics.Vector2(0.5f + gx * (width - 1f) / 40f, 0.5f + gy * (height - 1f) / 40f);
            // The drawn rectangles are in virtual units, so the pixel is converted before it is
            // compared with them.
            var v = ui.PixelToVirtual(px);
            if (MathF.Abs(v.X) < mask && MathF.Abs(v.Y) < mask) continue; // the mask's own square
            bool black = false;
            // Only a sprite of fully opaque, pure black counts as cover, since a tinted or
            // see-through one would let the view show.
            foreach (ref readonly var item in list.Items)
                if (item.Kind == UiDrawKind.Sprite && item.Space == UiDrawSpace.Virtual && item.Color == new Platform.Core.Color(0f, 0f, 0f, 1f)
                    && item.Rect.Contains(v)) { black = true; break; }
            if (!black) open.Add($"({px.X:0},{px.Y:0})");
        }
        // The points are gathered first and up to six are named, so that a failure shows where the
        // gap lies.
        Assert.True(open.Count == 0, $"{width} x {height}: the view shows at {open.Count} points, e.g. {string.Join(" ", open.Take(6))}");
    }
}
