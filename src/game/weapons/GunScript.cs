/*
 * Keeps one gun's settings and state and runs its per-frame upkeep. OnCreate hides the gun,
 * records its rest position and clears the shared flags; OnStart then links it to the player, the
 * cameras, the ammunition manager and its primary gun. OnUpdate eases the spread and announces the
 * fire mode, and OnLateUpdate handles the secondary toggle, idle animation, crosshair, sway and
 * looping sound. Much of that work waits for gunActive, and a false CanFireMy stops both updates
 * altogether. State common to the guns goes through static properties into GunScriptState.
 */
using System.Numerics;
using Game.Input;
using Game.Player;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Weapons;

/// <summary>
/// One gun the player can hold: its whole description (kind, fire rate, ammunition, reload timing, damage, spread,
/// kickback, sway, sounds) and its working state. The firing is in the fire file of this class, the reload and
/// selection sequences in the actions file, spread, kickback and sway in the spread file.
/// </summary>
public sealed partial class GunScript : Behaviour, IWeaponInHand, Game.Damage.IMeleeWeapon
{
    /// <summary>
    /// The static properties of this class read and write this object, so a change made through one
    /// gun is seen by the others.
    /// </summary>
    private static GunScriptState S => World.CurrentState<GunScriptState>();

    public const string NoSprayWarning = "Spray object is undefined; all spray weapons must have a spray object!";

    // Kind and role.
    public gunTypes gunType = gunTypes.hitscan;
    public bool isPrimaryWeapon = true;
    public GunScript? secondaryWeapon;
    /// <summary>
    /// While true, Fire2 does not switch between the primary and the secondary gun.
    /// </summary>
    public bool secondaryFire;
    public bool secondaryInterrupt;
    public float enterSecondaryTime = 0.5f, exitSecondaryTime = 0.5f;
    public GunScript? primaryWeapon;
    /// <summary>
    /// NormalSpeed reads this on the primary, from either gun of a pair, to tell which of the two
    /// is in use.
    /// </summary>
    public bool secondaryActive;
    public bool gunActive;
    public bool CanFireMy = true;

    // Firing.
    public float fireRate = 0.05f;
    public float delay;
    public bool autoFire;
    public bool burstFire;
    public int burstCount = 1;
    public float burstTime = 0.5f;
    public bool fireAnim;
    public float nextFireTime;
    public bool inDelay;
    /// <summary>
    /// Holds a frame number. The start value of -1 matches no frame, so a gun that has not fired
    /// does not keep its sound looping.
    /// </summary>
    public int m_LastFrameShot = -1;
    public float idleTime;
    public float timeToIdle = 7f;
    public bool hitBox;

    // Hit-scan shot.
    public float range = 100f;
    public float damage = 5f;
    public float force = 10f;
    public int shotCount = 6;
    public int penetrateVal = 1;
    public bool hasFalloff;
    public float minFalloffDist = 10f, maxFalloffDist = 100f;
    public float falloffCoefficient = 1f, forceFalloffCoefficient = 0.99f, falloffDistanceScale = 4f;
    public Entity? tracer;
    public int traceEvery;
    public int shotCountTracer;

    // Projectiles.
    public Template? projectile;
    public float initialSpeed = 20f;
    public int projectileCount = 1;
    public Entity? launchPosition;

    // Charge.
    public bool chargeWeapon;
    public float minCharge, maxCharge = 10f;
    public float chargeLevel;
    public float chargeCoefficient = 1.1f;
    public float additionalAmmoPerCharge;
    public bool forceFire, chargeAuto;
    public AudioClip? chargeLoop;
    public bool chargeReleased, chargeLocked;

    // Spray.
    public Entity? sprayObj;
    public SprayScript? sprayScript;
    public bool sprayOn;
    public AudioClip? loopSound, releaseSound;
    public float tempAmmo = 1f;
    public float deltaTimeCoefficient = 1f;

    // Ammunition.
    public float ammoLeft;
    public int ammoPerClip = 40;
    public int ammoPerShot = 1;
    public int clips = 20;
    public int maxClips = 20;
    public bool infiniteAmmo;
    public ammoTypes ammoType = ammoTypes.byClip;
    public bool sharesAmmo;
    /// <summary>
    /// Index into the ammunition manager's arrays, used at start only when sharesAmmo is set and
    /// the value lies from 0 to 9.
    /// </summary>
    public int ammoSetUsed;
    public Entity? managerObject;
    public AmmoManager? ammoManagerScript;

    // Reload.
    public float reloadTime = 0.5f, emptyReloadTime = 0.4f;
    public bool addOneBullet;
    public float waitforReload;
    public bool progressiveReload, progressiveReset;
    public float reloadInTime = 0.5f, reloadOutTime = 0.5f;
    public bool progressiveReloading;
    public float pReloadTime;
    public bool stopReload, reloadCancel, aim;

    // Spread.
    public float standardSpread = 0.1f, maxSpread = 0.25f;
    public float crouchSpreadModifier = 0.7f, proneSpreadModifier = 0.4f, moveSpreadModifier = 1.5f;
    public float standardSpreadRate = 0.05f, aimSpreadRate = 0.01f, aimSpread = 0.01f, spDecRate = 0.05f;
    /// <summary>
    /// shotSpread is the target and actualSpread the value that shots and the crosshair use.
    /// actualSpread starts at 0, so at 0.25 per second it needs 0.4 seconds to reach a standard
    /// spread of 0.1.
    /// </summary>
    public float shotSpread, actualSpread, spreadRate = 0.05f;

    // Kickback.
    public float kickbackAngle, xKickbackFactor = 0.5f, maxKickback = 15f, kickbackAim;
    public float crouchKickbackMod = 0.6f, proneKickbackMod = 0.35f, moveKickbackMod = 1.3f, recoilDelay = 0.11f;
    public bool useZKickBack = true;
    public float kickBackZ = 2f, zRetRate = 1f, maxZ = 0.3f;
    /// <summary>
    /// totalKickBack is how far the model now stands behind its rest position along local Z. Code
    /// that moves the gun along Z must keep the two in step, or ReturnKickBackZ ends in the wrong
    /// place.
    /// </summary>
    public float curKickback, totalKickBack;

    // Sway.
    public bool sway, overwriteSway;
    public Vector2 moveSwayRate = new(2.5f, 5f), moveSwayAmplitude = new(0.04f, 0.01f);
    public Vector2 runSwayRate = new(4.5f, 0.9f), runAmplitude = new(0.04f, 0.04f);
    public Vector2 idleSwayRate = new(2f, 1f), idleAmplitude = new(0.002f, 0.001f);
    public Vector2 swayRate, swayAmplitude;
    /// <summary>
    /// The rest position that sway and idle motion are measured from. It is taken once, at
    /// creation, before either has moved the gun.
    /// </summary>
    public Vector3 startPosition;
    public bool airborne;

    // Selection.
    public float takeOutTime = 0.6f, putAwayTime = 0.6f;

    // Weapon avoidance override.
    public bool overrideAvoidance;
    public bool avoids = true;
    public Vector3 rot, pos;
    public float dist = 2f, minDist = 1.5f;

    // Sound.
    public AudioClip? fireSound;
    public float fireVolume = 1f, firePitch = 1f;
    public AudioClip? emptySound;
    public float emptyVolume = 1f, emptyPitch = 1f;
    public float gameVol = 1f;

    // Shell ejection.
    public bool shellEjection;
    public Entity? ejectorPosition;
    public float ejectDelay;
    public Template? shell;

    // Crosshair.
    public Entity? crosshairObj;
    public float crosshairSize;
    public bool scale;

    // Links found at start.
    public AimMode? aim1;
    public Behaviour? ammo;
    public SprintDisplay? sprint;
    public Entity? player;
    public CharacterMotorDB? CM;

    // Shared by all guns.
    public static bool reloading { get => S.reloading; set => S.reloading = value; }
    public static bool takingOut { get => S.takingOut; set => S.takingOut = value; }
    public static bool puttingAway { get => S.puttingAway; set => S.puttingAway = value; }
    public static float crosshairSpread { get => S.crosshairSpread; set => S.crosshairSpread = value; }
    public static Entity? mainCam { get => S.mainCam; set => S.mainCam = value; }
    public static Entity? weaponCam { get => S.weaponCam; set => S.weaponCam = value; }

    /// <summary>
    /// The look climb the last kickback asked for: vertical and sideways offsets in degrees, the cap and the delay
    /// before the look lets them fall back. The look behaviour reads them.
    /// </summary>
    public static float kickOffsetY { get => S.kickOffsetY; set => S.kickOffsetY = value; }
    public static float kickOffsetX { get => S.kickOffsetX; set => S.kickOffsetX = value; }
    public static float kickMax { get => S.kickMax; set => S.kickMax = value; }
    public static float kickResetDelayY { get => S.kickResetDelayY; set => S.kickResetDelayY = value; }
    public static float kickResetDelayX { get => S.kickResetDelayX; set => S.kickResetDelayX = value; }

    /// <summary>
    /// A field cannot implement an interface property, so the interface gets its own property that
    /// reads the field.
    /// </summary>
    bool IWeaponInHand.gunActive => gunActive;

    // A melee gun drives its hit box through this flag.
    bool Game.Damage.IMeleeWeapon.hitBox { get => hitBox; set => hitBox = value; }

    private AudioSource? _audio;
    /// <summary>
    /// Scratch list, cleared and refilled by each SetRenderers call; its contents mean nothing
    /// between calls.
    /// </summary>
    private readonly List<Renderer> _renderers = new();
    private int _reloadGeneration;
    private int _switchGeneration;
    private bool _switching;
    // This gun's own take-out under way (the shared takingOut flag does not say whose it is).
    private int _drawGeneration;
    private bool _drawing;

    protected override void OnCreate()
    {
        if (Entity.Name == "M1911") clips = 120;
        // Replaces whatever value the gun was set up with. For a gun that shares ammunition,
        // OnStart replaces it again with the manager's limit.
        maxClips = 100000000;
        reloading = takingOut = puttingAway = false;
        crosshairSpread = 0f;
        // The cameras stay null until OnStart copies them from PlayerWeapons, so code that may run
        // earlier needs a fallback, as SprayDirection has.
        mainCam = weaponCam = null;
        SetRenderers(false);
        gunActive = false;
        startPosition = Transform.LocalPosition;
        if (gunType == gunTypes.spray)
        {
            if (sprayObj == null) Log.Warning(NoSprayWarning);
            else FindSpray();
        }
        aim1 = Entity.GetBehaviourInChildren<AimMode>(true);
        ammo = Entity.GetBehaviour("AmmoDisplay");
        sprint = aim1?.GetBehaviour<SprintDisplay>();
        if (sprint != null) sprint.Enabled = false;
        _audio = GetBehaviour<AudioSource>();
    }

    protected override void OnStart()
    {
        managerObject = World.FindWithTag("Manager");
        ammoManagerScript = managerObject?.GetBehaviour<AmmoManager>();
        mainCam = PlayerWeapons.mainCam;
        weaponCam = PlayerWeapons.weaponCam;
        player = PlayerWeapons.player;
        CM = player?.GetBehaviour<CharacterMotorDB>();
        // At a spread of 1, a projectile can already be deflected by 45 degrees on one axis.
        if (maxSpread > 1f) maxSpread = 1f;
        inDelay = hitBox = false;
        // The spray entity may get its behaviour after the gun was created.
        if (gunType == gunTypes.spray && sprayScript == null && sprayObj != null && FindSpray() == null)
            Log.Warning(NoSprayWarning);
        // Zero, infinity and NaN are replaced by the default, so later code can count on a finite
        // scale other than zero.
        if (!float.IsFinite(falloffDistanceScale) || falloffDistanceScale == 0f) falloffDistanceScale = 4f;
        // The cast to uint checks both ends at once: -1 becomes 4294967295 and fails the test just
        // as 10 does.
        if (sharesAmmo && ammoManagerScript != null && (uint)ammoSetUsed < 10u)
        {
            maxClips = ammoManagerScript.maxClipsArray[ammoSetUsed];
            infiniteAmmo = ammoManagerScript.infiniteArray[ammoSetUsed];
        }
        if (!isPrimaryWeapon)
        {
            gunActive = false;
            // The primary is looked for on the same entity, so both guns of a pair must sit there.
            // With several primaries the last one found is kept.
            foreach (var g in Entity.GetBehaviours<GunScript>())
                if (g.isPrimaryWeapon) primaryWeapon = g;
        }
        curKickback = kickbackAngle;
        shotSpread = standardSpread;
        spreadRate = standardSpreadRate;
        ammoLeft = ammoPerClip;
        SendAmmo();
        var camSway = CamSway.singleton;
        if (sway && !overwriteSway && camSway != null && camSway.IsAlive)
        {
            moveSwayRate = camSway.moveSwayRate;
            runSwayRate = camSway.runSwayRate;
            idleSwayRate = camSway.idleSwayRate;
        }
        // Must follow the copy from the camera sway, or the gun would start with its own rates and
        // bob out of step with the view.
        swayRate = moveSwayRate;
        swayAmplitude = moveSwayAmplitude;
    }

    protected override void OnUpdate()
    {
        if (!CanFireMy) return;
        // These two steps come before the gunActive test, so they also run for a gun that is put
        // away, and its spread goes on settling.
        ProgressiveStep();
        EaseSpread();
        if (!gunActive) return;
        idleTime += Time.DeltaTime;
        // Sent only while the shared mode differs from this gun's own, which makes the gun in hand
        // the one that decides. The message repeats on later frames until a receiver has changed
        // the flag.
        if (!PlayerWeapons.autoFire && autoFire) SendMessageUpwards(Messages.FullAuto, MessageArg.None, SendOptions.RequireReceiver);
        else if (PlayerWeapons.autoFire && !autoFire) SendMessageUpwards(Messages.SemiAuto, MessageArg.None, SendOptions.RequireReceiver);
        if (!PlayerWeapons.charge && chargeWeapon) SendMessageUpwards(Messages.Charge, MessageArg.None, SendOptions.RequireReceiver);
        else if (PlayerWeapons.charge && !chargeWeapon) SendMessageUpwards(Messages.NoCharge, MessageArg.None, SendOptions.RequireReceiver);
    }

    protected override void OnLateUpdate()
    {
        if (!CanFireMy) return;
        // Tested before gunActive, because the primary must still answer Fire2 while its secondary
        // is the active gun. Aiming or a weapon held back by an obstacle blocks the switch.
        if (InputDB.GetButtonDown("Fire2") && secondaryWeapon != null && !secondaryFire && !(aim1?.aiming ?? false)
            && !Avoidance.collided)
        {
            if (secondaryWeapon.gunActive) RunRoutine(ActivatePrimary());
            else RunRoutine(ActivateSecondary());
        }
        if (!gunActive) return;
        if (idleTime > timeToIdle)
        {
            if (!(aim1?.aiming ?? false)) BroadcastMessage(Messages.IdleAnim, MessageArg.None, SendOptions.DontRequireReceiver);
            // The timer restarts even when aiming kept the animation from playing, so the next
            // attempt comes a full timeToIdle later.
            idleTime = 0f;
        }
        // Modify and BackToStanding can raise the target without looking at the cap, so it is
        // applied here once per frame.
        shotSpread = Mathx.Clamp(shotSpread, 0f, maxSpread);
        crosshairSpread = CrosshairGap(actualSpread);
        if (CharacterMotorDB.walking && !(aim1?.aiming ?? false) && sway && !CharacterMotorDB.paused)
        {
            idleTime = 0f;
            WalkSway();
        }
        else ResetPosition();
        ChargeSound();
        // A sound keeps looping only on frames with a shot; otherwise the clip plays to its end
        // and stops. This also takes the loop flag from the charge sound, which ChargeSound starts
        // again once it finds the clip no longer playing.
        if (m_LastFrameShot != (int)Time.FrameCount && _audio != null) _audio.Loop = false;
    }

    /// <summary>The crosshair gap in pixels for a spread, by the weapon camera's field of view and the screen height.</summary>
    public static float CrosshairGap(float spread)
    {
        float fov = weaponCam?.GetBehaviour<Camera>()?.FieldOfView ?? 60f;
        // Written as a negated test so that NaN, which fails any comparison, also falls back to
        // 60.
        if (!(fov > 0f)) fov = 60f;
        // A spread of 0.1 at a field of view of 60 and a height of 1080 gives 0.1 * 180 / 60 *
        // 1080 = 324 pixels. A height of 0 counts as 1.
        return spread * 180f / fov * Math.Max(1, Platform.Rendering.Screen.Height);
    }

    private void ChargeSound()
    {
        if (_audio == null) return;
        if (chargeLevel <= 0f || !chargeWeapon)
        {
            // The source is shared with other sounds, so it is stopped only if it holds the charge
            // clip. The null test keeps an unset chargeLoop from matching an empty source.
            if (chargeLoop != null && _audio.Clip == chargeLoop) _audio.Stop();
        }
        else if (_audio.Clip != chargeLoop || !_audio.IsPlaying)
        {
            _audio.Clip = chargeLoop;
            _audio.Loop = true;
            _audio.Play();
        }
    }

    // Messages from the battle.
    public void SetVolum(float v) => gameVol = fireVolume = emptyVolume = v;

    public void GameOver() => CanFireMy = false;

    public float GetBulletsLeft() => ammoLeft;

    /// <summary>
    /// For a secondary gun the result is null until OnStart has found its primary, and stays null
    /// if there is none.
    /// </summary>
    public GunScript? GetPrimaryGunScript() => isPrimaryWeapon ? this : primaryWeapon;

    /// <summary>
    /// Sets only the flag and the renderers, with no take-out sequence and no change to the shared
    /// takingOut flag.
    /// </summary>
    public void EditorSelect()
    {
        gunActive = true;
        SetRenderers(true);
    }

    public void EditorDeselect()
    {
        gunActive = false;
        SetRenderers(false);
    }

    /// <summary>
    /// Turns the renderers of the gun's hierarchy on or off. The muzzle flash is only ever turned off here: it shows
    /// for a shot alone, and a take-out that lit it would leave it on screen until its own hook next ran.
    /// </summary>
    private void SetRenderers(bool on)
    {
        _renderers.Clear();
        Entity.GetBehavioursInChildren(_renderers, true);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (on && r.GetBehaviour<MuzzleGlow>() != null) continue;
            r.Enabled = on;
        }
    }

    private SprayScript? FindSpray()
    {
        // The link is overwritten even when nothing is found, so a dead or missing spray entity
        // leaves it null. OnStart relies on that to decide whether to search a second time.
        sprayScript = sprayObj != null && sprayObj.IsAlive ? sprayObj.GetBehaviourInChildren<SprayScript>(true) : null;
        // A spray that has just been linked is switched off, so it does not run before the gun
        // fires.
        if (sprayScript != null) sprayScript.isActive = false;
        return sprayScript;
    }

    /// <summary>
    /// Pushes both counts out as messages, so code that changes ammoLeft or clips has to call this
    /// for listeners to learn of it. A gun without a listener is allowed.
    /// </summary>
    private void SendAmmo()
    {
        SendMessage(Messages.UpdateAmmo, ammoLeft, SendOptions.DontRequireReceiver);
        SendMessage(Messages.UpdateClips, clips, SendOptions.DontRequireReceiver);
    }

    private float Now => Time.Time;
}
