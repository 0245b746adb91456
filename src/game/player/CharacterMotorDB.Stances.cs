/*
 * Switches the body between standing, crouched and prone, and loads the speed limits for those
 * stances, sprinting and aiming into movement. Crouch and Prone shrink the capsule at once;
 * NormalSpeed grows it back when stopCrouching or stopProne is set, so the flag has to be raised
 * before the call. Each unpaused frame UpdateStance reads the crouch button while grounded, then
 * eases the weapon camera towards the height of the current stance. The motor step shares these
 * flags: a jump raises them to stand the body up.
 */
using System.Numerics;
using Game.Input;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

// Stances and speed sets: crouch, prone, sprint, aim, standing up with head room, and the camera height.
public sealed partial class CharacterMotorDB
{
    /// <summary>
    /// Takes the camera's present local height as the standing one, so it has to run before any
    /// stance has moved the camera. With the default deltas, a height of 0.8 gives -0.2 crouched
    /// and -0.7 prone.
    /// </summary>
    private void SetCameraHeights()
    {
        if (weaponCamera == null) return;
        float y = weaponCamera.Transform.LocalPosition.Y;
        standardCamHeight = y;
        crouchingCamHeight = y - crouchDeltaHeight;
        proneCamHeight = y - proneDeltaHeight;
    }

    public void Crouch()
    {
        weaponCamera?.BroadcastMessage(Messages.Crouching, default, SendOptions.DontRequireReceiver);
        // Loads uncapped crouch limits; the Aiming call at the end lowers them again if the player
        // is aiming.
        CrouchedSet();
        if (controller != null)
        {
            // Measured from the standing size, not the current one, so the result is the same
            // whether the body was standing or prone. Lowering the centre by half the lost height
            // keeps the capsule's bottom where it was.
            controller.Height = standardHeight - crouchDeltaHeight;
            controller.Center = WithY(controller.Center, standardCenter - crouchDeltaHeight / 2f);
        }
        crouching = true;
        if (aim) Aiming();
    }

    public void Prone()
    {
        // Re-arms the one-time landing jolt and sound that CameraHeight plays when the camera
        // reaches prone height.
        hitProne = false;
        weaponCamera?.BroadcastMessage(Messages.Prone, default, SendOptions.DontRequireReceiver);
        // A hold starts from standing or crouched, so the crouch state and any pending stand-up
        // are dropped before prone takes over.
        crouching = false;
        stopCrouching = false;
        ProneSet();
        if (controller != null)
        {
            controller.Height = standardHeight - proneDeltaHeight;
            controller.Center = WithY(controller.Center, standardCenter - proneDeltaHeight / 2f);
        }
        prone = true;
        if (aim) Aiming();
    }

    /// <summary>
    /// Leaves sprinting and reloads the limits for the current stance. The order matters: a pending
    /// stop flag means the capsule is still short, so it is grown before the standing limits load,
    /// and the flag is cleared so the height is added only once.
    /// </summary>
    public void NormalSpeed()
    {
        sprinting = false;
        if (stopCrouching)
        {
            crouching = false;
            Grow(crouchDeltaHeight);
            stopCrouching = false;
            StandingSet();
        }
        else if (crouching)
        {
            CrouchedSet();
            if (aim) Aiming();
        }
        else if (stopProne)
        {
            prone = false;
            Grow(proneDeltaHeight);
            stopProne = false;
            StandingSet();
        }
        else if (prone)
        {
            ProneSet();
            if (aim) Aiming();
        }
        else
        {
            StandingSet();
        }
    }

    public void Sprinting()
    {
        sprinting = true;
        // Sprinting ends a crouch and restores the height here, without going through
        // stopCrouching.
        if (crouching)
        {
            crouching = false;
            Grow(crouchDeltaHeight);
        }
        // The sprinting flag is already set by now; canSprint only decides whether the speed
        // limits change.
        if (canSprint)
        {
            movement.maxForwardSpeed = movement.maxSprintSpeed;
            movement.maxGroundAcceleration = movement.sprintGroundAcceleration;
            movement.maxAirAcceleration = movement.defaultAirAcceleration;
            movement.maxBackwardsSpeed = movement.defaultBackwardsSpeed;
            movement.maxSidewaysSpeed = movement.sprintSidewaysSpeed;
        }
    }

    /// <summary>
    /// Caps the limits already loaded and can only lower them, so a crouch speed below the aim
    /// speed stays. A speed set must be loaded first, because repeated calls never raise a limit
    /// again.
    /// </summary>
    public void Aiming()
    {
        movement.maxForwardSpeed = MathF.Min(movement.maxForwardSpeed, movement.maxAimSpeed);
        movement.maxSidewaysSpeed = MathF.Min(movement.maxSidewaysSpeed, movement.aimSidewaysSpeed);
        movement.maxBackwardsSpeed = MathF.Min(movement.maxBackwardsSpeed, movement.aimBackwardsSpeed);
        aim = true;
    }

    public void StopAiming()
    {
        // Cleared first, because NormalSpeed would otherwise apply the aim caps again.
        aim = false;
        NormalSpeed();
    }

    /// <summary>Stand up from a ladder, when there is room.</summary>
    public void StandUp()
    {
        if (!AboveIsClear()) return;
        if (crouching)
        {
            crouching = false;
            stopCrouching = true;
            NormalSpeed();
        }
        else if (prone)
        {
            stopProne = true;
            NormalSpeed();
        }
    }

    /// <summary>
    /// Tells whether there is room for full standing height; a standing body needs no ray.
    /// </summary>
    public bool AboveIsClear()
    {
        if (!crouching && !prone) return true;
        return CeilingRayClear(0f);
    }

    /// <summary>
    /// Tells whether a prone body can rise to a crouch, which needs crouchDeltaHeight less room
    /// than standing.
    /// </summary>
    public bool AboveIsClearProne() => CeilingRayClear(crouchDeltaHeight);

    private bool CeilingRayClear(float shorten)
    {
        if (controller == null || tr == null) return true;
        // The height still to be regained. With deltas of 1 and 1.5, a prone body needs 1.5 to
        // stand and 0.5 to crouch; zero or less means there is nothing to check.
        float length = standardHeight - controller.Height - shorten;
        if (length <= 0f) return true;
        // Start a hair above the capsule so the ray never reports the player's own controller.
        var top = tr.TransformPoint(controller.Center) + Vec.Up * (controller.Height * 0.5f + 0.01f);
        return !World.GetSystem<PhysicsWorld>().Raycast(top, Vec.Up, length);
    }

    /// <summary>
    /// The only stance set that also resets both accelerations, undoing what Sprinting changed.
    /// </summary>
    private void StandingSet()
    {
        movement.maxForwardSpeed = movement.defaultForwardSpeed;
        movement.maxSidewaysSpeed = movement.defaultSidewaysSpeed;
        movement.maxBackwardsSpeed = movement.defaultBackwardsSpeed;
        movement.maxAirAcceleration = movement.defaultAirAcceleration;
        movement.maxGroundAcceleration = movement.defaultGroundAcceleration;
        if (aim) Aiming();
    }

    private void CrouchedSet()
    {
        movement.maxForwardSpeed = movement.maxCrouchSpeed;
        movement.maxSidewaysSpeed = movement.crouchSidewaysSpeed;
        movement.maxBackwardsSpeed = movement.crouchBackwardsSpeed;
    }

    private void ProneSet()
    {
        movement.maxForwardSpeed = movement.maxProneSpeed;
        movement.maxSidewaysSpeed = movement.proneSidewaysSpeed;
        movement.maxBackwardsSpeed = movement.proneBackwardsSpeed;
    }

    /// <summary>Standing up adds the given-up height back and tells the weapons the walk stopped.</summary>
    private void Grow(float delta)
    {
        if (controller != null) controller.Height += delta;
        BroadcastMessage(Messages.StopWalking, default, SendOptions.DontRequireReceiver);
        // Half the added height goes to the centre, so the capsule grows upwards from unmoved
        // feet.
        if (controller != null) controller.Center = WithY(controller.Center, controller.Center.Y + delta / 2f);
    }

    private static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>The crouch button and the camera height, each frame while not paused.</summary>
    private void UpdateStance()
    {
        // The button is ignored in the air, but the camera keeps easing, so it still rises after a
        // jump out of a crouch.
        if (grounded) CrouchButton();
        CameraHeight();
    }

    /// <summary>
    /// A short press toggles the crouch on release, while a hold longer than proneHoldTime goes
    /// prone. Rising from either stance happens only if the ray above finds room.
    /// </summary>
    private void CrouchButton()
    {
        float now = Time.Time;
        if (InputDB.GetButtonUp("Crouch") && Switches.canCrouch)
        {
            // The release that ends a prone hold is swallowed here; otherwise it would lift the
            // body straight back to a crouch.
            if (!proneFrame)
            {
                if (!crouching && !prone)
                {
                    Crouch();
                }
                else if (prone && !crouching)
                {
                    if (AboveIsClearProne())
                    {
                        prone = false;
                        Crouch();
                    }
                }
                else if (crouching)
                {
                    if (AboveIsClear())
                    {
                        crouching = false;
                        stopCrouching = true;
                        NormalSpeed();
                    }
                    else if (prone && AboveIsClearProne())
                    {
                        prone = false;
                        Crouch();
                    }
                }
            }
            proneFrame = false;
        }
        else if (InputDB.GetButton("Crouch"))
        {
            // A negative time means no hold is being timed, so only the first frame of a hold
            // records its start.
            if (movement.crouchedTime < 0f) movement.crouchedTime = now;
            // A hold that began at time 0 counts too.
            if (movement.crouchedTime >= 0f && now > movement.crouchedTime + movement.proneHoldTime && !prone)
            {
                if (useProne)
                {
                    Prone();
                    proneFrame = true;
                }
                movement.crouchedTime = -1f;
            }
        }
        else
        {
            movement.crouchedTime = -1f;
        }
    }

    /// <summary>
    /// Moves only the camera's local Y, by a step scaled with frame time and clamped so it stops
    /// exactly at the target.
    /// </summary>
    private void CameraHeight()
    {
        if (weaponCamera == null || !weaponCamera.IsAlive) return;
        var t = weaponCamera.Transform;
        var p = t.LocalPosition;
        float y = p.Y;
        float dt = Time.DeltaTime;
        // With the defaults and a 0.02 second frame, this is 1 * 0.02 * 8 = 0.16 units.
        float r = crouchDeltaHeight * dt * camSpeed;
        if (crouching && !prone)
        {
            // At or below crouch height the camera rises, as when coming up from prone; above it,
            // it sinks.
            if (y <= crouchingCamHeight) y = Mathx.Clamp(y + r, proneCamHeight, crouchingCamHeight);
            else y = Mathx.Clamp(y - r, crouchingCamHeight, standardCamHeight);
        }
        else if (prone)
        {
            if (y <= proneCamHeight)
            {
                // Reached each frame while lying down, so hitProne limits the jolt and sound to
                // the first one.
                if (!hitProne)
                {
                    World.CurrentState<GunLookState>().jostleAmt = new Vector3(-0.075f, -0.12f, 0f);
                    CamSway.jostleAmt = new Vector3(-0.01f, -0.03f, 0f);
                    hitProne = true;
                    PlaySound(proneLandSound, proneLandSoundVolume);
                }
            }
            else
            {
                y = Mathx.Clamp(y - r, proneCamHeight, y);
            }
        }
        else if (y < standardCamHeight)
        {
            // The rise to standing scales with standardCamHeight rather than crouchDeltaHeight, so
            // its pace differs from the descent.
            y = Mathx.Clamp(y + standardCamHeight * dt * camSpeed, proneCamHeight, standardCamHeight);
        }
        if (y != p.Y) t.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
