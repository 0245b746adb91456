using Platform.Core;
using System.Numerics;
using Platform.Ui;

namespace Platform.Storage;

/// <summary>
/// Saves the preference file without stalling a frame: at a checkpoint (<see cref="Prefs.Checkpoint"/>: the end of a
/// battle; a pause, seen as time stopping; a scene change) and otherwise at most every <see cref="Interval"/>
/// seconds while keys change, from a snapshot written on another thread; at quit, on this thread. A save that
/// fails is retried after 1, 2, 4 ... up to 60 seconds, and the player is told once, on screen, that progress
/// cannot be saved.
/// </summary>
public sealed class PrefsSaver : WorldSystem
{
    public override int Order => 1000;

    /// <summary>Seconds (of real time) between two saves while keys keep changing.</summary>
    public float Interval = 3f;

    public const float MaxRetrySeconds = 60f;

    /// <summary>How long the notice stays on screen.</summary>
    public float NoticeSeconds = 6f;

    /// <summary>The on-screen notice; the game may put it in the player's language.</summary>
    public string NoticeText = "Progress cannot be saved (see the log)";

    private double _lastSave = double.NegativeInfinity;
    private double _retryAt;
    private int _failuresSeen;
    private float _lastTimeScale = 1f;
    private bool _sceneChanged;
    private bool _noticeShown;
    private double _noticeUntil = double.NegativeInfinity;
    private readonly GuiStyle _noticeStyle = new() { FontSize = 18f, Alignment = UiAlignment.Center, TextColor = new Color(1f, 0.8f, 0.4f) };
    private readonly GuiStyle _backStyle = new(UiTexture.Solid("notice_back", new Color(0f, 0f, 0f, 0.6f)));

    /// <summary>True while the notice is drawn.</summary>
    public bool ShowingNotice => World.Time.UnscaledTime < _noticeUntil;

    protected internal override void OnSceneLoaded(string name)
    {
        _sceneChanged = true;
        World.Prefs.Prewarm();
    }

    protected internal override void OnFrameEnd()
    {
        var store = World.Prefs;
        double now = World.Time.UnscaledTime;
        bool paused = World.Time.TimeScale == 0f && _lastTimeScale != 0f;
        _lastTimeScale = World.Time.TimeScale;
        bool checkpoint = paused || _sceneChanged || store.CheckpointRequested;

        if (store.CannotSaveReason != null && !_noticeShown)
        {
            _noticeShown = true;
            _noticeUntil = now + NoticeSeconds;
        }
        if (store.ConsecutiveFailures != _failuresSeen)
        {
            _failuresSeen = store.ConsecutiveFailures;
            if (_failuresSeen > 0) _retryAt = now + Math.Min(MaxRetrySeconds, Math.Pow(2, _failuresSeen - 1));
        }
        if (!store.IsDirty || store.IsWriting || store.MemoryOnly) return;
        if (_failuresSeen > 0 ? now < _retryAt : !checkpoint && now - _lastSave < Interval) return;
        _sceneChanged = false;
        store.CheckpointRequested = false;
        _lastSave = now;
        store.SaveInBackground();
    }

    protected internal override void OnGuiEnd()
    {
        if (!ShowingNotice) return;
        var at = NoticeRect();
        Gui.Box(new Rect(at.X - 8f, at.Y, at.Width + 16f, at.Height), _backStyle);
        Gui.Label(at, NoticeText, _noticeStyle);
    }

    /// <summary>
    /// Where the notice goes (GUI pixels, y down): the middle of the bottom edge, else of the top edge, else a
    /// corner, the first place that hides no button of the screen; the bottom middle when every one would.
    /// </summary>
    public Rect NoticeRect()
    {
        // The GUI pass draws in the widget layer's window size.
        var ui = World.FindSystem<UiSystem>();
        float w = ui?.ScreenWidth ?? UiScreen.Width, h = ui?.ScreenHeight ?? UiScreen.Height;
        float tw = MathF.Min(w - 16f, TextWidth(NoticeText, _noticeStyle.FontSize));
        const float th = 28f, margin = 8f;
        Span<Vector2> spots = stackalloc Vector2[]
        {
            new((w - tw) * 0.5f, h - th - margin), new((w - tw) * 0.5f, margin),
            new(margin + 8f, h - th - margin), new(w - tw - margin - 8f, h - th - margin),
            new(margin + 8f, margin), new(w - tw - margin - 8f, margin),
        };
        foreach (var p in spots)
        {
            var r = new Rect(p.X, p.Y, tw, th);
            // The widget layer counts pixels up from the bottom edge.
            if (ui == null || !ui.TapTargetIn(new Rect(r.X - 8f, h - r.Y - r.Height, r.Width + 16f, r.Height))) return r;
        }
        return new Rect(spots[0].X, spots[0].Y, tw, th);
    }

    // A fair guess of the drawn width: Latin letters about half the size, Chinese ones the full size.
    private static float TextWidth(string text, float size)
    {
        float n = 0f;
        foreach (char c in text) n += c < 0x2E80 ? 0.5f : 1f;
        return n * size;
    }

    protected internal override void OnQuit() => World.Prefs.Flush();
}
