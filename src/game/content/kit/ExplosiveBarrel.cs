using System.Numerics;
using Platform.Core;

namespace Game.Content.Kit;

/// <summary>A barrel that blows up, a moment after enough damage reached it (chains of barrels go off one by one).</summary>
public sealed class ExplosiveBarrel : Behaviour
{
    public float health = 20f;
    public float fuse = 0.25f;
    public Template? explosion;

    private bool _lit;

    public void ApplyDamage(object[] args)
    {
        if (args.Length > 0 && args[0] is float d) ApplyDamage(new Game.Damage.DamageHit(d, args.Length > 1 && args[1] is true));
    }

    public void ApplyDamage(Game.Damage.DamageHit hit)
    {
        float damage = hit.Damage;
        if (_lit || !float.IsFinite(damage) || damage <= 0f) return;
        health -= damage;
        if (health > 0f) return;
        _lit = true;
        Invoke(nameof(Blow), fuse);
    }

    public void Blow()
    {
        if (explosion != null) World.Instantiate(explosion, Transform.Position, Quaternion.Identity);
        World.Destroy(Entity);
    }
}
