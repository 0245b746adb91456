using Platform.Animation;
using Platform.Core;

namespace Game.Content.Sandbox;

/// <summary>
/// Drives the sandbox gun: fires every <see cref="ShotInterval"/> seconds (a 0.05 s cross-fade), queues a reload
/// stretched to <see cref="ReloadSeconds"/> after every <see cref="ClipSize"/> shots, and swings the walk clip's
/// weight and speed (negative half of the time) to show the layered blend.
/// </summary>
public sealed class GunDemo : Behaviour
{
    public ClipAnimation? Animation;
    public float ShotInterval = 0.6f;
    public int ClipSize = 5;
    public float ReloadSeconds = 1.5f;

    /// <summary>Counts of the animation events received.</summary>
    public int Shots, MagazinesOut, MagazinesIn;

    private float _next = 0.5f;
    private int _inClip;
    private float _reloadEnds;

    protected override void OnUpdate()
    {
        var anim = Animation;
        if (anim == null) return;
        float now = Time.Time;
        var walk = anim["Walk"];
        if (walk != null)
        {
            walk.Enabled = true;
            walk.Weight = 0.5f + 0.5f * MathF.Sin(now * 0.7f);
            walk.Speed = MathF.Cos(now * 0.3f) >= 0f ? 1f : -1f;
        }
        if (now < _next || now < _reloadEnds) return;
        _next = now + ShotInterval;
        var fire = anim["Fire"];
        if (fire == null) return;
        anim.Stop("Fire");
        anim.CrossFade("Fire", 0.05f);
        if (++_inClip < ClipSize) return;
        _inClip = 0;
        var reload = anim["Reload"];
        if (reload == null) return;
        reload.Speed = reload.Length / ReloadSeconds;
        anim.CrossFadeQueued("Reload", 0.05f);
        _reloadEnds = now + fire.Length + ReloadSeconds;
    }

    public void Shot() => Shots++;
    public void MagazineOut() => MagazinesOut++;
    public void MagazineIn() => MagazinesIn++;
}
