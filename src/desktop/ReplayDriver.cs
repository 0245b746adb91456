using System.Globalization;
using System.Numerics;
using Game.Demo;
using Platform.Core;
using Platform.Input;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Plays a demo in the window at the recorded speed, instead of the devices driving the world: Space pauses, the
/// period key (or the right arrow) steps one frame, 1, 2 and 4 set the speed, C frees the camera (W A S D and Q/E fly,
/// the right mouse button turns; the recorded player's view is the default), Escape ends the replay. Draws its own
/// lines over the frame, in a band clear of the battle's boxes: the frame, the speed, and the divergence when the world leaves the demo.
/// </summary>
internal sealed class ReplayDriver : IOverlayRenderer
{
    private const int MaxStepsPerDraw = 64;

    private readonly DemoPlayback _playback;
    private readonly bool _timedemo;
    private float _speed = 1f;
    private double _owed;
    private bool _paused;
    private bool _free;
    private Vector3 _camPos;
    private float _yaw, _pitch;
    private string _status = "";
    private int _statusFrame = -1;
    private float _statusSpeed;
    private bool _statusPaused, _statusFree;
    private string? _buildNote;
    private readonly ReplayBanner _banner = new();

    private const string KeysFirst = "Space pause   . step   1 2 4 speed   Esc end";
    private const string KeysSecond = "C free camera (WASD QE, right mouse turns)";
    private const string KeysLine = "Space pause   . step   1 2 4 speed   C free camera (WASD QE, right mouse turns)   Esc end";

    public ReplayDriver(DemoPlayback playback, bool timedemo)
    {
        _playback = playback;
        _timedemo = timedemo;
    }

    public DemoPlayback Playback => _playback;

    /// <summary>The window's size in pixels (tests give one without a window).</summary>
    internal Func<(int Width, int Height)> WindowSize { get; init; } = static () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Started from a panel's WATCH button: its end returns to the menu instead of ending the run.</summary>
    public bool BackToMenu { get; init; }

    /// <summary>Escape was pressed, or (timedemo) the demo ran out.</summary>
    public bool Ended { get; private set; }

    /// <summary>Escape is still down: its release belongs to the replay, not to the screen after it.</summary>
    public bool EscapeHeld { get; private set; }

    /// <summary>Wall seconds spent stepping the world (the timedemo's simulation share).</summary>
    public double StepSeconds { get; private set; }

    /// <summary>Wall seconds from the first replayed frame to the last (the window's opening left out).</summary>
    public double WallSeconds => _started == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(_started, _last).TotalSeconds;

    private long _started, _last;

    public (Vector3, Quaternion)? FreeView => _free ? (_camPos, Rotation) : null;

    private Quaternion Rotation => Quaternion.CreateFromYawPitchRoll(_yaw, _pitch, 0f);

    /// <summary>
    /// Reads the replay keys from the frame's device snapshot (queued presses, so a tap shorter than a frame counts)
    /// and steps the recorded frames that <paramref name="realDt"/> brings due.
    /// </summary>
    public void Advance(World world, float realDt, InputSnapshot keys)
    {
        EscapeHeld = keys.GetKey(Key.Escape);
        if (_timedemo)
        {
            // As fast as it goes: one recorded frame per drawn frame.
            Step(world);
            if (_playback.Done) Ended = true;
            return;
        }
        if (keys.GetKeyDown(Key.Escape)) Ended = true;
        if (Ended) return;
        if (keys.GetKeyDown(Key.Space)) _paused = !_paused;
        if (keys.GetKeyDown(Key.Digit1)) _speed = 1f;
        if (keys.GetKeyDown(Key.Digit2)) _speed = 2f;
        if (keys.GetKeyDown(Key.Digit4)) _speed = 4f;
        if (keys.GetKeyDown(Key.C)) ToggleFree(world);
        if (_free) Fly(realDt);
        if (_playback.Done) return;
        if (_paused)
        {
            _owed = 0;
            if (keys.GetKeyDown(Key.Period) || keys.GetKeyDown(Key.RightArrow)) Step(world);
            return;
        }
        _owed += Math.Min(realDt, 0.25f) * _speed;
        for (int n = 0; n < MaxStepsPerDraw && !_playback.Done && _owed >= _playback.NextFrameTime; n++)
        {
            _owed -= _playback.NextFrameTime;
            Step(world);
        }
    }

    private void Step(World world)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_started == 0) _started = t0;
        _last = t0;
        if (_playback.TryNext(out float dt, out var input)) world.Step(dt, input);
        StepSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // The world stepped on the recorded screen; it is drawn on the window's, its widgets pinned to this window's
        // edges (the next step measures the recorded touches on the recorded screen again).
        var (w, h) = WindowSize();
        Platform.Rendering.Screen.SetSize(w, h);
        var ui = world.FindSystem<Platform.Ui.UiSystem>();
        if (ui != null && w >= 1 && h >= 1)
        {
            ui.SetScreenSize(w, h);
            ui.FollowsScreen = true;
        }
        if (_playback.Divergence != null) _paused = true;
    }

    private void ToggleFree(World world)
    {
        _free = !_free;
        if (!_free) return;
        var cam = world.FindWithTag("MainCamera")?.Transform;
        if (cam == null) return;
        _camPos = cam.Position;
        var f = cam.Forward;
        _yaw = MathF.Atan2(f.X, f.Z);
        _pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
    }

    private void Fly(float dt)
    {
        if (Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right))
        {
            var d = Raylib.GetMouseDelta();
            _yaw += d.X * 0.004f;
            _pitch = Math.Clamp(_pitch + d.Y * 0.004f, -1.5f, 1.5f);
        }
        var rot = Rotation;
        var move = Vector3.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W)) move += Vector3.Transform(Vec.Forward, rot);
        if (Raylib.IsKeyDown(KeyboardKey.S)) move -= Vector3.Transform(Vec.Forward, rot);
        if (Raylib.IsKeyDown(KeyboardKey.D)) move += Vector3.Transform(Vec.Right, rot);
        if (Raylib.IsKeyDown(KeyboardKey.A)) move -= Vector3.Transform(Vec.Right, rot);
        if (Raylib.IsKeyDown(KeyboardKey.E)) move += Vec.Up;
        if (Raylib.IsKeyDown(KeyboardKey.Q)) move -= Vec.Up;
        float speed = Raylib.IsKeyDown(KeyboardKey.LeftShift) ? 24f : 8f;
        _camPos += move * speed * Math.Min(dt, 0.1f);
    }

    public void Draw(World world)
    {
        if (_timedemo) return;
        var p = _playback;
        // The line is remade a few times a second, not every frame.
        if (Math.Abs(p.Frame - _statusFrame) >= 15 || (p.Done && p.Frame != _statusFrame) || _speed != _statusSpeed || _paused != _statusPaused || _free != _statusFree)
        {
            _statusFrame = p.Frame;
            _statusSpeed = _speed;
            _statusPaused = _paused;
            _statusFree = _free;
            string state = p.Done && p.Divergence == null ? "  END" : _paused ? "  PAUSED" : "";
            _status = string.Create(CultureInfo.InvariantCulture,
                $"REPLAY  frame {p.Frame}/{p.FrameCount}  {_speed:0}x{state}{(_free ? "  FREE CAMERA" : "")}");
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // In a narrow window the keys take two lines.
        bool split = Raylib.MeasureText(KeysLine, 14) > w - 20;
        int keysHeight = split ? 36 : 18;
        bool buildNote = !p.Demo.SameBuild && p.Divergence == null;
        int height = 26 + keysHeight + (buildNote ? 22 : 0) + (p.Divergence != null ? 30 : 0);
        int top = (int)_banner.Top(world, w, h, height);
        Raylib.DrawRectangle(0, top, w, 26 + keysHeight, new RColor(0, 0, 0, 150));
        Raylib.DrawText(_status, 10, top + 4, 20, new RColor(255, 220, 120, 255));
        var keys = new RColor(220, 220, 220, 255);
        if (split)
        {
            Raylib.DrawText(KeysFirst, 10, top + 26, 14, keys);
            Raylib.DrawText(KeysSecond, 10, top + 44, 14, keys);
        }
        else Raylib.DrawText(KeysLine, 10, top + 26, 14, keys);
        int y = top + 26 + keysHeight;
        if (buildNote)
        {
            _buildNote ??= $"recorded by {p.Demo.Header.Build}; this is {DemoFormat.Build}";
            Raylib.DrawRectangle(0, y, w, 22, new RColor(0, 0, 0, 150));
            Raylib.DrawText(_buildNote, 10, y + 4, 14, new RColor(255, 200, 120, 255));
            y += 22;
        }
        if (p.Divergence != null)
        {
            Raylib.DrawRectangle(0, y + 4, w, 26, new RColor(120, 0, 0, 200));
            Raylib.DrawText(p.Divergence, 10, y + 9, 16, new RColor(255, 255, 255, 255));
        }
    }
}
