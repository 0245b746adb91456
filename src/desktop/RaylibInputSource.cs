using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Keyboard, mouse and cursor lock read from Raylib once per frame into an <see cref="InputRecorder"/>. The mouse
/// also acts as one finger (y turned to grow upwards). Key edges come from Raylib's per-frame pressed/released state.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] Keys = BuildKeyTable();
    private readonly InputRecorder _recorder = new() { MouseActsAsFinger = true };
    private bool _locked;

    public InputSnapshot Poll(float frameTime)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _recorder.SetScreenSize(w, h);
        for (int k = 1; k < Keys.Length; k++)
        {
            var rk = Keys[k];
            if (rk == KeyboardKey.Null) continue;
            if (Raylib.IsKeyPressed(rk)) _recorder.KeyDown((Key)k);
            if (Raylib.IsKeyReleased(rk)) _recorder.KeyUp((Key)k);
        }

        var m = Raylib.GetMousePosition();
        _recorder.MouseMoveTo(new Vector2(m.X, h - m.Y));
        var d = Raylib.GetMouseDelta();
        _recorder.MouseMotion(new Vector2(d.X, -d.Y));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) _recorder.ScrollBy(wheel.X, wheel.Y);
        Button(0, MouseButton.Left);
        Button(1, MouseButton.Right);
        Button(2, MouseButton.Middle);

        if (Cursor.LockRequested != _locked)
        {
            _locked = Cursor.LockRequested;
            if (_locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        _recorder.SetCursorLocked(_locked);
        return _recorder.Capture(frameTime);
    }

    private void Button(int index, MouseButton b)
    {
        if (Raylib.IsMouseButtonPressed(b)) _recorder.MouseButtonDown(index);
        if (Raylib.IsMouseButtonReleased(b)) _recorder.MouseButtonUp(index);
    }

    private static KeyboardKey[] BuildKeyTable()
    {
        var t = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) t[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            t[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
            t[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++) t[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Return] = KeyboardKey.Enter;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.Delete] = KeyboardKey.Delete;
        t[(int)Key.Insert] = KeyboardKey.Insert;
        t[(int)Key.Home] = KeyboardKey.Home;
        t[(int)Key.End] = KeyboardKey.End;
        t[(int)Key.PageUp] = KeyboardKey.PageUp;
        t[(int)Key.PageDown] = KeyboardKey.PageDown;
        t[(int)Key.UpArrow] = KeyboardKey.Up;
        t[(int)Key.DownArrow] = KeyboardKey.Down;
        t[(int)Key.LeftArrow] = KeyboardKey.Left;
        t[(int)Key.RightArrow] = KeyboardKey.Right;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        t[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        t[(int)Key.Minus] = KeyboardKey.Minus;
        t[(int)Key.Equals] = KeyboardKey.Equal;
        t[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        t[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        t[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        t[(int)Key.Quote] = KeyboardKey.Apostrophe;
        t[(int)Key.Comma] = KeyboardKey.Comma;
        t[(int)Key.Period] = KeyboardKey.Period;
        t[(int)Key.Slash] = KeyboardKey.Slash;
        t[(int)Key.Backslash] = KeyboardKey.Backslash;
        t[(int)Key.BackQuote] = KeyboardKey.Grave;
        t[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        return t;
    }
}
