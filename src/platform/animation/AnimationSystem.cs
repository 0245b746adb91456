using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Evaluates every animator and clip animation of the world once per frame, after routines and delayed calls and
/// before the after-all-updates hooks, in scaled time; their events call methods on the animated entities then.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    // Room for a full wave of soldiers and the player's guns: an arrival grows nothing.
    private readonly List<Animator> _animators = new(128);
    private readonly List<ClipAnimation> _clips = new(256);

    /// <summary>Registered animators still alive (active or not).</summary>
    public int AnimatorCount => CountAlive(_animators);
    public int ClipAnimationCount => CountAlive(_clips);

    internal void Add(Animator a) => RefLists.AddOnce(_animators, a);
    internal void Add(ClipAnimation c) => RefLists.AddOnce(_clips, c);

    protected internal override void OnAnimate(float dt)
    {
        // Compact in place as we go: destroyed components drop out without a second pass or an allocation.
        int n = _animators.Count, w = 0;
        for (int r = 0; r < n; r++)
        {
            var a = _animators[r];
            if (!a.IsAlive) continue;
            _animators[w++] = a;
            if (!a.IsActiveAndEnabled) continue;
            try { a.Evaluate(dt); }
            catch (Exception e) { Threw.Handler(a.Entity.Name, nameof(Animator), "evaluation", e); }
        }
        Close(_animators, n, w);

        n = _clips.Count; w = 0;
        for (int r = 0; r < n; r++)
        {
            var c = _clips[r];
            if (!c.IsAlive) continue;
            _clips[w++] = c;
            if (!c.IsActiveAndEnabled) continue;
            try { c.Evaluate(dt); }
            catch (Exception e) { Threw.Handler(c.Entity.Name, nameof(ClipAnimation), "evaluation", e); }
        }
        Close(_clips, n, w);
    }

    /// <summary>Moves the entries added during the pass down behind the kept ones and trims the rest.</summary>
    private static void Close<T>(List<T> list, int scanned, int kept)
    {
        int extra = list.Count - scanned;
        for (int k = 0; k < extra; k++) list[kept + k] = list[scanned + k];
        int end = kept + extra;
        if (list.Count > end) list.RemoveRange(end, list.Count - end);
    }

    private static int CountAlive<T>(List<T> list) where T : Behaviour
    {
        int c = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].IsAlive) c++;
        return c;
    }
}
