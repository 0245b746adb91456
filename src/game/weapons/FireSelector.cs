/*
 * Keeps the chosen mode in state and writes it to the gun's autoFire and burstFire through Apply,
 * once at the start and again after each accepted press.
 */
using Game.Input;
using Platform.Audio;
using Platform.Core;

namespace Game.Weapons;

/// <summary>Steps a gun's fire mode (0 automatic, 1 burst, 2 single) on each press of "Fire2".</summary>
public sealed class FireSelector : Behaviour
{
    public GunScript? gscript;
    public int state;
    public AudioClip? sound;
    public float soundVolume = 1f;
    public string anim = "";

    protected override void OnStart()
    {
        gscript ??= GetBehaviour<GunScript>();
        Apply();
    }

    protected override void OnUpdate()
    {
        if (gscript == null || !InputDB.GetButtonDown("Fire2")) return;
        if (!gscript.gunActive || AimMode.sprintingPublic || LockCursor.unPaused || GunScript.reloading) return;
        var a = GetBehaviour<AudioSource>();
        if (a != null && sound != null) a.PlayOneShot(sound, soundVolume);
        if (!string.IsNullOrEmpty(anim)) BroadcastMessage(Messages.PlayAnim, anim, SendOptions.RequireReceiver);
        // Wraps after single fire, so the order is 0, 1, 2, 0; a state set above 2 also returns to
        // 0.
        state = state >= 2 ? 0 : state + 1;
        Apply();
    }

    private void Apply()
    {
        if (gscript == null) return;
        gscript.autoFire = state == 0;
        // Single fire has no flag of its own: state 2 leaves both off.
        gscript.burstFire = state == 1;
    }
}
