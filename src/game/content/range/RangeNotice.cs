using Platform.Core;

namespace Game.Content.Range;

/// <summary>A notice board: the use key shows its overlay and hides it again.</summary>
public sealed class RangeNotice : Behaviour
{
    public Entity? overlay;

    public void Interact()
    {
        if (overlay != null && overlay.IsAlive) overlay.SetActive(!overlay.ActiveSelf);
    }
}
