/*
 * Turns inputMoveDirection and inputJump into motion of the CharacterController. UpdateFunction is
 * one step: it works out a velocity from input, then gravity and jumping, carries the body along
 * with its platform, moves the controller, and derives the real velocity and ground state from
 * what the move achieved. OnControllerHit supplies the ground normal and platform during that
 * move, so both are cleared just before it. OnFixedUpdate measures platform velocity and,
 * depending on useFixedUpdate, either it or OnUpdate runs the step. The stance flags, pause and
 * top speed live in per-world state behind static properties.
 */
using System.Collections;
using System.Numerics;
using Game.Damage;
using Game.Weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// Moves the player's body: turns the wished direction and the jump request into motion with acceleration limits,
/// gravity, variable-height jumps, sliding on steep ground, moving platforms and fall damage. The stance half
/// (crouch, prone, speed sets, camera height) is in the other file of this class.
/// </summary>
public sealed partial class CharacterMotorDB : Behaviour, IControllerHitReceiver, IControllable
{
    /// <summary>
    /// Looked up on each access, so the switches belong to whichever world is current.
    /// </summary>
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    private static CharacterMotorDBState S => World.CurrentState<CharacterMotorDBState>();

    // Class-wide: one player per scene; cleared on creation.
    public static bool paused { get => S.paused; set => S.paused = value; }
    public static bool crouching { get => S.crouching; set => S.crouching = value; }
    public static bool prone { get => S.prone; set => S.prone = value; }
    public static bool walking { get => S.walking; set => S.walking = value; }
    public static bool sprinting { get => S.sprinting; set => S.sprinting = value; }
    public static float maxSpeed { get => S.maxSpeed; set => S.maxSpeed = value; }

    public bool canControl = true;
    /// <summary>
    /// Chooses the one callback that runs the motor step, so it is not run from both.
    /// </summary>
    public bool useFixedUpdate = true;
    public float crouchDeltaHeight = 1f;
    public float proneDeltaHeight = 1.5f;
    public bool useProne = true;
    public Entity? weaponCamera;
    public float standardCamHeight, proneCamHeight, crouchingCamHeight;
    /// <summary>
    /// Requests to stand up, consumed and cleared by NormalSpeed.
    /// </summary>
    public bool stopCrouching, stopProne;
    public float velocityFactor = 2f;
    public bool canSprint = true;
    public bool diving;
    public float standardHeight, standardCenter;
    /// <summary>
    /// The landing that ends a dive sets camSpeed back to lastCamSpeed.
    /// </summary>
    public float camSpeed = 8f, lastCamSpeed = 8f;
    public AudioClip? jumpSound, landSound, proneLandSound;
    public float jumpSoundVolume, landSoundVolume, proneLandSoundVolume;
    public bool hitProne, proneFrame, aim;
    public Vector3 inputMoveDirection;
    public bool inputJump;

    public CharacterMotorDBMovement movement = new();
    public CharacterMotorDBJumping jumping = new();
    public CharacterMotorDBMovingPlatform movingPlatform = new();
    public CharacterMotorDBSliding sliding = new();

    /// <summary>
    /// The state carried over from the previous step; IsGroundedTest gives the contact found by the
    /// latest move, and comparing the two detects falls and landings.
    /// </summary>
    public bool grounded = true;
    /// <summary>
    /// A zero vector means no ground was touched.
    /// </summary>
    public Vector3 groundNormal, lastGroundNormal;
    public Transform? tr;
    public CharacterController? controller;

    // Defaults a scene value falls back to when the motor would divide by it.
    private const float DefaultSpeed = 10f;
    private const float DefaultFallDamageStart = 9f;
    private const float DefaultFallDamageEnd = 50f;
    private const float DefaultBaseHeight = 1f;

    /// <summary>
    /// Scales one volume setting into the three sounds: 0.5 gives 0.15 for jumping, 0.1 for landing
    /// and 0.4 for going prone.
    /// </summary>
    public void SetVolum(float v)
    {
        jumpSoundVolume = 0.3f * v;
        landSoundVolume = 0.2f * v;
        proneLandSoundVolume = 0.8f * v;
    }

    public void GameOver() => paused = true;

    public void SetControllable(bool b) => canControl = b;

    /// <summary>
    /// Replaces the velocity from outside. Leaving the ground state stops the next step from
    /// pressing the body down and flattening any upward speed, and the platform motion carried so
    /// far is dropped.
    /// </summary>
    public void SetVelocity(Vector3 v)
    {
        grounded = false;
        movement.velocity = v;
        movement.frameVelocity = Vector3.Zero;
        SendMessage(Messages.OnExternalVelocity, default, SendOptions.DontRequireReceiver);
    }

    public bool IsJumping() => jumping.jumping;
    public bool IsSliding() => grounded && sliding.enabled && TooSteep();
    public bool IsTouchingCeiling() => (movement.collisionFlags & 2) != 0;
    public bool IsGrounded() => grounded;
    /// <summary>
    /// For a unit normal, Y is the cosine of the slope angle, so a smaller Y is steeper: at a limit
    /// of 45 degrees, anything at or below about 0.707 counts. A zero normal passes too, which is
    /// why callers that mean sliding also check grounded.
    /// </summary>
    public bool TooSteep() => groundNormal.Y <= MathF.Cos((controller?.SlopeLimit ?? 45f) * Mathx.Deg2Rad);
    public Vector3 GetDirection() => inputMoveDirection;
    public bool IsGroundedTest() => groundNormal.Y > 0.01f;
    public float GetMaxAcceleration(bool onGround) => onGround ? movement.maxGroundAcceleration : movement.maxAirAcceleration;

    /// <summary>
    /// The speed that just reaches the height under gravity: height 2 at gravity 25 gives the root
    /// of 100, which is 10.
    /// </summary>
    public float CalculateJumpVerticalSpeed(float targetJumpHeight) => MathF.Sqrt(2f * targetJumpHeight * movement.gravity);

    protected override void OnCreate()
    {
        // Set before MovementValues is copied over, so values from that component win.
        movement.fallDamageStart = 9f;
        movement.gravity = 25f;
        maxSpeed = 0f;
        paused = crouching = prone = walking = sprinting = false;
        // The crouch button is up until it is seen down.
        movement.crouchedTime = -1f;
        GetBehaviour<MovementValues>()?.CopyTo(movement);
        controller = GetBehaviour<CharacterController>();
        if (controller != null)
        {
            // The stances compute their capsule from these, so they are read while the capsule
            // still has its full size.
            standardHeight = controller.Height;
            standardCenter = controller.Center.Y;
        }
        tr = Transform;
        weaponCamera = World.FindWithTag("WeaponCamera");
        SetCameraHeights();
        // Comes last because it copies the default speeds into the live limits and depends on the
        // cleared stance flags.
        NormalSpeed();
    }

    protected override void OnFixedUpdate()
    {
        if (movingPlatform.enabled)
        {
            var ap = movingPlatform.activePlatform;
            if (ap != null && ap.Entity.IsAlive)
            {
                // A platform just stepped on has no earlier matrix to compare with, so its first
                // measurement is skipped.
                if (!movingPlatform.newPlatform)
                {
                    // The same local point under the new and the old matrix gives the platform's
                    // speed at the player's spot, including its turning. A shift of 0.1 in 0.02
                    // seconds is 5 units per second.
                    var now = Vector3.Transform(movingPlatform.activeLocalPoint, ap.LocalToWorldMatrix);
                    var before = Vector3.Transform(movingPlatform.activeLocalPoint, movingPlatform.lastMatrix);
                    movingPlatform.platformVelocity = (now - before) / Time.DeltaTime;
                }
                movingPlatform.lastMatrix = ap.LocalToWorldMatrix;
                movingPlatform.newPlatform = false;
            }
            else
            {
                movingPlatform.platformVelocity = Vector3.Zero;
            }
        }
        if (useFixedUpdate) UpdateFunction();
    }

    protected override void OnUpdate()
    {
        if (paused)
        {
            // Drops the motion, so the body does not resume at its old speed after the pause.
            movement.velocity = Vector3.Zero;
            return;
        }
        bool nowWalking = inputMoveDirection != Vector3.Zero && grounded && Switches.canMove;
        // Walking messages go out only when the state changes, not every frame.
        if (nowWalking && !walking) BroadcastMessage(Messages.Walking, default, SendOptions.DontRequireReceiver);
        else if (!nowWalking && walking) BroadcastMessage(Messages.StopWalking, default, SendOptions.DontRequireReceiver);
        walking = nowWalking;

        if (!useFixedUpdate) UpdateFunction();
        UpdateStance();
    }

    /// <summary>One motor step.</summary>
    public void UpdateFunction()
    {
        if (paused || controller == null || tr == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        // A dive forces its forward speed anew each step and keeps the vertical speed, so gravity
        // still shapes the arc. SetVelocity also marks the body as airborne.
        if (diving) SetVelocity(20f * tr.Forward + movement.velocity.Y * Vec.Up);

        var velocity = movement.velocity;
        velocity = ApplyInputVelocityChange(velocity);
        velocity = ApplyGravityAndJumping(velocity);

        if (MoveWithPlatform())
        {
            var ap = movingPlatform.activePlatform!;
            // How far the platform has carried the remembered contact point since the last step.
            // It is applied as a separate move before the player's own, so it does not count
            // towards the measured velocity.
            var d = ap.TransformPoint(movingPlatform.activeLocalPoint) - movingPlatform.activeGlobalPoint;
            if (d.LengthSquared() >= Vec.ZeroSqr) controller.Move(d);
            var r = ap.Rotation * movingPlatform.activeLocalRotation * Quaternion.Inverse(movingPlatform.activeGlobalRotation);
            // Only the turn about the vertical axis is passed on, so a tilting platform does not
            // tip the player.
            float yaw = Rot.ToEuler(r).Y;
            if (yaw != 0f) tr.Rotate(Vec.Up, yaw);
        }

        var lastPosition = tr.Position;
        var offset = velocity * dt;
        // Presses a grounded body down so it follows steps and descending slopes instead of
        // hopping off. It is at least the step offset and at most the horizontal travel if that is
        // longer: 0.5 units of travel with an offset of 0.3 presses by 0.5.
        float push = MathF.Max(controller.StepOffset, new Vector3(offset.X, 0f, offset.Z).Length());
        if (grounded) offset.Y -= push;

        // OnControllerHit fills these in during the move below; stale values would look like fresh
        // contact.
        movingPlatform.hitPlatform = null;
        groundNormal = Vector3.Zero;
        movement.collisionFlags = (int)controller.Move(offset);
        movement.lastHitPoint = movement.hitPoint;
        lastGroundNormal = groundNormal;

        // The matrix is taken at the moment of contact, and newPlatform delays the velocity
        // measurement until there are two to compare.
        if (movingPlatform.enabled && movingPlatform.hitPlatform != null && movingPlatform.activePlatform != movingPlatform.hitPlatform)
        {
            movingPlatform.activePlatform = movingPlatform.hitPlatform;
            movingPlatform.lastMatrix = movingPlatform.hitPlatform.LocalToWorldMatrix;
            movingPlatform.newPlatform = true;
        }

        var h = new Vector3(velocity.X, 0f, velocity.Z);
        // Velocity comes from the distance really covered, so walls and obstacles slow the body.
        movement.velocity = (tr.Position - lastPosition) / dt;
        if (h.LengthSquared() < Vec.ZeroSqr)
        {
            movement.velocity = new Vector3(0f, movement.velocity.Y, 0f);
        }
        else
        {
            var mh = new Vector3(movement.velocity.X, 0f, movement.velocity.Z);
            // Keeps only the share of the wanted horizontal motion that was achieved, between none
            // and all. Wanting 4 and moving 3 along that direction gives 12 / 16 = 0.75; sideways
            // deflection and any excess are discarded.
            float p = Mathx.Clamp01(Vector3.Dot(mh, h) / h.LengthSquared());
            movement.velocity = h * p + new Vector3(0f, movement.velocity.Y, 0f);
        }

        // The body ended up lower than asked. When descending, that comes from the downward press
        // and the computed speed is restored; otherwise the rise was blocked, so holding the
        // button must stop extending the jump.
        if (movement.velocity.Y < velocity.Y - 0.001f)
        {
            if (movement.velocity.Y < 0f) movement.velocity.Y = velocity.Y;
            else jumping.holdingJumpButton = false;
        }

        // The ground ran out. The platform's velocity is passed on if the transfer mode asks for
        // it, and the downward press is undone because it found nothing to rest on.
        if (grounded && !IsGroundedTest())
        {
            grounded = false;
            if (movingPlatform.enabled && movingPlatform.movementTransfer is MovementTransferOnJumpDB.InitTransfer or MovementTransferOnJumpDB.PermaTransfer)
            {
                movement.frameVelocity = movingPlatform.platformVelocity;
                movement.velocity += movingPlatform.platformVelocity;
            }
            SendMessage(Messages.OnFall, default, SendOptions.DontRequireReceiver);
            tr.Position += push * Vec.Up;
        }
        else if (!grounded && IsGroundedTest())
        {
            Land(velocity);
        }

        if (MoveWithPlatform())
        {
            var ap = movingPlatform.activePlatform!;
            // The centre of the capsule's lower sphere, stored in both world and platform space
            // after the move. The next step compares the two to see how far the platform has
            // travelled.
            movingPlatform.activeGlobalPoint = tr.Position + Vec.Up * (controller.Center.Y - controller.Height * 0.5f + controller.Radius);
            movingPlatform.activeLocalPoint = ap.InverseTransformPoint(movingPlatform.activeGlobalPoint);
            movingPlatform.activeGlobalRotation = tr.Rotation;
            movingPlatform.activeLocalRotation = Quaternion.Inverse(ap.Rotation) * movingPlatform.activeGlobalRotation;
        }
    }

    /// <summary>
    /// Takes the velocity computed before the move, because the dive branch below replaces
    /// movement.velocity and the fall speed is still needed for damage.
    /// </summary>
    private void Land(Vector3 velocity)
    {
        grounded = true;
        jumping.jumping = false;
        // Only a landing on a platform just stepped onto waits (a routine): the others hand its motion back at once,
        // and a landing without a platform's motion to hand back does nothing; neither allocates.
        if (TransfersPlatformMotion)
        {
            if (movingPlatform.newPlatform) RunRoutine(PlatformLanding());
            else movement.velocity -= movingPlatform.platformVelocity;
        }
        if (diving)
        {
            diving = false;
            // Ends the dive in a short forward slide. SetVelocity clears grounded again, so the
            // body leaves this landing as airborne.
            SetVelocity(6f * tr!.Forward);
            PlaySound(proneLandSound, proneLandSoundVolume);
            camSpeed = lastCamSpeed;
        }
        SendMessage(Messages.OnLand, default, SendOptions.DontRequireReceiver);
        BroadcastMessage(Messages.Landed, default, SendOptions.DontRequireReceiver);
        int damage = FallDamage(-velocity.Y);
        World.CurrentState<GunLookState>().jostleAmt = new Vector3(-0.06f, -0.1f, 0f);
        CamSway.jostleAmt = new Vector3(-0.01f, -0.07f, 0f);
        // Falls slower than the threshold give zero or negative damage and send no message.
        if (damage > 0 && Switches.playerActive && !paused)
            BroadcastMessage(Messages.ApplyFallDamage, (float)damage, SendOptions.DontRequireReceiver);
        PlaySound(landSound, landSoundVolume);
    }

    /// <summary>Damage for landing at <paramref name="fallSpeed"/> units per second downwards.</summary>
    public int FallDamage(float fallSpeed)
    {
        // A non-finite or empty range falls back to 9 to 50, so the division below always has a
        // positive span.
        float start = float.IsFinite(movement.fallDamageStart) ? movement.fallDamageStart : DefaultFallDamageStart;
        float end = movement.fallDamageEnd;
        if (!float.IsFinite(end) || end - start <= 0f)
        {
            start = DefaultFallDamageStart;
            end = DefaultFallDamageEnd;
        }
        // Grows linearly from zero at start to fallDamageMax at end, and beyond it for faster
        // falls. On the 9 to 50 range, a speed of 29.5 gives 20.5 / 41, half of the maximum.
        float raw = movement.fallDamageMax * (fallSpeed - start) / (end - start);
        return float.IsFinite(raw) ? Mathx.RoundToInt(raw) : 0;
    }

    /// <summary>
    /// Moves the velocity towards the wanted one by no more than the acceleration allows in this
    /// step. Without control the input field itself is zeroed, which also stops the walking state.
    /// </summary>
    public Vector3 ApplyInputVelocityChange(Vector3 velocity)
    {
        float dt = Time.DeltaTime;
        if (!canControl || !Switches.canMove) inputMoveDirection = Vector3.Zero;

        Vector3 desired;
        if (grounded && TooSteep())
        {
            // The horizontal part of the normal points downhill. Input is split into a part along
            // it and a part across it, each with its own control factor, so the player can steer a
            // slide but not cancel its base pull.
            var n = Vec.Normalize(new Vector3(groundNormal.X, 0f, groundNormal.Z));
            var q = n.LengthSquared() < float.Epsilon ? Vector3.Zero : Vec.Project(inputMoveDirection, n);
            desired = (n + q * sliding.speedControl + (inputMoveDirection - q) * sliding.sidewaysControl) * sliding.slidingSpeed;
        }
        else
        {
            desired = GetDesiredHorizontalVelocity();
        }

        if (movingPlatform.enabled && movingPlatform.movementTransfer == MovementTransferOnJumpDB.PermaTransfer)
        {
            desired += movement.frameVelocity;
            desired.Y = 0f;
        }

        // On the ground the wanted velocity is tilted along the surface. In the air Y is zeroed so
        // the acceleration limit is spent on horizontal change only; ApplyGravityAndJumping
        // restores it from movement.velocity.
        if (grounded) desired = AdjustGroundVelocityToNormal(desired, groundNormal);
        else velocity.Y = 0f;

        // An acceleration of 30 with a 0.02 second step and the default factor of 2 allows a
        // change of 1.2 units per second.
        float limit = GetMaxAcceleration(grounded) * dt * velocityFactor;
        var change = desired - velocity;
        if (change.Length() > limit) change = Vec.Normalize(change) * limit;

        if (grounded)
        {
            velocity += change;
            // Upward speed is dropped on the ground, leaving the climb to the controller's move.
            velocity.Y = MathF.Min(velocity.Y, 0f);
        }
        else if (canControl)
        {
            velocity += change;
        }
        else
        {
            velocity.Y = 0f;
        }
        return velocity;
    }

    /// <summary>
    /// Adds gravity, the extra lift of a held jump and the take-off itself. It has to follow
    /// ApplyInputVelocityChange, which clears the vertical speed in the air.
    /// </summary>
    public Vector3 ApplyGravityAndJumping(Vector3 velocity)
    {
        float dt = Time.DeltaTime;
        float now = Time.Time;
        if (!inputJump || !canControl)
        {
            jumping.holdingJumpButton = false;
            // A negative time means no press is waiting.
            jumping.lastButtonDownTime = -100f;
        }
        // Only the start of a press is recorded, so holding the button does not keep renewing it.
        if (inputJump && jumping.lastButtonDownTime < 0f && canControl && !prone) jumping.lastButtonDownTime = now;

        if (grounded)
        {
            velocity.Y = MathF.Min(velocity.Y, 0f) - movement.gravity * dt;
        }
        else
        {
            velocity.Y = movement.velocity.Y - movement.gravity * dt;
            // While the button is held, gravity is cancelled along the jump direction for as long
            // as the take-off speed needs to cover extraHeight. With an extra height of 2 and a
            // speed of 7.07, that is about 0.28 seconds.
            if (jumping.jumping && jumping.holdingJumpButton && now < jumping.lastStartTime + jumping.extraHeight / BaseJumpSpeed())
                velocity += jumping.jumpDir * movement.gravity * dt;
            velocity.Y = MathF.Max(velocity.Y, -movement.maxFallSpeed);
        }

        if (grounded)
        {
            // A press stays valid for 0.2 seconds, so one made just before touching down still
            // jumps if the button is held until then.
            if (jumping.enabled && canControl && Switches.canMove && now - jumping.lastButtonDownTime < 0.2f)
            {
                grounded = false;
                jumping.jumping = true;
                jumping.lastStartTime = now;
                jumping.holdingJumpButton = true;
                jumping.lastButtonDownTime = -100f;
                // Leans the take-off from straight up towards the ground normal, with a separate
                // amount for steep slopes.
                jumping.jumpDir = Vec.Slerp(Vec.Up, groundNormal, TooSteep() ? jumping.steepPerpAmount : jumping.perpAmount);
                // A crouched body stands up and jumps in the same step; a prone one only stands up
                // and gets no take-off speed.
                if (crouching)
                {
                    stopCrouching = true;
                    NormalSpeed();
                }
                if (prone)
                {
                    stopProne = true;
                    NormalSpeed();
                    return Vector3.Zero;
                }
                // Removes the gravity added above, so it does not weaken the take-off.
                velocity.Y = 0f;
                velocity += jumping.jumpDir * BaseJumpSpeed();
                if (movingPlatform.enabled && movingPlatform.movementTransfer is MovementTransferOnJumpDB.InitTransfer or MovementTransferOnJumpDB.PermaTransfer)
                {
                    // Remembered as well as added, because PermaTransfer keeps adding it to the
                    // wanted velocity while in the air.
                    movement.frameVelocity = movingPlatform.platformVelocity;
                    velocity += movingPlatform.platformVelocity;
                }
                SendMessage(Messages.OnJump, default, SendOptions.DontRequireReceiver);
                PlaySound(jumpSound, jumpSoundVolume);
                BroadcastMessage(Messages.Airborne, default, SendOptions.DontRequireReceiver);
            }
            else
            {
                jumping.holdingJumpButton = false;
            }
        }
        return velocity;
    }

    /// <summary>Take-off speed of a tap jump; a base height of zero or less falls back to the default.</summary>
    private float BaseJumpSpeed()
    {
        float h = jumping.baseHeight > 0f && float.IsFinite(jumping.baseHeight) ? jumping.baseHeight : DefaultBaseHeight;
        // Keeps the result above zero, since the held-jump time is divided by it. The default
        // height of 1 with gravity 25 gives about 7.07.
        float g = movement.gravity > 0f ? movement.gravity : 25f;
        return MathF.Sqrt(2f * h * g);
    }

    /// <summary>
    /// Called for contacts during a controller move; among those met while moving down, the one
    /// facing most upwards becomes the ground.
    /// </summary>
    public void OnControllerHit(ControllerHit hit)
    {
        if (hit.Normal.Y > 0f && hit.Normal.Y > groundNormal.Y && hit.MoveDirection.Y < 0f)
        {
            // If the contact point has hardly moved since the last step, about 0.03 units, the
            // previous normal is reused so the slope does not flicker; a zero previous normal is
            // never reused.
            if (Vector3.DistanceSquared(hit.Point, movement.lastHitPoint) > 0.001f || lastGroundNormal == Vector3.Zero)
                groundNormal = hit.Normal;
            else
                groundNormal = lastGroundNormal;
            movingPlatform.hitPlatform = hit.Transform;
            movement.hitPoint = hit.Point;
            movement.frameVelocity = Vector3.Zero;
        }
    }

    private bool TransfersPlatformMotion =>
        movingPlatform.enabled && movingPlatform.movementTransfer is (MovementTransferOnJumpDB.InitTransfer or MovementTransferOnJumpDB.PermaTransfer);

    // Reusable bodies of the wait after landing on a new platform (two landings may overlap it).
    private readonly List<PlatformLandingRoutine> _landings = new(2) { new PlatformLandingRoutine() };

    /// <summary>
    /// Reuses a routine body that is free and adds one only when all are busy, so the list grows no
    /// larger than the number of overlapping waits.
    /// </summary>
    private PlatformLandingRoutine PlatformLanding()
    {
        for (int i = 0; i < _landings.Count; i++)
            if (_landings[i].Free) return _landings[i].For(this, movingPlatform.activePlatform);
        var r = new PlatformLandingRoutine();
        _landings.Add(r);
        return r.For(this, movingPlatform.activePlatform);
    }

    /// <summary>
    /// The body follows its platform while standing on it, or even in the air under PermaLocked. A
    /// destroyed platform never counts.
    /// </summary>
    public bool MoveWithPlatform() =>
        movingPlatform.enabled
        && (grounded || movingPlatform.movementTransfer == MovementTransferOnJumpDB.PermaLocked)
        && movingPlatform.activePlatform != null && movingPlatform.activePlatform.Entity.IsAlive;

    /// <summary>
    /// Converts the input to the body's own axes, because the limits differ for forwards, backwards
    /// and sideways, then scales it and turns it back to world space.
    /// </summary>
    public Vector3 GetDesiredHorizontalVelocity()
    {
        var local = tr!.InverseTransformDirection(inputMoveDirection);
        float s = MaxSpeedInDirection(local);
        maxSpeed = s;
        if (grounded)
        {
            var nv = Vec.Normalize(movement.velocity);
            // The slope is read from the direction of travel, not the ground: a unit velocity with
            // Y of 0.6 is climbing at about 37 degrees, and descending gives a negative angle.
            float angle = nv == Vector3.Zero ? 0f : MathF.Asin(Mathx.Clamp(nv.Y, -1f, 1f)) * Mathx.Rad2Deg;
            s *= movement.slopeSpeedMultiplier.Evaluate(angle);
            maxSpeed = s;
        }
        return tr.TransformDirection(local * s);
    }

    /// <summary>
    /// Two cross products turn the direction into the surface plane, and the length is then
    /// restored. A velocity of (0, 0, 5) on the normal (0, 0.8, 0.6) becomes (0, -3, 4), still 5
    /// long.
    /// </summary>
    public Vector3 AdjustGroundVelocityToNormal(Vector3 hVelocity, Vector3 normal)
    {
        var sideways = Vector3.Cross(Vec.Up, hVelocity);
        return Vec.Normalize(Vector3.Cross(sideways, normal)) * hVelocity.Length();
    }

    /// <summary>The speed limits form an ellipse: forwards or backwards on the long axis, sideways on the other.</summary>
    public float MaxSpeedInDirection(Vector3 desiredMovementDirection)
    {
        if (desiredMovementDirection.LengthSquared() < Vec.ZeroSqr) return 0f;
        float sideways = Positive(movement.maxSidewaysSpeed);
        float along = desiredMovementDirection.Z > 0f ? Positive(movement.maxForwardSpeed) : Positive(movement.maxBackwardsSpeed);
        float e = along / sideways;
        // Z is squashed so the ellipse becomes a circle, normalised there, then stretched back.
        // With limits of 10 forwards and 5 sideways, a diagonal gives about 6.3.
        var t = Vec.Normalize(new Vector3(desiredMovementDirection.X, 0f, desiredMovementDirection.Z / e));
        return new Vector3(t.X, 0f, t.Z * e).Length() * sideways;
    }

    /// <summary>
    /// Both limits are used as divisors, so zero, negative or non-finite speeds are replaced by the
    /// default.
    /// </summary>
    private static float Positive(float speed) => speed > 0f && float.IsFinite(speed) ? speed : DefaultSpeed;

    /// <summary>
    /// A missing clip or audio source just means silence.
    /// </summary>
    private void PlaySound(AudioClip? clip, float volume)
    {
        if (clip == null) return;
        var source = GetBehaviour<AudioSource>();
        source?.PlayOneShot(clip, volume);
    }
}
