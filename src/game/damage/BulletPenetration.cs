using Platform.Core;

namespace Game.Damage;

/// <summary>How much of a bullet's penetration budget passing this surface costs.</summary>
public sealed class BulletPenetration : Behaviour
{
    public int penetrateValue = 1;
}
