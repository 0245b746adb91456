using System.Numerics;
using Platform.Core;
using Platform.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Fills the frame's input snapshot from Raylib: keyboard, mouse, scroll and (when the backend reports several) touch
/// points. Outside touch mode the mouse looks and fires while the game asks for the cursor lock, and acts as one
/// finger whenever the cursor is free (menus, panels, a paused battle). F2 switches touch mode, where the mouse is
/// always a finger on the on-screen sticks and buttons.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Real touch points keep the backend's numbers (from 0), clear of the mouse's finger.</summary>
    internal const int TouchIdBase = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Key[] FromRaylib = BuildReverse();

    private readonly InputRecorder _rec = new();
    private bool _locked;
    private bool _focused = true;
    private bool _skipMotion = true;
    private readonly int[] _touchIds = new int[InputSnapshot.MaxTouches];
    private int _touchCount;

    public InputRecorder Recorder => _rec;

    public InputSnapshot Poll(float frameTime)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _rec.SetScreenSize(w, h);

        bool focused = Raylib.IsWindowFocused();
        if (!focused && _focused) _rec.ReleaseAll(); // keys let go while away are never seen
        _focused = focused;

        ReadKeys();
        ApplyCursor();
        ReadMouse(h);
        ReadTouches(h);
        _rec.SetCursorLocked(_locked);

        var snap = _rec.Capture(frameTime);
        if (snap.GetKeyDown(Key.F2)) ToggleTouchMode();
        return snap;
    }

    private void ToggleTouchMode()
    {
        bool on = !_rec.TouchMode;
        _rec.SetTouchMode(on);
        Log.Info(on ? "Touch mode on: the mouse works the on-screen controls (F2 to leave)." : "Touch mode off: mouse look (F2 for touch mode).");
    }

    private void ReadKeys()
    {
        // Presses come from the queue so that a tap shorter than a frame is not lost; the held state from polling.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (uint)k < (uint)FromRaylib.Length ? FromRaylib[k] : Key.None;
            if (key != Key.None) _rec.KeyDown(key);
        }
        for (int i = 0; i < Keys.Length; i++) _rec.SetKey(Keys[i].Key, _focused && Raylib.IsKeyDown(Keys[i].Raylib));
    }

    private void ApplyCursor()
    {
        bool want = Platform.Input.Cursor.LockRequested && !_rec.TouchMode && _focused;
        if (want != _locked)
        {
            if (want) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _locked = want;
            _skipMotion = true; // the pointer jumps when the lock changes: no look from that
        }
        _rec.MouseActsAsFinger = _rec.TouchMode || !_locked;
    }

    private void ReadMouse(int height)
    {
        var p = Raylib.GetMousePosition();
        var up = new Vector2(p.X, height - p.Y);
        if (_locked)
        {
            var d = Raylib.GetMouseDelta();
            if (!_skipMotion) _rec.MouseMotion(new Vector2(d.X, -d.Y));
            _rec.MouseMoveTo(up, motion: false);
        }
        else _rec.MouseMoveTo(up, motion: !_skipMotion);
        _skipMotion = false;

        for (int b = 0; b < 3; b++)
        {
            var rb = b switch { 0 => Raylib_cs.MouseButton.Left, 1 => Raylib_cs.MouseButton.Right, _ => Raylib_cs.MouseButton.Middle };
            if (Raylib.IsMouseButtonPressed(rb)) _rec.MouseButtonDown(b);
            _rec.SetMouseButton(b, _focused && Raylib.IsMouseButtonDown(rb));
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        _rec.ScrollBy(wheel.X, wheel.Y);
    }

    private void ReadTouches(int height)
    {
        // The desktop backend reports the mouse as touch point 0 too; only several points come from a real screen.
        int n = Raylib.GetTouchPointCount();
        if (n < 2) n = 0;
        n = Math.Min(n, InputSnapshot.MaxTouches);
        for (int i = 0; i < _touchCount; i++)
        {
            int id = _touchIds[i];
            bool still = false;
            for (int j = 0; j < n; j++) if (TouchIdBase + Raylib.GetTouchPointId(j) == id) { still = true; break; }
            if (!still) _rec.EndTouch(id);
        }
        for (int j = 0; j < n; j++)
        {
            int id = TouchIdBase + Raylib.GetTouchPointId(j);
            var p = Raylib.GetTouchPosition(j);
            var pos = new Vector2(p.X, height - p.Y);
            if (_rec.IsFingerDown(id)) _rec.MoveTouch(id, pos);
            else _rec.BeginTouch(id, pos);
            _touchIds[j] = id;
        }
        _touchCount = n;
    }

    internal static (Key Key, KeyboardKey Raylib)[] KeyTable => Keys;

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Return, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Backslash, KeyboardKey.Backslash), (Key.BackQuote, KeyboardKey.Grave),
            (Key.KeypadEnter, KeyboardKey.KpEnter),
        });
        return list.ToArray();
    }

    private static Key[] BuildReverse()
    {
        int max = 0;
        foreach (var (_, r) in Keys) max = Math.Max(max, (int)r);
        var a = new Key[max + 1];
        foreach (var (k, r) in Keys) a[(int)r] = k;
        return a;
    }
}
