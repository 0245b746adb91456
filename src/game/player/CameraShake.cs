using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// A random shake of the camera it sits on, fading linearly to nothing over the shake's time. Explosions shake
/// every live camera shake at once through <see cref="ShakeCam"/>. Each instance registers itself while enabled,
/// so shakes of a later scene reach its own cameras and never a destroyed one.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float multiplier = 1f;
    public float curAmp;
    public Vector3 lastVal;
    public float timeVal;
    public float amplitude;
    public float r;

    private static List<CameraShake> s_shakers => World.CurrentState<CameraShakeState>().shakers;

    /// <summary>The camera shakes that a shake request reaches now.</summary>
    public static IReadOnlyList<CameraShake> shakers => s_shakers;

    private List<CameraShake> Registered => World.Get<CameraShakeState>().shakers;

    protected override void OnEnable()
    {
        var list = Registered;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => Registered.Remove(this);

    protected override void OnDestroy() => Registered.Remove(this);

    /// <summary>Shakes every registered camera; with none it does nothing.</summary>
    public static void ShakeCam(float amp, float rot, float time)
    {
        var s_shakers = CameraShake.s_shakers;
        for (int i = s_shakers.Count - 1; i >= 0; i--)
        {
            var s = s_shakers[i];
            if (!s.IsAlive) { s_shakers.RemoveAt(i); continue; }
            s.Shake(amp, rot, time);
        }
    }

    public void Shake(float amp, float rot, float time)
    {
        if (!float.IsFinite(amp) || !float.IsFinite(rot) || !float.IsFinite(time)) return;
        r = rot;
        timeVal = time;
        amplitude = curAmp = multiplier * amp;
    }

    protected override void OnLateUpdate()
    {
        if (!(curAmp > 0f)) return;
        var v = Random.InsideUnitSphere() * curAmp;
        var t = Transform;
        t.LocalPosition -= lastVal;
        t.LocalEulerAngles -= lastVal * r;
        t.LocalEulerAngles += v * r;
        t.LocalPosition += v;
        lastVal = v;
        // A shake of no duration is over after its first frame.
        curAmp = timeVal > 0f ? curAmp - Time.DeltaTime * amplitude / timeVal : 0f;
    }
}
