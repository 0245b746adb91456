/*
 * Moves a player through a CharacterController in fixed steps, and handles the crouch key and the
 * weapon camera's height in frame updates. OnFixedUpdate turns input into moveDirection, applies
 * gravity and moves; the contact flags it gets back set grounded, which gates steering, jumping
 * and the crouch key from then on. The speed methods only change speed, jumpSpeed and the crouch
 * posture, which later steps pick up. The crouching, grounded and walking flags live in per-world
 * state, so walkers in one world share them.
 */
using System.Numerics;
using Game.Input;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>A simple walker for a player without the motor: fixed speeds, its own gravity and crouch.</summary>
public sealed class FPSWalkerDB : Behaviour
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    private static FPSWalkerDBState S => World.CurrentState<FPSWalkerDBState>();

    public static bool crouching { get => S.crouching; set => S.crouching = value; }
    public static bool grounded { get => S.grounded; set => S.grounded = value; }
    public static bool walking { get => S.walking; set => S.walking = value; }
    public static float notWalkingTime { get => S.notWalkingTime; set => S.notWalkingTime = value; }

    public float speed = 6f;
    public float aimSpeed = 2f;
    public float sprintSpeed = 10f;
    public bool canSprint = true;
    public float sprintJumpSpeed = 8f;
    public float normSpeed = 6f;
    public float crouchSpeed = 6f;
    public float crouchDeltaHeight = 1f;
    public float jumpSpeed = 8f;
    public float normJumpSpeed = 8f;
    public float gravity = 20f;
    public Entity? mainCamera, weaponCamera;
    /// <summary>
    /// A request that NormalSpeed consumes. Set it only while crouched, because NormalSpeed then
    /// grows the controller by crouchDeltaHeight without checking crouching.
    /// </summary>
    public bool stopCrouching;
    public float standardCamHeight, crouchingCamHeight;
    public Vector3 moveDirection;
    public float stopWalkingTime;
    /// <summary>Items to walk by instead of "Horizontal" and "Vertical" (a body steered apart from the player).</summary>
    public InputItem? horizontal, vertical;

    private CharacterController? _controller;

    protected override void OnStart()
    {
        speed = normSpeed;
        // Cameras given beforehand are kept (a body with a head of its own).
        mainCamera ??= World.FindWithTag("MainCamera");
        weaponCamera ??= World.FindWithTag("WeaponCamera");
        crouching = false;
        _controller = GetBehaviour<CharacterController>();
        standardCamHeight = weaponCamera?.Transform.LocalPosition.Y ?? 0f;
        crouchingCamHeight = standardCamHeight - crouchDeltaHeight;
    }

    protected override void OnUpdate()
    {
        float now = Time.Time;
        float dt = Time.DeltaTime;
        // Worked out before the camera check, so it keeps counting without a weapon camera. If
        // walking stopped at 10 and the clock reads 12, it is 2.
        notWalkingTime = walking ? 0f : now - stopWalkingTime;
        if (weaponCamera == null || !weaponCamera.IsAlive) return;
        var t = weaponCamera.Transform;
        var p = t.LocalPosition;
        float y = p.Y;
        if (y > standardCamHeight) y = standardCamHeight;
        else if (y < crouchingCamHeight) y = crouchingCamHeight;

        if (grounded && InputDB.GetButtonDown("Crouch"))
        {
            if (crouching)
            {
                // NormalSpeed clears crouching, so the camera starts to rise on the next frame.
                stopCrouching = true;
                NormalSpeed();
                t.LocalPosition = new Vector3(p.X, y, p.Z);
                return;
            }
            Crouch();
        }

        // Going down takes an eighth of a second for the whole crouchDeltaHeight; coming up runs
        // at eight times standardCamHeight per second. The clamps stop both at their end heights.
        if (crouching && y > crouchingCamHeight)
            y = Mathx.Clamp(y - crouchDeltaHeight * dt * 8f, crouchingCamHeight, standardCamHeight);
        else if (!crouching && y < standardCamHeight)
            y = Mathx.Clamp(y + standardCamHeight * dt * 8f, 0f, standardCamHeight);
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    protected override void OnFixedUpdate()
    {
        if (_controller == null) return;
        float dt = Time.DeltaTime;
        // On the ground the whole vector is replaced, which drops any built-up fall speed. In the
        // air it is left alone, so a jump keeps its take-off direction and speed.
        if (grounded && Switches.canMove)
        {
            moveDirection = Transform.TransformDirection(new Vector3(horizontal?.axis ?? InputDB.GetAxis("Horizontal"), 0f, vertical?.axis ?? InputDB.GetAxis("Vertical"))) * speed;
            if (InputDB.GetButton("Jump"))
            {
                moveDirection.Y = jumpSpeed;
                if (crouching)
                {
                    // moveDirection is already worked out, so this step still travels at the
                    // crouch speed.
                    stopCrouching = true;
                    NormalSpeed();
                }
            }
        }
        // Gravity is taken off on the ground too, which keeps pressing the controller down so that
        // the move can report Below again.
        moveDirection.Y -= gravity * dt;
        var flags = _controller.Move(moveDirection * dt);
        grounded = (flags & CollisionFlags.Below) != 0;

        // Judged by the motion asked for, not the distance covered: pushing against a wall counts
        // as walking, and leaving the ground ends it. Messages go out only when the state changes.
        bool nowWalking = grounded && (moveDirection.X != 0f || moveDirection.Z != 0f);
        if (nowWalking && !walking)
        {
            walking = true;
            BroadcastMessage(Messages.Walking, default, SendOptions.DontRequireReceiver);
        }
        else if (!nowWalking && walking)
        {
            walking = false;
            stopWalkingTime = Time.Time;
            BroadcastMessage(Messages.StopWalking, default, SendOptions.DontRequireReceiver);
        }
    }

    public void Aiming() => speed = aimSpeed;

    /// <summary>
    /// Has no guard of its own, so a second call while crouched would shrink the controller again;
    /// OnUpdate calls it only when standing.
    /// </summary>
    public void Crouch()
    {
        speed = crouchSpeed;
        if (_controller != null)
        {
            _controller.Height -= crouchDeltaHeight;
            // Lowering the centre by half the lost height keeps the feet in place: height 2 with
            // centre 0 has its bottom at -1, and so has height 1 with centre -0.5.
            _controller.Center -= new Vector3(0f, crouchDeltaHeight / 2f, 0f);
        }
        crouching = true;
    }

    public void NormalSpeed()
    {
        if (stopCrouching)
        {
            crouching = false;
            if (_controller != null) _controller.Height += crouchDeltaHeight;
            BroadcastMessage(Messages.StopWalking, default, SendOptions.DontRequireReceiver);
            if (_controller != null) _controller.Center += new Vector3(0f, crouchDeltaHeight / 2f, 0f);
            stopCrouching = false;
            speed = normSpeed;
            jumpSpeed = normJumpSpeed;
        }
        else if (crouching)
        {
            speed = crouchSpeed;
        }
        else
        {
            speed = normSpeed;
            jumpSpeed = normJumpSpeed;
        }
    }

    /// <summary>
    /// Stands a crouched player up even when canSprint is off; in that case speed and jumpSpeed
    /// stay as they were.
    /// </summary>
    public void Sprinting()
    {
        if (crouching)
        {
            crouching = false;
            if (_controller != null)
            {
                _controller.Height += crouchDeltaHeight;
                _controller.Center += new Vector3(0f, crouchDeltaHeight / 2f, 0f);
            }
        }
        if (canSprint)
        {
            speed = sprintSpeed;
            jumpSpeed = sprintJumpSpeed;
        }
    }
}
