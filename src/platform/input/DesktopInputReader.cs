using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// The window library's side of desktop input, without the window library: the host hands it the raw device events
/// in the order the system delivered them (keys, mouse buttons, pointer, wheel, gamepad), applies the cursor lock it
/// asks for, and takes one snapshot per frame. It owns the rules of the desktop pointer: the mouse looks and fires
/// while the cursor is locked, acts as one finger whenever it is free, and always in touch mode (F2). Tests drive it
/// with scripted events exactly as the host does with real ones.
/// </summary>
public sealed class DesktopInputReader
{
    private readonly InputRecorder _rec;
    private bool _locked;
    private bool _focused = true;
    private bool _skipMotion = true;

    public DesktopInputReader(InputRecorder? recorder = null) => _rec = recorder ?? new InputRecorder();

    public InputRecorder Recorder => _rec;

    /// <summary>The cursor lock the host last applied.</summary>
    public bool CursorLocked => _locked;

    public bool Focused => _focused;

    /// <summary>The lock the game wants now: mouse look in a running battle, outside touch mode, with the window focused.</summary>
    public bool WantsCursorLock => Cursor.LockRequested && !_rec.TouchMode && _focused;

    /// <summary>
    /// The window gained or lost the keyboard focus: keys let go while away are never seen, so all come up, and the
    /// next snapshot reports the loss (a running battle pauses on it).
    /// </summary>
    public void SetFocused(bool focused)
    {
        if (!focused && _focused) _rec.LoseFocus();
        _focused = focused;
    }

    /// <summary>The host locked or freed the pointer. It jumps when the lock changes: no look comes from that.</summary>
    public void CursorApplied(bool locked)
    {
        if (locked != _locked) _skipMotion = true;
        _locked = locked;
        _rec.MouseActsAsFinger = _rec.TouchMode || !_locked;
    }

    public void KeyDown(Key key)
    {
        if (_focused) _rec.KeyDown(key);
    }

    public void KeyUp(Key key) => _rec.KeyUp(key);

    /// <summary>A polled key state (the host polls what its event queue does not report).</summary>
    public void KeyHeld(Key key, bool held) => _rec.SetKey(key, held && _focused);

    /// <summary>A mouse button event, in the order it happened (0 left, 1 right, 2 middle).</summary>
    public void MouseButton(int button, bool down)
    {
        if (down && !_focused) return;
        if (down) _rec.MouseButtonDown(button);
        else _rec.MouseButtonUp(button);
    }

    /// <summary>
    /// Where the pointer is (pixels, y up) and how far the device moved it since the last call (y up). While the
    /// cursor is locked the pointer stays put and only the movement counts.
    /// </summary>
    public void MouseAt(Vector2 position, Vector2 moved)
    {
        if (_locked)
        {
            if (!_skipMotion) _rec.MouseMotion(moved);
            _rec.MouseMoveTo(position, motion: false);
        }
        else _rec.MouseMoveTo(position, motion: !_skipMotion);
    }

    public void Scroll(float dx, float dy) => _rec.ScrollBy(dx, dy);

    /// <summary>The first gamepad's state this frame (a disconnected pad lets go of everything).</summary>
    public void Gamepad(in GamepadState state) => _rec.SetGamepad(_focused ? state : GamepadState.None);

    /// <summary>Closes the frame: the snapshot the world steps with. F2 switches touch mode.</summary>
    public InputSnapshot Capture(float frameTime, int width, int height)
    {
        _rec.SetScreenSize(width, height);
        _rec.SetCursorLocked(_locked);
        var snap = _rec.Capture(frameTime);
        _skipMotion = false; // only the frame in which the lock changed ignores the motion
        if (snap.GetKeyDown(Key.F2)) ToggleTouchMode();
        return snap;
    }

    private void ToggleTouchMode()
    {
        bool on = !_rec.TouchMode;
        _rec.SetTouchMode(on);
        _rec.MouseActsAsFinger = on || !_locked;
        Log.Info(on ? "Touch mode on: the mouse works the on-screen controls (F2 to leave)." : "Touch mode off: mouse look (F2 for touch mode).");
    }
}
