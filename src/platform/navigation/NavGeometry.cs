using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// What a bake reads: oriented boxes (floors and obstacles) and an optional ground height field. The area to
/// bake defaults to the boxes' extent; give it when a ground field has no boxes around it.
/// </summary>
public sealed class NavGeometry
{
    public List<NavBox> Boxes { get; } = new();

    /// <summary>Ground height at (x, z); NaN where there is no ground.</summary>
    public Func<float, float, float>? GroundHeight { get; set; }

    /// <summary>Lower x/z corner of the area to bake (both corners or neither).</summary>
    public Vector2? AreaMin { get; set; }

    public Vector2? AreaMax { get; set; }

    public NavGeometry AddWalkable(Vector3 center, Vector3 halfExtents, Quaternion? rotation = null)
    {
        Boxes.Add(new NavBox(center, halfExtents, rotation ?? Quaternion.Identity, NavBoxKind.Walkable));
        return this;
    }

    public NavGeometry AddObstacle(Vector3 center, Vector3 halfExtents, Quaternion? rotation = null)
    {
        Boxes.Add(new NavBox(center, halfExtents, rotation ?? Quaternion.Identity, NavBoxKind.Obstacle));
        return this;
    }

    public void Clear()
    {
        Boxes.Clear();
        GroundHeight = null;
        AreaMin = AreaMax = null;
    }
}
