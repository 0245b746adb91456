using System.Numerics;
using Game.EnemyAI;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Kit;

/// <summary>What reaches a target: damage messages (amount and the player-made flag), the attacker, attacks.</summary>
public sealed class DamageProbe : Behaviour
{
    public readonly List<(float Damage, bool PlayerMade)> Hits = new();
    public Transform? From;
    public int Attacks;

    public float Total
    {
        get { float s = 0f; foreach (var h in Hits) s += h.Damage; return s; }
    }

    public void ApplyDamage(object[] args) => Hits.Add(((float)args[0], (bool)args[1]));
    /// <summary>What blasts send.</summary>
    public void ApplyDamage(Game.Damage.DamageHit hit) => Hits.Add((hit.Damage, hit.PlayerMade));
    public void Direction(Transform t) => From = t;
    public void Attack() => Attacks++;
}

/// <summary>A stepped world with a floor, for the explosives, beams and generic enemies.</summary>
public sealed class KitWorld
{
    public const float Dt = 0.02f;
    public readonly World W;

    public KitWorld(int seed = 3, bool floor = true)
    {
        W = new World(seed);
        EnemyMovement.enemies = 0;
        Game.Player.MouseLookDBJS.freeze = false;
        if (!floor) return;
        var f = W.CreateEntity("Floor", new Vector3(0f, -0.5f, 0f));
        f.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        f.AddBehaviour<BoxCollider>();
    }

    public void Run(float seconds)
    {
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++) W.Step(Dt);
    }

    /// <summary>Steps until the condition holds; the engine time then, or NaN when it never did.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        int n = (int)MathF.Round(maxSeconds / Dt);
        for (int i = 0; i < n; i++)
        {
            W.Step(Dt);
            if (done()) return W.Time.Time;
        }
        return float.NaN;
    }

    public Entity Box(string name, Vector3 at, Vector3 size, int layer = 0, string tag = "Untagged")
    {
        var e = W.CreateEntity(name, at);
        e.Layer = layer;
        e.Tag = tag;
        e.AddBehaviour<BoxCollider>(c => c.Size = size);
        return e;
    }

    public Rigidbody Ball(string name, Vector3 at, float radius = 0.5f, bool gravity = false)
    {
        var e = W.CreateEntity(name, at);
        e.AddBehaviour<SphereCollider>(c => c.Radius = radius);
        return e.AddBehaviour<Rigidbody>(b => b.UseGravity = gravity);
    }

    /// <summary>A tagged template that records how many of itself were made and where.</summary>
    public static Template Marker(string name, List<Entity> made) => new(name, w =>
    {
        var e = w.CreateEntity(name);
        made.Add(e);
        return e;
    });
}
