/*
 * Tests the immediate-mode GUI pass, in which behaviours issue draw calls from OnGui and GuiSystem
 * keeps them as commands. A Crosshair behaviour draws two boxes and, if given a texture, a fading
 * flash; each test sets its fields, steps the world and reads the commands left by the last pass.
 * It also draws from OnUpdate on purpose, to show that calls outside the pass leave no command.
 */
using Platform.Core;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class GuiTests
{
    private sealed class Crosshair : Behaviour
    {
        public GuiStyle Style = new();
        public UiTexture? Next;
        public UiTexture? Flash;
        public float Opacity = 1f;
        public int Passes;

        protected internal override void OnGui()
        {
            Passes++;
            float w = Gui.ScreenWidth, h = Gui.ScreenHeight;
            Gui.Box(new Rect(w / 2 - 20, h / 2 - 1, 10, 2), Style);
            // Both boxes share one Style, so the first command must hold on to its texture when
            // the background changes. The style keeps Next after the pass, which is why the test
            // looks at the commands after a single step.
            if (Next != null) Style.Background = Next; // swapped between two boxes of one pass
            Gui.Box(new Rect(w / 2 + 10, h / 2 - 1, 10, 2), Style);
            // Lowered before drawing, so the first step of 0.25 already shows 0.75.
            Opacity -= Time.DeltaTime;
            if (Flash != null && Opacity > 0f) Gui.DrawTexture(new Rect(0, 0, w, h), Flash, new Color(1, 1, 1, Opacity));
        }

        protected internal override void OnUpdate() => Gui.Label(new Rect(0, 0, 10, 10), "outside");
    }

    [Fact]
    public void There_is_exactly_one_pass_per_frame_even_at_time_scale_zero()
    {
        var w = new World();
        var c = w.CreateEntity("Cam").AddBehaviour<Crosshair>();
        var gui = w.GetSystem<GuiSystem>();
        w.Time.TimeScale = 0f;
        for (int i = 0; i < 5; i++) w.Step(0.02f);
        Assert.Equal(5, c.Passes);
        Assert.Equal(5, gui.PassCount);
        // Five passes of two boxes leave 2 commands, not 10: each pass replaces the last one's.
        Assert.Equal(2, gui.Count);
    }

    [Fact]
    public void A_box_keeps_the_background_it_was_drawn_with_and_rects_are_top_left_pixels()
    {
        var w = new World();
        w.GetSystem<UiSystem>().SetScreenSize(1000, 600);
        var a = UiTexture.Solid("crosshair", Color.White);
        var b = UiTexture.Solid("foe", Color.Red);
        var c = w.CreateEntity("Cam").AddBehaviour<Crosshair>(x => { x.Style.Background = a; x.Next = b; });
        w.Step(0.02f);
        var cmds = w.GetSystem<GuiSystem>().Commands;
        Assert.Equal(2, cmds.Length);
        Assert.Same(a, cmds[0].Texture);
        Assert.Same(b, cmds[1].Texture);
        Assert.Equal(new Rect(480, 299, 10, 2), cmds[0].Rect);
    }

    [Fact]
    public void A_texture_fades_by_its_tint_alpha_and_drawing_outside_the_pass_is_dropped()
    {
        var w = new World();
        using var log = new LogCapture();
        var flash = UiTexture.Solid("redWindow", Color.Red);
        var c = w.CreateEntity("Player").AddBehaviour<Crosshair>(x => x.Flash = flash);
        var gui = w.GetSystem<GuiSystem>();
        w.Step(0.25f);
        // Index 2, because the two boxes are issued before the texture.
        var tex = gui.Commands[2];
        Assert.Equal(GuiCommandKind.Texture, tex.Kind);
        Assert.Equal(0.75f, tex.Color.A, 4);
        w.Step(0.25f);
        Assert.Equal(0.5f, gui.Commands[2].Color.A, 4);
        foreach (var cmd in gui.Commands) Assert.NotEqual("outside", cmd.Text);
        // OnUpdate has tried to draw in both steps, yet the warning is logged once.
        Assert.Equal(1, log.Count("outside the GUI pass"));
        // Two more steps bring the opacity from 0.5 to 0, which fails the "greater than 0" test in
        // OnGui.
        for (int i = 0; i < 2; i++) w.Step(0.25f);
        Assert.Equal(2, gui.Count); // faded out: no texture any more
    }
}
