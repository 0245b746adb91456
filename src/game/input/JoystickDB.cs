/*
 * Turns touches into two axis values, once per update. Start-up fixes the image's resting
 * rectangle and, for a stick, its half size, centre and travel limits; updates rely on those to
 * follow a finger, then shape the position and write the items. The joysticks of one world share a
 * list and a flag: while the flag is false the list is stale and is searched for again on next
 * use. Through that list, a joystick that claims a finger makes the others drop it.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>
/// A general on-screen joystick (an image that follows the finger within its range) or touch pad (the finger's travel
/// from where it came down), with a dead zone and optional normalisation, written to two items.
/// </summary>
public sealed class JoystickDB : Behaviour
{
    private static JoystickDBState S => World.CurrentState<JoystickDBState>();

    public bool touchPad;
    public ScreenRect touchZone;
    /// <summary>
    /// Per axis, as a fraction of full deflection; smaller positions read as 0.
    /// </summary>
    public Vector2 deadZone;
    public bool normalize;
    /// <summary>
    /// Within -1..1 on each axis, before the sensitivity is applied.
    /// </summary>
    public Vector2 position;
    public InputItem? inputX;
    public InputItem? inputY;
    public float sensitivity = 1f;
    /// <summary>
    /// The finger holding this joystick, or -1 for none.
    /// </summary>
    public int lastFingerId = -1;
    public Vector2 fingerDownPos;
    public IJoystickImage? gui;
    public ScreenRect defaultRect;
    public Boundary guiBoundary = new();
    public Vector2 guiTouchOffset;
    public Vector2 guiCenter;

    public static JoystickDB[] joysticks { get => S.joysticks; set => S.joysticks = value; }
    public static bool enumeratedJoysticks { get => S.enumeratedJoysticks; set => S.enumeratedJoysticks = value; }

    // The list is rebuilt whenever a joystick comes or goes, so it never holds another scene's joysticks.
    protected override void OnCreate() => enumeratedJoysticks = false;

    protected override void OnDestroy() => enumeratedJoysticks = false;

    protected override void OnStart()
    {
        gui ??= Entity.GetBehaviour<IJoystickImage>();
        if (gui == null) return;
        var s = World.Input;
        var r = gui.Rect;
        var p = Transform.Position;
        // The transform's position counts as a fraction of the screen and is folded into the pixel
        // rectangle, then its x and y are zeroed so the offset is not kept in both places.
        defaultRect = r with { X = r.X + p.X * s.ScreenWidth, Y = r.Y + p.Y * s.ScreenHeight };
        Transform.Position = new Vector3(0f, 0f, p.Z);
        if (!touchPad)
        {
            guiTouchOffset = new Vector2(defaultRect.Width * 0.5f, defaultRect.Height * 0.5f);
            var corner = new Vector2(defaultRect.X, defaultRect.Y);
            guiCenter = corner + guiTouchOffset;
            // The corner may travel half the image's size each way, which later maps to -1..1.
            guiBoundary.min = corner - guiTouchOffset;
            guiBoundary.max = corner + guiTouchOffset;
        }
        else if (gui.HasSprite) touchZone = defaultRect;
        gui.Rect = defaultRect;
    }

    public void Disable()
    {
        Entity.SetActive(false);
        enumeratedJoysticks = false;
    }

    /// <summary>
    /// Leaves the items alone; they change when this joystick's own update next writes them.
    /// </summary>
    public void ResetJoystick()
    {
        if (gui != null)
        {
            gui.Rect = defaultRect;
            if (touchPad) gui.Alpha = 0.025f;
        }
        lastFingerId = -1;
        position = Vector2.Zero;
        fingerDownPos = Vector2.Zero;
    }

    public bool IsFingerDown() => lastFingerId != -1;

    /// <summary>Whether a finger coming down at <paramref name="p"/> (pixels, y up) lands on this stick or pad.</summary>
    public bool Covers(Vector2 p) =>
        IsActiveAndEnabled && (touchPad ? touchZone.Contains(p) : gui != null && gui.Rect.Contains(p));

    /// <summary>Whether a finger coming down at <paramref name="p"/> lands on any stick or pad of the world.</summary>
    public static bool AnyCovers(World world, Vector2 p)
    {
        if (!enumeratedJoysticks)
        {
            joysticks = world.FindBehaviours<JoystickDB>();
            enumeratedJoysticks = true;
        }
        var all = joysticks;
        for (int i = 0; i < all.Length; i++)
            if (all[i].IsAlive && all[i].Covers(p)) return true;
        return false;
    }

    public void LatchedFinger(int fingerId)
    {
        if (lastFingerId == fingerId) ResetJoystick();
    }

    protected override void OnUpdate()
    {
        if (!enumeratedJoysticks)
        {
            joysticks = World.FindBehaviours<JoystickDB>();
            enumeratedJoysticks = true;
        }

        var touches = World.Input.Touches;
        if (touches.Length == 0) ResetJoystick();
        else
        {
            for (int i = 0; i < touches.Length; i++)
            {
                var t = touches[i];
                bool inside = touchPad ? touchZone.Contains(t.Position) : gui != null && gui.Rect.Contains(t.Position);
                // No touch phase is checked, so a finger that slides in is claimed too, and a
                // second finger inside replaces the one held.
                if (inside && lastFingerId != t.FingerId)
                {
                    if (touchPad)
                    {
                        if (gui != null) gui.Alpha = 0.15f;
                        fingerDownPos = t.Position;
                    }
                    lastFingerId = t.FingerId;
                    for (int j = 0; j < joysticks.Length; j++)
                        if (joysticks[j] != this && joysticks[j].IsAlive) joysticks[j].LatchedFinger(t.FingerId);
                }
                if (t.FingerId != lastFingerId) continue;
                if (touchPad)
                {
                    // Half the zone is full deflection: in a zone 200 wide, 50 pixels right of the
                    // landing point gives 0.5.
                    float hw = touchZone.Width * 0.5f, hh = touchZone.Height * 0.5f;
                    position = new Vector2(
                        hw > 0f ? Math.Clamp((t.Position.X - fingerDownPos.X) / hw, -1f, 1f) : 0f,
                        hh > 0f ? Math.Clamp((t.Position.Y - fingerDownPos.Y) / hh, -1f, 1f) : 0f);
                }
                else if (gui != null)
                {
                    // Taking off half the size centres the image on the finger.
                    float x = Math.Clamp(t.Position.X - guiTouchOffset.X, guiBoundary.min.X, guiBoundary.max.X);
                    float y = Math.Clamp(t.Position.Y - guiTouchOffset.Y, guiBoundary.min.Y, guiBoundary.max.Y);
                    gui.Rect = gui.Rect with { X = x, Y = y };
                }
                // Must follow the move above, or the ended finger's last place would stick.
                if (t.Gone) ResetJoystick();
            }
        }

        // A stick's position is read back from its image, so a reset image gives 0. With half size
        // 50 and centre 100, a corner at 80 gives (80 + 50 - 100) / 50 = 0.6.
        if (!touchPad && gui != null)
        {
            var r = gui.Rect;
            position = new Vector2(
                guiTouchOffset.X > 0f ? (r.X + guiTouchOffset.X - guiCenter.X) / guiTouchOffset.X : 0f,
                guiTouchOffset.Y > 0f ? (r.Y + guiTouchOffset.Y - guiCenter.Y) / guiTouchOffset.Y : 0f);
        }

        position = new Vector2(Shape(position.X, deadZone.X), Shape(position.Y, deadZone.Y));
        // Written even with no finger down, so a value set elsewhere on these items is
        // overwritten.
        if (inputX != null) inputX.axis = sensitivity * position.X;
        if (inputY != null) inputY.axis = sensitivity * position.Y;
    }

    /// <summary>
    /// Normalising stretches what lies beyond the dead zone back to 0..1, keeping the sign: -0.6
    /// with a dead zone of 0.2 becomes -(0.4 / 0.8) = -0.5.
    /// </summary>
    private float Shape(float v, float dead)
    {
        float a = Math.Abs(v);
        if (a < dead) return 0f;
        if (!normalize) return v;
        // Avoids dividing by zero when the dead zone is exactly 1.
        if (dead >= 1f) return 0f;
        return (v >= 0f ? 1f : -1f) * (a - dead) / (1f - dead);
    }
}
