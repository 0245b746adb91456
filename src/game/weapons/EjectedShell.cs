using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Weapons;

/// <summary>A spent shell thrown from the ejector: a push and a spin in its own frame, each scaled at random.</summary>
public sealed class EjectedShell : Behaviour
{
    public Vector3 force;
    public float randomFactorForce = 1f;
    public Vector3 torque;
    public float randomFactorTorque;

    protected override void OnStart()
    {
        var body = GetBehaviour<Rigidbody>();
        if (body == null) return;
        // A factor that is no number would throw the body to nowhere.
        float rf = float.IsFinite(randomFactorForce) ? randomFactorForce : 1f;
        float rt = float.IsFinite(randomFactorTorque) ? Math.Abs(randomFactorTorque) : 0f;
        float r = Random.Range(Math.Min(1f, rf), Math.Max(1f, rf));
        float q = Random.Range(-rt, rt);
        body.AddRelativeForce(force * r);
        body.AddRelativeTorque(torque * q);
    }
}
