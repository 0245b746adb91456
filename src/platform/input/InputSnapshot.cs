using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Everything the devices reported for one frame. An <see cref="InputRecorder"/> fills it (the host from the real
/// devices, tests by script) and reuses it frame after frame. Pixels have y up from the bottom edge.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 16;
    public const int MouseButtonCount = 5;
    private const int KeyCount = (int)Key.Count;

    /// <summary>No keys, no touches, nothing held: the input of a frame stepped without devices.</summary>
    public static readonly InputSnapshot Empty = new(InputMap.CreateDefault());

    private static readonly HashSet<string> WarnedNames = new(StringComparer.Ordinal);

    internal readonly Touch[] TouchBuffer = new Touch[MaxTouches];
    internal readonly bool[] KeyHeld = new bool[KeyCount];
    internal readonly bool[] KeyDown = new bool[KeyCount];
    internal readonly bool[] KeyUp = new bool[KeyCount];
    internal readonly bool[] MouseHeld = new bool[MouseButtonCount];
    internal readonly bool[] MouseDown = new bool[MouseButtonCount];
    internal readonly bool[] MouseUp = new bool[MouseButtonCount];
    internal float[] AxisRaw;
    internal float[] AxisSmooth;
    internal bool[] ButtonHeld;
    internal bool[] ButtonDown;
    internal bool[] ButtonUp;

    public InputSnapshot(InputMap map)
    {
        Map = map ?? throw new ArgumentNullException(nameof(map));
        AxisRaw = new float[map.Count];
        AxisSmooth = new float[map.Count];
        ButtonHeld = new bool[map.Count];
        ButtonDown = new bool[map.Count];
        ButtonUp = new bool[map.Count];
    }

    public InputMap Map { get; }

    /// <summary>The frame this snapshot describes, counted by its recorder from 1.</summary>
    public long Frame { get; internal set; }

    /// <summary>Real seconds since the previous snapshot.</summary>
    public float DeltaTime { get; internal set; }

    // ------------------------------------------------------------ screen

    /// <summary>The size of the screen the positions are measured on.</summary>
    public int ScreenWidth { get; internal set; } = 800;
    public int ScreenHeight { get; internal set; } = 480;

    // ------------------------------------------------------------ touches

    public int TouchCount { get; internal set; }
    public ReadOnlySpan<Touch> Touches => new(TouchBuffer, 0, TouchCount);

    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? TouchBuffer[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The touch of a finger in this frame.</summary>
    public bool TryGetFinger(int fingerId, out Touch touch)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (TouchBuffer[i].FingerId != fingerId) continue;
            touch = TouchBuffer[i];
            return true;
        }
        touch = default;
        return false;
    }

    // ------------------------------------------------------------ tilt

    /// <summary>Device acceleration in g (x right, y up, z out of the screen); zero on a desktop.</summary>
    public Vector3 Acceleration { get; internal set; }

    // ------------------------------------------------------------ keys

    public bool GetKey(Key key) => (uint)key < KeyCount && KeyHeld[(int)key];
    public bool GetKeyDown(Key key) => (uint)key < KeyCount && KeyDown[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < KeyCount && KeyUp[(int)key];
    public bool AnyKey { get; internal set; }
    public bool AnyKeyDown { get; internal set; }

    // ------------------------------------------------------------ mouse

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && MouseHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && MouseDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && MouseUp[button];

    /// <summary>The pointer in pixels, y up.</summary>
    public Vector2 MousePosition { get; internal set; }

    /// <summary>Pointer movement this frame in pixels, y up (also while the cursor is locked).</summary>
    public Vector2 MouseDelta { get; internal set; }

    /// <summary>Scroll wheel steps this frame (y: away from the user positive).</summary>
    public Vector2 Scroll { get; internal set; }

    public bool MousePresent { get; internal set; } = true;

    /// <summary>The mouse is standing in for a finger in this frame (touch mode, or a free cursor over menus and panels).</summary>
    public bool MouseIsFinger { get; internal set; }

    /// <summary>The player chose to play the desktop like a phone: the mouse works the on-screen sticks and buttons.</summary>
    public bool TouchMode { get; internal set; }

    /// <summary>The window lost the keyboard focus since the frame before (the player went to another window).</summary>
    public bool FocusLost { get; internal set; }

    /// <summary>The cursor was locked to the window when this frame was read.</summary>
    public bool CursorLocked { get; internal set; }

    // ------------------------------------------------------------ gamepad

    /// <summary>The first gamepad this frame (not connected when there is none).</summary>
    public GamepadState Gamepad { get; internal set; }

    internal GamepadState GamepadPrevious { get; set; }

    public bool GetGamepadButton(GamepadButton b) => Gamepad.IsDown(b);
    public bool GetGamepadButtonDown(GamepadButton b) => Gamepad.IsDown(b) && !GamepadPrevious.IsDown(b);
    public bool GetGamepadButtonUp(GamepadButton b) => !Gamepad.IsDown(b) && GamepadPrevious.IsDown(b);

    // ------------------------------------------------------------ named axes and buttons

    /// <summary>The smoothed value of a named axis; 0 for a name the map lacks.</summary>
    public float GetAxis(string name)
    {
        int i = Lookup(name);
        return i < 0 ? 0f : AxisSmooth[i];
    }

    /// <summary>The unsmoothed value of a named axis (-1, 0 or 1 for keys); 0 for a name the map lacks.</summary>
    public float GetAxisRaw(string name)
    {
        int i = Lookup(name);
        return i < 0 ? 0f : AxisRaw[i];
    }

    public bool GetButton(string name)
    {
        int i = Lookup(name);
        return i >= 0 && ButtonHeld[i];
    }

    public bool GetButtonDown(string name)
    {
        int i = Lookup(name);
        return i >= 0 && ButtonDown[i];
    }

    public bool GetButtonUp(string name)
    {
        int i = Lookup(name);
        return i >= 0 && ButtonUp[i];
    }

    private int Lookup(string name)
    {
        int i = Map.IndexOf(name);
        if (i < 0) WarnOnce(name);
        return i;
    }

    private static void WarnOnce(string? name)
    {
        name ??= "(null)";
        lock (WarnedNames)
        {
            if (!WarnedNames.Add(name)) return;
        }
        Core.Log.Warning($"Input: no axis or button named '{name}' in the input map; it reads as 0.");
    }
}
