using System.Collections;
using System.Numerics;
using Game.Explosives;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Weapons;

public sealed partial class GunScript
{
    public const string ShotLogLine = "--------------------进行射击？--------------";

    /// <summary>Most hits one bullet collects along its ray.</summary>
    public const int MaxBulletHits = 32;

    private readonly RaycastHit[] HitBuffer = new RaycastHit[MaxBulletHits];

    /// <summary>
    /// The holder's "Fire", sent every frame the trigger is held. Whatever happens at once happens here; a routine
    /// is returned (and started) only for what waits: a melee blow, the rest of a burst, the reload after the last
    /// round. A held trigger on a gun that cannot fire now starts none and allocates nothing.
    /// </summary>
    public IEnumerator? Fire()
    {
        if (!CanFireMy) return null;
        idleTime = 0f;
        if (!gunActive || (aim1?.sprinting ?? false) || inDelay || Game.Input.LockCursor.unPaused)
        {
            if (sprayOn) StopSpray();
            return null;
        }
        // A buffered early press comes due exactly at the fire time: a blade that let it pass would fire a bullet.
        if (gunType == gunTypes.melee && nextFireTime <= Now)
        {
            BroadcastMessage(Messages.FireMelee, delay, SendOptions.DontRequireReceiver);
            nextFireTime = Now + fireRate;
            inDelay = true;
            hitBox = true;
            if (_audio != null) { _audio.Clip = fireSound; _audio.Play(); }
            return MeleeBlow();
        }
        if (progressiveReloading && ammoLeft > 0f) stopReload = true;

        bool empty = ammoLeft < ammoPerShot;
        bool waiting = nextFireTime > Now;
        if (empty || waiting || !gunActive || reloading || Avoidance.collided)
        {
            if (empty && !waiting && gunActive && !reloading && !Avoidance.collided)
            {
                if (PlayerWeapons.autoReload && clips > 0 && Reload() is { } reload) RunRoutine(reload);
                else
                {
                    BroadcastMessage(isPrimaryWeapon ? Messages.EmptyFireAnim : Messages.SecondaryEmptyFireAnim, MessageArg.None,
                        SendOptions.DontRequireReceiver);
                    nextFireTime = Now + 0.3f;
                }
                if (!reloading)
                {
                    PlayerWeapons.autoFire = false;
                    if (_audio != null && emptySound != null)
                    {
                        _audio.Clip = emptySound;
                        _audio.Pitch = emptyPitch;
                        _audio.Volume = emptyVolume;
                        _audio.Play();
                    }
                }
            }
            if (gunType == gunTypes.spray) StopSpray();
            return null;
        }

        KickBackZ();

        if (gunType == gunTypes.spray) FireSpray();
        else
        {
            if (chargeWeapon)
            {
                if (chargeLevel < maxCharge && !chargeLocked && gunActive)
                {
                    if (additionalAmmoPerCharge == 0f || chargeLevel * additionalAmmoPerCharge + ammoPerShot < ammoLeft)
                        chargeLevel += Time.DeltaTime;
                    else chargeReleased = chargeLocked = true;
                }
                else if (forceFire && !chargeLocked)
                {
                    chargeReleased = true;
                    if (!chargeAuto) chargeLocked = true;
                }
                if (!chargeReleased) { Report(); return null; }
                chargeReleased = false;
            }

            int n = burstFire ? Math.Max(1, burstCount) : 1;
            bool fired = OneTriggerShot();
            if (n > 1) return BurstRest(n, fired);
        }
        return Finish();
    }

    private IEnumerator MeleeBlow()
    {
        yield return Wait.Seconds(delay);
        inDelay = false;
        if (reloadTime > 0f) BroadcastMessage(Messages.ReloadMelee, reloadTime, SendOptions.DontRequireReceiver);
        hitBox = false;
    }

    /// <summary>One shot of the trigger pull (each of a burst), with its ammunition and the next fire time.</summary>
    private bool OneTriggerShot()
    {
        if (ammoLeft < ammoPerShot) return false;
        RunRoutine(FireShot());
        ammoLeft -= ammoPerShot;
        if (chargeWeapon) ammoLeft -= MathF.Floor(additionalAmmoPerCharge * chargeLevel);
        nextFireTime = Now + (fireRate >= delay ? fireRate : delay);
        if (secondaryWeapon != null && secondaryFire && !secondaryWeapon.secondaryInterrupt)
            secondaryWeapon.nextFireTime = nextFireTime;
        else if (secondaryFire && !secondaryInterrupt && !isPrimaryWeapon && primaryWeapon != null)
            primaryWeapon.nextFireTime = nextFireTime;
        return true;
    }

    /// <summary>The shots of a burst after the first, each after a pause that follows a shot fired, then the end of the pull.</summary>
    private IEnumerator BurstRest(int n, bool fired)
    {
        for (int i = 1; i < n; i++)
        {
            if (fired) yield return Wait.Seconds(Math.Max(burstTime / Math.Max(1, burstCount), delay));
            fired = OneTriggerShot();
        }
        var end = Finish();
        if (end != null) yield return end;
    }

    /// <summary>The end of a trigger pull: the ammunition shown, and the reload after the last round (a routine then).</summary>
    private IEnumerator? Finish()
    {
        Report();
        return ammoLeft <= 0f && PlayerWeapons.autoReload ? ReloadAfterLastRound() : null;
    }

    private IEnumerator ReloadAfterLastRound() => ReloadRoutine(StagedGunRoutine.Kind.AfterLastRound);

    /// <summary>The wait after the last round (stage 0), then the reload it starts: the seconds waited, or null at the end.</summary>
    internal float? AfterLastRound(int stage)
    {
        if (stage == 0) return Math.Max(fireRate, delay);
        if (Reload() is { } reload) RunRoutine(reload);
        return null;
    }

    private void Report()
    {
        ApplyToSharedAmmo();
        SendAmmo();
    }

    /// <summary>Alternate fire of a primary through its secondary, which stays out of hand.</summary>
    public void Fire2()
    {
        if (!CanFireMy || !isPrimaryWeapon || secondaryWeapon == null || !gunActive || !secondaryFire) return;
        // Stored first, because FireAlt reads the shared slot back before firing.
        ApplyToSharedAmmo();
        secondaryWeapon.FireAlt();
    }

    public void FireAlt()
    {
        if (!CanFireMy) return;
        AlignToSharedAmmo();
        gunActive = true;
        var rest = Fire();
        if (rest != null) RunRoutine(rest);
        gunActive = false;
    }

    /// <summary>What a started trigger action waits the gun's delay for.</summary>
    internal enum ShotWait : byte { None, Hitscan, Launcher }

    // Reusable bodies of the shot and shell routines (several may run at once: a shell outlives the next shot), the
    // first made with the gun so that its first shot after a load allocates nothing.
    private readonly List<FireShotRoutine> _shotRoutines = new(2) { new FireShotRoutine() };
    private readonly List<EjectShellRoutine> _shellRoutines = new(2) { new EjectShellRoutine() };

    /// <summary>One trigger action of a hit-scan or launcher gun (a reused body; run it once).</summary>
    public IEnumerator FireShot()
    {
        for (int i = 0; i < _shotRoutines.Count; i++)
            if (_shotRoutines[i].Free) return _shotRoutines[i].For(this);
        var r = new FireShotRoutine();
        _shotRoutines.Add(r);
        return r.For(this);
    }

    private IEnumerator EjectShell()
    {
        for (int i = 0; i < _shellRoutines.Count; i++)
            if (_shellRoutines[i].Free) return _shellRoutines[i].For(this);
        var r = new EjectShellRoutine();
        _shellRoutines.Add(r);
        return r.For(this);
    }

    /// <summary>The start of a trigger action: its animation and shell; what it then waits the delay for, if anything.</summary>
    internal ShotWait ShotBegins()
    {
        if (!CanFireMy) return ShotWait.None;
        bool single = fireAnim && !autoFire && !burstFire;
        if (isPrimaryWeapon)
        {
            if (single) BroadcastMessage(Messages.SingleFireAnim, fireRate, SendOptions.DontRequireReceiver);
            else BroadcastMessage(Messages.FireAnim, MessageArg.None, SendOptions.DontRequireReceiver);
        }
        else if (single) BroadcastMessage(Messages.SingleSecFireAnim, fireRate, SendOptions.DontRequireReceiver);
        else BroadcastMessage(Messages.SecondaryFireAnim, MessageArg.None, SendOptions.DontRequireReceiver);

        if (shellEjection && !(aim1?.inScope ?? false)) RunRoutine(EjectShell());

        if (gunType == gunTypes.hitscan || gunType == gunTypes.launcher)
        {
            inDelay = true;
            return gunType == gunTypes.hitscan ? ShotWait.Hitscan : ShotWait.Launcher;
        }
        ShotEnds();
        return ShotWait.None;
    }

    /// <summary>The bullets or projectiles of a trigger action, after the gun's delay.</summary>
    internal void ShotAfterDelay(ShotWait wait)
    {
        inDelay = false;
        if (wait == ShotWait.Hitscan)
        {
            _shotHitSoldier = false;
            for (int i = 0; i < shotCount; i++)
            {
                FireOneBullet();
                Kickback();
            }
            Game.PlayStats.Of(World).Shot(_shotHitSoldier);
        }
        else
        {
            for (int i = 0; i < projectileCount; i++) FireOneProjectile();
            Game.PlayStats.Of(World).Shot(false);
        }
        ShotEnds();
    }

    private void ShotEnds()
    {
        m_LastFrameShot = (int)Time.FrameCount;
        chargeLevel = 0f;
        shotSpread = Mathx.Clamp(shotSpread + spreadRate, 0f, maxSpread);
        FireEffects();
    }

    /// <summary>Damage of a bullet reaching a collider of this name at this distance from the gun.</summary>
    public float BulletDamage(string colliderName, float distance)
    {
        float d = damage;
        // The charge works as an exponent: 20 damage, a coefficient of 1.5 and a level of 2 give
        // 45. Falloff follows, and the body part comes last, so the upper body would double that
        // to 90 while a head hit ignores it.
        if (chargeWeapon) d *= MathF.Pow(chargeCoefficient, chargeLevel);
        if (hasFalloff) d *= Falloff(falloffCoefficient, distance);
        return BodyPart(colliderName, d);
    }

    /// <summary>The body-part rule of the player's bullets.</summary>
    public static float BodyPart(string colliderName, float d) => colliderName switch
    {
        "HeadCollider" => 10000f,
        "UpBodyCollider" => d * 2f,
        "leftFootCollider" or "rightFootCollider" => d * 0.5f,
        _ => d,
    };

    /// <summary>
    /// Returns a factor: 1 up to minFalloffDist, then a power of the coefficient that stops
    /// changing at maxFalloffDist. With 0.5, limits of 10 and 50 and a scale of 20, a distance of
    /// 30 gives 0.5 and anything from 50 on gives 0.25. The scale must not be zero.
    /// </summary>
    private float Falloff(float coefficient, float distance)
    {
        float scaleDist = falloffDistanceScale;
        if (distance >= maxFalloffDist) return MathF.Pow(coefficient, (maxFalloffDist - minFalloffDist) / scaleDist);
        if (distance > minFalloffDist) return MathF.Pow(coefficient, (distance - minFalloffDist) / scaleDist);
        return 1f;
    }

    /// <summary>The ray of the next bullet: from the main camera through the screen centre.</summary>
    private Ray CentreRay()
    {
        var cam = (mainCam ?? PlayerWeapons.mainCam)?.GetBehaviour<Camera>();
        // Without a living camera the bullet leaves from the gun itself, straight ahead.
        if (cam == null || !cam.IsAlive) return new Ray(Transform.Position, Transform.Forward);
        var centre = new Vector2(Platform.Rendering.Screen.Width / 2, Platform.Rendering.Screen.Height / 2);
        return cam.ScreenPointToRay(centre);
    }

    // Some pellet of this trigger shot struck a soldier (for the play summary).
    private bool _shotHitSoldier;

    public void FireOneBullet()
    {
        if (!CanFireMy) return;
        if (World.Logs(LogCategory.Bullets)) Log.Info(ShotLogLine);
        var ray = CentreRay();
        var dir = SprayDirection(ray.Direction);
        int mask = ~(PlayerWeapons.PW?.RaycastsIgnore ?? PlayerWeapons.DefaultRaycastsIgnore);
        var physics = World.GetSystem<PhysicsWorld>();
        int count = physics.RaycastAll(ray.Origin, dir, HitBuffer, range, mask);

        shotCountTracer++;
        if (tracer != null && tracer.IsAlive && traceEvery != 0 && shotCountTracer >= traceEvery)
        {
            var ps = tracer.GetBehaviour<ParticleSystem>();
            if (ps != null)
            {
                shotCountTracer = 0;
                tracer.Transform.LookAt(tracer.Transform.Position + dir);
                ps.Play(false);
            }
        }

        SortByDistance(HitBuffer, count);
        if (count == 0) return;
        int remaining = penetrateVal;
        bool going = true;
        var gunPos = Transform.Position;
        for (int i = 0; i < count && going; i++)
        {
            var h = HitBuffer[i];
            var col = h.Collider;
            if (col == null || !col.IsAlive) continue;
            var hitEntity = col.Entity;
            if (hitEntity.Tag == "Boarder") continue;
            var pen = hitEntity.GetBehaviour<Game.Damage.BulletPenetration>();
            if (pen != null)
            {
                going = remaining >= pen.penetrateValue;
                if (going) remaining -= pen.penetrateValue;
            }
            else going = false;

            if (hitEntity.GetBehaviourInParent<Game.Enemies.EnemyDamageReceiver>() != null) _shotHitSoldier = true;
            float distance = Vector3.Distance(hitEntity.Transform.Position, gunPos);
            float d = BulletDamage(hitEntity.Name, distance);
            hitEntity.SendMessageUpwards(Messages.ApplyDamagePlayer, d, SendOptions.DontRequireReceiver);

            int set = Game.Enemies.Fire.SurfaceSetIndex?.Invoke(hitEntity) ?? -1;
            if (set >= 0 && managerObject != null && managerObject.IsAlive)
            {
                var decal = new Game.Damage.DecalHit(h.Point, Rot.FromTo(Vec.Up, h.Normal), h.Transform, h.Normal, set);
                managerObject.SendMessage(Messages.ApplyDecal, MessageArg.Of(decal), SendOptions.DontRequireReceiver);
            }

            float f = force;
            if (hasFalloff) f *= Falloff(forceFalloffCoefficient, distance);
            h.Rigidbody?.AddForceAtPosition(dir * f, h.Point);
        }
        for (int i = 0; i < count; i++) HitBuffer[i] = default;
    }

    /// <summary>Insertion sort, nearest first; the buffer is short and mostly sorted already.</summary>
    private static void SortByDistance(RaycastHit[] hits, int count)
    {
        // Distances 4, 2, 3 become 2, 4, 3 and then 2, 3, 4. Hits at equal distance keep their
        // order, since only a greater distance moves back.
        for (int i = 1; i < count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    public void FireOneProjectile()
    {
        if (projectile == null) return;
        var wc = weaponCam ?? PlayerWeapons.weaponCam;
        var from = wc?.Transform ?? Transform;
        var dir = SprayDirection();
        var rotation = Rot.LookRotation(dir, Vec.Up);
        var spawn = from;
        if (launchPosition != null && launchPosition.IsAlive && wc != null)
        {
            int mask = ~(PlayerWeapons.PW?.RaycastsIgnore ?? PlayerWeapons.DefaultRaycastsIgnore);
            if (!World.GetSystem<PhysicsWorld>().Linecast(launchPosition.Transform.Position, wc.Transform.Position, mask))
                spawn = launchPosition.Transform;
        }
        var p = World.Instantiate(projectile, spawn.Position, rotation);
        var body = p.GetBehaviour<Rigidbody>();
        if (body != null) body.Velocity = p.Transform.Forward * initialSpeed;
        p.Transform.Rotation = spawn.Rotation;
        var pc = p.GetBehaviour<Collider>();
        if (pc != null)
        {
            var physics = World.GetSystem<PhysicsWorld>();
            physics.IgnoreCollision(pc, Transform.Root.Entity.GetBehaviour<Collider>());
            physics.IgnoreCollision(pc, PlayerWeapons.controller);
        }
        p.BroadcastMessage(Messages.ChargeLevel, chargeLevel, SendOptions.DontRequireReceiver);
        Kickback();
    }

    private void FireSpray()
    {
        // Without its spray the gun has nothing to spray with: no sound and no ammunition spent.
        if (sprayScript == null || !sprayScript.IsAlive) return;
        // Switches the spray on once; later calls of the same burst only tend the sound and the
        // ammunition.
        if (!sprayOn)
        {
            sprayOn = true;
            sprayScript.ToggleActive(true);
            if (_audio != null) { _audio.Clip = fireSound; _audio.Play(); }
        }
        if (_audio != null)
        {
            // Sprinting silences the loop, and the branch below starts it again afterwards.
            if (_audio.Clip == loopSound && loopSound != null && _audio.IsPlaying && AimMode.sprintingPublic) _audio.Stop();
            else if (!_audio.IsPlaying && !AimMode.sprintingPublic && loopSound != null)
            {
                _audio.Clip = loopSound;
                _audio.Loop = true;
                _audio.Play();
            }
        }
        // A countdown from 1 spends ammunition by time instead of by call: with a coefficient of
        // 10, ammoPerShot is taken roughly every 0.1 s.
        if (tempAmmo > 0f) tempAmmo -= Time.DeltaTime * deltaTimeCoefficient;
        else
        {
            tempAmmo = 1f;
            ammoLeft -= ammoPerShot;
        }
    }

    /// <summary>
    /// Ends a spray without the release sound, which ReleaseFire plays when the trigger is let go.
    /// The script is switched off even if sprayOn was already false.
    /// </summary>
    private void StopSpray()
    {
        if (_audio != null && loopSound != null && _audio.Clip == loopSound) _audio.Stop();
        sprayOn = false;
        if (sprayScript != null && sprayScript.IsAlive) sprayScript.ToggleActive(false);
    }

    public void ReleaseFire(int key)
    {
        _ = key;
        if (_audio != null && chargeLoop != null && _audio.Clip == chargeLoop && _audio.IsPlaying) _audio.Stop();
        if (sprayOn)
        {
            if (sprayScript != null && sprayScript.IsAlive) sprayScript.ToggleActive(false);
            sprayOn = false;
            if (_audio != null && releaseSound != null)
            {
                _audio.Clip = releaseSound;
                _audio.Loop = false;
                _audio.Play();
            }
        }
        if (!chargeWeapon) return;
        if (chargeLocked)
        {
            chargeLocked = false;
            chargeLevel = 0f;
        }
        else if (chargeLevel > minCharge)
        {
            chargeReleased = true;
            var rest = Fire();
            if (rest != null) RunRoutine(rest);
        }
        else chargeLevel = 0f;
    }

    private void FireEffects()
    {
        var aimObject = Transform.Find("AimObject");
        var aimMode = aimObject?.Entity.GetBehaviour<AimMode>();
        if (aimMode == null || !aimMode.inScope)
            BroadcastMessage(Messages.MuzzleFlash, isPrimaryWeapon, SendOptions.DontRequireReceiver);
        // A voice of the mixer's pool at the gun, not an entity per shot.
        if (fireSound != null) World.GetSystem<AudioMixer>().PlayAt(fireSound, Transform.Position, fireVolume, firePitch);
    }

    internal void ThrowShell()
    {
        if (shell != null && ejectorPosition != null && ejectorPosition.IsAlive)
            World.Instantiate(shell, ejectorPosition.Transform.Position, ejectorPosition.Transform.Rotation);
    }
}
