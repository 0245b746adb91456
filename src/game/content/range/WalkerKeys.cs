using Game.Input;
using Platform.Core;
using Platform.Input;
using Key = Platform.Input.Key;

namespace Game.Content.Range;

/// <summary>I J K L steer the walker's two items while held (after the stick has written them this frame).</summary>
public sealed class WalkerKeys : Behaviour
{
    public InputItem? x, y;

    protected override void OnLateUpdate()
    {
        var s = World.Input;
        float h = (s.GetKey(Key.L) ? 1f : 0f) - (s.GetKey(Key.J) ? 1f : 0f);
        float v = (s.GetKey(Key.I) ? 1f : 0f) - (s.GetKey(Key.K) ? 1f : 0f);
        if (h == 0f && v == 0f) return;
        if (x != null) x.axis = h;
        if (y != null) y.axis = v;
    }
}
