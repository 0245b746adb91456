using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>
/// The move stick: a finger that comes down in the lower left of the screen holds it; its offset from where it came
/// down (in virtual-screen units, capped per axis) times the sensitivity is written to the two movement items.
/// </summary>
public sealed class LeftControl : Behaviour
{
    public InputItem? horizontal;
    public InputItem? vetical;
    public float sensitivetyH = 0.1f;
    public float sensitivetyV = 0.1f;
    public float scaleH;
    public float scaleV;
    public float offH;
    public float offV;
    public int buttonMaxOffset = 48;
    public Vector3 pos;
    public int screenWidth;
    public float top;
    public int count;
    public int fingerID;
    public bool beginTouch;
    public Touch theTouch;
    public Transform? theLeftButtonTransfrom;
    public Behaviour? theButtonSprite;
    public Vector3 beginKnobPos;

    /// <summary>The drawn base ring: faint at its resting place, brighter around the knob while held.</summary>
    public Platform.Ui.UiSprite? stickBase;

    public const float RestX = -300f, RestY = -120f, BaseRadius = 60f, RestAlpha = 0.3f, HeldAlpha = 0.5f;

    private int _madeForWidth, _madeForHeight;
    private bool _halted;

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

    protected override void OnUpdate()
    {
        var s = World.Input;
        if (s.ScreenWidth != _madeForWidth || s.ScreenHeight != _madeForHeight)
        {
            MakeScales(s);
            if (!beginTouch) PlaceBase(RestPosition(), RestAlpha);
        }

        // A halt lets go of the stick: the player stops, and a finger lifted meanwhile leaves nothing held.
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
                if (!t.Began || !InArea(t.Position)) continue;
                theTouch = t;
                beginTouch = true;
                fingerID = t.FingerId;
                float z = theLeftButtonTransfrom != null ? theLeftButtonTransfrom.Position.Z : 0f;
                var v = ToVirtual(t.Position);
                pos = new Vector3(v.X, v.Y, z);
                if (theLeftButtonTransfrom != null) theLeftButtonTransfrom.LocalPosition = pos;
                ShowKnob(true);
                PlaceBase(pos, HeldAlpha);
                beginKnobPos = pos;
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
            // The end of the holding finger counts wherever it is; its moves only inside the area.
            if (t.Gone) { Release(); return; }
            if (!InArea(t.Position)) continue;
            if (t.Moved)
            {
                float max = buttonMaxOffset;
                var v = ToVirtual(t.Position);
                offH = Math.Clamp(v.X - beginKnobPos.X, -max, max);
                offV = Math.Clamp(v.Y - beginKnobPos.Y, -max, max);
                if (theLeftButtonTransfrom != null)
                    theLeftButtonTransfrom.LocalPosition = new Vector3(beginKnobPos.X + offH, beginKnobPos.Y + offV, beginKnobPos.Z);
                if (horizontal != null) horizontal.axis = sensitivetyH * offH;
                if (vetical != null) vetical.axis = sensitivetyV * offV;
            }
        }
        if (!seen) Release(); // the finger vanished without an end (focus lost, device reset)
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

    private void Release()
    {
        beginTouch = false;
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

    private void MakeScales(InputSnapshot s)
    {
        _madeForWidth = s.ScreenWidth;
        _madeForHeight = s.ScreenHeight;
        scaleH = 800f / s.ScreenWidth;
        scaleV = 480f / s.ScreenHeight;
        screenWidth = (int)(0.4f * s.ScreenWidth);
        top = 0.83333f * s.ScreenHeight;
    }
}
