namespace Game.Player;

/// <summary>The camera shakes registered in one world (see <see cref="CameraShake.shakers"/>).</summary>
public sealed class CameraShakeState
{
    public readonly List<CameraShake> shakers = new();
}
