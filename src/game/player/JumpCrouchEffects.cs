/*
 * Eases the entity's local height toward a target picked anew each frame from the motor's state.
 * Leaving the ground sets the jump target, and the first grounded frame starts a landing dip.
 * landingAdjusted holds back stance and aim until the height has come close to the dip.
 */
using Platform.Core;

namespace Game.Player;

/// <summary>
/// Moves its entity's height with the player's stance: a little up while airborne, a dip on landing, down while
/// crouched or prone, back to level while aimed.
/// </summary>
public sealed class JumpCrouchEffects : Behaviour
{
    /// <summary>
    /// The heights are absolute local Y values, not offsets from where the entity started.
    /// </summary>
    public float jumpHeight = 0.15f;
    public float crouchHeight = -0.1f;
    public float proneHeight = -0.2f;
    public float crouchSpeed = 1f;
    public float jumpAdjustSpeed = 1f;
    public float landingHeight = -0.06f;
    public float landAdjustSpeed = 1f;
    public bool airborne;
    public bool landingAdjusted = true;
    public float targetHeight;
    public bool aim;
    public float speed;
    public CharacterMotorDB? CM;

    protected override void OnStart()
    {
        CM = World.FindWithTag("Player")?.GetBehaviour<CharacterMotorDB>();
        targetHeight = 0f;
    }

    protected override void OnUpdate()
    {
        if (CM == null || !CM.IsAlive) return;
        if (!CM.grounded)
        {
            airborne = true;
            targetHeight = jumpHeight;
            speed = jumpAdjustSpeed;
        }
        else if (airborne)
        {
            airborne = false;
            landingAdjusted = false;
            targetHeight = landingHeight;
            speed = landAdjustSpeed;
        }
        else if (landingAdjusted)
        {
            // Crouching wins if both stance flags are set.
            targetHeight = CharacterMotorDB.crouching ? crouchHeight : CharacterMotorDB.prone ? proneHeight : 0f;
            speed = crouchSpeed;
        }
        // Aiming overrides the stance and jump targets, but not a landing dip still in progress.
        if (aim && landingAdjusted)
        {
            targetHeight = 0f;
            speed = 2f * crouchSpeed;
        }
        var p = Transform.LocalPosition;
        // Covers a share of the remaining gap: at speed 1 and a 0.02 s frame, 2% of it. The clamp
        // stops a long frame from overshooting.
        p.Y += (targetHeight - p.Y) * Mathx.Clamp01(Time.DeltaTime * speed);
        Transform.LocalPosition = p;
        // With the default dip of -0.06, the landing counts as done once the height is down to
        // 0.04.
        if (MathF.Abs(p.Y - targetHeight) <= 0.1f) landingAdjusted = true;
    }

    public void Aiming() => aim = true;

    public void StopAiming() => aim = false;
}
