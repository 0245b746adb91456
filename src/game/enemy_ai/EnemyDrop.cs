using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.EnemyAI;

/// <summary>Loot: on "Die" it scatters between <see cref="min"/> and <see cref="max"/> - 1 copies of <see cref="drops"/>.</summary>
public sealed class EnemyDrop : Behaviour
{
    public Template? drops;
    public int min;
    public int max = 5;
    public float force = 5f;

    public void Die()
    {
        if (drops == null) return;
        // An empty range (max not above min) drops nothing.
        int n = max > min ? Random.Range(min, max) : 0;
        var at = Transform.Position + new Vector3(0f, 2f, 0f);
        var rot = Transform.Rotation;
        for (int i = 0; i < n; i++)
        {
            var d = World.Instantiate(drops, at, rot);
            var body = d.GetBehaviour<Rigidbody>();
            if (body == null) continue;
            var push = Random.InsideUnitSphere() * force;
            body.AddForce(push, ForceMode.Impulse);
            body.AddTorque(push, ForceMode.Impulse);
        }
    }
}
