using System.Numerics;
using Game.Beams;
using Platform.Core;

namespace Game.Content.Range;

/// <summary>
/// What the orbital designator's gun fires: the shell appears high above the designated point and falls onto it
/// (the explosives' own contact and time-out make it go off).
/// </summary>
public sealed class OrbitalStrike : Behaviour
{
    public float height = 40f;
    public float speed = 45f;

    protected override void OnStart()
    {
        var designator = World.FindBehaviour<OrbitalDesignator>()?.designator;
        if (designator == null) return;
        Transform.Position = designator.Position + new Vector3(0f, height, 0f);
        Transform.Rotation = Rot.LookRotation(-Vec.Up, Vec.Forward);
        var body = GetBehaviour<Platform.Physics.Rigidbody>();
        if (body != null) body.Velocity = new Vector3(0f, -speed, 0f);
    }
}
