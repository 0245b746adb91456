using Platform.Core;

namespace Game.Store;

/// <summary>Highlight flags of a gun lying in the world (looked at, already carried).</summary>
public sealed class HighlightWeapon : Behaviour
{
    public SelectableWeapon? info;
    public bool selected, equipped;

    protected override void OnStart() => info ??= GetBehaviour<SelectableWeapon>();

    public void HighlightOn()
    {
        equipped = PickupWeapon.CheckWeapons(Entity);
        selected = true;
    }

    public void HighlightOff() => selected = false;
}
