using Game.Autoplay;
using Game.Battle;
using Game.Content;
using Game.Demo;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Demo;

/// <summary>
/// Demos recorded from seeded battles the bot plays headless, as the host records them, then replayed in a fresh
/// world: the replay must end where the battle ended, frame by frame, and a demo with one frame's input changed
/// must stop at that frame.
/// </summary>
public sealed class DemoReplayTests : Game.Tests.Battle.BattleTestBase, IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string _dir = Directory.CreateTempSubdirectory("sandline-demo-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Records <paramref name="seconds"/> of a battle the bot plays; returns the world's final hash.</summary>
    internal static ulong Record(string path, int battle, int level, int seed, float seconds, bool bot = true,
        Action<InputRecorder, int>? script = null)
    {
        var world = new World(seed);
        Prefs.UseMemory();
        StoredProgress.AddGun(1);
        StoredProgress.AddMoney(700);
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        world.GetSystem<PrefsSaver>();
        Scenes.RegisterAll(world);
        world.GetSystem<DemoRecorder>().FirstBattlePath = path;
        if (bot)
        {
            var autoplay = world.GetSystem<AutoplaySystem>();
            autoplay.Seed = seed;
            autoplay.PlayOn = false;
        }
        world.LoadSceneNow(MyDefine.SceneOf(battle)!);
        var input = new InputRecorder();
        for (int f = 0; f < seconds / Dt; f++)
        {
            script?.Invoke(input, f + 1);
            input.Step(world, Dt);
        }
        ulong end = StateHash.Of(world);
        world.Quit();
        return end;
    }

    internal static (DemoPlayback Playback, World World) Replay(string path)
    {
        var demo = DemoFile.Load(path);
        Assert.True(demo.Error == null, demo.Error);
        // What the player has stored must not leak into the replay, nor the replay into it.
        var player = PreferenceStore.InMemory();
        player.SetInt(PrefKeys.money, 123456);
        player.SetFloat(PrefKeys.Volum, 0.25f);
        var world = new World(999);
        world.GetSystem<PrefsSaver>();
        Scenes.RegisterAll(world);
        var p = DemoPlayback.Start(world, demo, player);
        while (p.TryNext(out float dt, out var snap)) world.Step(dt, snap);
        Assert.Equal(0.25f, Prefs.Current.GetFloat(PrefKeys.Volum));
        Assert.Equal(123456, player.GetInt(PrefKeys.money));
        return (p, world);
    }

    [Trait("Slow", "1")]
    [Theory]
    [InlineData(1, 5, 7)]
    [InlineData(2, 3, 8)]
    [InlineData(6, 1, 9)]
    public void A_recorded_battle_replays_to_the_same_end(int battle, int level, int seed)
    {
        string path = Path.Combine(_dir, $"b{battle}.demo");
        ulong end = Record(path, battle, level, seed, seconds: 30f);
        Assert.True(File.Exists(path), "the demo was not renamed into place");
        Assert.False(File.Exists(DemoWriter.PartPathOf(path)));

        var (p, world) = Replay(path);
        Assert.True(p.Divergence == null, p.Divergence);
        Assert.Equal(p.FrameCount, p.Frame);
        Assert.Equal(1800, p.FrameCount);
        Assert.False(p.Demo.CutShort);
        Assert.Equal(end, StateHash.Of(world));
    }

    [Fact]
    public void A_demo_with_one_input_frame_changed_stops_at_that_frame()
    {
        string path = Path.Combine(_dir, "one.demo");
        // The player walks and looks around with the keys and a locked mouse.
        Record(path, battle: 1, level: 3, seed: 12, seconds: 10f, bot: false, script: (input, frame) =>
        {
            input.SetCursorLocked(true).SetKey(Key.W, frame % 240 < 120).SetKey(Key.A, frame % 300 > 200);
            input.MouseMotion(new System.Numerics.Vector2(MathF.Sin(frame * 0.05f) * 6f, 0f));
        });
        var demo = DemoFile.Load(path);
        const int changed = 400;
        string edited = Path.Combine(_dir, "edited.demo");
        // The same demo, but in frame 400 the mouse swings right as a locked-cursor look.
        var swing = new InputRecorder().SetCursorLocked(true).MouseMotion(new System.Numerics.Vector2(300f, 0f)).Capture(Dt);
        Rewrite(demo, edited, frame => frame == changed ? swing : null);

        var (p, _) = Replay(edited);
        Assert.Equal(changed, p.DivergedAt);
        Assert.NotNull(p.Divergence);
        Assert.Contains($"frame {changed} of {demo.FrameCount}", p.Divergence);
        Assert.True(p.Frame == changed, $"the replay went on to frame {p.Frame}");
    }

    [Fact]
    public void Watch_on_the_fail_panel_ends_the_demo_whole_and_asks_for_its_replay()
    {
        string path = Path.Combine(_dir, DemoFormat.LastDemoName);
        long frames;
        // The player stands still in the hardest battle until the guards have shot him.
        using (var b = new Game.Tests.Input.PlayedBattle(battle: 3, level: 45, invulnerable: false,
                   beforeLoad: w => w.GetSystem<DemoRecorder>().EveryBattlePath = path))
        {
            for (int i = 0; i < 180 && !b.IsOpen("FailPanel"); i++) b.Run(0.5);
            Assert.True(b.IsOpen("FailPanel"), "the fail panel did not open");
            b.Run(1);
            b.ClickOn("Watch");
            var rec = b.World.GetSystem<DemoRecorder>();
            Assert.Equal(path, rec.WatchRequested);
            Assert.False(rec.Recording);
            frames = b.Frames;
        }
        var (p, _) = Replay(path);
        Assert.True(p.Divergence == null, p.Divergence);
        Assert.False(p.Demo.CutShort);
        // Every frame from the scene's load up to the click, none after it.
        Assert.InRange(p.FrameCount, frames - 20, frames - 1);
    }

    [Fact]
    public void A_battle_loaded_again_finishes_the_last_ones_demo_off_the_frame_and_each_demo_is_whole_in_turn()
    {
        string path = Path.Combine(_dir, DemoFormat.LastDemoName);
        var world = new World(3);
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 2;
        Scenes.RegisterAll(world);
        var rec = world.GetSystem<DemoRecorder>();
        rec.EveryBattlePath = path;
        world.LoadSceneNow(MyDefine.SceneOf(1)!);
        for (int f = 0; f < 150; f++) world.Step(Dt);
        // Replay: the first demo ends with its scene, the second starts with the next.
        world.LoadSceneNow(MyDefine.SceneOf(1)!);
        for (int f = 0; f < 90; f++) world.Step(Dt);
        rec.WaitFinished();
        var first = DemoFile.Load(path);
        Assert.True(first.Error == null, first.Error);
        Assert.Equal((150, false), (first.FrameCount, first.CutShort));
        Assert.True(rec.Recording);
        world.Quit();
        var second = DemoFile.Load(path);
        Assert.True(second.Error == null, second.Error);
        Assert.Equal((90, false), (second.FrameCount, second.CutShort));
        Assert.False(File.Exists(DemoWriter.PartPathOf(path)));
        Assert.Equal(2, rec.Finished);
    }

    /// <summary>Writes the demo again, with the input of some frames (from 1) replaced.</summary>
    internal static void Rewrite(DemoFile demo, string path, Func<int, InputSnapshot?> replace)
    {
        var reader = new SnapshotCodec(InputMap.CreateDefault());
        var writer = new SnapshotCodec(InputMap.CreateDefault());
        using var w = DemoWriter.Open(path, demo.Header)!;
        var payload = new ByteWriter();
        for (int i = 0; i < demo.FrameCount; i++)
        {
            var r = new ByteReader(demo.InputBytes.AsSpan(demo.InputStarts[i], demo.InputStarts[i + 1] - demo.InputStarts[i]));
            Assert.True(reader.Read(ref r));
            payload.Clear();
            payload.Float(demo.FrameTimes[i]);
            payload.UInt32(demo.Hashes[i]);
            writer.Write(replace(i + 1) ?? reader.Snapshot, payload);
            w.WriteFrame(payload.Written);
        }
        Assert.True(w.Finish());
    }

    [Fact]
    public void Frames_reach_the_part_file_a_second_at_a_time_off_the_frame_and_the_finished_demo_holds_them_all()
    {
        string path = Path.Combine(_dir, "chunks.demo");
        var w = DemoWriter.Open(path, new DemoHeader())!;
        long header = new FileInfo(w.PartPath).Length;
        const long record = 1 + 12 + 2; // length, payload, check
        var payload = new byte[12];
        for (int i = 0; i < 59; i++) w.WriteFrame(payload);
        Thread.Sleep(50);
        Assert.Equal(header, new FileInfo(w.PartPath).Length); // gathered in memory: a frame writes nothing
        w.WriteFrame(payload); // a second's worth: the chunk goes to a pool thread
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (new FileInfo(w.PartPath).Length < header + 60 * record && clock.ElapsedMilliseconds < 5000) Thread.Sleep(5);
        Assert.Equal(header + 60 * record, new FileInfo(w.PartPath).Length);
        for (int i = 0; i < 30; i++) w.WriteFrame(payload);
        Assert.True(w.Finish());
        Assert.False(File.Exists(w.PartPath));
        Assert.Equal(header + 90 * record + 2, new FileInfo(path).Length); // and the end mark with the count
    }
}
