/*
 * Drives a homing projectile from launch to blast. `ChargeLevel` draws a target from the
 * `LockOnMissile` on the entity tagged "Missile" and moves the marker `lockObj` onto it.
 * `OnLateUpdate` then sets marker, heading and velocity each frame, switching phase at
 * `initiateTime`. Contacts and the time-out both end in `DestroyNow`, where `WentOff` lets a
 * single call through.
 */
using System.Collections;
using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Explosives;

/// <summary>
/// A lock-on missile: it takes the launcher's next target when fired, flies straight for <see cref="delay"/>
/// seconds, then boosts and steers toward the target, and goes off on contact or at its time-out, once.
/// </summary>
public sealed class Missile : Behaviour, ICollisionReceiver
{
    /// <summary>
    /// Used twice: seconds of straight flight after the start, and the wait in `Contact` before a
    /// later contact counts.
    /// </summary>
    public float delay = 1f;
    public float timeOut = 1f;
    public bool detachChildren;
    public Template? explosion;
    public bool explodeAfterBounce;
    public bool hasCollided;
    public float explodeTime;
    public float initiateTime;
    public Transform? t;
    public float turnSpeed;
    public float flySpeed;
    public float initiatedSpeed;
    public ParticleSystem? em;
    public bool soundPlaying;
    public Entity? lockObj;
    public Transform? cam;

    public bool WentOff { get; private set; }

    private Rigidbody? _body;

    protected override void OnStart()
    {
        // Both deadlines count from the start, so `timeOut` must exceed `delay` for the boosted
        // phase to last.
        explodeTime = Time.Time + timeOut;
        initiateTime = Time.Time + delay;
        cam = KitLayers.WeaponCamera(World)?.Transform;
        _body = GetBehaviour<Rigidbody>();
    }

    public void ChargeLevel(float charge)
    {
        var launcher = World.FindWithTag("Missile")?.GetBehaviour<LockOnMissile>();
        if (launcher == null) return;
        // `Target` uses up a lock: with three held it returns the third and leaves two. Call it
        // once per missile.
        t = launcher.Target();
        if (t == null || lockObj == null || !lockObj.IsAlive) return;
        lockObj.Transform.Position = t.Position;
        // Unparented, the marker no longer follows the missile, so `DestroyNow` has to destroy it
        // separately.
        lockObj.Transform.SetParent(null, true);
    }

    protected override void OnLateUpdate()
    {
        bool hasTarget = t != null && t.Entity.IsAlive;
        if (lockObj != null && lockObj.IsAlive)
        {
            var marker = lockObj.GetBehaviourInChildren<Renderer>(includeInactive: true);
            if (marker != null) marker.Enabled = hasTarget;
            if (hasTarget) lockObj.Transform.Position = t!.Position;
            // A zero offset gives no direction to look along.
            if (cam != null && cam.Entity.IsAlive && !Vec.IsZero(cam.Position - lockObj.Transform.Position))
                lockObj.Transform.Rotation = Rot.LookRotation(cam.Position - lockObj.Transform.Position, Vec.Up);
        }

        if (Time.Time < initiateTime)
        {
            SetVelocity(Transform.Forward * flySpeed);
            if (em != null && em.IsPlaying) em.Stop();
        }
        else
        {
            if (!soundPlaying)
            {
                GetBehaviour<AudioSource>()?.Play();
                soundPlaying = true;
            }
            if (hasTarget)
            {
                var toward = t!.Position - Transform.Position;
                // Turns by a share of the remaining angle: `turnSpeed` 5 over a 0.02 s frame gives
                // 0.1; a share of 1 faces the target at once.
                if (!Vec.IsZero(toward))
                    Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rot.LookRotation(toward, Vec.Up), Mathx.Clamp01(Time.DeltaTime * turnSpeed));
            }
            else if (lockObj != null && lockObj.IsAlive)
            {
                // Once boosting without a live target, the marker goes for good and the missile
                // holds its heading.
                World.Destroy(lockObj);
                lockObj = null;
            }
            SetVelocity(Transform.Forward * initiatedSpeed);
            if (em != null && !em.IsPlaying) em.Play();
        }

        if (Time.Time > explodeTime) DestroyNow();
    }

    private void SetVelocity(Vector3 v)
    {
        if (_body != null && _body.IsAlive) _body.Velocity = v;
    }

    public void OnCollisionEnter(Collision collision) => StartRoutine(Contact());

    internal IEnumerator Contact()
    {
        // With `explodeAfterBounce` and a `delay` of 1, a contact at 0 s and one at 0.5 s bounce;
        // one at 1.2 s detonates.
        if (hasCollided || !explodeAfterBounce) DestroyNow();
        yield return Wait.Seconds(delay);
        hasCollided = true;
    }

    public void DestroyNow()
    {
        if (WentOff || !IsAlive) return;
        WentOff = true;
        // Children must leave before the entity is destroyed, or they go with it.
        if (detachChildren) Transform.DetachChildren();
        if (lockObj != null) World.Destroy(lockObj);
        var at = Transform.Position;
        World.Destroy(Entity);
        // The explosion stands upright: a rotation, not the all-zero value.
        if (explosion != null) World.Instantiate(explosion, at, Quaternion.Identity);
    }
}
