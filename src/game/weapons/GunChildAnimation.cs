/*
 * Receives animation messages, finds the clip by name, fits its speed to a given time where there
 * is one, and notes in stopAnimTime when it will be over. Until shortly after that moment OnUpdate
 * holds the walk and rest clips at zero weight, then eases them back in; IdleAnim waits for it
 * too. The action methods clear idle first, so that an idle clip may start again later. OnStart
 * must run before the messages have any effect, since Clip finds nothing until the animation is
 * fetched.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Game.Weapons;

/// <summary>
/// On a gun's animated model: plays the gun's fire, reload, take-out, put-away and mode-switch messages as clips
/// stretched to the time each message carries, and blends a walk clip and a rest clip under them from the
/// player's movement.
/// </summary>
public sealed class GunChildAnimation : Behaviour
{
    public const int MaxSwings = 15;

    public string fireAnim = "Fire", emptyFireAnim = "", reloadAnim = "Reload", emptyReloadAnim = "Reload";
    public string takeOutAnim = "TakeOut", putAwayAnim = "PutAway", enterSecondaryAnim = "EnterSecondary", exitSecondaryAnim = "ExitSecondary";
    public string reloadIn = "ReloadIn", reloadOut = "ReloadOut", walkAnimation = "Walk", nullAnim = "Null", idleAnim = "Idle";
    public string secondaryNullAnim = "", secondaryIdleAnim = "", walkAnim = "", sprintAnim = "";
    public string secondaryReloadAnim = "", secondaryReloadEmpty = "", secondaryFireAnim = "", secondaryEmptyFireAnim = "";
    public bool walkWhenAiming;
    public string[] fireAnims = new string[MaxSwings];
    public string[] reloadAnims = new string[MaxSwings];
    public int animCount = 2;
    public bool random;
    public float resetTime;
    public GunScript? gs;

    public float stopAnimTime = -1f;
    public bool idle, secondary, aim;
    public string nullAnimation = "Null";
    /// <summary>
    /// The current swing's place in fireAnims and reloadAnims; -1 until the first FireMelee.
    /// </summary>
    public int index = -1, lastIndex = -1;
    public float lastSwingTime;
    public Vector3 dir;
    public float moveWeight = 1f, nullWeight = 1f;

    private ClipAnimation? _anim;

    protected override void OnStart()
    {
        _anim = GetBehaviour<ClipAnimation>();
        idle = aim = false;
        nullAnimation = nullAnim;
        stopAnimTime = -1f;
        // More swings than names, or none, would index past the lists.
        animCount = Math.Clamp(animCount, 1, MaxSwings);
        if (_anim == null) return;
        var rest = _anim[nullAnim];
        // Rest sits one layer below walk, and both stay enabled: OnUpdate steers them by weight
        // and speed, without playing or stopping them.
        if (rest != null) { rest.Layer = -2; rest.Enabled = true; }
        var walk = _anim[walkAnimation];
        if (walk != null) { walk.Layer = -1; walk.Enabled = true; }
        var sprint = Clip(sprintAnim);
        if (sprint != null) sprint.Layer = -1;
        _anim.SyncLayer(-1);
    }

    /// <summary>
    /// A non-null result also proves that _anim is set, which the callers' _anim! relies on.
    /// </summary>
    private AnimationState? Clip(string name) => _anim != null && !string.IsNullOrEmpty(name) ? _anim[name] : null;

    private float Now => Time.Time;

    /// <summary>Playback speed that makes the clip last <paramref name="t"/> seconds.</summary>
    private static void Stretch(AnimationState s, float t)
    {
        // A 2 second clip asked to last 0.5 seconds runs at speed 4. A zero, negative or
        // non-finite time leaves the speed as it was.
        if (t > 0f && float.IsFinite(t) && s.Length > 0f) s.Speed = s.Length / t;
    }

    private void Fade(AnimationState s, float f)
    {
        s.Time = 0f;
        _anim!.CrossFade(s.Name, f);
    }

    private void PlayNow(AnimationState s)
    {
        s.Time = 0f;
        _anim!.Play(s.Name);
    }

    public void FireAnim()
    {
        idle = false;
        var s = Clip(fireAnim);
        if (s == null) return;
        // SingleFireAnim may have stretched this same clip, and a speed stays on the state until
        // it is set again.
        s.Speed = 1f;
        Fade(s, 0.05f);
        stopAnimTime = Now + s.Length;
    }

    public void SingleFireAnim(float rate) => Single(fireAnim, rate);

    public void SecondaryFireAnim()
    {
        idle = false;
        var s = Clip(secondaryFireAnim);
        if (s == null) return;
        Fade(s, 0.2f);
        stopAnimTime = Now + s.Length;
    }

    public void SingleSecFireAnim(float rate) => Single(secondaryFireAnim, rate);

    private void Single(string name, float rate)
    {
        idle = false;
        var s = Clip(name);
        if (s == null) return;
        _anim!.Stop(name);
        Stretch(s, rate);
        Fade(s, 0.05f);
        // The end is the requested time, not s.Length, because Stretch fits the clip to it.
        stopAnimTime = Now + rate;
    }

    public void EmptyFireAnim() => Empty(emptyFireAnim);

    public void SecondaryEmptyFireAnim() => Empty(secondaryEmptyFireAnim);

    private void Empty(string name)
    {
        idle = false;
        var s = Clip(name);
        if (s == null) return;
        _anim!.Stop(name);
        Fade(s, 0.05f);
        stopAnimTime = Now + s.Length;
    }

    public void ReloadAnim(float t) => Stretched(reloadAnim, t, 0f);
    public void ReloadEmpty(float t) => Stretched(emptyReloadAnim, t, 0f);
    public void SecondaryReloadAnim(float t) => Stretched(secondaryReloadAnim, t, 0.2f);
    public void SecondaryReloadEmpty(float t) => Stretched(secondaryReloadEmpty, t, 0.2f);
    public void ReloadIn(float t) => Stretched(reloadIn, t, 0f);
    public void ReloadOut(float t) => Stretched(reloadOut, t, 0f);

    private void Stretched(string name, float t, float fade)
    {
        idle = false;
        var s = Clip(name);
        if (s == null) return;
        Stretch(s, t);
        if (fade > 0f) Fade(s, fade);
        else PlayNow(s);
        stopAnimTime = Now + t;
    }

    public void TakeOutAnim(float t)
    {
        idle = false;
        var s = Clip(takeOutAnim);
        // Written as a negation so that a NaN time is turned away along with zero and negative
        // ones.
        if (s == null || !(t > 0f)) return;
        _anim!.Stop(putAwayAnim);
        _anim.Stop(takeOutAnim);
        Stretch(s, t);
        PlayNow(s);
        stopAnimTime = Now + t;
    }

    public void PutAwayAnim(float t)
    {
        idle = false;
        // Reset before the checks below, so the gun counts as primary again even when no put-away
        // clip plays.
        nullAnimation = nullAnim;
        secondary = false;
        var s = Clip(putAwayAnim);
        if (s == null || !(t > 0f)) return;
        _anim!.Stop(putAwayAnim);
        Stretch(s, t);
        Fade(s, 0.1f);
        stopAnimTime = Now + t;
    }

    public void EnterSecondary(float t)
    {
        idle = false;
        var s = Clip(enterSecondaryAnim);
        if (s == null) return;
        // Without a secondary rest clip the name in use is kept.
        if (Clip(secondaryNullAnim) != null) nullAnimation = secondaryNullAnim;
        secondary = true;
        _anim!.Stop(enterSecondaryAnim);
        Stretch(s, t);
        Fade(s, 0.2f);
        stopAnimTime = Now + t;
    }

    public void ExitSecondary(float t)
    {
        idle = false;
        var s = Clip(exitSecondaryAnim);
        if (s == null) return;
        nullAnimation = nullAnim;
        secondary = false;
        _anim!.Stop(exitSecondaryAnim);
        Stretch(s, t);
        Fade(s, 0.2f);
        stopAnimTime = Now + t;
    }

    public void PlayAnim(string name)
    {
        idle = false;
        var s = Clip(name);
        if (s == null || (gs != null && !gs.gunActive)) return;
        _anim!.Stop(name);
        Fade(s, 0.2f);
        stopAnimTime = Now + s.Length;
    }

    private void NextSwing()
    {
        if (random)
        {
            lastIndex = index;
            int i = animCount > 1 ? Random.Range(0, animCount - 1) : 0;
            // A repeat of the last swing moves to a neighbour: with 3 swings, drawing 1 after 1
            // gives 2. At the top index it steps down instead, and Math.Max covers a single swing,
            // which can only repeat.
            if (i == lastIndex) i = i + 1 == animCount ? Math.Max(i - 1, 0) : i + 1;
            index = i;
        }
        else
        {
            // A swing within resetTime of the last one continues the series, a later one restarts
            // it. With animCount 3, quick swings go 0, 1, 2, 0.
            index = Now <= lastSwingTime + resetTime ? index + 1 : 0;
            if (index >= animCount) index = 0;
            lastSwingTime = Now;
        }
    }

    public void FireMelee(float rate)
    {
        idle = false;
        NextSwing();
        // Cast to uint, -1 becomes a huge number, so one comparison rejects indexes both below and
        // above the range.
        if ((uint)index >= (uint)fireAnims.Length) return;
        var s = Clip(fireAnims[index]);
        if (s == null) return;
        Stretch(s, rate);
        Fade(s, 0.05f);
        stopAnimTime = Now + rate;
    }

    public void ReloadMelee(float t)
    {
        idle = false;
        if ((uint)index >= (uint)reloadAnims.Length) return;
        var s = Clip(reloadAnims[index]);
        if (s == null) return;
        // The swing is stopped so that the queued reload need not wait for it to finish.
        if (!string.IsNullOrEmpty(fireAnims[index])) _anim!.Stop(fireAnims[index]);
        Stretch(s, t);
        _anim!.CrossFadeQueued(s.Name, 0.05f);
        stopAnimTime = Now + t;
    }

    public void IdleAnim()
    {
        var name = secondary ? secondaryIdleAnim : idleAnim;
        var s = Clip(name);
        if (s == null || idle || Now < stopAnimTime) return;
        // Set even when doesIdle is off. In primary mode IdleEnds clears it after the clip; in
        // secondary mode, or when no clip was played, it stays until the next action.
        idle = true;
        if (!PlayerWeapons.doesIdle) return;
        _anim!.Stop(name);
        Fade(s, 0.2f);
        stopAnimTime = Now + s.Length;
        // A delayed call rather than a routine: an idle every few seconds allocates nothing.
        if (!secondary) Invoke(nameof(IdleEnds), s.Length);
    }

    public void IdleEnds() => idle = false;

    public void Aiming()
    {
        aim = true;
        if (!walkWhenAiming && Clip(walkAnim) != null) _anim!.Stop(walkAnim);
        if (Clip(sprintAnim) != null) _anim!.Stop(sprintAnim);
        if (Clip(nullAnim) != null && Clip(nullAnimation) != null) _anim!.CrossFade(nullAnimation, 0.2f, PlayMode.StopSameLayer);
    }

    public void StopAiming() => aim = false;

    protected override void OnUpdate()
    {
        if (_anim == null || (gs != null && !gs.gunActive)) return;
        var rest = _anim[nullAnim];
        var walk = _anim[walkAnimation];
        if (rest == null || walk == null) return;
        float dt = Time.DeltaTime;
        var cm = PlayerWeapons.CM;
        if (cm != null && !cm.grounded)
        {
            nullWeight = Mathx.EaseToward(nullWeight, 1f, 5f * dt);
            // Off the ground the walk weight restarts from 0 each frame and gets at most one
            // easing step below, so it cannot build up.
            moveWeight = 0f;
        }
        // Both weights drop at once while an action clip runs and for 0.1 seconds after, then ease
        // back.
        if (Now <= stopAnimTime + 0.1f) moveWeight = nullWeight = 0f;
        else
        {
            moveWeight = Mathx.EaseToward(moveWeight, 1f, 5f * dt);
            nullWeight = Mathx.EaseToward(nullWeight, 1f, 5f * dt);
        }
        rest.Weight = nullWeight;
        var velocity = cm?.movement.velocity ?? Vector3.Zero;
        var player = PlayerWeapons.player;
        var local = player != null ? player.Transform.InverseTransformDirection(velocity) : velocity;
        dir = Vector3.Lerp(dir, local, Mathx.Clamp01(6f * dt));
        // Normalized, so the weight follows direction alone, while the pace goes into walk.Speed.
        var n = Vec.Normalize(dir);
        // Falls back to 10 when the limit is missing or not positive, so the divisions below never
        // meet a zero.
        float fwd = cm != null && cm.movement.maxForwardSpeed > 0f ? cm.movement.maxForwardSpeed : 10f;
        float side = cm != null && cm.movement.maxSidewaysSpeed > 0f ? cm.movement.maxSidewaysSpeed : 10f;
        walk.Weight = MathF.Abs(n.Z) * moveWeight;
        // Moving backwards makes this negative, which plays the walk in reverse.
        walk.Speed = dir.Z / fwd;
        walk.Weight = Math.Max(walk.Weight, MathF.Abs(n.X) * moveWeight);
        float s = moveWeight * dir.X / side;
        // The stronger axis sets the speed. With dir (3, 0, 4), both limits 10 and moveWeight 1,
        // the weight is max(0.8, 0.6) = 0.8 and the speed stays 0.4, as the sideways 0.3 is
        // smaller.
        if (MathF.Abs(s) > MathF.Abs(walk.Speed)) walk.Speed = s;
    }
}
