using Platform.Core;

namespace Game.Store;

/// <summary>Shows a gun's record for a while after it was chosen.</summary>
public sealed class WeaponDisplay : Behaviour
{
    public Entity? weapon;
    public WeaponInfo? WeaponInfo;
    public bool display;
    public float displayTime = 2f;
    public float endTime;

    public void Select()
    {
        display = true;
        endTime = Time.Time + displayTime;
    }
}
