using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Navigation;

/// <summary>
/// Turns the scene's static colliders into bake input. Boxes become walkable boxes (their tops are floors where
/// flat enough, their sides walls); spheres and capsules become obstacle boxes around them. Left out: triggers,
/// disabled colliders, colliders with a rigid body (they move), character controllers, anything on an agent or
/// under one (a soldier's body parts), colliders on layers outside the mask, and colliders on an entity that
/// carries its own <see cref="NavSurface"/> or <see cref="NavObstacle"/> (the explicit mark wins).
/// </summary>
public static class ColliderNavSource
{
    /// <summary>Adds the boxes of the world's static colliders; returns how many were added.</summary>
    public static int Collect(World world, NavGeometry into, int layerMask = -1, List<Collider>? buffer = null)
    {
        var colliders = buffer ?? new List<Collider>();
        colliders.Clear();
        world.FindBehaviours(colliders);
        int added = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsStatic(c, layerMask)) continue;
            c.RefreshShape();
            var s = c.Shape;
            switch (s.Kind)
            {
                case ShapeKind.Box:
                    into.Boxes.Add(new NavBox(s.Center, s.Half, Rotation(s.AxisX, s.AxisY, s.AxisZ), NavBoxKind.Walkable));
                    break;
                case ShapeKind.Sphere:
                    into.Boxes.Add(new NavBox(s.Center, new Vector3(s.Radius), Quaternion.Identity, NavBoxKind.Obstacle));
                    break;
                default:
                    var axis = s.P1 - s.P0;
                    float len = axis.Length();
                    var rot = len > 1e-5f ? Rot.FromTo(Vector3.UnitY, axis / len) : Quaternion.Identity;
                    into.Boxes.Add(new NavBox(s.Center, new Vector3(s.Radius, len * 0.5f + s.Radius, s.Radius), rot, NavBoxKind.Obstacle));
                    break;
            }
            added++;
        }
        colliders.Clear();
        return added;
    }

    private static bool IsStatic(Collider c, int layerMask)
    {
        if (!c.IsActiveAndEnabled || c.IsTrigger || c is CharacterController || c.AttachedRigidbody != null) return false;
        var e = c.Entity;
        if ((layerMask & (1 << e.Layer)) == 0) return false;
        if (e.GetBehaviour<NavSurface>() != null || e.GetBehaviour<NavObstacle>() != null) return false;
        return e.GetBehaviourInParent<NavAgent>() == null;
    }

    /// <summary>The rotation whose local axes are the given unit axes.</summary>
    private static Quaternion Rotation(Vector3 x, Vector3 y, Vector3 z)
    {
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Rot.SafeNormalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
