using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// Collects device events between frames and turns them into one <see cref="InputSnapshot"/> per frame. Each key,
/// mouse button and finger reports at most one change per frame, so a press and its release inside one frame come
/// out as the press in that frame and the release in the next. The host feeds it from the devices; tests script it
/// (every event method returns the recorder). The snapshot is one object, reused every frame.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>The finger number the mouse uses when it acts as a finger.</summary>
    public const int MouseFingerId = 1000;

    private const float TapInterval = 0.3f;
    private const float TapDistance = 40f;
    private const int KeyCount = (int)Key.Count;
    private const int ButtonCount = InputSnapshot.MouseButtonCount;

    private readonly InputSnapshot _snap;

    // Per switch (keys, then mouse buttons): the state the device is in and the changes not yet reported.
    private readonly bool[] _deviceHeld = new bool[KeyCount + ButtonCount];
    private readonly byte[] _pending = new byte[KeyCount + ButtonCount];
    private readonly bool[] _reported = new bool[KeyCount + ButtonCount];

    private readonly Finger[] _fingers = new Finger[InputSnapshot.MaxTouches * 2];
    private int _fingerCount;

    private Vector2 _mousePosition;
    private Vector2 _mouseDelta;
    private Vector2 _scroll;
    private Vector3 _acceleration;
    private int _screenWidth = 800, _screenHeight = 480;
    private bool _cursorLocked;
    private bool _mouseAsFinger;
    private bool _touchMode;
    private bool _mouseFingerDown;
    private bool _focusLost;
    private double _time;
    private double _lastTapTime = double.NegativeInfinity;
    private Vector2 _lastTapPosition;
    private int _lastTapCount;
    private GamepadState _gamepad;

    private struct Finger
    {
        public int Id;
        public Vector2 Position;      // where the device says it is now
        public Vector2 Reported;      // where the last snapshot put it
        public bool Shown;            // its Began frame is out
        public bool Lifted;           // the device ended it
        public bool Cancelled;
        public bool Deferred;         // a new finger with the id of one still ending: waits for it to go
        public bool Done;             // its end has been reported; removed at the next capture
        public int TapCount;
    }

    public InputRecorder(InputMap? map = null) => _snap = new InputSnapshot(map ?? InputMap.CreateDefault());

    /// <summary>The snapshot this recorder fills (the same object every frame).</summary>
    public InputSnapshot Snapshot => _snap;

    /// <summary>While set, the left mouse button and the pointer also act as finger <see cref="MouseFingerId"/>.</summary>
    public bool MouseActsAsFinger
    {
        get => _mouseAsFinger;
        set
        {
            if (_mouseAsFinger == value) return;
            if (!value && _mouseFingerDown) { CancelTouch(MouseFingerId); _mouseFingerDown = false; }
            _mouseAsFinger = value;
        }
    }

    /// <summary>The player's choice of touch mode, passed on in the snapshot (the host decides what the mouse does).</summary>
    public InputRecorder SetTouchMode(bool on)
    {
        _touchMode = on;
        return this;
    }

    public bool TouchMode => _touchMode;

    // ------------------------------------------------------------ device events

    public InputRecorder KeyDown(Key key) => SetSwitch((int)key, true, key > Key.None && key < Key.Count);
    public InputRecorder KeyUp(Key key) => SetSwitch((int)key, false, key > Key.None && key < Key.Count);

    /// <summary>For hosts that poll: reports a change only when the state differs from the last event.</summary>
    public InputRecorder SetKey(Key key, bool held) => held ? KeyDown(key) : KeyUp(key);

    public InputRecorder MouseButtonDown(int button)
    {
        SetSwitch(KeyCount + button, true, (uint)button < ButtonCount);
        if (button == 0 && _mouseAsFinger && !_mouseFingerDown)
        {
            _mouseFingerDown = true;
            BeginTouch(MouseFingerId, _mousePosition);
        }
        return this;
    }

    public InputRecorder MouseButtonUp(int button)
    {
        SetSwitch(KeyCount + button, false, (uint)button < ButtonCount);
        if (button == 0 && _mouseFingerDown)
        {
            _mouseFingerDown = false;
            EndTouch(MouseFingerId, _mousePosition);
        }
        return this;
    }

    public InputRecorder SetMouseButton(int button, bool held) => held ? MouseButtonDown(button) : MouseButtonUp(button);

    /// <summary>The pointer moved to a pixel position (y up); the movement counts toward the frame's delta unless
    /// <paramref name="motion"/> is false (the host put the pointer somewhere, e.g. on locking the cursor).</summary>
    public InputRecorder MouseMoveTo(Vector2 position, bool motion = true)
    {
        if (!IsFinite(position)) return this;
        if (motion) _mouseDelta += position - _mousePosition;
        _mousePosition = position;
        if (_mouseFingerDown) MoveTouch(MouseFingerId, position);
        return this;
    }

    public InputRecorder MouseMoveTo(float x, float y) => MouseMoveTo(new Vector2(x, y));

    /// <summary>Relative movement (a locked cursor): counts toward the delta and moves the pointer.</summary>
    public InputRecorder MouseMoveBy(Vector2 delta)
    {
        if (!IsFinite(delta)) return this;
        return MouseMoveTo(_mousePosition + delta);
    }

    public InputRecorder MouseMoveBy(float dx, float dy) => MouseMoveBy(new Vector2(dx, dy));

    /// <summary>Movement the host measured while the pointer itself stayed put (a locked cursor).</summary>
    public InputRecorder MouseMotion(Vector2 delta)
    {
        if (IsFinite(delta)) _mouseDelta += delta;
        return this;
    }

    public InputRecorder ScrollBy(float dx, float dy)
    {
        if (float.IsFinite(dx) && float.IsFinite(dy)) _scroll += new Vector2(dx, dy);
        return this;
    }

    /// <summary>The gamepad as polled now; it stays until the next call (a pad polled once a frame).</summary>
    public InputRecorder SetGamepad(in GamepadState state)
    {
        _gamepad = state.Connected ? state.Sanitized() : GamepadState.None;
        return this;
    }

    public InputRecorder SetMousePresent(bool present)
    {
        _snap.MousePresent = present;
        return this;
    }

    public InputRecorder SetCursorLocked(bool locked)
    {
        _cursorLocked = locked;
        return this;
    }

    public InputRecorder SetAcceleration(Vector3 acceleration)
    {
        if (IsFinite(acceleration)) _acceleration = acceleration;
        return this;
    }

    public InputRecorder SetAcceleration(float x, float y, float z) => SetAcceleration(new Vector3(x, y, z));

    public InputRecorder SetScreenSize(int width, int height)
    {
        if (width >= 1 && height >= 1) { _screenWidth = width; _screenHeight = height; }
        return this;
    }

    /// <summary>A finger came down at a pixel position (y up).</summary>
    public InputRecorder BeginTouch(int fingerId, Vector2 position)
    {
        if (!IsFinite(position)) return this;
        int live = FindLive(fingerId);
        if (live >= 0)
        {
            ref var f = ref _fingers[live];
            if (!f.Lifted) { f.Position = position; return this; } // already down: treat as a move
        }
        if (_fingerCount == _fingers.Length) return this;
        _fingers[_fingerCount++] = new Finger
        {
            Id = fingerId,
            Position = position,
            Reported = position,
            Deferred = live >= 0,
        };
        return this;
    }

    public InputRecorder BeginTouch(int fingerId, float x, float y) => BeginTouch(fingerId, new Vector2(x, y));

    public InputRecorder MoveTouch(int fingerId, Vector2 position)
    {
        if (!IsFinite(position)) return this;
        int i = FindLive(fingerId);
        if (i >= 0 && !_fingers[i].Lifted) _fingers[i].Position = position;
        return this;
    }

    public InputRecorder MoveTouch(int fingerId, float x, float y) => MoveTouch(fingerId, new Vector2(x, y));

    public InputRecorder EndTouch(int fingerId, Vector2 position)
    {
        int i = FindLive(fingerId);
        if (i < 0 || _fingers[i].Lifted) return this;
        if (IsFinite(position)) _fingers[i].Position = position;
        _fingers[i].Lifted = true;
        return this;
    }

    public InputRecorder EndTouch(int fingerId, float x, float y) => EndTouch(fingerId, new Vector2(x, y));

    /// <summary>Ends a finger where it is.</summary>
    public InputRecorder EndTouch(int fingerId)
    {
        int i = FindLive(fingerId);
        return i < 0 ? this : EndTouch(fingerId, _fingers[i].Position);
    }

    /// <summary>The system took the finger away (a call, a gesture, focus lost).</summary>
    public InputRecorder CancelTouch(int fingerId)
    {
        int i = FindLive(fingerId);
        if (i < 0 || _fingers[i].Lifted) return this;
        _fingers[i].Lifted = true;
        _fingers[i].Cancelled = true;
        return this;
    }

    /// <summary>Whether a finger is down on the device (not yet lifted).</summary>
    public bool IsFingerDown(int fingerId)
    {
        int i = FindLive(fingerId);
        return i >= 0 && !_fingers[i].Lifted;
    }

    /// <summary>The window lost the focus: everything held lets go, and the next snapshot says so.</summary>
    public InputRecorder LoseFocus()
    {
        _focusLost = true;
        return ReleaseAll();
    }

    /// <summary>Focus lost: every key and button comes up and every finger is cancelled.</summary>
    public InputRecorder ReleaseAll()
    {
        for (int i = 0; i < _deviceHeld.Length; i++)
            if (_deviceHeld[i]) SetSwitch(i, false, true);
        _mouseFingerDown = false;
        for (int i = 0; i < _fingerCount; i++)
        {
            if (_fingers[i].Lifted) continue;
            _fingers[i].Lifted = true;
            _fingers[i].Cancelled = true;
        }
        return this;
    }

    // ------------------------------------------------------------ frames

    /// <summary>Closes the frame: fills the snapshot from the events since the last call and returns it.</summary>
    public InputSnapshot Capture(float deltaTime)
    {
        float dt = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        _time += dt;
        var s = _snap;
        s.Frame++;
        s.DeltaTime = dt;
        s.ScreenWidth = _screenWidth;
        s.ScreenHeight = _screenHeight;
        s.Acceleration = _acceleration;
        s.CursorLocked = _cursorLocked;
        s.MouseIsFinger = _mouseAsFinger;
        s.TouchMode = _touchMode;
        s.FocusLost = _focusLost;
        _focusLost = false;
        s.MousePosition = _mousePosition;
        s.MouseDelta = _mouseDelta;
        s.Scroll = _scroll;
        _mouseDelta = Vector2.Zero;
        _scroll = Vector2.Zero;

        bool any = false, anyDown = false;
        for (int i = 0; i < KeyCount + ButtonCount; i++)
        {
            bool down = false, up = false;
            if (_pending[i] > 0)
            {
                _pending[i]--;
                _reported[i] = !_reported[i];
                down = _reported[i];
                up = !_reported[i];
            }
            if (i < KeyCount)
            {
                s.KeyHeld[i] = _reported[i];
                s.KeyDown[i] = down;
                s.KeyUp[i] = up;
                any |= _reported[i];
                anyDown |= down;
            }
            else
            {
                int b = i - KeyCount;
                s.MouseHeld[b] = _reported[i];
                s.MouseDown[b] = down;
                s.MouseUp[b] = up;
            }
        }
        s.AnyKey = any;
        s.AnyKeyDown = anyDown;
        s.GamepadPrevious = s.Gamepad;
        s.Gamepad = _gamepad;

        CaptureTouches(s);
        CaptureAxes(s, dt);
        return s;
    }

    /// <summary>Closes the frame and steps the world with it (a scripted frame).</summary>
    public InputRecorder Step(World world, float deltaTime = 1f / 60f)
    {
        world.Step(deltaTime, Capture(deltaTime));
        return this;
    }

    /// <summary>Several scripted frames with no new events.</summary>
    public InputRecorder Step(World world, int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(world, deltaTime);
        return this;
    }

    private void CaptureTouches(InputSnapshot s)
    {
        // Fingers reported as ended or cancelled last frame are gone now.
        int w = 0;
        for (int i = 0; i < _fingerCount; i++)
        {
            if (_fingers[i].Done) continue;
            _fingers[w++] = _fingers[i];
        }
        _fingerCount = w;

        int n = 0;
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            if (f.Deferred)
            {
                if (HasOlder(i, f.Id)) continue;
                f.Deferred = false;
            }
            TouchPhase phase;
            Vector2 delta;
            if (!f.Shown)
            {
                f.Shown = true;
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
                f.TapCount = NextTapCount(f.Position);
                f.Reported = f.Position;
                // A finger lifted in the frame it came down ends in the next frame.
            }
            else
            {
                delta = f.Position - f.Reported;
                f.Reported = f.Position;
                if (f.Lifted)
                {
                    phase = f.Cancelled ? TouchPhase.Canceled : TouchPhase.Ended;
                    if (!f.Cancelled)
                    {
                        _lastTapTime = _time;
                        _lastTapPosition = f.Position;
                        _lastTapCount = f.TapCount;
                    }
                }
                else phase = delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            if (n < InputSnapshot.MaxTouches)
                s.TouchBuffer[n++] = new Touch(f.Id, phase, f.Position, delta, Math.Max(1, f.TapCount));
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) f.Done = true;
        }
        s.TouchCount = n;
    }

    private int NextTapCount(Vector2 position)
    {
        if (_time - _lastTapTime <= TapInterval && Vector2.Distance(position, _lastTapPosition) <= TapDistance)
            return _lastTapCount + 1;
        return 1;
    }

    private bool HasOlder(int index, int id)
    {
        for (int j = 0; j < index; j++)
            if (_fingers[j].Id == id) return true;
        return false;
    }

    private void CaptureAxes(InputSnapshot s, float dt)
    {
        var map = s.Map;
        for (int i = 0; i < map.Count; i++)
        {
            var a = map[i];
            bool pos = AnyHeld(s, a.PositiveKeys, a.PositiveMouseButtons);
            bool neg = AnyHeld(s, a.NegativeKeys, a.NegativeMouseButtons);
            bool held = pos || neg;
            bool was = s.ButtonHeld[i];
            s.ButtonDown[i] = held && !was;
            s.ButtonUp[i] = was && !held;
            s.ButtonHeld[i] = held;

            float raw, smooth;
            switch (a.Source)
            {
                case AxisSource.MouseX: raw = smooth = s.MouseDelta.X * a.Sensitivity; break;
                case AxisSource.MouseY: raw = smooth = s.MouseDelta.Y * a.Sensitivity; break;
                case AxisSource.ScrollWheel: raw = smooth = s.Scroll.Y * a.Sensitivity; break;
                default:
                    raw = (pos ? 1f : 0f) - (neg ? 1f : 0f);
                    if (a.Invert) raw = -raw;
                    smooth = s.AxisSmooth[i];
                    if (raw != 0f)
                    {
                        if (a.Snap && smooth != 0f && MathF.Sign(smooth) != MathF.Sign(raw)) smooth = 0f;
                        smooth = Mathx.MoveTowards(smooth, raw, a.Sensitivity * dt);
                    }
                    else smooth = Mathx.MoveTowards(smooth, 0f, a.Gravity * dt);
                    break;
            }
            s.AxisRaw[i] = raw;
            s.AxisSmooth[i] = smooth;
        }
    }

    private static bool AnyHeld(InputSnapshot s, Key[] keys, int[] buttons)
    {
        for (int k = 0; k < keys.Length; k++) if (s.GetKey(keys[k])) return true;
        for (int b = 0; b < buttons.Length; b++) if (s.GetMouseButton(buttons[b])) return true;
        return false;
    }

    // ------------------------------------------------------------ helpers

    private InputRecorder SetSwitch(int index, bool held, bool valid)
    {
        if (!valid || _deviceHeld[index] == held) return this;
        _deviceHeld[index] = held;
        // Changes alternate, so only their number matters; whole press-release pairs beyond one are dropped.
        int p = _pending[index] + 1;
        if (p > 2) p -= 2;
        _pending[index] = (byte)p;
        return this;
    }

    private int FindLive(int id)
    {
        for (int i = _fingerCount - 1; i >= 0; i--)
            if (_fingers[i].Id == id && !_fingers[i].Done) return i;
        return -1;
    }

        private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
