using System.Numerics;
using Platform.Core;

namespace Game.Content.Range;

/// <summary>Moves its entity to and fro along a line: the range's moving targets and platform.</summary>
public sealed class Shuttle : Behaviour
{
    public Vector3 travel = new(6f, 0f, 0f);
    public float period = 6f;

    private Vector3 _start;
    private Platform.Physics.Rigidbody? _body;

    protected override void OnStart()
    {
        _start = Transform.Position;
        _body = GetBehaviour<Platform.Physics.Rigidbody>();
    }

    protected override void OnFixedUpdate()
    {
        float s = period > 0f ? MathF.Sin(Time.Time * 2f * MathF.PI / period) : 0f;
        var at = _start + travel * s;
        if (_body != null && _body.IsKinematic) _body.MovePosition(at);
        else Transform.Position = at;
    }
}
