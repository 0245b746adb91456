/*
 * Turns steady aim into a lock and shows its progress. Each OnUpdate first blinks the line and
 * light and sets the sound from lockTime, then moves the lock on according to gscript.chargeLevel.
 * No charge drains the lock, a full lock raises the charge to minCharge, and anything between
 * keeps aiming. The display therefore shows the lock time left by the frame before.
 */
using Game.Explosives;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Beams;

/// <summary>
/// Marks a point on the ground: while the weapon charges, the aim put on a point builds the lock time while it
/// stays within <see cref="targetError"/> degrees of the marker and drains it otherwise; a full lock releases the
/// weapon's charge at its minimum.
/// </summary>
public sealed class OrbitalDesignator : Behaviour
{
    public GunScript? gscript;
    public Transform? designator;
    public Light? desigLight;
    public Transform? laser;
    public float lockTime;
    public float lockRange;
    public float targetError;
    public bool lockedOn;
    public float lockMax;
    public LineRenderer? line;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        float max = lockMax > 0f ? lockMax : 0f;
        // The lock fraction is also the chance of being shown in a frame. With lockTime 1.5 of 2
        // it is 0.75: lit in about three frames of four, at volume 0.75 and pitch 2.25.
        float f = max > 0f ? lockTime / max : 1f;
        var audio = desigLight != null && desigLight.IsAlive ? desigLight.GetBehaviour<AudioSource>() : null;
        if (Random.Value < f)
        {
            SetShown(true);
            if (audio != null)
            {
                audio.Volume = f;
                audio.Pitch = 3f * f;
                if (!audio.IsPlaying) audio.Play();
            }
        }
        else SetShown(false);
        if (lockTime <= 0f) audio?.Stop();

        if (gscript == null) return;
        if (gscript.chargeLevel <= 0f)
        {
            lockTime = Mathx.Clamp(lockTime - dt, 0f, max);
            lockedOn = false;
            SetLine(false);
        }
        else if (lockTime >= max || lockedOn)
        {
            // The flag keeps this branch in force after lockTime is zeroed below; without it the
            // next frame would start a new lock. Only a charge of zero clears it.
            lockedOn = true;
            if (gscript.chargeLevel < gscript.minCharge) gscript.chargeLevel = gscript.minCharge;
            lockTime = 0f;
        }
        else
        {
            // Holding the charge at 0.1 stops it from building up before the lock is full, yet
            // keeps it above the zero that means idle.
            gscript.chargeLevel = 0.1f;
            // Only an empty lock casts a ray and places the marker. Later frames measure the angle
            // to that fixed point, so a new point can be marked only after the lock has drained to
            // zero.
            if (lockTime <= 0f)
            {
                if (World.GetSystem<PhysicsWorld>().Raycast(Transform.Position, Transform.Forward, out var hit, lockRange, KitLayers.AimMask))
                {
                    if (designator != null) designator.Position = hit.Point;
                    lockTime += dt;
                }
            }
            else
            {
                var to = designator != null ? designator.Position - Transform.Position : Transform.Forward;
                float angle = Vec.IsZero(to) ? 0f : Vec.Angle(Transform.Forward, to);
                lockTime += angle > targetError ? -dt : dt;
            }
            lockTime = Mathx.Clamp(lockTime, 0f, max);
        }
    }

    private void SetShown(bool on)
    {
        SetLine(on);
        if (desigLight != null && desigLight.IsAlive) desigLight.Enabled = on;
    }

    private void SetLine(bool on)
    {
        if (line != null && line.IsAlive) line.Enabled = on;
    }
}
