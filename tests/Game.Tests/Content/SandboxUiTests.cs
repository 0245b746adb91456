using System.Numerics;
using Game.Content.Sandbox;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Content;

public sealed class SandboxUiTests : IDisposable
{
    /// <summary>
    /// The screen is static state, so it is reset for the tests that follow.
    /// </summary>
    public void Dispose() => Screen.Reset();

    [Fact]
    public void The_sandbox_panel_answers_the_mouse_and_the_gui_draws_its_crosshair()
    {
        var w = new World(1);
        SandboxScene.Register(w);
        w.LoadSceneNow(SandboxScene.Name);
        var input = new InputRecorder { MouseActsAsFinger = true };
        input.SetScreenSize(800, 480);
        void Frame() => w.Step(1f / 60f, input.Capture(1f / 60f));
        Frame();

        var ui = w.GetSystem<UiSystem>();
        var value = w.Find("VolumValue")!.GetBehaviour<UiLabel>()!;
        Assert.Equal("音量 0.50", value.Text);
        Assert.Equal("时间到了", w.Find("Title")!.GetBehaviour<UiLabel>()!.Text);

        // Drag the slider from its middle to three quarters (the track is 184 units wide at x = -262).
        var slider = w.Find("Volum")!.GetBehaviour<UiSlider>()!;
        var p = ui.VirtualToPixel(new Vector2(-262, 116));
        input.MouseMoveTo(p).MouseButtonDown(0);
        Frame();
        input.MouseMoveTo(p + new Vector2(46, 0));
        Frame();
        input.MouseButtonUp(0);
        Frame();
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal("音量 0.75", value.Text);

        // The reset button puts it back by code, which the label hears too; the canvas button hides the overlay.
        Click(input, ui.VirtualToPixel(new Vector2(-262 - 56, 82 - 52)), Frame);
        Assert.Equal("音量 0.50", value.Text);
        var overlay = w.Find("Overlay")!;
        Click(input, ui.VirtualToPixel(new Vector2(-262 + 56, 82 - 52)), Frame);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal("点击 2", w.Find("Clicks")!.GetBehaviour<UiLabel>()!.Text);

        var gui = w.GetSystem<GuiSystem>();
        Assert.Equal(6, gui.Count); // the sandbox's five and the line that Escape goes back to the menu
        Assert.Contains(gui.Commands.ToArray(), c => c.Text == Game.Text.Texts.Get(w, Game.Text.TextId.EscToMenu));
        Assert.Contains(gui.Commands.ToArray(), c => c.Text == "GUI 准星");
        Assert.True(ui.BuildWidgetDrawList().IndexOfText("时间到了") >= 0);
    }

    private static void Click(InputRecorder input, Vector2 at, Action frame)
    {
        input.MouseMoveTo(at).MouseButtonDown(0);
        frame();
        input.MouseButtonUp(0);
        frame();
    }
}
