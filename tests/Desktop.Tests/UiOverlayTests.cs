/*
 * Tests the 2D layer drawn over the scene. One test runs the built game and checks pixels of its
 * screenshot; two open a window in this process and call UiOverlay directly, for allocation and
 * for edge sampling; the last needs no display and feeds a hand-made font collection to the
 * extractor. The in-process tests dispose the overlay before they close the window, because its
 * textures belong to that window's graphics context.
 */
using Desktop.Ui;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Tests;

public sealed class UiOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sandline-ui-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [DisplayFact]
    public void The_sandbox_draws_the_widget_panel_its_chinese_title_the_canvas_and_the_gui_crosshair()
    {
        var shot = Path.Combine(_dir, "ui.png");
        var r = Executable.Run(TimeSpan.FromMinutes(2), "--scene", "sandbox", "--frames", "30", "--screenshot", shot,
            "--prefs", _dir, "--seed", "1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Out}\n{r.Err}");
        // Checked before the pixels: with a Latin-only font the Chinese title could not be drawn,
        // and the gold count below would fail without saying why.
        Assert.Contains("UI font: ", r.Err);
        Assert.DoesNotContain("Latin only", r.Err);

        var image = Raylib.LoadImage(shot);
        try
        {
            unsafe
            {
                // Native memory with one colour per pixel, row by row from the top. It is freed
                // separately from the image.
                var px = Raylib.LoadImageColors(image);
                try
                {
                    Color At(int x, int y) => px[y * image.Width + x];
                    // The panel (virtual x -380..-144, y -58..222) is dark over the bright room.
                    var panel = At(50, 280);
                    // Virtual coordinates start at the centre with y upwards, so pixel (50, 280)
                    // is virtual (-350, -40), inside the panel.
                    Assert.True(panel.R < 90 && panel.G < 90 && panel.B < 100, $"panel pixel {panel.R},{panel.G},{panel.B}");
                    // The gold title "时间到了" around virtual (-262, 190): pixels (68..208, 33..67).
                    int gold = 0;
                    for (int y = 33; y < 67; y++)
                        for (int x = 68; x < 208; x++)
                        {
                            var c = At(x, y);
                            if (c.R > 200 && c.G > 150 && c.B < 120) gold++;
                        }
                    // The area holds 140 x 34 = 4760 pixels, so the strokes need to fill only
                    // about 3% of it and the exact glyph shapes don't matter.
                    Assert.True(gold > 150, $"only {gold} gold pixels where the title should be");
                    // The canvas box in the top-right corner darkens the sky behind it.
                    var canvas = At(560, 110);
                    Assert.True(canvas.B < 120, $"canvas pixel {canvas.R},{canvas.G},{canvas.B}");
                    // The GUI crosshair's upper line, just above the centre.
                    var cross = At(400, 220);
                    Assert.True(cross.G > 180 && cross.R < 150, $"crosshair pixel {cross.R},{cross.G},{cross.B}");
                }
                finally
                {
                    Raylib.UnloadImageColors(px);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void Drawing_the_sandbox_layers_allocates_nothing_per_frame_after_warm_up()
    {
        var world = new Platform.Core.World(1);
        Game.Content.Sandbox.SandboxScene.Register(world);
        Assert.True(NativeWindow.TryOpen(800, 480, vsync: false, out var error), error);
        var overlay = new UiOverlay();
        try
        {
            world.LoadSceneNow(Game.Content.Sandbox.SandboxScene.Name);
            // Bytes allocated inside overlay.Draw, added up by Frame and set back to zero after
            // the warm-up.
            long drawing = 0;
            void Frame()
            {
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                // Read just around the draw and for this thread alone, so what world.Step
                // allocates is not counted.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                overlay.Draw(world);
                drawing += GC.GetAllocatedBytesForCurrentThread() - b0;
                Raylib.EndDrawing();
            }
            for (int i = 0; i < 60; i++) Frame();
            drawing = 0;
            for (int i = 0; i < 120; i++) Frame();
            long bytes = drawing; // the overlay's own work: building the lists and drawing them
            // An overlay with nothing to draw would pass too, so the list must have real contents.
            Assert.True(world.GetSystem<Platform.Ui.UiSystem>().BuildWidgetDrawList().Count > 10);
            Assert.Equal(0, bytes);
        }
        finally
        {
            overlay.Dispose();
            NativeWindow.Close();
        }
    }

    [DisplayFact]
    public void A_stretched_sprite_keeps_its_colour_up_to_its_edges()
    {
        // The scope's black sides and the guide's shades are the 8-pixel "White" sprite stretched hundreds of times:
        // sampled at its very edge, the filter reaches the atlas padding and the last half texel fades out.
        var world = new Platform.Core.World(1);
        var root = UiRoot.Create(world, "HUD");
        var e = world.CreateEntity("Shade", root.Entity.Transform);
        e.Transform.LocalPosition = new System.Numerics.Vector3(-200f, 0f, 0f); // virtual x -400..0: the left half
        e.AddBehaviour<UiSprite>(s =>
        {
            s.Width = 400f; s.Height = 480f; s.SpriteName = "White"; s.Color = new Platform.Core.Color(0f, 0f, 0f, 1f);
        });
        Assert.True(NativeWindow.TryOpen(800, 480, vsync: false, out var error), error);
        var overlay = new UiOverlay();
        try
        {
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.White);
            overlay.Draw(world);
            Raylib.EndDrawing();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                // The shade ends at pixel 400: five columns lie inside it and two outside. 398 is
                // near enough to show a fade, 402 to show an overrun.
                var cols = new[] { 5, 200, 385, 395, 398, 402, 410 };
                var grey = cols.Select(x => Raylib.GetImageColor(image, x, 240).R).ToArray();
                // A half-faded column would read about 128 and fail on either side of the edge.
                Assert.True(grey[..5].All(g => g < 10) && grey[5..].All(g => g > 245),
                    "columns " + string.Join(", ", cols.Zip(grey, (x, g) => $"{x}: {g}")));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            overlay.Dispose();
            NativeWindow.Close();
        }
    }

    [Fact]
    public void A_face_of_a_font_collection_becomes_a_plain_font_file()
    {
        // Numbers in this format are big-endian. The values here stay below 256, so setting the
        // lowest byte of each field is enough.
        var d = new byte[200];
        "ttcf"u8.CopyTo(d);
        d[9] = 0; d[10] = 0; d[11] = 2;          // two faces
        d[15] = 20; d[19] = 60;                    // at 20 and 60
        d[60] = 0; d[61] = 1;                      // face 1: sfnt version 1.0 ...
        d[65] = 1;                                 // ... one table
        "head"u8.CopyTo(d.AsSpan(72));
        // The face's 12-byte header ends at 72, where its only table record starts. The record's
        // offset field is bytes 80 to 83.
        d[83] = 150;                               // the table at 150
        d[150] = 0xAB;

        var face = OpenTypeCollection.ExtractFace(d, 1);
        // The header moves from 60 to 0 and the record from 72 to 12, so the offset's low byte
        // goes from 83 to 23. The table itself stays at 150.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 1 }, face[..6]);
        Assert.Equal("head"u8.ToArray(), face[12..16]);
        Assert.Equal(150, face[23]);
        Assert.Equal(0xAB, face[150]);

        var plain = new byte[] { 0, 1, 0, 0, 0, 0 };
        // Data that doesn't start with the collection tag comes back as the same array, not a
        // copy.
        Assert.Same(plain, OpenTypeCollection.ExtractFace(plain, 0));
        d[83] = 10; // a table inside the header area would be overwritten
        // The header and one 16-byte record take up bytes 0 to 27, and a table at 10 falls inside
        // them.
        Assert.Throws<InvalidDataException>(() => OpenTypeCollection.ExtractFace(d, 1));
    }
}
