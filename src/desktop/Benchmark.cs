using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Game.Content.Sandbox;
using Platform.Core;
using Platform.Rendering;
using Platform.Storage;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Desktop;

/// <summary>
/// "--bench": the sandbox with 500 static boxes and 50 moving objects drawn by the host (world stepped, lit
/// shader, particles, lines), then, in the same window, a bare Raylib loop drawing the same meshes with the same
/// camera and no world. Prints frames per second of both, their ratio and the host's bytes allocated per frame.
/// "--bench-bare" runs the bare loop only.
/// </summary>
internal static class Benchmark
{
    private const int WarmUpFrames = 120;
    private const int DefaultFrames = 1200;

    private readonly record struct Item(RMesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, bool Moves);

    public static int Run(HostOptions o)
    {
        Prefs.UseMemory();
        Log.ConsoleLevel = LogLevel.Warning;
        var world = new World(o.Seed ?? 1);
        SandboxScene.Register(world);
        if (!NativeWindow.TryOpen(Screen.DefaultWidth, Screen.DefaultHeight, vsync: false, out var error))
        {
            Console.Error.WriteLine($"Sandline: {error}");
            return 1;
        }
        try
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var renderer = new WorldRenderer();
            world.LoadSceneNow(SandboxScene.BenchName);
            int frames = o.Frames ?? DefaultFrames;
            var input = new NoInput();
            double hostFps = 0, bytesPerFrame = 0;
            if (o.Bench)
            {
                (hostFps, bytesPerFrame) = RunHost(world, renderer, input, frames);
                Report("host", hostFps, frames);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  mesh draw calls per frame: {renderer.MeshDrawCalls}, merged level meshes: {renderer.Static.Batches.Count}, static rebuilds: {renderer.Static.Rebuilds}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  host allocation per frame (steady state): {bytesPerFrame:F1} bytes"));
            }
            double bareFps = RunBare(world, renderer, frames);
            Report("bare", bareFps, frames);
            if (o.Bench && bareFps > 0 && hostFps > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  frame cost host / bare: {bareFps / hostFps:F2} (host {1000.0 / hostFps:F3} ms, bare {1000.0 / bareFps:F3} ms)"));
            return 0;
        }
        finally
        {
            NativeWindow.Close();
        }
    }

    private static void Report(string what, double fps, int frames) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench {what}: {fps:F1} frames per second over {frames} frames at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}"));

    private static (double Fps, double BytesPerFrame) RunHost(World world, WorldRenderer renderer, IInputSource input, int frames)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        long start = 0, allocStart = 0;
        double t0 = 0;
        for (int i = 0; i < WarmUpFrames + frames; i++)
        {
            if (i == WarmUpFrames)
            {
                t0 = clock.Elapsed.TotalSeconds;
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                start = i;
            }
            double now = clock.Elapsed.TotalSeconds;
            float dt = i == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Step(dt, input.Poll(dt));
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
        double secs = clock.Elapsed.TotalSeconds - t0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        long measured = WarmUpFrames + frames - start;
        return (measured / secs, bytes / (double)measured);
    }

    /// <summary>The same meshes as the host draws (merged level meshes and one draw per other renderer), with the
    /// default Raylib material and the same camera; movers slide on their own, no world runs.</summary>
    private static double RunBare(World world, WorldRenderer renderer, int frames)
    {
        var rw = world.GetSystem<RenderWorld>();
        renderer.Static.Update(rw);
        var items = new List<Item>();
        foreach (var b in renderer.Static.Batches) items.Add(new Item(b.Mesh, Matrix4x4.Identity, new Raylib_cs.Color(255, 255, 255, 255), false));
        foreach (var r in rw.MeshRenderers)
        {
            if (!r.IsVisible || (r.Static && renderer.Static.Holds(r))) continue;
            items.Add(new Item(renderer.GpuMesh(r.Mesh), RaylibSpace.ToRaylib(r.Transform.LocalToWorldMatrix), RaylibSpace.ToRaylib(r.SharedMaterial.Color),
                r.Entity.GetBehaviour<Orbit>() != null));
        }
        var main = rw.MainCamera!;
        var view = new Camera3D
        {
            Position = RaylibSpace.ToRaylib(main.Transform.Position),
            Target = RaylibSpace.ToRaylib(main.Transform.Position + main.Transform.Forward),
            Up = RaylibSpace.ToRaylib(main.Transform.Up),
            FovY = main.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var material = Raylib.LoadMaterialDefault();
        var clock = Stopwatch.StartNew();
        double t0 = 0;
        for (int i = 0; i < WarmUpFrames + frames; i++)
        {
            if (i == WarmUpFrames) t0 = clock.Elapsed.TotalSeconds;
            float t = (float)clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 168, 204, 255));
            Raylib.BeginMode3D(view);
            for (int k = 0; k < items.Count; k++)
            {
                var it = items[k];
                var m = it.Transform;
                if (it.Moves) m.Translation += new Vector3(MathF.Sin(t + k), 0f, MathF.Cos(t + k));
                unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = it.Color; }
                Raylib.DrawMesh(it.Mesh, material, Matrix4x4.Transpose(m));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        return frames / (clock.Elapsed.TotalSeconds - t0);
    }
}
