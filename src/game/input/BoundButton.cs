using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>
/// Fills an input item from its <see cref="Binding"/> while the devices have something to say (and once more to
/// clear it), so touch buttons can drive the same item. While play is halted it lets go and presses nothing.
/// </summary>
public sealed class BoundButton : Behaviour
{
    public InputItem? input;
    public Binding? binding;

    private long _frame = -1;
    private bool _held, _owned, _blocked;

    public void UpdateInput()
    {
        if (input == null || binding == null) return;
        // Refreshed on every query: the state is worked out once a frame.
        long frame = World.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;

        var s = World.Input;
        bool held, pressed, released;
        bool device = binding.Held(s);
        // A press made while play was halted (B closing the pause panel) does nothing when play goes on.
        if (InputSeams.IsHalted() || World.Get<DialogEscape>().Taken) _blocked = device;
        else if (!device) _blocked = false;
        if (InputSeams.IsHalted() || _blocked)
        {
            held = pressed = false;
            released = _held;
        }
        else
        {
            held = device;
            pressed = binding.Pressed(s, _held);
            released = _held && !held;
        }
        _held = held;
        input.Write(held || pressed, pressed, released, ref _owned);
    }
}
