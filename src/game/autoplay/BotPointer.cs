using System.Numerics;
using Platform.Ui;

namespace Game.Autoplay;

/// <summary>
/// The bot's finger on the widget layer: one tap is a press in one frame and a lift in the next, fed to the widget
/// layer in place of the device fingers for those two frames only.
/// </summary>
internal sealed class BotPointer : IUiPointerSource
{
    /// <summary>Far above the ids of real fingers and the mouse.</summary>
    public const int FingerId = 90;

    private UiPointerPhase _phase;
    private Vector2 _at;
    private bool _active;

    public int Count => _active ? 1 : 0;

    public UiPointer Get(int index) => new(FingerId, _phase, _at);

    public void Press(Vector2 pixel)
    {
        _at = pixel;
        _phase = UiPointerPhase.Began;
        _active = true;
    }

    public void Lift()
    {
        _phase = UiPointerPhase.Ended;
        _active = true;
    }

    public void Clear() => _active = false;
}
