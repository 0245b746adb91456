using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>
/// The move stick: a finger that comes down in the lower left of the screen holds it; its offset from where it came
/// down (in virtual-screen units, capped per axis) times the sensitivity is written to the two movement items.
/// </summary>
public sealed class LeftControl : TouchZoneControl
{
    public float sensitivetyH = 0.1f;
    public float sensitivetyV = 0.1f;
    public float offH;
    public float offV;
    public int buttonMaxOffset = 48;
    public float top;
    public Transform? theLeftButtonTransfrom;
    public Behaviour? theButtonSprite;
    public Vector3 beginKnobPos;

    /// <summary>The drawn base ring: faint at its resting place, brighter around the knob while held.</summary>
    public Platform.Ui.UiSprite? stickBase;

    public const float RestX = -300f, RestY = -120f, BaseRadius = 60f, RestAlpha = 0.3f, HeldAlpha = 0.5f;

    protected override void OnStart()
    {
        float l = StickSettings.Read("LValue");
        sensitivetyH = StickSettings.Shape(l, 0.1f, sensitivetyH);
        sensitivetyV = sensitivetyH;

        if (theLeftButtonTransfrom == null || !theLeftButtonTransfrom.Entity.IsAlive)
            theLeftButtonTransfrom = World.Find("LeftControl")?.Transform;
        if (theButtonSprite == null && theLeftButtonTransfrom != null)
            theButtonSprite = InputSeams.FindSprite(theLeftButtonTransfrom.Entity);
        ShowKnob(false);
        MakeScales(World.Input);
    }

    protected override bool StartsAt(Vector2 p) => InArea(p);

    protected override void Grab(in Touch t)
    {
        float z = theLeftButtonTransfrom != null ? theLeftButtonTransfrom.Position.Z : 0f;
        var v = ToVirtual(t.Position);
        pos = new Vector3(v.X, v.Y, z);
        if (theLeftButtonTransfrom != null) theLeftButtonTransfrom.LocalPosition = pos;
        ShowKnob(true);
        PlaceBase(pos, HeldAlpha);
        beginKnobPos = pos;
    }

    protected override bool Follow(in Touch t)
    {
        // The end of the holding finger counts wherever it is; its moves only inside the area.
        if (t.Gone) { Release(); return false; }
        if (!InArea(t.Position) || !t.Moved) return true;
        float max = buttonMaxOffset;
        var v = ToVirtual(t.Position);
        offH = Math.Clamp(v.X - beginKnobPos.X, -max, max);
        offV = Math.Clamp(v.Y - beginKnobPos.Y, -max, max);
        if (theLeftButtonTransfrom != null)
            theLeftButtonTransfrom.LocalPosition = new Vector3(beginKnobPos.X + offH, beginKnobPos.Y + offV, beginKnobPos.Z);
        if (horizontal != null) horizontal.axis = sensitivetyH * offH;
        if (vetical != null) vetical.axis = sensitivetyV * offV;
        return true;
    }

    protected override void Resized()
    {
        if (!beginTouch) PlaceBase(RestPosition(), RestAlpha);
    }

    private bool InArea(Vector2 p) => p.X < screenWidth && p.Y < top;

    /// <summary>A window pixel in the widget layer's units (uniform in any window shape; the two ratios without one).</summary>
    private Vector2 ToVirtual(Vector2 p) =>
        World.FindSystem<Platform.Ui.UiSystem>() is { } ui ? ui.PixelToVirtual(p) : new Vector2(p.X * scaleH - 400f, p.Y * scaleV - 240f);

    /// <summary>The lower left of the window, whatever its shape.</summary>
    private Vector3 RestPosition()
    {
        var room = World.FindSystem<Platform.Ui.UiSystem>()?.Room ?? Vector2.Zero;
        return new Vector3(RestX - room.X, RestY - room.Y, 0f);
    }

    private void PlaceBase(Vector3 at, float alpha)
    {
        if (stickBase == null || !stickBase.IsAlive) return;
        stickBase.Transform.LocalPosition = new Vector3(at.X, at.Y, stickBase.Transform.LocalPosition.Z);
        var c = stickBase.Color;
        stickBase.Color = new Color(c.R, c.G, c.B, alpha);
    }

    protected override void Release()
    {
        base.Release();
        offH = offV = 0f;
        ShowKnob(false);
        PlaceBase(RestPosition(), RestAlpha);
        if (horizontal != null) horizontal.axis = 0f;
        if (vetical != null) vetical.axis = 0f;
    }

    private void ShowKnob(bool show)
    {
        if (theButtonSprite != null && theButtonSprite.IsAlive) theButtonSprite.Enabled = show;
    }

    protected override void MakeScales(InputSnapshot s)
    {
        base.MakeScales(s);
        top = 0.83333f * s.ScreenHeight;
    }
}
