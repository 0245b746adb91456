using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Game.Content.Sandbox;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Desktop;

/// <summary>
/// "--bench": the sandbox with 500 static boxes and 50 moving objects drawn by the host (world stepped, lit
/// shader, particles, lines) and, in the same window, a bare Raylib loop drawing the same meshes on the same paths
/// with the same camera and no world. The two run in alternating blocks of frames so that a busy machine slows
/// both alike. Prints frames per second of both (from the mean and the median frame), their cost ratio and the
/// host's bytes allocated per frame; then the whole host as the game configures it (input, sound, 2D layers).
/// "--bench-bare" runs the bare loop only.
/// </summary>
internal static class Benchmark
{
    private const int WarmUpFrames = 120;
    private const int DefaultFrames = 1200;
    private const int Block = 60;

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
            var off = Environment.GetEnvironmentVariable("SANDLINE_BENCH_OFF") ?? "";
            renderer.DrawParticlePass = !off.Contains("particles");
            renderer.UsePointLights = !off.Contains("points");
            renderer.DrawOverlayCameras = !off.Contains("weapon");
            renderer.DrawLinePass = !off.Contains("lines");
            renderer.DrawDynamicPass = !off.Contains("dynamic");
            if (off.Contains("lit")) renderer.UseDefaultShader();
            world.LoadSceneNow(SandboxScene.BenchName);

            int frames = Math.Max(Block, o.Frames ?? DefaultFrames);
            var host = new HostLoop(world, renderer);
            var bare = new BareLoop(world, renderer);
            // Running statistics: any number of frames fits in the same memory.
            var hostTimes = new FrameTimeStats();
            var bareTimes = new FrameTimeStats();
            bool withHost = o.Bench;
            // Warm up until the effects have filled (the fountain's particles live 1.8 s).
            for (int i = 0; i < WarmUpFrames || (withHost && world.Time.Time < 3f); i++)
            {
                if (withHost) host.Frame();
                bare.Frame();
            }
            long allocated = 0;
            for (long done = 0; done < frames; done += Block)
            {
                int n = (int)Math.Min(Block, frames - done);
                if (withHost)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < n; i++) hostTimes.Add(host.Frame());
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                for (int i = 0; i < n; i++) bareTimes.Add(bare.Frame());
            }

            var size = $"{Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}";
            var (bareMean, bareMedian) = Stats(bareTimes);
            if (withHost)
            {
                var (hostMean, hostMedian) = Stats(hostTimes);
                Print($"bench host: {1 / hostMean:F1} frames per second (median frame {1 / hostMedian:F1}) over {frames} frames at {size}");
                Print($"bench bare: {1 / bareMean:F1} frames per second (median frame {1 / bareMedian:F1}) over {frames} frames at {size}");
                Print($"  frame cost host / bare: {hostMean / bareMean:F2} by the mean ({hostMean * 1000:F3} ms / {bareMean * 1000:F3} ms), " +
                      $"{hostMedian / bareMedian:F2} by the median ({hostMedian * 1000:F3} ms / {bareMedian * 1000:F3} ms)");
                Print($"  mesh draw calls per frame: {renderer.MeshDrawCalls} (bare {bare.DrawCalls}), merged level meshes: {renderer.Static.Batches.Count}, " +
                      $"static rebuilds: {renderer.Static.Rebuilds}, particles: {ParticleCount(world)}");
                Print($"  host allocation per frame (steady state): {allocated / (double)frames:F1} bytes ({allocated} bytes over {frames} frames)");
                RunFullHost(world, renderer, Math.Min(frames, 600));
            }
            else
            {
                Print($"bench bare: {1 / bareMean:F1} frames per second (median frame {1 / bareMedian:F1}) over {frames} frames at {size}");
            }
            bare.Dispose();
            return 0;
        }
        finally
        {
            NativeWindow.Close();
        }
    }

    private static void Print(string line) => Console.WriteLine(line);

    private static int ParticleCount(World world)
    {
        int n = 0;
        foreach (var p in world.GetSystem<RenderWorld>().ParticleSystems) n += p.ParticleCount;
        return n;
    }

    private static (double Mean, double Median) Stats(FrameTimeStats times) => (times.MeanMs / 1e3, times.PercentileMs(0.5) / 1e3);

    /// <summary>The window host's frame: clock, step, draw.</summary>
    /// <summary>The window host's frame: clock, input, step, modules, draw, overlays (the last three only with
    /// <paramref name="parts"/>, the host as the game configures it).</summary>
    private sealed class HostLoop(World world, WorldRenderer renderer, WindowHost? parts = null)
    {
        private readonly IInputSource _input = parts?.Input ?? new NoInput();
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private double _last = -1;

        public double Frame()
        {
            double now = _clock.Elapsed.TotalSeconds;
            float dt = _last < 0 ? 1f / 60f : (float)(now - _last);
            _last = now;
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Step(dt, _input.Poll(dt));
            if (parts != null)
                for (int i = 0; i < parts.Modules.Count; i++) parts.Modules[i].AfterStep(world);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            if (parts != null)
                for (int i = 0; i < parts.Overlays.Count; i++) parts.Overlays[i].Draw(world);
            Raylib.EndDrawing();
            return _clock.Elapsed.TotalSeconds - now;
        }
    }

    /// <summary>The whole window host (input source, sound, 2D layers) on the same room: frames per second and
    /// bytes allocated per frame.</summary>
    private static void RunFullHost(World world, WorldRenderer renderer, int frames)
    {
        var parts = new WindowHost();
        HostSetup.Configure(parts);
        foreach (var m in parts.Modules) m.Open(world);
        try
        {
            var loop = new HostLoop(world, renderer, parts);
            for (int i = 0; i < WarmUpFrames; i++) loop.Frame();
            double total = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) total += loop.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Print($"bench full host (input, sound, {parts.Overlays.Count} overlay(s)): {frames / total:F1} frames per second, " +
                  $"allocation per frame {bytes / (double)frames:F1} bytes ({bytes} bytes over {frames} frames)");
        }
        finally
        {
            foreach (var m in parts.Modules) m.Close();
            foreach (var o in parts.Overlays) (o as IDisposable)?.Dispose();
        }
    }

    /// <summary>The same meshes as the host draws (merged level meshes, one draw per other renderer, movers on
    /// their paths) with the default Raylib material and the main camera's view; no world, light or effects.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly record struct Item(RMesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, Orbit? Orbit, Vector3 Scale);

        private readonly List<Item> _items = new();
        private readonly Camera3D _view;
        private Raylib_cs.Material _material;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly float _start;

        public BareLoop(World world, WorldRenderer renderer)
        {
            var rw = world.GetSystem<RenderWorld>();
            renderer.Static.Update(rw);
            foreach (var b in renderer.Static.Batches) _items.Add(new Item(b.Mesh, Matrix4x4.Identity, new Raylib_cs.Color(255, 255, 255, 255), null, Vector3.One));
            foreach (var r in rw.MeshRenderers)
            {
                if (!r.IsVisible || (r.Static && renderer.Static.Holds(r))) continue;
                _items.Add(new Item(renderer.GpuMesh(r.Mesh), RaylibSpace.ToRaylib(r.Transform.LocalToWorldMatrix),
                    RaylibSpace.ToRaylib(r.SharedMaterial.Color), r.Entity.GetBehaviour<Orbit>(), r.Transform.LossyScale));
            }
            var main = rw.MainCamera!;
            _view = new Camera3D
            {
                Position = RaylibSpace.ToRaylib(main.Transform.Position),
                Target = RaylibSpace.ToRaylib(main.Transform.Position + main.Transform.Forward),
                Up = RaylibSpace.ToRaylib(main.Transform.Up),
                FovY = main.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            _material = Raylib.LoadMaterialDefault();
            _start = world.Time.Time;
        }

        public int DrawCalls => _items.Count;

        public unsafe double Frame()
        {
            double begin = _clock.Elapsed.TotalSeconds;
            float t = _start + (float)begin;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 168, 204, 255));
            Raylib.BeginMode3D(_view);
            for (int k = 0; k < _items.Count; k++)
            {
                var it = _items[k];
                var m = it.Transform;
                if (it.Orbit is { } o)
                {
                    // The path the host's movers take.
                    float a = t * o.Speed + o.Phase;
                    var p = o.Centre + new Vector3(MathF.Cos(a) * o.Radius, MathF.Sin(a * 2f) * o.Bob, MathF.Sin(a) * o.Radius);
                    m = RaylibSpace.ToRaylib(Matrix4x4.CreateScale(it.Scale) * Matrix4x4.CreateRotationY(t * o.Spin * Mathx.Deg2Rad) * Matrix4x4.CreateTranslation(p));
                }
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = it.Color;
                Raylib.DrawMesh(it.Mesh, _material, Matrix4x4.Transpose(m));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            return _clock.Elapsed.TotalSeconds - begin;
        }

        public void Dispose() { }
    }
}
