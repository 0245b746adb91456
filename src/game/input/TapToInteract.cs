using Platform.Core;
using Platform.Input;

namespace Game.Input;

/// <summary>A finger that comes down on an object within reach uses it: the object gets "Interact".</summary>
public sealed class TapToInteract : Behaviour
{
    /// <summary>Layer mask of what can be tapped.</summary>
    public int mask = ~0;

    /// <summary>World units.</summary>
    public float interactRange = 9f;

    protected override void OnUpdate()
    {
        var touches = World.Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (!touches[i].Began) continue;
            var hit = InputSeams.Pick(World, touches[i].Position, interactRange, mask);
            if (hit != null && hit.IsAlive) hit.SendMessage(Messages.Interact, MessageArg.None, SendOptions.DontRequireReceiver);
        }
    }
}
