using Platform.Core;

namespace Game.Tests.Enemies;

/// <summary>Counts what reaches the player: the soldiers' damage and the crosshair's hit markers.</summary>
public sealed class PlayerProbe : Behaviour
{
    public int Damaged, HitEffects;
    public float Total;

    public void ApplyDamage(object[] args)
    {
        Damaged++;
        if (args.Length > 0 && args[0] is float f) Total += f;
    }

    /// <summary>What the soldiers' shots send.</summary>
    public void ApplyDamage(Game.Damage.DamageHit hit)
    {
        Damaged++;
        Total += hit.Damage;
    }

    public void HitEffect() => HitEffects++;
}
