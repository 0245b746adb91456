/*
 * Creates a new world per instance and adds entities carrying one collider, returning the collider
 * so tests can compare it with hits. Colliders are added first, then Bake builds the static tree,
 * and queries follow through Physics.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Builds small physics fixtures in a fresh world.</summary>
internal sealed class PhysicsScene
{
    public readonly World World = new();
    public PhysicsWorld Physics => World.GetSystem<PhysicsWorld>();

    /// <summary>
    /// Position is in world space even under a parent: a lid placed at y = 5.5 under a crate at y =
    /// 5 sits 0.5 above it.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var e = World.CreateEntity(name, parent);
        e.Layer = layer;
        e.Transform.Position = position;
        e.Transform.Rotation = rotation ?? Quaternion.Identity;
        return e.AddBehaviour<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var e = World.CreateEntity(name);
        e.Layer = layer;
        e.Transform.Position = position;
        return e.AddBehaviour<SphereCollider>(s => { s.Radius = radius; s.IsTrigger = trigger; });
    }

    /// <summary>
    /// Direction picks the local axis: 0 for x, 1 for y, 2 for z. Height includes both caps.
    /// </summary>
    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1, Quaternion? rotation = null)
    {
        var e = World.CreateEntity(name);
        e.Transform.Position = position;
        e.Transform.Rotation = rotation ?? Quaternion.Identity;
        return e.AddBehaviour<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Direction = direction; });
    }

    /// <summary>Bakes the level tree as a scene load would.</summary>
    public PhysicsScene Bake()
    {
        Physics.RebuildStaticTree();
        return this;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        // Compares straight-line distance, not components; a NaN fails because the comparison is
        // false.
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
    }
}
