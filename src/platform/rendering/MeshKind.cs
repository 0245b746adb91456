namespace Platform.Rendering;

/// <summary>
/// The built-in shapes, in their unit sizes: box 1 x 1 x 1; sphere of diameter 1; cylinder and capsule of diameter 1
/// and height 2 along Y; plane 10 x 10 in XZ facing +Y; quad 1 x 1 in XY facing -Z; or a custom triangle mesh.
/// All are centred on the entity's origin.
/// </summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Custom,
}
