using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Battle;

/// <summary>
/// The small caption under a HUD button naming its key. While the mouse looks (the cursor locked) a click cannot
/// reach the button, it fires; the key can. Hidden in touch mode, with the cursor free, and for a player who plays
/// with the gamepad alone (shown again once the keyboard or the mouse is used).
/// </summary>
public sealed class KeyCaption : Behaviour
{
    /// <summary>Stick travel or trigger pull that counts as playing with the pad.</summary>
    public float padThreshold = 0.3f;

    private UiLabel? _label;
    private bool _padPlayer;

    protected override void OnStart()
    {
        _label = GetBehaviour<UiLabel>();
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var s = World.Input;
        var pad = s.Gamepad;
        if (!pad.Connected) _padPlayer = false;
        else if (pad.Buttons != 0 || Moved(pad.LeftX) || Moved(pad.LeftY) || Moved(pad.RightX) || Moved(pad.RightY)
                 || pad.LeftTrigger > padThreshold || pad.RightTrigger > padThreshold)
            _padPlayer = true;
        if (s.AnyKey || s.MouseDelta != Vector2.Zero || s.GetMouseButton(0) || s.GetMouseButton(1) || s.GetMouseButton(2))
            _padPlayer = false;
        bool show = s.CursorLocked && !s.TouchMode && !s.MouseIsFinger && !_padPlayer;
        if (_label != null && _label.Enabled != show) _label.Enabled = show;
    }

    private bool Moved(float axis) => MathF.Abs(axis) > padThreshold;
}
