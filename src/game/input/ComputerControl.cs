using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>
/// The desktop control: A and D, W and S (or the gamepad's left stick) move, the mouse (or the right stick) turns the
/// view, the left button (or the right trigger) fires and Space (or A) jumps.
/// It writes an item only while its keys or mouse have something to say (and once more to clear it), so the touch
/// controls can fill the same items on a touch screen. While play is halted it writes zeros and lets go of the
/// buttons; it asks for the cursor lock while a battle runs outside touch mode, and leaves the mouse alone while it
/// stands in for a finger.
/// </summary>
public sealed class ComputerControl : Behaviour
{
    public InputItem? theHorizonal;
    public InputItem? theVertical;
    public InputItem? theMouseX;
    public InputItem? theMouseY;
    public InputItem? theFire1;
    public InputItem? theJump;
    public float x1;
    public float y1;

    /// <summary>The mouse look in degrees per pixel of motion, from the stored "RValue" (see <see cref="MouseLook"/>).</summary>
    public float mouseSensitivity = MouseLook.Default;

    /// <summary>The right stick's turn at full tilt, degrees per second (a squared curve below it).</summary>
    public float padDegreesPerSecond = 160f;

    /// <summary>Stick travel ignored around the centre, so a worn stick does not drift.</summary>
    public float padDeadZone = 0.2f;

    private RightControl? _look;
    private bool _moveWritten, _lookWritten, _fireOwned, _jumpOwned, _triggerWas;

    protected override void OnStart() => mouseSensitivity = MouseLook.DegreesPerPixel(StickSettings.Read("RValue"));

    protected override void OnDisable() => Cursor.LockRequested = false;

    protected override void OnDestroy() => Cursor.LockRequested = false;

    protected override void OnUpdate()
    {
        var s = World.Input;
        bool halted = InputSeams.IsHalted();
        bool mouse = !s.MouseIsFinger;
        // A screen that frees the cursor (the store) keeps it free.
        Cursor.LockRequested = !halted && !s.TouchMode && LockCursor.canLock;

        if (halted)
        {
            WriteMove(0f, 0f);
            WriteLook(0f, 0f);
            x1 = y1 = 0f;
            _moveWritten = _lookWritten = false;
            LetGo(theFire1, ref _fireOwned);
            LetGo(theJump, ref _jumpOwned);
            _triggerWas = false;
            return;
        }
        var pad = s.Gamepad;

        float h = s.GetKey(Platform.Input.Key.A) ? -1f : s.GetKey(Platform.Input.Key.D) ? 1f : 0f;
        float v = s.GetKey(Platform.Input.Key.W) ? 1f : s.GetKey(Platform.Input.Key.S) ? -1f : 0f;
        if (h == 0f) h = Dead(pad.LeftX);
        if (v == 0f) v = Dead(pad.LeftY);
        if (h != 0f || v != 0f || _moveWritten)
        {
            WriteMove(h, v);
            _moveWritten = h != 0f || v != 0f;
        }

        if (mouse)
        {
            // The look items are in the look's units (degrees / its sensitivity): pixels become degrees first.
            float unit = InputSeams.Weapons.LookSensitivity;
            float k = unit > 0f && float.IsFinite(unit) ? mouseSensitivity / unit : 0f;
            k *= ScopeSlowdown();
            x1 = s.MouseDelta.X * k;
            y1 = s.MouseDelta.Y * k;
        }
        else x1 = y1 = 0f;
        float rx = Dead(pad.RightX), ry = Dead(pad.RightY);
        if (rx != 0f || ry != 0f)
        {
            float unit = InputSeams.Weapons.LookSensitivity;
            float k = unit > 0f && float.IsFinite(unit) ? padDegreesPerSecond * Time.DeltaTime / unit : 0f;
            k *= ScopeSlowdown();
            x1 += rx * MathF.Abs(rx) * k;
            y1 += ry * MathF.Abs(ry) * k;
        }
        if (x1 != 0f || y1 != 0f || _lookWritten)
        {
            WriteLook(x1, y1);
            _lookWritten = x1 != 0f || y1 != 0f;
        }

        bool trigger = pad.RightTrigger > 0.5f;
        bool fireHeld = (mouse && s.GetMouseButton(0)) || trigger;
        bool firePressed = (mouse && s.GetMouseButtonDown(0)) || (trigger && !_triggerWas);
        bool fireReleased = !fireHeld && ((mouse && s.GetMouseButtonUp(0)) || _triggerWas);
        _triggerWas = trigger;
        if (mouse || fireHeld || fireReleased) Button(theFire1, ref _fireOwned, fireHeld, firePressed, fireReleased);
        else LetGo(theFire1, ref _fireOwned);
        bool a = s.GetGamepadButton(GamepadButton.A);
        Button(theJump, ref _jumpOwned, s.GetKey(Platform.Input.Key.Space) || a,
            s.GetKeyDown(Platform.Input.Key.Space) || s.GetGamepadButtonDown(GamepadButton.A),
            (s.GetKeyUp(Platform.Input.Key.Space) && !a) || (s.GetGamepadButtonUp(GamepadButton.A) && !s.GetKey(Platform.Input.Key.Space)));
    }

    /// <summary>Through the rifle's scope the look slows as the touch look does (the zoom slider sets how much).</summary>
    private float ScopeSlowdown()
    {
        var rc = _look ??= GetBehaviour<RightControl>();
        if (rc == null || !rc.isAiming || !(rc.oldSensitiveyH > 0f)) return 1f;
        float f = rc.sensitivetyH / rc.oldSensitiveyH;
        return float.IsFinite(f) && f > 0f ? f : 1f;
    }

    private float Dead(float v)
    {
        float a = MathF.Abs(v);
        if (!(a > padDeadZone)) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - padDeadZone) / (1f - padDeadZone));
    }

    private static void Button(InputItem? item, ref bool owned, bool held, bool pressed, bool released)
    {
        if (item == null) return;
        if (held || pressed || released)
        {
            item.got = held;
            item.down = pressed;
            item.up = released;
            owned = true;
        }
        else if (owned)
        {
            item.got = item.down = item.up = false;
            owned = false;
        }
    }

    /// <summary>A held button comes up (one frame of <c>up</c>); then the item is left alone.</summary>
    private static void LetGo(InputItem? item, ref bool owned)
    {
        if (item == null || !owned) return;
        if (item.got)
        {
            item.got = false;
            item.down = false;
            item.up = true;
            return;
        }
        item.down = item.up = false;
        owned = false;
    }

    private void WriteMove(float h, float v)
    {
        if (theHorizonal != null) theHorizonal.axis = h;
        if (theVertical != null) theVertical.axis = v;
    }

    private void WriteLook(float x, float y)
    {
        if (theMouseX != null) theMouseX.axis = x;
        if (theMouseY != null) theMouseY.axis = y;
    }
}
