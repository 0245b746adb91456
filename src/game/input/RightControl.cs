using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Input;

/// <summary>
/// Turning by touch: a finger that comes down right of 40 % of the width (off the fire button, left of the zoom
/// slider while scoped, and off every button, slider and on-screen stick) turns the view by its movement per frame,
/// written to the two look items.
/// </summary>
public sealed class RightControl : TouchZoneControl
{
    public float sensitivetyH = 0.04f;
    public float sensitivetyV = 0.015f;
    public float oldSensitiveyH;
    public float oldSensitiveyV;
    public Vector2 deltaP;
    public bool isAiming;

    /// <summary>Virtual-screen x of the zoom slider's edge; pixels once the control has started.</summary>
    public int nearToFarEdge = 320;

    /// <summary>The scope's zoom slider: where it is drawn (pinned to the right edge) sets <see cref="nearToFarEdge"/>.</summary>
    public Entity? zoomSlider;

    public Transform? fireButton;
    public int fireButtonWidth = 49;
    public int ftop, fbottom, fleft, fright;

    private int _nearToFarReference;

    protected override void OnStart()
    {
        float r = StickSettings.Read("RValue");
        sensitivetyH = StickSettings.Shape(r, 0.04f, sensitivetyH);
        sensitivetyV = StickSettings.Shape(r, 0.015f, sensitivetyV);
        oldSensitiveyH = sensitivetyH;
        oldSensitiveyV = sensitivetyV;
        // Must be saved before MakeScales, which overwrites nearToFarEdge with pixels; converting
        // that result again after a resize would give a wrong edge.
        _nearToFarReference = nearToFarEdge;
        MakeScales(World.Input);
    }

    public void SetSensitivety(float factor)
    {
        if (!float.IsFinite(factor)) return;
        sensitivetyH = oldSensitiveyH * factor;
        sensitivetyV = oldSensitiveyV * factor;
    }

    public void BackSensitivety()
    {
        sensitivetyH = oldSensitiveyH;
        sensitivetyV = oldSensitiveyV;
    }

    protected override bool StartsAt(Vector2 p) => CanStartAt(p);

    protected override void Grab(in Touch t) => pos = new Vector3(t.Position, 0f);

    protected override bool Follow(in Touch t)
    {
        pos = new Vector3(t.Position, 0f);
        switch (t.Phase)
        {
            case TouchPhase.Moved:
                deltaP = t.DeltaPosition;
                Write(deltaP.X * sensitivetyH, deltaP.Y * sensitivetyV);
                return true;
            case TouchPhase.Stationary:
                Write(0f, 0f);
                return true;
            default: // ended or cancelled: the turn stops
                Release();
                return false;
        }
    }

    /// <summary>Whether a finger coming down here starts a turn (pixels, y up).</summary>
    public bool CanStartAt(Vector2 p)
    {
        if (p.X <= screenWidth) return false;
        if (fireButton != null && p.X <= fright && p.X >= fleft && p.Y <= ftop && p.Y >= fbottom) return false;
        if (isAiming && p.X >= (nearToFarEdge = SliderEdge())) return false;
        // A drag that starts on a widget or a stick works that control only.
        var ui = World.GetSystem<UiSystem>();
        if (ui.HitTest(p, out _) != null || ui.HitCanvas(p) != null) return false;
        return !JoystickDB.AnyCovers(World, p);
    }

    protected override void Release()
    {
        base.Release();
        Write(0f, 0f);
    }

    /// <summary>
    /// The window pixel x where the no-look zone starts: the slider's middle as the widget layer draws it (scaled
    /// uniformly and moved toward the right edge in a wide window); without a slider, the reference on the 800 width.
    /// </summary>
    private int SliderEdge()
    {
        if (zoomSlider == null || !zoomSlider.IsAlive) return (int)((_nearToFarReference + 400f) / scaleH);
        var ui = World.GetSystem<UiSystem>();
        float x = zoomSlider.Transform.Position.X + ui.ShiftOf(zoomSlider).X;
        return (int)ui.VirtualToPixel(new Vector2(x, 0f)).X;
    }

    private void Write(float h, float v)
    {
        if (horizontal != null) horizontal.axis = h;
        if (vetical != null) vetical.axis = v;
    }

    protected override void MakeScales(InputSnapshot s)
    {
        base.MakeScales(s);
        nearToFarEdge = SliderEdge();
        if (fireButton != null && fireButton.Entity.IsAlive)
        {
            var u = fireButton.LocalPosition;
            float w = fireButtonWidth;
            ftop = (int)((u.Y + w + 240f) / scaleV);
            fbottom = (int)((u.Y - w + 240f) / scaleV);
            fleft = (int)((u.X - w + 400f) / scaleH);
            fright = (int)((u.X + w + 400f) / scaleH);
        }
    }
}
