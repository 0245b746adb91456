using System.Globalization;
using Game.Autoplay;
using Game.Battle;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Demo;

/// <summary>
/// Plays a demo into its world: <see cref="Start"/> puts the world where the battle started, then the host takes
/// one recorded frame at a time (<see cref="TryNext"/>) and steps the world with it. After every frame the state
/// hash is compared with the recorded one; the first frame that differs stops the replay with
/// <see cref="Divergence"/>.
/// </summary>
public sealed class DemoPlayback : WorldSystem
{
    public override int Order => int.MaxValue;

    private DemoFile _demo = null!;
    private SnapshotCodec _codec = null!;
    private bool _inFlight;

    public DemoFile Demo => _demo;

    /// <summary>Frames handed out so far.</summary>
    public int Frame { get; private set; }

    public int FrameCount => _demo.FrameCount;

    /// <summary>Why the replay stopped before its end (the frame that differs), or null.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The frame (from 1) whose state differs from the recording, or 0.</summary>
    public int DivergedAt { get; private set; }

    /// <summary>The recorded length of the next frame (0 at the end).</summary>
    public float NextFrameTime => Frame < _demo.FrameCount ? _demo.FrameTimes[Frame] : 0f;

    /// <summary>Whether the first divergence ends the replay (a timedemo plays on and reports it at the end).</summary>
    public bool StopAtDivergence { get; set; } = true;

    public bool Done => (StopAtDivergence && Divergence != null) || Frame >= _demo.FrameCount;

    /// <summary>
    /// Sets up a fresh world (scenes registered, nothing loaded) as the demo's battle began: the chosen battle, the
    /// recorded preferences over the player's own presentation settings, the bot, the random stream and the clock;
    /// then loads the battle's scene. Returns the playback.
    /// </summary>
    public static DemoPlayback Start(World world, DemoFile demo, PreferenceStore? player)
    {
        var h = demo.Header;
        // The replay's own store: what it wins or changes is never the player's.
        world.Prefs = h.MakeStore(player);
        world.Enter();
        MyDefine.mapID = h.Battle;
        MyDefine.nowLevel = h.Level;
        Game.Damage.PlayerHealth.invulnerable = h.Invulnerable;
        if (h.Autoplay)
        {
            var bot = world.GetSystem<AutoplaySystem>();
            bot.Seed = h.AutoplaySeed;
            bot.Battles = h.AutoplayBattles;
            bot.PlayOn = h.AutoplayPlayOn;
        }
        if (h.Guide) world.Get<GuideSeam>().Show?.Invoke(world);
        var p = world.GetSystem<DemoPlayback>();
        p._demo = demo;
        p._codec = new SnapshotCodec(InputMap.CreateDefault());
        world.Random.State = h.Random;
        world.Time.Clock = h.Clock;
        world.LoadSceneNow(h.Scene);
        return p;
    }

    /// <summary>The next recorded frame: its frame time and input. False at the end or after a divergence.</summary>
    public bool TryNext(out float frameTime, out InputSnapshot input)
    {
        input = _codec.Snapshot;
        frameTime = 0f;
        if (Done) return false;
        int i = Frame;
        var r = new ByteReader(_demo.InputBytes.AsSpan(_demo.InputStarts[i], _demo.InputStarts[i + 1] - _demo.InputStarts[i]));
        _codec.Read(ref r);
        frameTime = _demo.FrameTimes[i];
        Platform.Rendering.Screen.SetSize(input.ScreenWidth, input.ScreenHeight);
        Frame = i + 1;
        _inFlight = true;
        return true;
    }

    protected override void OnFrameEnd()
    {
        if (!_inFlight) return;
        _inFlight = false;
        if (Divergence != null) return;
        uint got = StateHash.Fold(StateHash.Of(World));
        uint want = _demo.Hashes[Frame - 1];
        if (got == want) return;
        DivergedAt = Frame;
        double at = 0;
        for (int i = 0; i < Frame; i++) at += _demo.FrameTimes[i];
        string build = _demo.SameBuild ? "" : $" The demo was recorded by {_demo.Header.Build}; this is {DemoFormat.Build}.";
        Divergence = string.Create(CultureInfo.InvariantCulture,
            $"the replay left the demo at frame {Frame} of {_demo.FrameCount} ({at:F2} s in): state hash {got:x8}, recorded {want:x8}.{build}");
    }
}
