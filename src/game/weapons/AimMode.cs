/*
 * Blends the gun model between three poses, choosing anew each frame in OnUpdate: aim if wanted,
 * then sprint, then the hip. Entering a state calls RecordStart, which notes the pose at that
 * moment and the time the blend ends; MoveTo works out later frames from that record, not from the
 * previous frame. AimPrimary or AimSecondary must have filled the working pose fields first, which
 * OnStart does for the primary set. The static flags live in the current world's AimModeState,
 * where FireSelector, for one, reads them.
 */
using System.Numerics;
using Game.Input;
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Weapons;

/// <summary>
/// On a gun's "AimObject": moves the gun model between the hip, aimed and sprint poses, zooms the cameras for
/// sights and scopes, and tells the player when aiming starts and stops. The sprint stamina is the player's sprint
/// behaviour's (it shares <see cref="sprintNum"/> and <see cref="sprintingPublic"/>); here the sprint only sets the pose.
/// </summary>
public sealed class AimMode : Behaviour
{
    /// <summary>
    /// Looked up on each use, so the static names below follow whichever world is current instead
    /// of holding on to one world's values.
    /// </summary>
    private static AimModeState S => World.CurrentState<AimModeState>();

    /// <summary>Sprint stamina left, in seconds.</summary>
    public static float sprintNum { get => S.sprintNum; set => S.sprintNum = value; }
    /// <summary>A sprint is on.</summary>
    public static bool sprintingPublic { get => S.sprintingPublic; set => S.sprintingPublic = value; }
    /// <summary>The gun in hand is aiming.</summary>
    public static bool staticAiming { get => S.staticAiming; set => S.staticAiming = value; }
    public static bool exhausted { get => S.exhausted; set => S.exhausted = value; }
    /// <summary>The weapon holder may switch guns.</summary>
    public static bool canSwitchWeaponAim { get => S.canSwitchWeaponAim; set => S.canSwitchWeaponAim = value; }

    public Vector3 aimPosition1, aimRotation1, hipPosition1, hipRotation1, sprintPosition1, sprintRotation1;
    public Vector3 aimPosition2, aimRotation2, hipPosition2, hipRotation2, sprintPosition2, sprintRotation2;
    public float zoomFactor1 = 1f, zoomFactor2 = 1f;
    public bool scoped1, scoped2, sightsZoom1, sightsZoom2;
    public bool aim = true, secondaryAim = true;
    public bool crosshairWhenAiming;
    /// <summary>
    /// These are durations in seconds, not speeds: a larger aimRate makes a slower aim.
    /// </summary>
    public float aimRate = 3f, sprintRate = 0.4f, retRate = 0.4f;

    public Vector3 aimPosition, aimRotation, hipPosition, hipRotation, sprintPosition, sprintRotation;
    public float zoomFactor = 1f;
    public bool scoped, sightsZoom, canAim;
    public GunScript? GunScript1;
    public bool selected, aiming, sprinting, canSprint = true, inScope, zoomed, switching;
    /// <summary>
    /// Despite its name, aimStartTime holds the moment the running blend ends, and Progress counts
    /// back from it; scopeTime is when the scope may open.
    /// </summary>
    public float aimStartTime, scopeTime, sprintEndTime;
    public Vector3 startPosition, startRotation;
    public Camera? cmra, wcmra;
    public Entity? player;

    private float _rate = 0.4f;
    private readonly List<Renderer> _renderers = new();

    protected override void OnStart()
    {
        if (aimRate <= 0f) aimRate = 0.3f;
        if (!(sprintRate > 0f)) sprintRate = 0.4f;
        if (!(retRate > 0f)) retRate = 0.4f;
        AimPrimary();
        cmra = PlayerWeapons.mainCam?.GetBehaviour<Camera>();
        wcmra = PlayerWeapons.weaponCam?.GetBehaviour<Camera>();
        player = PlayerWeapons.player;
        canSprint = true;
        aiming = sprinting = false;
        if (zoomFactor == 0f) zoomFactor = 1f;
    }

    public void AimPrimary() => TakeSet(true);

    public void AimSecondary() => TakeSet(false);

    /// <summary>
    /// Copies one pose set into the working fields and finds the GunScript on the parent entity
    /// whose isPrimaryWeapon matches. With no parent or no match GunScript1 stays null, and
    /// OnUpdate then only holds the hip pose.
    /// </summary>
    private void TakeSet(bool primary)
    {
        aimPosition = primary ? aimPosition1 : aimPosition2;
        aimRotation = primary ? aimRotation1 : aimRotation2;
        hipPosition = primary ? hipPosition1 : hipPosition2;
        hipRotation = primary ? hipRotation1 : hipRotation2;
        sprintPosition = primary ? sprintPosition1 : sprintPosition2;
        sprintRotation = primary ? sprintRotation1 : sprintRotation2;
        var gun = Transform.Parent?.Entity;
        GunScript1 = null;
        if (gun != null)
            foreach (var g in gun.GetBehaviours<GunScript>())
                if (g.isPrimaryWeapon == primary) { GunScript1 = g; break; }
        zoomFactor = primary ? zoomFactor1 : zoomFactor2;
        // A zero factor would divide the field of view away.
        if (!(zoomFactor > 0f)) zoomFactor = 1f;
        scoped = primary ? scoped1 : scoped2;
        sightsZoom = primary ? sightsZoom1 : sightsZoom2;
        canAim = primary ? aim : secondaryAim;
        // Makes the next hip frame record a fresh start, so the model glides to the new set's hip
        // pose instead of jumping.
        switching = true;
    }

    public void SelectWeapon()
    {
        selected = true;
        aiming = false;
        SmartCrosshair.displayWhenAiming = crosshairWhenAiming;
    }

    public void DeselectWeapon()
    {
        selected = inScope = aiming = false;
    }

    protected override void OnUpdate()
    {
        // Without an active gun the model is put straight at the hip, with no blend.
        if (GunScript1 == null || !GunScript1.gunActive)
        {
            if (Transform.LocalPosition != hipPosition || Transform.LocalEulerAngles != hipRotation)
            {
                Transform.LocalPosition = hipPosition;
                Transform.LocalEulerAngles = hipRotation;
            }
            sprinting = false;
            return;
        }
        float now = Time.Time;
        staticAiming = aiming;

        // Runs on an update after aiming has ended. Renderers on entities named muzzle_flash are
        // left as they are, so showing the model again does not light the flash.
        if ((inScope || zoomed) && !aiming)
        {
            inScope = zoomed = false;
            SetModel(true, "muzzle_flash");
        }

        if (!aiming && cmra != null && cmra.FieldOfView != PlayerWeapons.fieldOfView)
        {
            if (!sightsZoom1 || scoped)
            {
                cmra.FieldOfView = PlayerWeapons.fieldOfView;
            }
            else EaseFov(PlayerWeapons.fieldOfView, Progress(now, aimRate));
        }

        // A running sprint blocks aiming, and wantSprint below likewise needs aiming off. Changing
        // from one to the other therefore passes through the hip branch for at least one frame,
        // which clears the old flag and sends NormalSpeed.
        bool wantAim = InputDB.GetButton("Aim") && canAim && PlayerWeapons.canAim && selected && !sprinting && Avoidance.canAim;
        if (wantAim)
        {
            if (!aiming)
            {
                aiming = true;
                aimStartTime = scopeTime = now + aimRate;
                canSwitchWeaponAim = false;
                RecordStart(aimRate);
                player?.BroadcastMessage(Messages.Aiming, zoomFactor, SendOptions.DontRequireReceiver);
            }
            MoveTo(aimPosition, aimRotation, now);
            // The scope opens only when the move to the aimed pose is complete. The view then
            // jumps rather than eases: 60 degrees with a zoomFactor of 4 becomes 15.
            if (scoped && selected && now >= scopeTime && !inScope)
            {
                inScope = true;
                SetModel(false, "Sparks");
                if (cmra != null) cmra.FieldOfView = PlayerWeapons.fieldOfView / zoomFactor;
            }
            if (sightsZoom && selected && !zoomed && !scoped)
            {
                float target = PlayerWeapons.fieldOfView / zoomFactor;
                float s = Progress(now, aimRate);
                // Once the move is done the exact value is set, so the float test below can hold.
                if (s >= 1f) SetFov(target);
                else EaseFov(target, s);
                if (cmra != null && cmra.FieldOfView == target) zoomed = true;
            }
        }
        else
        {
            bool wantSprint = sprintingPublic && canSprint && PlayerWeapons.canSprint && selected && !aiming;
            if (wantSprint)
            {
                if (!sprinting)
                {
                    sprinting = true;
                    RecordStart(sprintRate);
                }
                MoveTo(sprintPosition, sprintRotation, now);
            }
            else
            {
                // Runs once per return to the hip, because it clears the flags that let it in;
                // later frames only move. StopAiming goes out only if the gun had been aiming.
                if (aiming || sprinting || switching)
                {
                    if (sprinting) sprintEndTime = now;
                    switching = sprinting = false;
                    RecordStart(retRate);
                    canSwitchWeaponAim = true;
                    SendMessageUpwards(Messages.NormalSpeed, MessageArg.None, SendOptions.DontRequireReceiver);
                    if (aiming)
                    {
                        aiming = false;
                        player?.BroadcastMessage(Messages.StopAiming, MessageArg.None, SendOptions.DontRequireReceiver);
                    }
                }
                MoveTo(hipPosition, hipRotation, now);
            }
        }
        staticAiming = aiming;
    }

    private void RecordStart(float rate)
    {
        _rate = rate > 0f ? rate : 0.3f;
        aimStartTime = Time.Time + _rate;
        startPosition = Transform.LocalPosition;
        startRotation = Transform.LocalEulerAngles;
    }

    /// <summary>
    /// Runs from 0 at the start of a blend to 1 at aimStartTime. For a 0.4 second blend begun at
    /// 10, aimStartTime is 10.4, and at 10.1 the result is 1 - 0.3 / 0.4 = 0.25.
    /// </summary>
    private float Progress(float now, float rate) => rate > 0f ? Mathx.Clamp01(1f - (aimStartTime - now) / rate) : 1f;

    private void MoveTo(Vector3 position, Vector3 rotation, float now)
    {
        float t = Progress(now, _rate);
        // Smoothstep, slow at both ends: 0.25 becomes 0.15625, while 0.5 stays 0.5.
        float s = t * t * (3f - 2f * t);
        Transform.LocalPosition = SlerpVector(startPosition, position, s);
        // Each axis takes the short way round: from 350 to 10 degrees it turns forward by 20, not
        // back by 340.
        Transform.LocalEulerAngles = new Vector3(
            startRotation.X + Mathx.DeltaAngle(startRotation.X, rotation.X) * s,
            startRotation.Y + Mathx.DeltaAngle(startRotation.Y, rotation.Y) * s,
            startRotation.Z + Mathx.DeltaAngle(startRotation.Z, rotation.Z) * s);
    }

    /// <summary>Direction turned by angle, length blended linearly.</summary>
    public static Vector3 SlerpVector(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        // A vector of almost no length has no direction to turn, and dividing by its length would
        // fail.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        // For nearly parallel vectors the sine below is almost zero and cannot be divided by; a
        // straight blend gives practically the same result there.
        if (angle < 1e-4f) return Vector3.Lerp(a, b, t);
        float sin = MathF.Sin(angle);
        var dir = da * (MathF.Sin((1f - t) * angle) / sin) + db * (MathF.Sin(t * angle) / sin);
        // Halfway from (1, 0, 0) to (0, 3, 0) the direction is (0.707, 0.707, 0) and the length 2,
        // giving about (1.41, 1.41, 0).
        return dir * (la + (lb - la) * t);
    }

    // Only the view zooms: the weapon camera keeps its own field of view, so the gun and the crosshair gap keep their size.
    private void EaseFov(float target, float s)
    {
        // Covers the share s of what is left, not of the whole way, so repeated calls close in
        // faster than s alone suggests.
        if (cmra != null) cmra.FieldOfView += (target - cmra.FieldOfView) * s;
    }

    private void SetFov(float target)
    {
        if (cmra != null) cmra.FieldOfView = target;
    }

    /// <summary>Turns the model below this entity on or off, leaving out the renderers of entities named <paramref name="except"/>.</summary>
    private void SetModel(bool on, string except)
    {
        _renderers.Clear();
        Entity.GetBehavioursInChildren(_renderers, true);
        for (int i = 0; i < _renderers.Count; i++)
            if (_renderers[i].Entity.Name != except) _renderers[i].Enabled = on;
    }
}
