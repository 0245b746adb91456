using System.Numerics;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>A box of static floor on its entity (scaled and turned with it): agents walk on its top.</summary>
public sealed class NavSurface : Behaviour
{
    /// <summary>Box centre in the entity's local space.</summary>
    public Vector3 Center = Vector3.Zero;

    /// <summary>Box size in the entity's local space.</summary>
    public Vector3 Size = Vector3.One;

    // Makes sure the scene's navigation exists when the scene finishes loading, so it bakes this box.
    protected internal override void OnCreate() => World.GetSystem<NavigationWorld>();

    internal NavBox ToBox() => NavBoxShape.FromTransform(Transform, Center, Size, NavBoxKind.Walkable);
}
