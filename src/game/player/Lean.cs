/*
 * Slides and rolls its transform sideways within its parent, easing toward a target chosen from
 * the lean buttons. OnLateUpdate picks the side, lets Check measure the free room there, shortens
 * the target to fit, then moves the local X and derives the roll from it. Check also sets
 * colliding, which OnLateUpdate reads afterwards, so the measurement must come before the move.
 */
using System.Numerics;
using Game.Input;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// Leans the camera carrier sideways around a corner while "LeanLeft" or "LeanRight" is held on the ground and
/// standing still, rolling it with the lean and stopping short of a wall on that side.
/// </summary>
public sealed class Lean : Behaviour
{
    private static PlayerWeaponsState Switches => World.CurrentState<PlayerWeaponsState>();

    public float leanAmount;
    public float leanRate;
    public float leanRotate;
    public float startPos;
    public float targetPos, targetRot;
    public bool leaning, left, colliding;
    // The wall test passes through the player's own colliders.
    public int mask = ~(1 << Switches.playerLayer);
    public float skinWidth = 0.2f;

    private CharacterMotorDB? _motor;

    protected override void OnCreate()
    {
        leaning = false;
        startPos = Transform.LocalPosition.X;
        targetPos = startPos;
    }

    protected override void OnLateUpdate()
    {
        if (_motor == null || !_motor.IsAlive)
            _motor = GetBehaviourInParent<CharacterMotorDB>() ?? World.FindWithTag("Player")?.GetBehaviour<CharacterMotorDB>();
        bool mayLean = _motor != null && _motor.grounded && !CharacterMotorDB.walking;
        bool leaningNow = false;
        // Right is tested first and wins when both buttons are held.
        if (mayLean && InputDB.GetButton("LeanRight"))
        {
            if (!leaning || left)
            {
                leaning = true;
                left = false;
                targetPos = startPos + leanAmount;
                targetRot = -leanRotate;
                colliding = false;
            }
            leaningNow = true;
        }
        else if (mayLean && InputDB.GetButton("LeanLeft"))
        {
            if (!leaning || !left)
            {
                leaning = true;
                left = true;
                targetRot = leanRotate;
                targetPos = startPos - leanAmount;
                colliding = false;
            }
            leaningNow = true;
        }
        else if (leaning)
        {
            colliding = false;
            leaning = false;
            // targetRot is left as it was, so the roll fades out along with the offset instead of
            // snapping to zero.
            targetPos = startPos;
        }

        float c = 0f;
        var parent = Transform.Parent;
        if (leaningNow && parent != null)
        {
            if (left)
            {
                c = Check(-parent.Right);
                // The skin keeps the target short of the wall: with startPos 0, leanAmount 0.5,
                // skinWidth 0.2 and a wall at 0.3, the target is -0.1 instead of -0.5.
                targetPos = MathF.Max(startPos - leanAmount, -c + skinWidth);
            }
            else
            {
                c = Check(parent.Right);
                targetPos = MathF.Min(startPos + leanAmount, c - skinWidth);
            }
        }

        var p = Transform.LocalPosition;
        // Covers a share of the remaining way, at most all of it, so it cannot overshoot; a step
        // of 0.02 at leanRate 5 covers 0.4 of it.
        p.X += (targetPos - p.X) * Mathx.Clamp01(Time.DeltaTime * leanRate * 4f);
        // Holds the eased position within the measured room at once. Ending a lean clears
        // colliding, so the way back is not clamped to a c of 0.
        if (colliding) p.X = Mathx.Clamp(p.X, -c, c);
        Transform.LocalPosition = p;

        var e = Transform.LocalEulerAngles;
        // The roll follows the offset actually reached, so a lean cut short by a wall rolls less.
        // The test on leanAmount avoids dividing by zero.
        float share = leanAmount > 0f ? Mathx.Clamp01(MathF.Abs(p.X) / leanAmount) : 0f;
        e.Z = Mathx.WrapAngle(targetRot) * share;
        Transform.LocalEulerAngles = e;
    }

    /// <summary>The room to the side: the distance to a wall within the lean, or a little more than the lean.</summary>
    public float Check(Vector3 dir)
    {
        var parent = Transform.Parent;
        // Measured from the parent, which this lean does not move, so the reading does not shrink
        // as the camera goes sideways.
        var from = parent != null ? parent.Position : Transform.Position;
        if (leanAmount > 0f && World.GetSystem<PhysicsWorld>().Raycast(from, dir, out var hit, leanAmount, mask))
        {
            colliding = true;
            return hit.Distance;
        }
        colliding = false;
        // The added skin cancels the one the caller takes off, leaving the full lean when nothing
        // is hit.
        return leanAmount + skinWidth;
    }
}
