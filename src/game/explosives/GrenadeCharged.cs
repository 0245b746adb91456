using Platform.Core;
using Platform.Physics;

namespace Game.Explosives;

/// <summary>
/// A grenade that passes through the player and, fired at a charge of at least <see cref="chargeVal"/>, flies
/// without gravity and goes off as <see cref="explosionCharged"/>.
/// </summary>
public sealed class GrenadeCharged : Grenade
{
    public Template? explosionCharged;
    public float chargeVal;
    public Entity[] playerThings = [];

    protected override void OnStart()
    {
        base.OnStart();
        playerThings = World.FindAllWithTag("Player");
        var own = GetBehaviour<Collider>();
        if (own == null) return;
        var physics = World.GetSystem<PhysicsWorld>();
        foreach (var p in playerThings)
        {
            var other = p.GetBehaviour<Collider>();
            if (other != null) physics.IgnoreCollision(own, other);
        }
    }

    public void ChargeLevel(float charge)
    {
        if (!(charge >= chargeVal)) return;
        var body = GetBehaviour<Rigidbody>();
        if (body != null) body.UseGravity = false;
        explosion = explosionCharged;
    }
}
