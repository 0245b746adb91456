using System.Collections;
using Game.Input;
using Platform.Core;

namespace Game.Weapons;

public sealed partial class GunScript
{
    /// <summary>The reload routine ("Reload", or the fire routine on an empty magazine).</summary>
    public IEnumerator? Reload() =>
        // Sent to every gun the player carries: one that cannot reload makes no routine.
        ammoLeft >= ammoPerClip || clips <= 0 || !gunActive || Avoidance.collided ? null : ReloadRoutine();

    // Reusable bodies of the reload routines: the wait after the last round and the reload it starts, or a put-away
    // and a new reload overlapping the old one's last wait. Made with the gun, so a first reload allocates nothing.
    private readonly List<StagedGunRoutine> _reloadRoutines = new(4) { new(), new(), new(), new() };

    private StagedGunRoutine ReloadRoutine(StagedGunRoutine.Kind kind = StagedGunRoutine.Kind.Reload) => Staged(_reloadRoutines, kind);

    private StagedGunRoutine Staged(List<StagedGunRoutine> bodies, StagedGunRoutine.Kind kind)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Free) return bodies[i].For(this, kind);
        var r = new StagedGunRoutine();
        bodies.Add(r);
        return r.For(this, kind);
    }

    /// <summary>
    /// The reload's part <paramref name="stage"/>: the seconds it then waits, or null at its end. A put-away and a new
    /// reload between its waits must not let it refill as well (<paramref name="generation"/>).
    /// </summary>
    internal float? ReloadStage(int stage, ref int generation, ref bool empty)
    {
        switch (stage)
        {
            case 0:
                reloadCancel = false;
                idleTime = 0f;
                if (aim1 != null) aim1.canSprint = PlayerWeapons.PW?.reloadWhileSprinting ?? false;
                if (progressiveReload)
                {
                    RunRoutine(ProgReload());
                    return null;
                }
                if (reloading) return null;
                if (aim1 != null && aim1.canAim)
                {
                    aim1.canAim = false;
                    aim = true;
                }
                if (gunType == gunTypes.spray && _audio != null && loopSound != null && _audio.Clip == loopSound) _audio.Stop();
                reloading = true;
                generation = ++_reloadGeneration;
                empty = false;
                return waitforReload;
            case 1:
                if (reloadCancel || generation != _reloadGeneration) return null;
                BroadcastMessage(isPrimaryWeapon ? Messages.ReloadAnimEarly : Messages.SecondaryReloadAnimEarly, MessageArg.None, SendOptions.DontRequireReceiver);
                if (ammoLeft < ammoPerShot)
                {
                    empty = true;
                    BroadcastMessage(isPrimaryWeapon ? Messages.ReloadEmpty : Messages.SecondaryReloadEmpty, emptyReloadTime, SendOptions.DontRequireReceiver);
                }
                else BroadcastMessage(isPrimaryWeapon ? Messages.ReloadAnim : Messages.SecondaryReloadAnim, reloadTime, SendOptions.DontRequireReceiver);
                return ammoLeft <= ammoPerShot ? emptyReloadTime : reloadTime;
            default:
                if (reloadCancel || generation != _reloadGeneration) return null;
                reloading = false;
                Refill(empty);
                if (aim && aim1 != null) aim1.canAim = true;
                if (aim1 != null) aim1.canSprint = true;
                SendAmmo();
                ApplyToSharedAmmo();
                PlayerWeapons.autoFire = autoFire;
                return null;
        }
    }

    /// <summary>Moves spare ammunition into the magazine at the end of a reload.</summary>
    public void Refill(bool wasEmpty)
    {
        if (clips <= 0) return;
        // Here clips counts whole magazines, and rounds left in the old one are lost: 3 of 30 left
        // with 2 clips becomes 30 with 1 clip.
        if (ammoType == ammoTypes.byClip)
        {
            if (!infiniteAmmo) clips--;
            ammoLeft = ammoPerClip;
        }
        else if (clips > ammoPerClip)
        {
            // Here clips counts single rounds, and only the missing ones are taken: with 12 of 30
            // loaded and 90 spare, 18 go in and 72 remain.
            if (!infiniteAmmo) clips -= ammoPerClip - (int)ammoLeft;
            ammoLeft = ammoPerClip;
        }
        else
        {
            // The spare rounds may not fill the magazine. With 12 loaded and 10 spare, n is 22 and
            // nothing remains; with 20 spare, n is 30 and 2 remain.
            float n = Math.Min(ammoLeft + clips, ammoPerClip);
            if (!infiniteAmmo) clips = (int)(ammoLeft + clips - n);
            ammoLeft = n;
        }
        // A gun reloaded before running dry keeps a round in the chamber, so a magazine of 30 ends
        // at 31.
        if (!wasEmpty && ammoType == ammoTypes.byBullet && addOneBullet && clips > 0)
        {
            clips--;
            ammoLeft++;
        }
    }

    /// <summary>Reload-in for guns loaded cartridge by cartridge; the per-frame step loads them.</summary>
    public IEnumerator ProgReload() => ReloadRoutine(StagedGunRoutine.Kind.Cartridges);

    /// <summary>The reload-in's part <paramref name="stage"/>: the seconds it then waits, or null at its end.</summary>
    internal float? ProgReloadStage(int stage)
    {
        if (stage == 0)
        {
            if (reloading) return null;
            if (aim1 != null && aim1.canAim)
            {
                aim1.canAim = false;
                aim = true;
            }
            BroadcastMessage(Messages.ReloadIn, reloadInTime, SendOptions.DontRequireReceiver);
            return reloadInTime;
        }
        if (reloadCancel) return null;
        if (progressiveReset)
        {
            clips += (int)ammoLeft;
            ammoLeft = 0f;
        }
        progressiveReloading = true;
        reloading = true;
        if (!(secondaryWeapon != null && secondaryFire && !secondaryWeapon.secondaryInterrupt)
            && secondaryFire && !secondaryInterrupt && !isPrimaryWeapon)
            reloading = false;
        return null;
    }

    private void ProgressiveStep()
    {
        if (!progressiveReloading) return;
        float now = Now;
        if (now <= pReloadTime) return;
        if (ammoLeft >= ammoPerClip || clips <= 0 || stopReload)
        {
            progressiveReloading = false;
            PlayerWeapons.autoFire = autoFire;
            stopReload = false;
            BroadcastMessage(Messages.ReloadOut, reloadOutTime, SendOptions.DontRequireReceiver);
            reloading = false;
            if (aim && aim1 != null) aim1.canAim = true;
            if (aim1 != null) aim1.canSprint = true;
            ApplyToSharedAmmo();
            return;
        }
        BroadcastMessage(Messages.ReloadAnim, reloadTime, SendOptions.DontRequireReceiver);
        pReloadTime = now + reloadTime;
        ammoLeft += 1f;
        clips -= 1;
        SendAmmo();
    }

    /// <summary>
    /// Clears the flags but does not end a Reload that is waiting; that takes reloadCancel or a
    /// newer generation, which is why DeselectWeapon sets reloadCancel as well.
    /// </summary>
    public void StopReloading()
    {
        reloading = false;
        progressiveReloading = false;
        if (aim1 != null) aim1.canSprint = true;
        PlayerWeapons.autoFire = autoFire;
        if (aim && aim1 != null) aim1.canAim = true;
    }

    /// <summary>The take-out routine ("SelectWeapon").</summary>
    public IEnumerator SelectWeapon() => Staged(_takeOutRoutines, StagedGunRoutine.Kind.TakeOut);

    // A take-out waiting out its time and a second one that finds the gun coming out already.
    private readonly List<StagedGunRoutine> _takeOutRoutines = new(4) { new(), new() };

    /// <summary>
    /// The take-out's part <paramref name="stage"/>: the seconds it then waits, or null at its end. A put-away while
    /// it comes out leaves the gun away (<paramref name="draw"/>).
    /// </summary>
    internal float? TakeOutStage(int stage, ref int draw)
    {
        if (stage > 0)
        {
            if (draw != _drawGeneration) return null;
            _drawing = false;
            if (puttingAway) return null;
            SmartCrosshair.crosshair = true;
            gunActive = true;
            takingOut = false;
            AimMode.canSwitchWeaponAim = true;
            if (sprint != null) sprint.Enabled = true;
            SendAmmo();
            NormalSpeed();
            if (_renderers.Count > 0 && !_renderers[0].Enabled) SetRenderers(true);
            if (PlayerWeapons.autoReload && ammoLeft <= 0f && gunType != gunTypes.melee && Reload() is { } reload) RunRoutine(reload);
            return null;
        }
        AlignToSharedAmmo();
        idleTime = 0f;
        if (!isPrimaryWeapon || puttingAway) return null;
        mainCam ??= PlayerWeapons.mainCam;
        SetCrosshair();
        if (overrideAvoidance) Avoidance.SetValues(rot, pos, dist, minDist, avoids);
        else Avoidance.SetValues();
        if (secondaryWeapon != null)
        {
            secondaryWeapon.gunActive = false;
            secondaryActive = false;
            BroadcastMessage(Messages.AimPrimary, MessageArg.None, SendOptions.DontRequireReceiver);
        }
        if (takingOut || gunActive) return null;
        SetRenderers(true);
        AimMode.canSwitchWeaponAim = false;
        BroadcastMessage(Messages.TakeOutAnim, takeOutTime, SendOptions.DontRequireReceiver);
        mainCam?.SendMessage(Messages.TakeOutAnim, takeOutTime, SendOptions.DontRequireReceiver);
        takingOut = true;
        _drawing = true;
        draw = ++_drawGeneration;
        return takeOutTime;
    }

    /// <summary>The put-away routine ("DeselectWeapon").</summary>
    public IEnumerator DeselectWeapon() => Staged(_putAwayRoutines, StagedGunRoutine.Kind.PutAway);

    // A put-away waiting out its time and a second one that finds the gun away already.
    private readonly List<StagedGunRoutine> _putAwayRoutines = new(4) { new(), new() };

    /// <summary>The put-away's part <paramref name="stage"/>: the seconds it then waits, or null at its end.</summary>
    internal float? PutAwayStage(int stage)
    {
        if (stage > 0)
        {
            puttingAway = false;
            SendMessageUpwards(Messages.ActivateWeapon, MessageArg.None, SendOptions.RequireReceiver);
            SetRenderers(false);
            return null;
        }
        if (_audio != null && loopSound != null && _audio.Clip == loopSound) _audio.Stop();
        // A spray left on would go on emitting from the gun out of sight.
        if (sprayOn) StopSpray();
        chargeLevel = 0f;
        reloadCancel = true;
        reloading = false;
        // Midway through a fire-mode switch neither mode is in hand, yet the gun is out: put it away all the same.
        bool switching = CancelSwitch();
        bool drawing = CancelDraw();
        if (!gunActive && !switching && !drawing) return null;
        StopReloading();
        takingOut = false;
        puttingAway = true;
        if (sprint != null) sprint.Enabled = false;
        AimMode.canSwitchWeaponAim = false;
        BroadcastMessage(Messages.PutAwayAnim, putAwayTime, SendOptions.DontRequireReceiver);
        mainCam?.SendMessage(Messages.PutAwayAnim, putAwayTime, SendOptions.DontRequireReceiver);
        gunActive = false;
        SmartCrosshair.crosshair = false;
        return putAwayTime;
    }

    /// <summary>Puts the gun away at once ("DeselectInstant").</summary>
    public void DeselectInstant()
    {
        if (_audio != null && loopSound != null && _audio.Clip == loopSound) _audio.Stop();
        if (sprayOn) StopSpray();
        chargeLevel = 0f;
        bool switching = CancelSwitch();
        bool drawing = CancelDraw();
        if (!gunActive && !switching && !drawing) return;
        takingOut = false;
        // The take-out barred switching until it ended; it never will now.
        if (drawing) AimMode.canSwitchWeaponAim = true;
        if (ammo != null) ammo.Enabled = false;
        if (sprint != null) sprint.Enabled = false;
        gunActive = false;
        SmartCrosshair.crosshair = false;
        SetRenderers(false);
        BroadcastMessage(Messages.DeselectWeapon, MessageArg.None, SendOptions.RequireReceiver);
    }

    public IEnumerator ActivateSecondary()
    {
        if (secondaryWeapon == null || secondaryFire || reloading) yield break;
        AlignToSharedAmmo();
        if (!gunActive) yield break;
        SmartCrosshair.crosshair = false;
        gunActive = false;
        BroadcastMessage(Messages.EnterSecondary, enterSecondaryTime, SendOptions.RequireReceiver);
        int generation = BeginSwitch();
        yield return Wait.Seconds(enterSecondaryTime);
        if (generation != _switchGeneration) yield break;
        _switching = false;
        SmartCrosshair.crosshair = true;
        secondaryWeapon.gunActive = true;
        secondaryActive = true;
        secondaryWeapon.SetCrosshair();
        SendMessage(Messages.UpdateAmmo, secondaryWeapon.ammoLeft, SendOptions.DontRequireReceiver);
        SendMessage(Messages.UpdateClips, secondaryWeapon.clips, SendOptions.DontRequireReceiver);
        BroadcastMessage(Messages.AimSecondary, MessageArg.None, SendOptions.DontRequireReceiver);
    }

    public IEnumerator ActivatePrimary()
    {
        AlignToSharedAmmo();
        if (reloading || gunActive) yield break;
        if (secondaryWeapon != null) secondaryWeapon.gunActive = false;
        secondaryActive = false;
        SmartCrosshair.crosshair = false;
        BroadcastMessage(Messages.ExitSecondary, exitSecondaryTime, SendOptions.RequireReceiver);
        int generation = BeginSwitch();
        yield return Wait.Seconds(exitSecondaryTime);
        if (generation != _switchGeneration) yield break;
        _switching = false;
        SmartCrosshair.crosshair = true;
        gunActive = true;
        SetCrosshair();
        SendAmmo();
        BroadcastMessage(Messages.AimPrimary, MessageArg.None, SendOptions.DontRequireReceiver);
    }

    /// <summary>
    /// The number returned stays valid until the next BeginSwitch or CancelSwitch; a routine
    /// compares it after its wait.
    /// </summary>
    private int BeginSwitch()
    {
        _switching = true;
        return ++_switchGeneration;
    }

    /// <summary>Stops this gun's take-out under way; tells whether there was one.</summary>
    private bool CancelDraw()
    {
        if (!_drawing) return false;
        _drawing = false;
        _drawGeneration++;
        takingOut = false;
        return true;
    }

    /// <summary>Stops a fire-mode switch under way; tells whether there was one.</summary>
    private bool CancelSwitch()
    {
        bool was = _switching;
        _switching = false;
        // Raised even when no switch is running. A routine that began with 4 wakes to find 5 and
        // leaves.
        _switchGeneration++;
        return was;
    }

    public void ApplyToSharedAmmo()
    {
        // The cast to uint rejects negative indexes too, since -1 becomes a huge number; 0 to 9
        // pass.
        if (!sharesAmmo || ammoManagerScript == null || (uint)ammoSetUsed >= 10u) return;
        ammoManagerScript.clipsArray[ammoSetUsed] = clips;
        ammoManagerScript.maxClipsArray[ammoSetUsed] = maxClips;
        ammoManagerScript.infiniteArray[ammoSetUsed] = infiniteAmmo;
    }

    public void AlignToSharedAmmo()
    {
        if (!sharesAmmo || ammoManagerScript == null || (uint)ammoSetUsed >= 10u) return;
        maxClips = ammoManagerScript.maxClipsArray[ammoSetUsed];
        infiniteAmmo = ammoManagerScript.infiniteArray[ammoSetUsed];
        SendAmmo();
    }

    /// <summary>The crosshair in force while this gun or mode is in hand.</summary>
    public void SetCrosshair()
    {
        if (crosshairObj == null)
        {
            SendMessageUpwards(Messages.DefaultCrosshair, MessageArg.None, SendOptions.RequireReceiver);
            return;
        }
        (weaponCam ?? PlayerWeapons.weaponCam)?.GetBehaviour<SmartCrosshair>()?.SetCrosshair();
        SmartCrosshair.cObj = crosshairObj;
        SmartCrosshair.cSize = crosshairSize;
        SmartCrosshair.scl = scale;
        SmartCrosshair.ownTexture = true;
        SmartCrosshair.sclRef = maxSpread > 0f ? maxSpread : 1f;
    }
}
