/*
 * Drives a held beam from the charge level of its GunScript, which OnUpdate both reads and
 * overwrites each frame. While there is charge, FindTarget casts a ray, moves a marker entity to
 * the beam's end and passes a struck collider to SendDamage. The time spent on one target, kept in
 * timeOnTarget, scales that damage. EmitCharge and EmitHit switch the beam and the impact
 * particles, and remember their state in emitting and hasTarget.
 */
using System.Numerics;
using Game.Enemies;
using Game.Explosives;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Beams;

/// <summary>
/// A continuous beam on a charge weapon: firing heats it up to <see cref="overheatTime"/> (then it is forced to
/// discharge), it sticks to an enemy it hit while the aim stays within <see cref="loseAngle"/>, and its damage per
/// second grows from <see cref="dps"/> to <see cref="dps"/> + <see cref="damageMultiplier"/> over
/// <see cref="powerTime"/> seconds on target.
/// </summary>
public sealed class LaserWeapon : Behaviour
{
    public GunScript? gscript;
    public ParticleSystem?[] emitters = [];
    public Behaviour? laser;
    public Entity? laserScript;
    public bool emitting;
    public float range = 50f;
    /// <summary>
    /// Marker entity at the beam's far end; laserScript is sent its transform whenever a new one is
    /// made.
    /// </summary>
    public Entity? targetObj;
    public Transform? lastHit;
    /// <summary>
    /// Mirrors whether the impact emitters are on. It starts true so that the first miss still
    /// calls EmitHit(false) and turns off emitters that began enabled.
    /// </summary>
    public bool hasTarget = true;
    public float loseAngle = 7f;
    public bool hitEnemy;
    public float randomAngle = 0.01f;
    public float dps;
    public float overheatTime;
    public float force;
    /// <summary>
    /// Seconds of firing so far, kept within 0 and overheatTime.
    /// </summary>
    public float curHeat;
    public bool display;
    public float timeOnTarget;
    public float powerTime;
    public float damageMultiplier;

    private readonly DamageArgs _damage = new(playerMade: true);

    protected override void OnUpdate()
    {
        if (gscript == null) return;
        float dt = Time.DeltaTime;
        float c = gscript.chargeLevel;
        if (c > 0.05f)
        {
            gscript.idleTime = 0f;
            if (curHeat < overheatTime)
            {
                // Writing 1 back every frame holds the charge while the beam heats. The cap below
                // lets curHeat land exactly on overheatTime, which sends the next frame to the
                // discharge branch.
                gscript.chargeLevel = 1f;
                FindTarget();
                curHeat = MathF.Min(curHeat + dt, overheatTime);
                // Comes after FindTarget, so laserScript knows its target before it is told to
                // emit.
                if (!emitting) EmitCharge(true);
            }
            else
            {
                gscript.chargeLevel = gscript.maxCharge;
                curHeat = 0f;
            }
        }
        else if (c <= 0f)
        {
            timeOnTarget = 0f;
            // A hot beam cools slowly, a cool one fast.
            if (overheatTime > 0f) curHeat -= dt * 2f * (overheatTime - curHeat) / overheatTime;
            // With overheatTime 5, heat 4 falls by 0.4 a second and heat 1 by 1.6; the clamp stops
            // a long frame from going below zero.
            curHeat = Mathx.Clamp(curHeat, 0f, MathF.Max(0f, overheatTime));
            EmitCharge(false);
            EmitHit(false);
            lastHit = null;
        }
        else
        {
            var audio = GetBehaviour<AudioSource>();
            if (audio != null && !audio.IsPlaying) audio.Play();
            FindTarget();
            // A charge above 0 and up to 0.05 only aims; FindTarget may have turned the impact
            // emitters on, so they go off after it.
            EmitHit(false);
            EmitCharge(false);
        }
    }

    private void FindTarget()
    {
        float dt = Time.DeltaTime;
        if (targetObj == null || !targetObj.IsAlive)
        {
            targetObj = World.CreateEntity("Laser Target", Transform.Position);
            laserScript?.SendMessage(Messages.Target, targetObj.Transform, SendOptions.DontRequireReceiver);
        }
        var end = targetObj.Transform;
        if (lastHit != null && !lastHit.Entity.IsAlive) lastHit = null;
        // Starts beyond the limit, so without an enemy to hold on to any hit is accepted. Only a
        // last hit that was an enemy gets a measured angle.
        float a = loseAngle + 1f;
        if (lastHit != null && hitEnemy)
        {
            var to = end.Position - Transform.Position;
            a = Vec.IsZero(to) ? 0f : Vec.Angle(Transform.Forward, to);
        }
        // Stands in for "nothing hit yet" during this call; the branches below replace it with the
        // new hit or null.
        lastHit ??= Transform;

        // The ray starts at the weapon camera, while the lose angle above is measured from this
        // transform.
        var cam = KitLayers.WeaponCamera(World)?.Transform ?? Transform;
        var forward = cam.Forward;
        bool hitSomething = World.GetSystem<PhysicsWorld>().Raycast(cam.Position, forward, out var hit, range, KitLayers.AimMask);
        var ht = hitSomething ? hit.Transform : null;
        if (ht != null && (a >= loseAngle || ht == lastHit))
        {
            if (ht != lastHit)
            {
                // A new target starts the damage growth again from dps.
                timeOnTarget = 0f;
                hitEnemy = ht.Entity.GetBehaviour<EnemyDamageReceiver>() != null;
            }
            else timeOnTarget = MathF.Min(timeOnTarget + dt, powerTime);
            lastHit = ht;
            // Parenting the marker to the struck object makes the beam's end follow it on frames
            // when the marker is not moved.
            end.SetParent(ht, true);
            end.Position = hit.Point;
            SendDamage(hit, forward);
            if (!hasTarget) EmitHit(true);
        }
        else if (ht != null)
        {
            // Within the lose angle of its enemy the beam's end stays put.
            timeOnTarget = MathF.Min(timeOnTarget + dt, powerTime);
            SendDamage(hit, forward);
        }
        else if (a >= loseAngle)
        {
            lastHit = null;
            if (hasTarget) EmitHit(false);
            end.SetParent(null, true);
            end.Position = Transform.Position + forward * range;
        }
        else timeOnTarget = MathF.Min(timeOnTarget + dt, powerTime);
    }

    /// <summary>
    /// Applies one frame of damage and push to the collider this frame's ray struck. Call it only
    /// after a successful raycast, since the collider is taken as present.
    /// </summary>
    private void SendDamage(in RaycastHit hit, Vector3 forward)
    {
        // Runs from 0 to 1, and is full at once when powerTime is 0. With dps 10, damageMultiplier
        // 20 and half of powerTime reached, the rate is 20 a second, or 0.4 for a 0.02 s frame.
        float boost = powerTime > 0f ? timeOnTarget / powerTime : 1f;
        float damage = Time.DeltaTime * (dps + boost * damageMultiplier);
        var e = hit.Collider!.Entity;
        e.SendMessageUpwards(Messages.ApplyDamage, _damage.For(damage), SendOptions.DontRequireReceiver);
        var body = hit.Rigidbody;
        // Checked after the damage message, because a receiver may have destroyed the body.
        if (body != null && body.IsAlive) body.AddForceAtPosition(forward * force, hit.Point);
    }

    public void EmitCharge(bool s)
    {
        if (laser != null && laser.IsAlive) laser.Enabled = s;
        laserScript?.SendMessage(Messages.EmitCharge, s);
        emitting = s;
    }

    public void EmitHit(bool s)
    {
        foreach (var em in emitters)
            if (em != null && em.IsAlive) em.EmissionEnabled = s;
        hasTarget = s;
    }

    public void SelectWeapon() => display = true;

    public void DeselectWeapon() => display = false;
}
