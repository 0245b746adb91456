/*
 * Drives a weapon's charge effects from gscript.chargeLevel, read afresh in each OnLateUpdate.
 * While there is charge, or emission is still on, emitCharge is called with the opposite of
 * emitting, the field that carries the state from frame to frame. At zero charge with emission
 * off, the pitch returns to firePitch.
 */
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Beams;

/// <summary>Shows a weapon's charge: a light's range, flickering emitters, a special emitter above a charge and a rising pitch.</summary>
public sealed class ChargeTest : Behaviour
{
    public GunScript? gscript;
    public ParticleSystem?[] emitters = [];
    public bool emitting;
    public ParticleSystem? specialEmitter;
    public float minSpecial;

    protected override void OnLateUpdate()
    {
        if (gscript == null) return;
        float charge = gscript.chargeLevel;
        var light = GetBehaviourInChildren<Light>();
        if (light != null) light.Range = charge * 10f;
        var audio = gscript.IsAlive ? gscript.GetBehaviour<AudioSource>() : null;
        if (charge > 0f || emitting)
        {
            if (audio != null) audio.Pitch = charge;
            // Emission flips on each pass, which makes the flicker. If the charge ends while
            // emission is on, emitting brings one more pass here to switch it off.
            emitCharge(!emitting);
        }
        else
        {
            if (audio != null) audio.Pitch = gscript.firePitch;
            if (specialEmitter != null && specialEmitter.IsPlaying) specialEmitter.Stop();
        }
    }

    public void emitCharge(bool s)
    {
        foreach (var em in emitters)
            if (em != null && em.IsAlive) em.EmissionEnabled = s;
        if (specialEmitter != null && specialEmitter.IsAlive)
            specialEmitter.EmissionEnabled = s && gscript != null && gscript.chargeLevel > minSpecial;
        emitting = s;
    }
}
