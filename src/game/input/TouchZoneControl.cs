using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>
/// A touch control that one finger holds: the finger that comes down where <see cref="StartsAt"/> says takes it, its
/// touches are followed until it lifts (or vanishes without an end), and a halt of play lets go at once, so the two
/// items it writes go back to zero.
/// </summary>
public abstract class TouchZoneControl : Behaviour
{
    public InputItem? horizontal;
    public InputItem? vetical;
    public float scaleH;
    public float scaleV;
    public Vector3 pos;
    public int screenWidth;
    public int count;
    public int fingerID;
    public bool beginTouch;
    public Touch theTouch;

    private int _madeForWidth, _madeForHeight;
    private bool _halted;

    /// <summary>Whether a finger coming down here (pixels, y up) takes the control.</summary>
    protected abstract bool StartsAt(Vector2 p);

    /// <summary>The finger has just taken the control.</summary>
    protected virtual void Grab(in Touch t) { }

    /// <summary>A touch of the holding finger this frame; false once it let the control go.</summary>
    protected abstract bool Follow(in Touch t);

    /// <summary>Lets go: nothing held, and the control's items back at rest.</summary>
    protected virtual void Release() => beginTouch = false;

    /// <summary>The window changed size (after <see cref="MakeScales"/>).</summary>
    protected virtual void Resized() { }

    protected override void OnUpdate()
    {
        var s = World.Input;
        if (s.ScreenWidth != _madeForWidth || s.ScreenHeight != _madeForHeight)
        {
            MakeScales(s);
            Resized();
        }

        // A halt lets go: the player stops, and a finger lifted meanwhile leaves nothing held.
        if (InputSeams.IsHalted())
        {
            if (!_halted) Release();
            _halted = true;
            return;
        }
        _halted = false;

        var touches = s.Touches;
        count = touches.Length;
        if (!beginTouch)
        {
            for (int i = 0; i < touches.Length; i++)
            {
                var t = touches[i];
                if (!t.Began || !StartsAt(t.Position)) continue;
                theTouch = t;
                beginTouch = true;
                fingerID = t.FingerId;
                Grab(t);
            }
            return;
        }

        bool seen = false;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.FingerId != fingerID) continue;
            seen = true;
            theTouch = t;
            if (!Follow(t)) return;
        }
        if (!seen) Release(); // the finger vanished without an end (focus lost, device reset)
    }

    /// <summary>Window pixels to the 800 x 480 virtual screen, and the left 40 % that belongs to the move stick.</summary>
    protected virtual void MakeScales(InputSnapshot s)
    {
        _madeForWidth = s.ScreenWidth;
        _madeForHeight = s.ScreenHeight;
        scaleH = 800f / s.ScreenWidth;
        scaleV = 480f / s.ScreenHeight;
        screenWidth = (int)(0.4f * s.ScreenWidth);
    }
}
