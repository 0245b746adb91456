/*
 * Builds the animation clips of one gun model from position and Euler keys on a single child. For
 * is the entry point: it picks the recoil by gun name for Fire, tells Reload whether the gun is
 * the M1911, and takes the remaining clips unchanged. Clips meet at the zero pose, except that
 * PutAway ends where TakeOut starts and ReloadIn ends where ReloadOut starts, so the shared pose
 * of such a pair must be changed on both sides or the model jumps.
 */
using System.Numerics;
using Platform.Animation;

namespace Game.Content.Battle;

/// <summary>
/// The clips of a gun model in the weapon view. They move the model's "Body": a rest breath, a walk bob, the
/// shot's kick, the reload tilt, taking out and putting away, and for the shotgun the tube loading in and out.
/// Lengths are nominal; the messages stretch them to the gun's own times.
/// </summary>
public static class GunClips
{
    private const string Body = "Body";

    public static AnimationClip[] For(string gun)
    {
        // Degrees of pitch at the shot's peak. A name not listed gets 4 here and 0.02 units of
        // recoil below, so a new gun needs no entry.
        float kick = gun switch { "AWP" => 14f, "SPAS" => 12f, "M1911" => 9f, _ => 4f };
        float back = gun switch { "AWP" => 0.07f, "SPAS" => 0.06f, "M1911" => 0.03f, _ => 0.02f };
        return new[]
        {
            Rest(), Walk(), Fire(kick, back), Reload(gun == "M1911"), TakeOut(), PutAway(), ReloadIn(), ReloadOut(), Idle(),
        };
    }

    private static AnimationClip Rest() => new AnimationClip("Null", 3f, WrapMode.Loop)
        .Position(Body, 0f, Vector3.Zero)
        .Position(Body, 1.5f, new Vector3(0f, 0.004f, 0f))
        .Position(Body, 3f, Vector3.Zero)
        .Euler(Body, 0f, Vector3.Zero);

    private static AnimationClip Walk()
    {
        var c = new AnimationClip("Walk", 0.8f, WrapMode.Loop);
        // Five keys 0.2 s apart: side runs 0, 1, 0, -1, 0 and the dip comes at 1 and 3, so the gun
        // drops twice per sway. The first and last keys are equal, which keeps the loop seamless.
        for (int i = 0; i <= 4; i++)
        {
            float t = i * 0.2f;
            float side = i switch { 1 => 1f, 3 => -1f, _ => 0f };
            float dip = i % 2 == 1 ? -0.012f : 0f;
            c.Position(Body, t, new Vector3(0.012f * side, dip, 0f));
            c.Euler(Body, t, new Vector3(0f, 0f, 2.5f * side));
        }
        return c;
    }

    /// <summary>
    /// The peak comes at 0.03 s and the return takes the other 0.19 s. For the AWP the peak is 0.07
    /// back, 0.0175 up and a pitch of -14, negative because that raises the muzzle.
    /// </summary>
    private static AnimationClip Fire(float kick, float back) => new AnimationClip("Fire", 0.22f, WrapMode.Once)
        .Position(Body, 0f, Vector3.Zero)
        .Position(Body, 0.03f, new Vector3(0f, back * 0.25f, -back))
        .Position(Body, 0.22f, Vector3.Zero)
        .Euler(Body, 0f, Vector3.Zero)
        .Euler(Body, 0.03f, new Vector3(-kick, 0f, 0f))
        .Euler(Body, 0.22f, Vector3.Zero);

    /// <summary>
    /// The tilt holds from 0.2 to 0.8; play1 and play2 fire within the hold and play3 on the way
    /// back, so retiming the keys means retiming the events.
    /// </summary>
    private static AnimationClip Reload(bool pistol) => new AnimationClip("Reload", 1f, WrapMode.Once)
        .Position(Body, 0f, Vector3.Zero)
        .Position(Body, 0.2f, new Vector3(-0.03f, -0.05f, 0f))
        .Position(Body, 0.8f, new Vector3(-0.03f, -0.05f, 0f))
        .Position(Body, 1f, Vector3.Zero)
        .Euler(Body, 0f, Vector3.Zero)
        .Euler(Body, 0.2f, pistol ? new Vector3(15f, 0f, 35f) : new Vector3(12f, 0f, -30f))
        .Euler(Body, 0.8f, pistol ? new Vector3(15f, 0f, 35f) : new Vector3(12f, 0f, -30f))
        .Euler(Body, 1f, Vector3.Zero)
        .Event(0.25f, "play1")
        .Event(0.75f, "play2")
        .Event(0.92f, "play3");

    private static AnimationClip TakeOut() => new AnimationClip("TakeOut", 0.5f, WrapMode.Once)
        .Position(Body, 0f, new Vector3(0f, -0.28f, -0.05f))
        .Position(Body, 0.5f, Vector3.Zero)
        .Euler(Body, 0f, new Vector3(45f, 0f, 0f))
        .Euler(Body, 0.5f, Vector3.Zero);

    /// <summary>
    /// ClampForever keeps the gun in the lowered pose after the last key, where Once would let the
    /// clip end.
    /// </summary>
    private static AnimationClip PutAway() => new AnimationClip("PutAway", 0.5f, WrapMode.ClampForever)
        .Position(Body, 0f, Vector3.Zero)
        .Position(Body, 0.5f, new Vector3(0f, -0.28f, -0.05f))
        .Euler(Body, 0f, Vector3.Zero)
        .Euler(Body, 0.5f, new Vector3(45f, 0f, 0f));

    private static AnimationClip ReloadIn() => new AnimationClip("ReloadIn", 0.4f, WrapMode.ClampForever)
        .Euler(Body, 0f, Vector3.Zero)
        .Euler(Body, 0.4f, new Vector3(0f, 0f, -25f))
        .Position(Body, 0f, Vector3.Zero)
        .Position(Body, 0.4f, new Vector3(0f, -0.03f, 0f));

    private static AnimationClip ReloadOut() => new AnimationClip("ReloadOut", 0.4f, WrapMode.Once)
        .Euler(Body, 0f, new Vector3(0f, 0f, -25f))
        .Euler(Body, 0.4f, Vector3.Zero)
        .Position(Body, 0f, new Vector3(0f, -0.03f, 0f))
        .Position(Body, 0.4f, Vector3.Zero);

    private static AnimationClip Idle() => new AnimationClip("Idle", 2f, WrapMode.Once)
        .Euler(Body, 0f, Vector3.Zero)
        .Euler(Body, 0.8f, new Vector3(-4f, 12f, 8f))
        .Euler(Body, 1.4f, new Vector3(-4f, 12f, 8f))
        .Euler(Body, 2f, Vector3.Zero);
}
