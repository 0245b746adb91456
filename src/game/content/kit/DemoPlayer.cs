namespace Game.Content.Kit;

/// <summary>The demo's standing player: counts the damage that reaches him and never dies.</summary>
public sealed class DemoPlayer : Platform.Core.Behaviour
{
    public float damageTaken;
    public int hits;

    public void ApplyDamage(object[] args)
    {
        if (args.Length > 0 && args[0] is float d) ApplyDamage(new Game.Damage.DamageHit(d, args.Length > 1 && args[1] is true));
    }

    public void ApplyDamage(Game.Damage.DamageHit hit)
    {
        float d = hit.Damage;
        if (!float.IsFinite(d) || d < 0f) return;
        damageTaken += d;
        hits++;
    }
}
