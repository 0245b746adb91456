using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>
/// Each physics step, fills an item's axis from the first touch not held by one of its buttons: the finger's
/// movement this frame along x or y, times the sensitivity and the step length.
/// </summary>
public sealed class Drag : Behaviour
{
#pragma warning disable CS8981 // the names the scenes use
    public enum dirs { x = 0, y = 1 }
#pragma warning restore CS8981

    public dirs direction = dirs.x;
    public bool invert;
    public InputItem? input;
    public float sensitivity;
    public TouchButton[] buttons = Array.Empty<TouchButton>();
    public bool inButtons;

    protected override void OnFixedUpdate()
    {
        if (input == null) return;
        var touches = World.Input.Touches;
        if (touches.Length == 0)
        {
            input.axis = 0f;
            return;
        }
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            inButtons = false;
            for (int b = 0; b < buttons.Length; b++)
                if (buttons[b] != null && buttons[b].curTouch == t.FingerId) { inButtons = true; break; }
            if (inButtons) continue;

            float x = 0f, y = 0f;
            if (t.Moved)
            {
                float dt = Time.DeltaTime;
                x = t.DeltaPosition.X * sensitivity * dt;
                y = t.DeltaPosition.Y * sensitivity * dt;
            }
            float v = direction == dirs.x ? x : y;
            input.axis = invert ? -v : v;
            return;
        }
        // Every touch belongs to a button: the item keeps its value.
    }
}
