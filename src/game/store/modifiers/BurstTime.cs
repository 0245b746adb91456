using Game.Weapons;

namespace Game.Store.Modifiers;

/// <summary>Multiplies the gun's <c>burstTime</c> while applied; the removal also clears the remembered amount.</summary>
public sealed class BurstTime : MultiplyModifier
{
    protected override GunField<float> Target => GunFields.burstTime;

    public override void Remove(GunScript? gScript)
    {
        base.Remove(gScript);
        if (gScript != null) cache = 0f;
    }
}
