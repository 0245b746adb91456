using Platform.Input;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Input;

/// <summary>The sniper scope worked by tap and click in touch mode, and left by every way of changing guns.</summary>
public sealed class ScopeInputTests
{
    /// <summary>A battle with every gun owned, the rifle (key 5) in hand and touch mode on (F2).</summary>
    private static PlayedBattle Sniper()
    {
        var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Key(Key.Digit5).Run(1.5);
        Assert.Equal("AWP", b.Scope.selectdGun);
        b.Key(Key.F2);
        Assert.True(b.Reader.Recorder.TouchMode);
        return b;
    }

    private static bool Overlay(PlayedBattle b) => b.World.Find("ScopeOverlay")!.GetBehaviour<UiSprite>()!.Enabled;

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
        bool on = taps % 2 == 1;
        Assert.True(on == b.Scope.aiming, $"{taps} {by} taps: scope {(b.Scope.aiming ? "on" : "off")}");
        Assert.Equal(on, Overlay(b));
        Assert.Equal(on ? 40f : 60f, b.Fov);
    }

    [Theory]
    [InlineData("key 1")]
    [InlineData("key 2")]
    [InlineData("key 4")]
    public void Changing_guns_while_scoped_leaves_the_scope(string how)
    {
        using var b = Sniper();
        Press(b, "touch", "ButtonScope");
        Assert.True(b.Scope.aiming && Overlay(b));
        switch (how)
        {
            case "key 1": b.Key(Key.Digit1); break;
            case "key 2": b.Key(Key.Digit2); break;
            case "key 4": b.Key(Key.Digit4); break;
        }
        b.Run(1.5);
        Assert.NotEqual("AWP", b.Scope.selectdGun);
        Assert.False(b.Scope.aiming, $"{how}: still aiming");
        Assert.False(Overlay(b), $"{how}: the scope overlay is still shown");
        Assert.False(b.Scope.NearToFar!.Entity.ActiveInHierarchy, $"{how}: the zoom slider is still shown");
        Assert.Equal(60f, b.Fov);

        // Back on the rifle the scope works again.
        b.Key(Key.Digit5).Run(1.5);
        Press(b, "touch", "ButtonScope");
        Assert.True(b.Scope.aiming && Overlay(b), $"{how}: the scope did not open again");
    }

    [Fact]
    public void The_right_mouse_button_holds_the_rifle_scope_up_and_slows_the_look()
    {
        using var b = new PlayedBattle(beforeLoad: _ => Prefs.SetInt("gunType", 15));
        b.Key(Key.Digit5).Run(1.5);
        float yaw = b.Yaw;
        b.Look(10, 0, steps: 10).Run(1.5);
        float open = Platform.Core.Mathx.DeltaAngle(yaw, b.Yaw);

        b.At(0.01, r => r.MouseButton(1, true)).Run(0.5);
        Assert.True(b.Scope.aiming && Overlay(b), "the right button did not raise the scope");
        Assert.Equal(40f, b.Fov);
        yaw = b.Yaw;
        b.Look(10, 0, steps: 10).Run(1.5);
        float scoped = Platform.Core.Mathx.DeltaAngle(yaw, b.Yaw);
        Assert.True(scoped < open * 0.6f, $"100 pixels turned {scoped:0.0} degrees through the scope, {open:0.0} without");

        b.At(0.01, r => r.MouseButton(1, false)).Run(0.5);
        Assert.False(b.Scope.aiming || Overlay(b), "the scope stayed up after the button came up");
        Assert.Equal(60f, b.Fov);
    }
}
