/*
 * Turns stance and movement into a gun's spread and kick, and moves the gun model for recoil and
 * sway. Stance calls set shotSpread, spreadRate and curKickback; Cooldown then lowers shotSpread,
 * EaseSpread draws actualSpread after it, and SprayDirection deflects shots by actualSpread.
 * Kickback hands curKickback to the look behaviours. The model's local position is divided: the Z
 * kick methods change Z, the sway methods change X and Y, and each writes back the rest as it read
 * it. The airborne flag holds back StopWalking and NormalSpeed until Landed clears it.
 */
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Physics;

namespace Game.Weapons;

public sealed partial class GunScript
{
    private bool Aimed => aim1 != null && aim1.aiming;

    private float StanceSpread => Aimed ? aimSpread : standardSpread;
    private float StanceRate => Aimed ? aimSpreadRate : standardSpreadRate;
    private float StanceKick => Aimed ? kickbackAim : kickbackAngle;

    public void Aiming() => StanceChanged();

    public void StopAiming() => StanceChanged();

    /// <summary>
    /// Starts from the hip or aimed base, then applies the modifiers in order. Modify works out
    /// rate and kick from the base afresh, so the last one that applies wins, while the spread
    /// keeps the largest. Crouched and walking from the hip at the default values: rate 0.05 * 1.5
    /// = 0.075, spread max(0.1, 0.07, 0.15) = 0.15.
    /// </summary>
    private void StanceChanged()
    {
        idleTime = 0f;
        shotSpread = StanceSpread;
        spreadRate = StanceRate;
        curKickback = StanceKick;
        if (CharacterMotorDB.crouching) Crouching();
        if (CharacterMotorDB.prone) Prone();
        if (CharacterMotorDB.walking) Walking();
        if (CM != null && !CM.grounded) Airborne();
    }

    public void Crouching() => Modify(crouchSpreadModifier, crouchKickbackMod);

    public void Prone() => Modify(proneSpreadModifier, proneKickbackMod);

    public void Walking() => Modify(moveSpreadModifier, moveKickbackMod);

    public void Airborne()
    {
        airborne = true;
        Walking();
    }

    private void Modify(float spreadMod, float kickMod)
    {
        spreadRate = StanceRate * spreadMod;
        // A modifier below 1 does not shrink the spread here: crouching at 0.1 asks for 0.07 and
        // 0.1 stays. Cooldown brings it down over time.
        shotSpread = Math.Max(shotSpread, StanceSpread * spreadMod);
        curKickback = StanceKick * kickMod;
    }

    public void StopWalking()
    {
        if (airborne) return;
        BackToStanding();
    }

    public void Landed()
    {
        airborne = false;
        BackToStanding();
    }

    private void BackToStanding()
    {
        spreadRate = standardSpreadRate;
        curKickback = kickbackAngle;
        // From the hip, spread already built up is kept and left to Cooldown. Aimed, the target
        // drops straight to aimSpread below, and only actualSpread lags behind.
        shotSpread = Math.Max(shotSpread, standardSpread);
        if (!Aimed) return;
        curKickback = kickbackAim;
        spreadRate = aimSpreadRate;
        shotSpread = aimSpread;
    }

    /// <summary>"Cooldown": the fire interval has passed; the back kick returns and the spread recovers.</summary>
    public void Cooldown()
    {
        if (!gunActive) return;
        ReturnKickBackZ();
        // Here the modifiers multiply together, unlike in Modify: crouched and walking from the
        // hip gives 0.1 * 0.7 * 1.5 = 0.105.
        float floor = StanceSpread;
        if (CharacterMotorDB.crouching) floor *= crouchSpreadModifier;
        if (CharacterMotorDB.prone) floor *= proneSpreadModifier;
        if (CharacterMotorDB.walking || (CM != null && !CM.grounded)) floor *= moveSpreadModifier;
        // A floor above the cap (after upgrades) leaves the floor in force rather than failing.
        shotSpread = Mathx.Clamp(shotSpread - spDecRate * Time.DeltaTime, floor, maxSpread);
    }

    /// <summary>The spread in use follows the target at 0.25 per second both ways.</summary>
    private void EaseSpread()
    {
        float step = 0.25f * Time.DeltaTime;
        // The clamp ends the step at the target, so the spread cannot overshoot and flicker about
        // it. Going from 0.1 to 0.25 takes 0.6 seconds.
        if (actualSpread < shotSpread) actualSpread = Mathx.Clamp(actualSpread + step, 0f, shotSpread);
        else if (actualSpread > shotSpread) actualSpread = Mathx.Clamp(actualSpread - step, shotSpread, maxSpread);
    }

    /// <summary>A projectile's direction: the weapon camera's forward, deflected within the spread.</summary>
    public Vector3 SprayDirection()
    {
        float r1 = Random.Value, r2 = Random.Value;
        // With a depth of 1, the spread is the tangent of the largest deflection on each axis: 0.1
        // gives about 5.7 degrees.
        var local = new Vector3(actualSpread * (1f - 2f * r1), actualSpread * (1f - 2f * r2), 1f);
        var wc = weaponCam ?? PlayerWeapons.weaponCam;
        var q = wc != null ? wc.Transform.Rotation : Transform.Rotation;
        return Vector3.Normalize(Vector3.Transform(local, q));
    }

    /// <summary>A bullet's direction: the ray's direction plus a random offset within the spread on each axis.</summary>
    public Vector3 SprayDirection(Vector3 dir)
    {
        float r1 = Random.Value, r2 = Random.Value, r3 = Random.Value;
        var d = dir + actualSpread * new Vector3(1f - 2f * r1, 1f - 2f * r2, 1f - 2f * r3);
        // The offsets can cancel the direction out entirely at the widest spread.
        return Vec.IsZero(d) ? dir : Vec.Normalize(d);
    }

    /// <summary>The look climb of one bullet or projectile.</summary>
    public void Kickback()
    {
        kickOffsetY = curKickback;
        kickOffsetX = xKickbackFactor * curKickback;
        kickMax = maxKickback;
        if (curKickback < maxKickback) kickResetDelayY = recoilDelay;
        if (MathF.Abs(xKickbackFactor * curKickback) < maxKickback) kickResetDelayX = recoilDelay;
        // The looks turn the push into the view's climb in their next update.
        var pitch = (weaponCam ?? PlayerWeapons.weaponCam)?.GetBehaviour<MouseLookDBJS>();
        var yaw = PlayerWeapons.player?.GetBehaviour<MouseLookDBJS>();
        if (pitch != null)
        {
            pitch.offsetY = kickOffsetY;
            pitch.maxKickback = maxKickback;
            if (curKickback < maxKickback) pitch.resetDelay = recoilDelay;
        }
        if (yaw != null)
        {
            yaw.maxKickback = maxKickback;
            yaw.offsetX = kickOffsetX;
            if (MathF.Abs(kickOffsetX) < maxKickback) yaw.resetDelay = recoilDelay;
        }
    }

    public void KickBackZ()
    {
        if (!useZKickBack) return;
        // Cut to the travel left, so the kick stops at maxZ: at 0.28 of 0.3, a frame of 0.02
        // seconds asks for 0.04 and gets 0.02.
        float step = Math.Min(Time.DeltaTime * kickBackZ, maxZ - totalKickBack);
        if (step <= 0f) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z - step);
        totalKickBack += step;
    }

    public void ReturnKickBackZ()
    {
        // totalKickBack holds the distance moved so far, so giving back no more than that ends at
        // the starting Z without having to store it.
        float step = Math.Min(Time.DeltaTime * zRetRate, totalKickBack);
        if (step <= 0f) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + step);
        totalKickBack -= step;
    }

    public void Sprinting()
    {
        if (!gunActive) return;
        idleTime = 0f;
        PlayerWeapons.sprinting = true;
        swayRate = runSwayRate;
        swayAmplitude = runAmplitude;
        if (chargeWeapon)
        {
            chargeLocked = true;
            chargeLevel = 0f;
        }
    }

    public void NormalSpeed()
    {
        // In the air the sprint flag and the sway stay as they are; it takes a call after Landed
        // to change them.
        if (airborne) return;
        PlayerWeapons.sprinting = false;
        // Of a primary and secondary pair, only the one in use goes on to reset its sway. The
        // shared sprinting flag is already cleared by then, whichever gun was called.
        if (isPrimaryWeapon ? secondaryActive : primaryWeapon != null && !primaryWeapon.secondaryActive) return;
        swayRate = moveSwayRate;
        var values = CM?.GetBehaviour<MovementValues>();
        float fwd = values != null && values.defaultForwardSpeed > 0f ? values.defaultForwardSpeed : 0f;
        // The sway slows with the walk: a forward speed of 10 and a crouch speed of 4 turn a rate
        // of (2.5, 5) into (1, 2). A forward speed of 0 skips the division.
        if (fwd > 0f && CharacterMotorDB.crouching) swayRate = moveSwayRate * (values!.maxCrouchSpeed / fwd);
        else if (fwd > 0f && CharacterMotorDB.prone) swayRate = moveSwayRate * (values!.maxProneSpeed / fwd);
        swayAmplitude = moveSwayAmplitude;
        if (chargeWeapon)
        {
            chargeLocked = false;
            chargeLevel = 0f;
        }
    }

    public void WalkSway()
    {
        var controller = PlayerWeapons.controller;
        float speed = controller != null ? controller.Velocity.Length() : 0f;
        // A missing controller counts as speed 0 and leaves here, which is what lets the velocity
        // fallback below use the controller without a null test.
        if (!float.IsFinite(speed) || speed < 1f)
        {
            ResetPosition();
            return;
        }
        // The phase is the camera sway's, so gun and view bob together.
        float now = Now;
        var cam = Game.Player.CamSway.singleton;
        float t = cam != null && cam.IsAlive && cam.swayStartTime <= now ? now - cam.swayStartTime : 0f;
        float b = MathF.Sin(t * swayRate.X + idleSwayRate.X * 0.5f);
        float c = MathF.Sin(t * swayRate.Y + idleSwayRate.Y * 0.5f);
        var hv = CM != null && CM.IsAlive ? CM.movement.velocity : controller!.Velocity;
        float v = MathF.Sqrt(hv.X * hv.X + hv.Z * hv.Z) / 14f;
        float dt = Time.DeltaTime;
        var p = Transform.LocalPosition;
        var e = Transform.LocalEulerAngles;
        // The squared sine less 0.5 runs from -0.5 to 0.5, so an amplitude of 0.04 swings X by
        // 0.02 to either side of the start.
        float xPos = startPosition.X + swayAmplitude.X * (b * b - 0.5f);
        float yPos = startPosition.Y + MathF.Abs(swayAmplitude.Y * c) - swayAmplitude.Y * 0.5f;
        p.X = Mathx.EaseToward(p.X, xPos, v * dt * swayRate.X);
        p.Y = Mathx.EaseToward(p.Y, yPos, v * dt * swayRate.Y);
        e.Z = Mathx.EaseTowardAngle(e.Z, -xPos, v * dt);
        e.X = Mathx.EaseTowardAngle(e.X, -yPos, v * dt * swayRate.Y);
        Transform.LocalPosition = p;
        Transform.LocalEulerAngles = e;
    }

    public void ResetPosition()
    {
        if (!gunActive) return;
        var p = Transform.LocalPosition;
        if (!sway && Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(startPosition.X, startPosition.Y)) < 1e-10f) return;
        float xPos, yPos;
        if (!sway || Aimed)
        {
            xPos = startPosition.X;
            yPos = startPosition.Y;
        }
        else
        {
            float now = Now;
            xPos = startPosition.X + idleAmplitude.X * MathF.Sin(idleSwayRate.X * now) - idleAmplitude.X * 0.5f;
            yPos = startPosition.Y + idleAmplitude.Y * MathF.Sin(idleSwayRate.Y * now) - idleAmplitude.Y * 0.5f;
        }
        float dt = Time.DeltaTime;
        var e = Transform.LocalEulerAngles;
        // Unlike in WalkSway, the easing is not scaled by the player's speed, so the gun still
        // settles when the player stands still.
        p.X = Mathx.EaseToward(p.X, xPos, dt * swayRate.X);
        p.Y = Mathx.EaseToward(p.Y, yPos, dt * swayRate.Y);
        e.Z = Mathx.EaseTowardAngle(e.Z, xPos, dt * swayRate.X);
        e.X = Mathx.EaseTowardAngle(e.X, yPos, dt * swayRate.Y);
        Transform.LocalPosition = p;
        Transform.LocalEulerAngles = e;
    }
}
