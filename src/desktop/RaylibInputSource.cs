/*
 * Turns what Raylib reports each frame into calls on one DesktopInputReader, then returns the
 * snapshot that reader captures. Poll drives it in a fixed order: window focus, keys, cursor lock,
 * mouse, touches, gamepad, capture. Static tables pair the game's keys and pad buttons with
 * Raylib's, and the reverse key table is derived from the forward one. Between polls the object
 * remembers which touches were down, whether a pad was present and whether the mouse button queue
 * was installed.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Raylib_cs;
using GamepadButton = Platform.Input.GamepadButton;

namespace Desktop;

/// <summary>
/// Reads Raylib's devices into the <see cref="DesktopInputReader"/>, which holds the rules (cursor lock, the mouse
/// as a finger, touch mode): keys from Raylib's queue and by polling, mouse buttons from their queue (so a click
/// shorter than a frame counts), the pointer, the wheel, touch points and the first gamepad.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Real touch points keep the backend's numbers (from 0), clear of the mouse's finger.</summary>
    internal const int TouchIdBase = 0;

    /// <summary>
    /// Must stay above FromRaylib: static initialisers run in textual order, and BuildReverse walks
    /// this array, which would still be null if the two were swapped.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    /// <summary>
    /// Indexed by Raylib key code. Codes without a pair hold the zero Key, so the filter in
    /// ReadKeys relies on Key.None being zero.
    /// </summary>
    private static readonly Key[] FromRaylib = BuildReverse();
    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    {
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private readonly DesktopInputReader _reader = new();
    /// <summary>
    /// Ids of the touches seen by the last poll; only the first _touchCount entries are meaningful.
    /// </summary>
    private readonly int[] _touchIds = new int[InputSnapshot.MaxTouches];
    private int _touchCount;
    private bool _queued, _triedQueue, _padWas;

    public InputRecorder Recorder => _reader.Recorder;

    public InputSnapshot Poll(float frameTime)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _reader.SetFocused(Raylib.IsWindowFocused());
        // Tried on the first poll only, whatever the outcome; after a failure ReadMouse polls the
        // buttons for the rest of the run.
        if (!_triedQueue)
        {
            _triedQueue = true;
            _queued = GlfwMouseButtons.TryInstall();
        }

        ReadKeys();
        ApplyCursor();
        ReadMouse(h);
        ReadTouches(h);
        ReadGamepad();
        // Captured last, so that the snapshot takes in everything the steps above fed to the
        // reader this frame.
        return _reader.Capture(frameTime, w, h);
    }

    private void ReadKeys()
    {
        // Presses come from the queue so that a tap shorter than a frame is not lost; the held state from polling.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            // The uint cast lets one comparison reject both ends: -1 becomes 4294967295, which is
            // past any table length, so an unknown code gives Key.None instead of an exception.
            var key = (uint)k < (uint)FromRaylib.Length ? FromRaylib[k] : Key.None;
            if (key != Key.None) _reader.KeyDown(key);
        }
        // The queue yields presses only, so releases reach the reader through this pass over the
        // whole table.
        for (int i = 0; i < Keys.Length; i++) _reader.KeyHeld(Keys[i].Key, Raylib.IsKeyDown(Keys[i].Raylib));
    }

    private void ApplyCursor()
    {
        bool want = _reader.WantsCursorLock;
        // Raylib is called only when the wanted state differs from the applied one; the reader is
        // told the state every frame.
        if (want != _reader.CursorLocked)
        {
            if (want) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        _reader.CursorApplied(want);
    }

    private void ReadMouse(int height)
    {
        var p = Raylib.GetMousePosition();
        var d = Raylib.GetMouseDelta();
        // Raylib measures y down from the top and the reader gets y up from the bottom: in a
        // window 720 high, y 100 becomes 620, and a move of 5 down becomes -5.
        _reader.MouseAt(new Vector2(p.X, height - p.Y), new Vector2(d.X, -d.Y));

        // Active is asked again every frame, so reading falls back to polling whenever the queue
        // is not active.
        if (_queued && GlfwMouseButtons.Active)
        {
            // Drains the queue in order; events for buttons 3 and up are taken off it too, but
            // dropped.
            while (GlfwMouseButtons.TryTake(out int b, out bool down))
                if (b < 3) _reader.MouseButton(b, down);
        }
        else
        {
            // A press is reported on the one frame it happens, while "up" is repeated on every
            // frame the button is not down.
            for (int b = 0; b < 3; b++)
            {
                var rb = b switch { 0 => Raylib_cs.MouseButton.Left, 1 => Raylib_cs.MouseButton.Right, _ => Raylib_cs.MouseButton.Middle };
                if (Raylib.IsMouseButtonPressed(rb)) _reader.MouseButton(b, true);
                if (!Raylib.IsMouseButtonDown(rb)) _reader.MouseButton(b, false);
            }
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        _reader.Scroll(wheel.X, wheel.Y);
    }

    private void ReadTouches(int height)
    {
        // The desktop backend reports the mouse as touch point 0 too; only several points come from a real screen.
        var rec = _reader.Recorder;
        int n = Raylib.GetTouchPointCount();
        // A count of 1 becomes 0, so going from two points to one ends both touches in the loop
        // below.
        if (n < 2) n = 0;
        n = Math.Min(n, InputSnapshot.MaxTouches);
        // Runs before the loop that overwrites _touchIds, or the lost ids would be gone. With 4
        // and 7 down last time and 7 and 9 now, 4 ends here, then 7 moves and 9 begins below.
        for (int i = 0; i < _touchCount; i++)
        {
            int id = _touchIds[i];
            bool still = false;
            for (int j = 0; j < n; j++) if (TouchIdBase + Raylib.GetTouchPointId(j) == id) { still = true; break; }
            if (!still) rec.EndTouch(id);
        }
        for (int j = 0; j < n; j++)
        {
            int id = TouchIdBase + Raylib.GetTouchPointId(j);
            var p = Raylib.GetTouchPosition(j);
            var pos = new Vector2(p.X, height - p.Y);
            if (rec.IsFingerDown(id)) rec.MoveTouch(id, pos);
            else rec.BeginTouch(id, pos);
            _touchIds[j] = id;
        }
        _touchCount = n;
    }

    private void ReadGamepad()
    {
        // Plugged in at any time: the first pad Raylib sees is read every frame.
        bool on = Raylib.IsGamepadAvailable(0);
        if (on != _padWas)
        {
            Log.Info(on ? $"Gamepad connected: {Raylib.GetGamepadName_(0)}." : "Gamepad disconnected: its buttons are let go.");
            _padWas = on;
        }
        if (!on)
        {
            // Sent on every frame without a pad, so nothing held at the moment of unplugging stays
            // held.
            _reader.Gamepad(GamepadState.None);
            return;
        }
        // Each held button sets the bit numbered by its own enum value, not by its place in the
        // table: value 3 adds 8. The table can be reordered freely, but the values must stay below
        // 32 to keep their bits distinct.
        int buttons = 0;
        for (int i = 0; i < PadButtons.Length; i++)
            if (Raylib.IsGamepadButtonDown(0, PadButtons[i].Raylib)) buttons |= 1 << (int)PadButtons[i].Ours;
        // Raylib's sticks have y down, its triggers -1 (released) to 1.
        _reader.Gamepad(new GamepadState(true,
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY),
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY),
            (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f, buttons));
    }

    /// <summary>
    /// Hands out the live array, not a copy: writing to it would change the mapping in use.
    /// </summary>
    internal static (Key Key, KeyboardKey Raylib)[] KeyTable => Keys;
    internal static (GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] PadTable => PadButtons;

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The offsets need both enums to number these runs consecutively: i = 2 pairs Key.C with
        // KeyboardKey.C. The same holds for the digit, keypad and function key loops.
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
        // The highest code sets the size, and max + 1 makes that code itself a valid index.
        int max = 0;
        foreach (var (_, r) in Keys) max = Math.Max(max, (int)r);
        var a = new Key[max + 1];
        // If two pairs shared a Raylib code, the later one in Keys would win here.
        foreach (var (k, r) in Keys) a[(int)r] = k;
        return a;
    }
}
