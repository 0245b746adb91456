using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Damage;

/// <summary>
/// A melee weapon's hit box: solid while the weapon's blow is on, a trigger otherwise. The first thing it touches
/// in a blow (never the player himself) is hurt, dented when it is a surface with effects, and pushed when it has a body; then the blow ends.
/// </summary>
public sealed class HitBox : Behaviour, ICollisionReceiver
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    public IMeleeWeapon? GunScript;
    public float damage;
    public float force;
    public bool isActive;
    public Entity? effectsManager;

    private BoxCollider? _box;

    protected override void OnStart()
    {
        effectsManager = World.FindWithTag("Manager");
        _box = GetBehaviour<BoxCollider>();
    }

    protected override void OnUpdate()
    {
        Transform.LocalPosition = Vector3.Zero;
        isActive = GunScript != null && GunScript.hitBox;
        if (_box != null) _box.IsTrigger = !isActive;
    }

    public void OnCollisionEnter(Collision collision) => Strike(collision.Collider, collision.RelativeVelocity);

    /// <summary>One blow against a collider.</summary>
    public void Strike(Collider? other, Vector3 relativeVelocity)
    {
        if (!isActive || GunScript == null || other == null || !other.IsAlive || other.Entity.Layer == Switches.playerLayer) return;
        if (float.IsFinite(damage))
            other.Entity.SendMessageUpwards(Messages.ApplyDamage, MessageArg.Of(new DamageHit(damage, true)), SendOptions.DontRequireReceiver);

        int set = UseEffects.SetIndexOf(other.Entity);
        if (set >= 0 && effectsManager != null && effectsManager.IsAlive)
        {
            var weapon = GunScript.Transform;
            int mask = ~((1 << Switches.playerLayer) | (1 << PhysicsWorld.IgnoreRaycastLayer));
            if (World.GetSystem<PhysicsWorld>().Raycast(weapon.Position, weapon.Forward, out var hit, float.PositiveInfinity, mask))
            {
                var description = new object?[] { hit.Point, Rot.FromTo(Vec.Up, hit.Normal), other.Transform, hit.Normal, set };
                effectsManager.SendMessage(Messages.ApplyDent, description, SendOptions.DontRequireReceiver);
            }
        }

        var body = other.AttachedRigidbody;
        if (body != null && Vec.IsFinite(relativeVelocity) && float.IsFinite(force)) body.AddForce(relativeVelocity * force);

        GunScript.hitBox = false;
        isActive = false;
        var source = GetBehaviour<AudioSource>();
        if (source != null) source.Loop = false;
    }
}
