using Platform.Core;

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
    private bool _held, _owned;

    public void UpdateInput()
    {
        if (input == null || binding == null) return;
        // Refreshed on every query: the state is worked out once a frame.
        long frame = World.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;

        var s = World.Input;
        bool held, pressed, released;
        if (InputSeams.IsHalted())
        {
            held = pressed = false;
            released = _held;
        }
        else
        {
            held = binding.Held(s);
            pressed = binding.Pressed(s, _held);
            released = _held && !held;
        }
        _held = held;
        if (held || pressed || released)
        {
            input.got = held || pressed;
            input.down = pressed;
            input.up = released;
            _owned = true;
        }
        else if (_owned)
        {
            input.got = input.down = input.up = false;
            _owned = false;
        }
    }
}
