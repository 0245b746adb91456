using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>A box of static geometry on its entity that agents walk around and never stand on.</summary>
public sealed class NavObstacle : Behaviour
{
    /// <summary>Box centre in the entity's local space.</summary>
    public Vector3 Center = Vector3.Zero;

    /// <summary>Box size in the entity's local space.</summary>
    public Vector3 Size = Vector3.One;

    // Makes sure the scene's navigation exists when the scene finishes loading, so it bakes this box.
    protected internal override void OnCreate() => World.GetSystem<NavigationWorld>();

    internal NavBox ToBox() => NavBoxShape.FromTransform(Transform, Center, Size, NavBoxKind.Obstacle);
}
