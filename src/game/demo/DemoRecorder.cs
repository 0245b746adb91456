using Game.Autoplay;
using Game.Battle;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Demo;

/// <summary>
/// Records every battle of its world as a demo: what the battle starts from when its scene loads, then per frame
/// the frame time, the input snapshot the world was stepped with (as changes) and the state hash after the frame.
/// The latest battle goes to <see cref="EveryBattlePath"/> (last.demo), the first also to
/// <see cref="FirstBattlePath"/> (--record). A demo ends with its battle's scene, or when the world quits. At a
/// scene's end the flush to disk and the rename run on a pool thread, and the next battle's file is made there once
/// they are done, so a load waits for no disk; quitting, Watch and the extras' replay wait for them.
/// </summary>
public sealed class DemoRecorder : WorldSystem
{
    // Last of every phase, so the frame is recorded as the other systems leave it.
    public override int Order => int.MaxValue;

    /// <summary>Written anew by every battle (null: none).</summary>
    public string? EveryBattlePath { get; set; }

    /// <summary>Written by the first battle only (null: none).</summary>
    public string? FirstBattlePath { get; set; }

    /// <summary>Demos ended whole so far (one finished off the frame counts once it has been waited for).</summary>
    public int Finished { get; private set; }

    public bool Recording => _writers.Count > 0;

    /// <summary>The demo the player asked to watch (the host replays it and clears this), or null.</summary>
    public string? WatchRequested { get; set; }

    /// <summary>Ends the battle's demo whole and asks the host to play it back.</summary>
    public void RequestWatch()
    {
        if (EveryBattlePath == null) return;
        Stop();
        WatchRequested = EveryBattlePath;
        Log.Info($"Demo: the player asked to watch '{EveryBattlePath}'.");
    }

    private readonly List<DemoWriter> _writers = new(2);
    // The last battle's demos, ended at its unload and flushed to disk and renamed on a pool thread, so the next
    // load does not wait for the disk.
    private readonly List<DemoWriter> _finishing = new(2);
    // A pair of chunk buffers for each demo written at once, lent to each battle's: the every-battle demo's made
    // with the recorder, the first battle's (--record) when it starts.
    private readonly DemoChunkBuffers?[] _buffers = { new(), null };
    private readonly ByteWriter _payload = new(256);
    private DemoHeader? _pending;
    private SnapshotCodec? _codec;

    /// <summary>The old scene is gone and the new one not yet built: the instant a replay starts from.</summary>
    protected override void OnSceneUnloaded()
    {
        for (int i = _finishing.Count - 1; i >= 0; i--)
            if (_finishing[i].Idle)
            {
                if (_finishing[i].WaitFinished()) Finished++;
                _finishing.RemoveAt(i);
            }
        for (int i = 0; i < _writers.Count; i++)
        {
            _writers[i].FinishInBackground();
            _finishing.Add(_writers[i]);
        }
        _writers.Clear();
        _codec = null;
        if (EveryBattlePath == null && FirstBattlePath == null) return;
        var h = new DemoHeader
        {
            InputAxes = InputMap.CreateDefault().Count,
            Battle = MyDefine.mapID,
            Level = MyDefine.nowLevel,
            Invulnerable = Game.Damage.PlayerHealth.invulnerable,
            Random = World.Random.State,
            Clock = World.Time.Clock,
            Guide = World.Get<GuideSeam>().IsShown?.Invoke(World) ?? false,
        };
        var bot = World.FindSystem<AutoplaySystem>();
        if (bot != null)
        {
            h.Autoplay = true;
            h.AutoplaySeed = bot.Seed;
            h.AutoplayBattles = bot.Battles;
            h.AutoplayPlayOn = bot.PlayOn;
        }
        h.TakePrefs(World.Prefs);
        _pending = h;
    }

    protected override void OnSceneLoaded(string name)
    {
        var h = _pending;
        _pending = null;
        if (h == null || World.FindBehaviour<Level>() == null) return;
        h.Scene = name;
        Open(EveryBattlePath, h);
        Open(FirstBattlePath, h);
        FirstBattlePath = null;
        if (_writers.Count > 0) _codec = new SnapshotCodec(InputMap.CreateDefault());
    }

    protected override void OnFrameEnd()
    {
        if (_writers.Count == 0 || _codec == null) return;
        _payload.Clear();
        _payload.Float(World.Time.UnscaledDeltaTime);
        _payload.UInt32(StateHash.Fold(StateHash.Of(World)));
        _codec.Write(World.Input, _payload);
        for (int i = 0; i < _writers.Count; i++) _writers[i].WriteFrame(_payload.Written);
    }

    protected override void OnQuit() => Stop();

    /// <summary>Ends the demo being recorded, whole, and waits for the last battle's to be.</summary>
    public void Stop()
    {
        WaitFinished();
        for (int i = 0; i < _writers.Count; i++)
            if (_writers[i].Finish()) Finished++;
        _writers.Clear();
        _codec = null;
    }

    /// <summary>Waits until the demos ended at the last unload are whole in place (before reading one).</summary>
    public void WaitFinished()
    {
        for (int i = _finishing.Count - 1; i >= 0; i--)
        {
            if (_finishing[i].WaitFinished()) Finished++;
            _finishing.RemoveAt(i);
        }
    }

    private void Open(string? path, DemoHeader h)
    {
        if (path == null) return;
        // Its file is made once the last battle's demo at the path is whole in place.
        DemoWriter? after = null;
        for (int i = 0; i < _finishing.Count; i++)
            if (_finishing[i].Path == path) after = _finishing[i];
        _writers.Add(DemoWriter.OpenAfter(path, h, _buffers[_writers.Count] ??= new DemoChunkBuffers(), after));
    }
}
