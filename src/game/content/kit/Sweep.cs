using Platform.Core;

namespace Game.Content.Kit;

/// <summary>Swings its entity's yaw back and forth about the start yaw.</summary>
public sealed class Sweep : Behaviour
{
    public float angle = 35f;
    public float speed = 0.8f;

    private float _yaw;

    protected override void OnStart() => _yaw = Transform.EulerAngles.Y;

    protected override void OnUpdate() =>
        Transform.Rotation = Rot.Euler(0f, _yaw + angle * MathF.Sin(Time.Time * speed), 0f);
}
