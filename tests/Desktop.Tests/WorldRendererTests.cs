/*
 * Draws small worlds in a real window and reads pixels back to check projection, camera order,
 * static merging, lights and textures. Each test hands its body to InWindow, which owns the window
 * and the renderer, fills a World through AddCamera and AddBox, and calls Frame to step, draw and
 * sample. Sample points mostly come from the camera's own WorldToScreenPoint, so the renderer is
 * checked against the camera model. Batch, rebuild and draw-call counters show what the pictures
 * cannot.
 */
using System.Numerics;
using Desktop.Rendering;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Core.Color;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Desktop.Tests;

/// <summary>The renderer in a real (virtual) window: what ends up on the screen and what the merging does.</summary>
public sealed class WorldRendererTests
{
    private const int W = 800, H = 480;

    /// <summary>
    /// Opens the window, runs the body and cleans up in a fixed order: the renderer is disposed on
    /// leaving the try block, before the finally block closes the window its graphics resources
    /// depend on.
    /// </summary>
    private static void InWindow(Action<WorldRenderer> body)
    {
        // Stands outside the try block, so a window that failed to open is not closed.
        Assert.True(NativeWindow.TryOpen(W, H, vsync: false, out var error), error);
        try
        {
            // The screen size is static state shared by the process; it is taken from the window
            // as opened and reset afterwards so that it does not leak into other tests.
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var renderer = new WorldRenderer();
            body(renderer);
        }
        finally
        {
            Screen.Reset();
            NativeWindow.Close();
        }
    }

    /// <summary>Draws one frame and returns the colour at a screen point (pixels, y up).</summary>
    private static Raylib_cs.Color[] Frame(World world, WorldRenderer renderer, params Vector2[] points)
    {
        // Each call advances the world by one frame before drawing, so calling Frame in a loop
        // also runs the simulation.
        world.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(world);
        // The pixels must be read before EndDrawing, which swaps the buffers.
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var result = new Raylib_cs.Color[points.Length];
        // Image rows count from the top while the points count from the bottom, so y is flipped:
        // in a 480-pixel image y = 5 reads row 474. Fractions are cut off.
        for (int i = 0; i < points.Length; i++)
            result[i] = Raylib.GetImageColor(image, (int)points[i].X, image.Height - 1 - (int)points[i].Y);
        Raylib.UnloadImage(image);
        return result;
    }

    private static Camera AddCamera(World w, string tag, int mask, float depth, CameraClearFlags clear)
    {
        var e = w.CreateEntity(tag);
        e.Tag = tag;
        return e.AddBehaviour<Camera>(c =>
        {
            c.CullingMask = mask;
            c.Depth = depth;
            c.ClearFlags = clear;
            c.BackgroundColor = Color.Black;
        });
    }

    /// <summary>
    /// Each call makes a new Material, even for a colour already used, so boxes do not need to
    /// share an instance to be merged.
    /// </summary>
    private static MeshRenderer AddBox(World w, string name, Vector3 pos, Vector3 size, Color color, int layer = 0, bool isStatic = false)
    {
        var e = w.CreateEntity(name, pos);
        e.Layer = layer;
        e.Transform.LocalScale = size;
        return e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); r.Static = isStatic; });
    }

    /// <summary>
    /// Turns off what would tint the colours, so that IsRed and IsGreen can test against fixed
    /// limits.
    /// </summary>
    private static void Lit(World w)
    {
        var rw = w.GetSystem<RenderWorld>();
        rw.Fog = false;
        rw.AmbientLight = Color.White; // full ambient: colours come out as they are
    }

    /// <summary>
    /// The limits leave room for small shading or rounding differences but still reject black,
    /// white and mixed colours.
    /// </summary>
    private static bool IsRed(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;
    private static bool IsGreen(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;

    [DisplayFact]
    public void Objects_land_where_the_camera_model_projects_them_left_handed_and_y_up()
    {
        InWindow(renderer =>
        {
            var w = new World();
            Lit(w);
            var cam = AddCamera(w, Camera.MainCameraTag, -1, 0f, CameraClearFlags.SolidColor);
            // The turned camera and the unevenly placed boxes make a mirrored axis or a wrong
            // turning direction move the boxes off the sampled points.
            cam.Transform.Rotation = Rot.Euler(0f, 20f, 0f);
            var red = new Vector3(3f, 1.5f, 10f);     // up
            var green = new Vector3(1f, -1.5f, 9f);    // left of it and down
            AddBox(w, "red", red, Vector3.One, Color.Red);
            AddBox(w, "green", green, Vector3.One, Color.Green);
            w.Step(1f / 60f);
            // The expected places come from the camera alone, before anything is drawn; the frame
            // must then show the boxes exactly there.
            var pr = cam.WorldToScreenPoint(red);
            var pg = cam.WorldToScreenPoint(green);
            // The third point, near the bottom left corner, lies on neither box and must show the
            // black background.
            var c = Frame(w, renderer, new Vector2(pr.X, pr.Y), new Vector2(pg.X, pg.Y), new Vector2(5f, 5f));
            Assert.True(pr.X > pg.X && pr.Y > H / 2f && pg.Y < H / 2f);
            Assert.True(IsRed(c[0]), $"at {pr}: {c[0]}");
            Assert.True(IsGreen(c[1]), $"at {pg}: {c[1]}");
            Assert.Equal((0, 0, 0), (c[2].R, c[2].G, c[2].B));

            // A camera with its own aspect (here square on a wide window) still draws where it projects.
            cam.Aspect = 1f;
            // The aspect changes the projection, so the earlier points are stale and are worked
            // out again.
            pr = cam.WorldToScreenPoint(red);
            pg = cam.WorldToScreenPoint(green);
            c = Frame(w, renderer, new Vector2(pr.X, pr.Y), new Vector2(pg.X, pg.Y));
            Assert.True(IsRed(c[0]), $"square, at {pr}: {c[0]}");
            Assert.True(IsGreen(c[1]), $"square, at {pg}: {c[1]}");
        });
    }

    [DisplayFact]
    public void The_weapon_camera_draws_its_layer_over_nearer_world_geometry()
    {
        InWindow(renderer =>
        {
            var w = new World();
            Lit(w);
            // The masks split the layers: this camera sees every layer but 8, the next one only
            // layer 8. The depths 0 and 1 put the weapon camera second.
            AddCamera(w, Camera.MainCameraTag, ~(1 << 8), 0f, CameraClearFlags.SolidColor);
            AddCamera(w, "WeaponCamera", 1 << 8, 1f, CameraClearFlags.DepthOnly);
            // The wall stands at z = 2 and the gun behind it at z = 5, so the gun can only show if
            // the depth buffer is cleared between the two cameras.
            AddBox(w, "wall", new Vector3(0f, 0f, 2f), new Vector3(20f, 20f, 0.1f), Color.Red, isStatic: true);
            AddBox(w, "gun", new Vector3(0f, 0f, 5f), Vector3.One, Color.Green, layer: 8);
            var c = Frame(w, renderer, new Vector2(W / 2f, H / 2f), new Vector2(20f, 20f));
            Assert.True(IsGreen(c[0]), $"centre: {c[0]}");
            Assert.True(IsRed(c[1]), $"corner: {c[1]}");

            // Without the depth clear the wall, being nearer, hides the gun.
            w.FindWithTag("WeaponCamera")!.GetBehaviour<Camera>()!.ClearFlags = CameraClearFlags.Nothing;
            c = Frame(w, renderer, new Vector2(W / 2f, H / 2f));
            Assert.True(IsRed(c[0]), $"centre without the clear: {c[0]}");
        });
    }

    [DisplayFact]
    public void Level_geometry_is_merged_once_and_a_static_object_that_moves_is_taken_out()
    {
        InWindow(renderer =>
        {
            var w = new World();
            Lit(w);
            AddCamera(w, Camera.MainCameraTag, -1, 0f, CameraClearFlags.SolidColor);
            MeshRenderer? door = null;
            for (int i = 0; i < 200; i++)
            {
                // Lays out 20 columns by 10 rows: i = 0 lands at (-10, -5) and i = 199 at (9, 4),
                // all at z = 30.
                var b = AddBox(w, $"box {i}", new Vector3(i % 20 - 10f, i / 20 - 5f, 30f), new Vector3(0.8f), Color.Red, isStatic: true);
                if (i == 0) door = b;
            }
            AddBox(w, "moving", new Vector3(0f, 0f, 10f), Vector3.One, Color.Green);
            AddBox(w, "behind", new Vector3(0f, 0f, -10f), Vector3.One, Color.Green);   // out of view: not drawn
            AddBox(w, "aside", new Vector3(40f, 0f, 10f), Vector3.One, Color.Green);
            // Several frames, so that the rebuild count below proves the merge is kept and not
            // repeated each frame.
            for (int i = 0; i < 5; i++) Frame(w, renderer);
            // 20 m of boxes across x = 0: two cells of the level.
            Assert.Equal(2, renderer.Static.Batches.Count);
            Assert.Equal(200, renderer.Static.Batches.Sum(b => b.Renderers));
            Assert.Equal(1, renderer.Static.Rebuilds);
            // Two merged batches plus the moving box; the boxes behind and aside are culled.
            Assert.Equal(3, renderer.MeshDrawCalls);

            for (int i = 0; i < 10; i++)
            {
                // The box moves on every one of the ten frames, yet only the first move may cost a
                // rebuild.
                door!.Transform.Position += new Vector3(0f, 0.1f, 0f);
                Frame(w, renderer);
            }
            Assert.Equal(2, renderer.Static.Rebuilds);       // once, when it first moved
            Assert.Equal(1, renderer.Static.Moving);
            Assert.Equal(199, renderer.Static.Batches.Sum(b => b.Renderers));
            // Two batches, the box that was always moving and the door, which is now drawn on its
            // own.
            Assert.Equal(4, renderer.MeshDrawCalls);

            door!.Enabled = false;
            Frame(w, renderer);
            // The disabled door drops out, which leaves the two batches and the moving box.
            Assert.Equal(3, renderer.MeshDrawCalls);
        });
    }

    [DisplayFact]
    public void Drawing_the_sandbox_allocates_nothing_per_frame_after_warm_up()
    {
        InWindow(renderer =>
        {
            var w = new World(1);
            Game.Content.Sandbox.SandboxScene.Register(w);
            w.LoadSceneNow(Game.Content.Sandbox.SandboxScene.Name);
            long bytes = 0;
            void Step()
            {
                w.Step(1f / 60f);
                Raylib.BeginDrawing();
                // The counter covers this thread only and is read right around Draw, so
                // allocations made by the world step are left out.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(w);
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                Raylib.EndDrawing();
            }
            // The first 60 frames may allocate while caches fill and code is compiled; their bytes
            // are thrown away before the 120 that count.
            for (int i = 0; i < 60; i++) Step();
            bytes = 0;
            for (int i = 0; i < 120; i++) Step();
            // Guards against an empty pass: a renderer that drew nothing would also allocate
            // nothing.
            Assert.True(renderer.MeshDrawCalls > 10);
            Assert.Equal(0, bytes);
        });
    }

    [DisplayFact]
    public void A_point_light_brightens_what_it_reaches_and_nothing_beyond_its_range()
    {
        InWindow(renderer =>
        {
            var w = new World();
            var rw = w.GetSystem<RenderWorld>();
            rw.Fog = false;
            rw.AmbientLight = new Color(0.3f, 0.3f, 0.3f);
            var cam = AddCamera(w, Camera.MainCameraTag, -1, 0f, CameraClearFlags.SolidColor);
            // A wide view keeps both sample points on the screen, the far one being 17 m to the
            // side at a depth of about 20 m.
            cam.FieldOfView = 90f;
            for (int i = 0; i < 20; i++) // a wall of tiles across several cells of the level
                AddBox(w, $"tile {i}", new Vector3(-40f + i * 4f + 2f, 0f, 20f), new Vector3(4f, 8f, 0.2f), Color.White, isStatic: true);
            // The lamp hangs 1.9 m before the wall's front face at z = 19.9. The near point is
            // about 2 m away and the far one about 17 m, well past the range of 6.
            var lamp = w.CreateEntity("lamp", new Vector3(0f, 0f, 18f)).AddBehaviour<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = Color.Red;
                l.Intensity = 1f;
                l.Range = 6f;
            });
            w.Step(1f / 60f);
            var near = cam.WorldToScreenPoint(new Vector3(0.5f, 0f, 19.9f));
            var far = cam.WorldToScreenPoint(new Vector3(-17f, 0f, 19.9f));
            var c = Frame(w, renderer, new Vector2(near.X, near.Y), new Vector2(far.X, far.Y));
            Assert.True(c[0].R > 150 && c[0].G < 100, $"near the lamp: {c[0]}");
            // Ambient light alone gives 0.3 × 255 = 76.5, so about 77 in each channel; equal red
            // and green show that none of the red light arrived.
            Assert.True(Math.Abs(c[1].R - 77) <= 3 && c[1].R == c[1].G, $"out of its reach: {c[1]}");

            lamp.Enabled = false;
            // Samples the same near point again, which must fall back to the plain ambient grey.
            c = Frame(w, renderer, new Vector2(near.X, near.Y));
            Assert.True(Math.Abs(c[0].R - 77) <= 3 && c[0].R == c[0].G, $"lamp off: {c[0]}");
        });
    }

    [DisplayFact]
    public void A_material_naming_a_registered_picture_shows_it_the_right_way_round()
    {
        InWindow(renderer =>
        {
            var picture = new Platform.Ui.UiTexture("test-halves", 4, 4);
            // The picture differs both left to right and top to bottom, so a flip on either axis
            // puts a wrong colour at one of the sampled points.
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    picture.SetPixel(x, y, x < 2 ? Color.Red : y < 2 ? Color.Green : Color.Blue); // red left; green top right
            // The material refers to the picture by name only, so it has to be registered before
            // the frame is drawn. The library is static, hence the removal in the finally block.
            TextureLibrary.Register(picture);
            try
            {
                var w = new World();
                Lit(w);
                AddCamera(w, Camera.MainCameraTag, -1, 0f, CameraClearFlags.SolidColor);
                var sign = w.CreateEntity("sign", new Vector3(0f, 0f, 5f));
                sign.Transform.LocalScale = new Vector3(4f, 4f, 1f);
                sign.AddBehaviour<MeshRenderer>(r =>
                {
                    r.Mesh = Mesh.Quad;
                    r.SharedMaterial = new Material("sign", Color.White) { MainTexture = "test-halves" };
                    r.Static = true;
                });
                var c = Frame(w, renderer, new Vector2(W / 2f - 60f, H / 2f), new Vector2(W / 2f + 60f, H / 2f + 60f),
                    new Vector2(W / 2f + 60f, H / 2f - 60f));
                Assert.True(IsRed(c[0]), $"left: {c[0]}");
                Assert.True(IsGreen(c[1]), $"top right: {c[1]}");
                Assert.True(c[2].B > 200 && c[2].R < 60, $"bottom right: {c[2]}");
                Assert.Empty(renderer.Static.Batches);   // drawn on its own, with its picture
            }
            finally
            {
                TextureLibrary.Remove("test-halves");
            }
        });
    }
}
