using System.Numerics;
using Platform.Core;

namespace Game.Content.Sandbox;

/// <summary>Moves the entity on a horizontal circle around a centre, bobbing up and down.</summary>
public sealed class Orbit : Behaviour
{
    public Vector3 Centre;
    public float Radius = 3f;
    public float Speed = 1f;
    public float Phase;
    public float Bob;
    public float Spin;

    protected override void OnUpdate()
    {
        float a = Time.Time * Speed + Phase;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2f) * Bob, MathF.Sin(a) * Radius);
        if (Spin != 0f) Transform.Rotate(new Vector3(0f, Spin * Time.DeltaTime, 0f));
    }
}
