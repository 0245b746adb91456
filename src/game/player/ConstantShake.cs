using Platform.Core;

namespace Game.Player;

/// <summary>Keeps every camera shaking while it lives (rumbling machinery, an earthquake).</summary>
public sealed class ConstantShake : Behaviour
{
    public float amplitude;
    public float time;

    protected override void OnUpdate() => CameraShake.ShakeCam(amplitude, 10f, time);
}
