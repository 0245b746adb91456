using System.Numerics;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Cs;

/// <summary>
/// Map 1, a walled desert town, built from boxes and ramps around a central square. Its centre lies at
/// (<see cref="CenterX"/>, <see cref="CenterZ"/>), where the soldiers' cover choice splits the town into four
/// quarters (x above -65, z above -67), each with its own house, crates and streets. Coordinates below are given
/// relative to that centre: u along x, v along z.
/// </summary>
public static class CsMap
{
    public const float CenterX = -65f;
    public const float CenterZ = -67f;

    /// <summary>Half the size of the walled area; the outer wall stands just beyond it.</summary>
    public const float Half = 46f;

    private static readonly Material Sand = new("Sand", new Color(0.80f, 0.69f, 0.50f));
    private static readonly Material Paving = new("Paving", new Color(0.72f, 0.64f, 0.52f));
    private static readonly Material Adobe = new("Adobe", new Color(0.86f, 0.74f, 0.56f));
    private static readonly Material AdobeDark = new("AdobeDark", new Color(0.74f, 0.60f, 0.43f));
    private static readonly Material AdobeRose = new("AdobeRose", new Color(0.86f, 0.66f, 0.54f));
    private static readonly Material AdobePale = new("AdobePale", new Color(0.92f, 0.84f, 0.68f));
    private static readonly Material AdobeOchre = new("AdobeOchre", new Color(0.82f, 0.66f, 0.40f));
    private static readonly Material Roof = new("Roof", new Color(0.66f, 0.52f, 0.38f));
    private static readonly Material Stone = new("Stone", new Color(0.60f, 0.57f, 0.52f));
    private static readonly Material Boarder = new("BoarderWall", new Color(0.70f, 0.58f, 0.42f));
    private static readonly Material Wood = new("Crate", new Color(0.55f, 0.38f, 0.20f));
    private static readonly Material WoodDark = new("CrateDark", new Color(0.42f, 0.28f, 0.15f));
    private static readonly Material Cloth = new("Awning", new Color(0.70f, 0.22f, 0.16f));
    private static readonly Material ClothBlue = new("AwningBlue", new Color(0.20f, 0.35f, 0.55f));
    private static readonly Material Water = new("Water", new Color(0.25f, 0.45f, 0.55f));

    /// <summary>A world position from map coordinates.</summary>
    public static Vector3 At(float u, float y, float v) => new(CenterX + u, y, CenterZ + v);

    /// <summary>The spawn points "Target1".."Target8" (map coordinates; y is the ground).</summary>
    public static readonly Vector2[] Targets =
    {
        new(31f, 31f),   // Target1: quarter x+, z+ (cover)
        new(31f, -31f),  // Target2: quarter x+, z- (cover)
        new(0f, 39f),    // Target3: north gate
        new(39f, 4f),    // Target4: east street
        new(-31f, -31f), // Target5: quarter x-, z- (cover)
        new(-31f, 31f),  // Target6: quarter x-, z+ (cover)
        new(0f, -39f),   // Target7: south gate
        new(-39f, -4f),  // Target8: west street
    };

    /// <summary>Player start points, all on the central square.</summary>
    public static readonly Vector2[] Starts = { new(0f, -11f), new(-5f, -9f), new(5f, -10.5f) };

    public static void Build(World w)
    {
        var root = w.CreateEntity("Map1");
        var t = root.Transform;

        // Ground and the paved square.
        Solid(w, t, "Ground", 0f, -0.5f, 0f, new Vector3(2f * Half + 4f, 1f, 2f * Half + 4f), Sand, Kind.Floor);
        Solid(w, t, "Square", 0f, 0.02f, 0f, new Vector3(26f, 0.04f, 26f), Paving, Kind.Decor);

        // The outer wall, tagged so the player's bullets pass it by.
        float wallH = 7f, len = 2f * Half + 2f;
        Solid(w, t, "Boarder North", 0f, wallH / 2f, Half + 0.5f, new Vector3(len, wallH, 1f), Boarder, Kind.Boarder);
        Solid(w, t, "Boarder South", 0f, wallH / 2f, -Half - 0.5f, new Vector3(len, wallH, 1f), Boarder, Kind.Boarder);
        Solid(w, t, "Boarder East", Half + 0.5f, wallH / 2f, 0f, new Vector3(1f, wallH, len), Boarder, Kind.Boarder);
        Solid(w, t, "Boarder West", -Half - 0.5f, wallH / 2f, 0f, new Vector3(1f, wallH, len), Boarder, Kind.Boarder);
        // Gate arches in the outer wall (decor in front of it).
        foreach (var (u, v) in new[] { (0f, Half - 0.4f), (0f, -Half + 0.4f) })
        {
            Solid(w, t, "Gate Pillar", u - 3.5f, 3.5f, v, new Vector3(1.4f, 7f, 1.2f), Stone, Kind.Obstacle);
            Solid(w, t, "Gate Pillar", u + 3.5f, 3.5f, v, new Vector3(1.4f, 7f, 1.2f), Stone, Kind.Obstacle);
            Solid(w, t, "Gate Lintel", u, 6.2f, v, new Vector3(8.4f, 1.2f, 1.2f), Stone, Kind.Solid);
        }

        // Central square: a well with a rim, two benches and a market stall.
        Solid(w, t, "Well Rim", 0f, 0.5f, 0f, new Vector3(3.6f, 1f, 3.6f), Stone, Kind.Obstacle);
        Solid(w, t, "Well Water", 0f, 1.01f, 0f, new Vector3(2.6f, 0.02f, 2.6f), Water, Kind.Decor);
        Solid(w, t, "Well Post", -1.5f, 1.9f, 0f, new Vector3(0.25f, 1.8f, 0.25f), WoodDark, Kind.Solid);
        Solid(w, t, "Well Post", 1.5f, 1.9f, 0f, new Vector3(0.25f, 1.8f, 0.25f), WoodDark, Kind.Solid);
        Solid(w, t, "Well Beam", 0f, 2.8f, 0f, new Vector3(3.4f, 0.25f, 0.25f), WoodDark, Kind.Solid);
        Solid(w, t, "Stall Table", -8f, 0.5f, 8.5f, new Vector3(4f, 1f, 1.6f), Wood, Kind.Obstacle);
        Solid(w, t, "Stall Post", -9.8f, 1.5f, 9.2f, new Vector3(0.2f, 3f, 0.2f), WoodDark, Kind.Solid);
        Solid(w, t, "Stall Post", -6.2f, 1.5f, 9.2f, new Vector3(0.2f, 3f, 0.2f), WoodDark, Kind.Solid);
        Solid(w, t, "Stall Awning", -8f, 3.05f, 8.6f, new Vector3(4.4f, 0.1f, 2.4f), Cloth, Kind.Solid);
        Solid(w, t, "Bench", 8f, 0.3f, -9f, new Vector3(3f, 0.6f, 0.8f), Stone, Kind.Obstacle);

        // One house per quarter, doorways toward the square; the house of quarter x+, z+ has a ramp to its roof.
        House(w, t, "House NE", 22f, 20f, 14f, 10f, 4.2f, doorSouth: true, walkableRoof: true, Adobe);
        House(w, t, "House SE", 20f, -22f, 12f, 12f, 3.8f, doorSouth: false, walkableRoof: false, AdobeRose);
        House(w, t, "House SW", -22f, -20f, 14f, 10f, 4.6f, doorSouth: false, walkableRoof: false, AdobeOchre);
        House(w, t, "House NW", -20f, 22f, 12f, 12f, 4.0f, doorSouth: true, walkableRoof: false, AdobePale);
        House(w, t, "Shed E", 34f, 16f, 8f, 7f, 3.2f, doorSouth: true, walkableRoof: false, AdobeRose);
        House(w, t, "Shed W", -35f, 12f, 7f, 8f, 3.0f, doorSouth: true, walkableRoof: false, Adobe);
        // A watch tower over the south-east quarter, seen from every street.
        Solid(w, t, "Tower", 21f, 5f, -34f, new Vector3(4f, 10f, 4f), AdobePale, Kind.Obstacle);
        Solid(w, t, "Tower Top", 21f, 10.3f, -34f, new Vector3(4.8f, 0.6f, 4.8f), Roof, Kind.Solid);
        Solid(w, t, "Tower Slit", 21f, 8f, -31.98f, new Vector3(1.2f, 1.4f, 0.05f), new Material("Slit", new Color(0.18f, 0.14f, 0.11f)), Kind.Decor);
        Ramp(w, t, "Roof Ramp", 12f, 20f, 8f, 3f, 4.2f);
        Awning(w, t, 22f, 14.2f, Cloth);
        Awning(w, t, -20f, 15.2f, ClothBlue);

        // Street walls that give cover between the quarters (gaps leave the streets open).
        Solid(w, t, "Wall East A", 14f, 1.1f, 2.5f, new Vector3(9f, 2.2f, 0.6f), AdobeDark, Kind.Obstacle);
        Solid(w, t, "Wall East B", 28f, 1.1f, -3f, new Vector3(7f, 2.2f, 0.6f), AdobeDark, Kind.Obstacle);
        Solid(w, t, "Wall West A", -15f, 1.1f, -2.5f, new Vector3(8f, 2.2f, 0.6f), AdobeDark, Kind.Obstacle);
        Solid(w, t, "Wall West B", -29f, 1.1f, 3f, new Vector3(7f, 2.2f, 0.6f), AdobeDark, Kind.Obstacle);
        Solid(w, t, "Wall North A", -3f, 1.1f, 16f, new Vector3(0.6f, 2.2f, 8f), AdobeDark, Kind.Obstacle);
        Solid(w, t, "Wall South A", 3f, 1.1f, -17f, new Vector3(0.6f, 2.2f, 8f), AdobeDark, Kind.Obstacle);
        Solid(w, t, "Wall North B", 6f, 1.1f, 32f, new Vector3(0.6f, 2.2f, 7f), AdobeDark, Kind.Obstacle);
        Solid(w, t, "Wall South B", -6f, 1.1f, -31f, new Vector3(0.6f, 2.2f, 7f), AdobeDark, Kind.Obstacle);

        // A raised walkway in quarter x-, z- with a ramp: high ground over the south-west street.
        Solid(w, t, "Walkway", -36f, 1.2f, -12f, new Vector3(6f, 2.4f, 10f), Stone, Kind.Floor);
        Ramp(w, t, "Walkway Ramp", -36f, -21f, 8f, 4f, 2.4f, alongV: true);

        // Crates by every spawn point and in the streets.
        Crates(w, t, 27f, 27f);
        Crates(w, t, 27f, -27f);
        Crates(w, t, -27f, -27f);
        Crates(w, t, -29f, 30f);
        Crates(w, t, 4f, 35f);
        Crates(w, t, 35f, 8f);
        Crates(w, t, -4f, -35f);
        Crates(w, t, -43f, -1f);
        Crates(w, t, 11f, -7f);
        Crates(w, t, -11f, 11.5f);
        Solid(w, t, "Barrel", 16f, 0.6f, 8f, new Vector3(0.9f, 1.2f, 0.9f), WoodDark, Kind.Obstacle, Mesh.Cylinder);
        Solid(w, t, "Barrel", -16f, 0.6f, -8f, new Vector3(0.9f, 1.2f, 0.9f), WoodDark, Kind.Obstacle, Mesh.Cylinder);

        // Palm-like posts along the main street for depth.
        for (int i = -1; i <= 1; i += 2)
        {
            Solid(w, t, "Palm Trunk", 13.5f * i, 2.5f, 13.5f, new Vector3(0.5f, 5f, 0.5f), WoodDark, Kind.Obstacle, Mesh.Cylinder);
            Solid(w, t, "Palm Crown", 13.5f * i, 5.2f, 13.5f, new Vector3(3.2f, 0.6f, 3.2f), new Material("Palm", new Color(0.30f, 0.45f, 0.20f)), Kind.Solid, Mesh.Sphere);
        }
    }

    /// <summary>Floor: walkable; Obstacle: walked around; Boarder: the outer wall; Solid: collides only (high or thin parts); Decor: looks only.</summary>
    private enum Kind { Floor, Obstacle, Boarder, Solid, Decor }

    private static Entity Solid(World w, Transform parent, string name, float u, float y, float v, Vector3 size,
        Material material, Kind kind, Mesh? mesh = null, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.Position = At(u, y, v);
        e.Transform.Rotation = Rot.Euler(pitch, yaw, roll);
        // Cylinders are 2 units tall at scale 1: halve the height so the size reads as a box size.
        e.Transform.LocalScale = mesh == Mesh.Cylinder ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = mesh ?? Mesh.Box; r.SharedMaterial = material; r.Static = true; });
        // Everything solid stops bullets, sight and bodies; cylinders are 2 units tall at scale 1.
        if (kind != Kind.Decor)
            e.AddBehaviour<BoxCollider>(c => c.Size = mesh == Mesh.Cylinder ? new Vector3(1f, 2f, 1f) : Vector3.One);
        switch (kind)
        {
            case Kind.Floor: e.AddBehaviour<NavSurface>(); break;
            case Kind.Obstacle: e.AddBehaviour<NavObstacle>(); break;
            case Kind.Boarder: e.Tag = "Boarder"; e.AddBehaviour<NavObstacle>(); break;
        }
        return e;
    }

    /// <summary>A house of four walls with a doorway toward the square and a flat roof.</summary>
    private static void House(World w, Transform parent, string name, float u, float v, float width, float depth, float height,
        bool doorSouth, bool walkableRoof, Material wall)
    {
        const float thick = 0.5f, door = 2.4f, doorH = 2.7f;
        float hw = width / 2f, hd = depth / 2f, y = height / 2f;
        Solid(w, parent, name + " Wall W", u - hw, y, v, new Vector3(thick, height, depth), wall, Kind.Obstacle);
        Solid(w, parent, name + " Wall E", u + hw, y, v, new Vector3(thick, height, depth), wall, Kind.Obstacle);
        float solidV = doorSouth ? v + hd : v - hd, doorV = doorSouth ? v - hd : v + hd;
        Solid(w, parent, name + " Wall Back", u, y, solidV, new Vector3(width, height, thick), wall, Kind.Obstacle);
        float side = (width - door) / 2f;
        Solid(w, parent, name + " Wall Front", u - (door + side) / 2f, y, doorV, new Vector3(side, height, thick), wall, Kind.Obstacle);
        Solid(w, parent, name + " Wall Front", u + (door + side) / 2f, y, doorV, new Vector3(side, height, thick), wall, Kind.Obstacle);
        Solid(w, parent, name + " Lintel", u, doorH + (height - doorH) / 2f, doorV, new Vector3(door, height - doorH, thick), wall, Kind.Solid);
        Solid(w, parent, name + " Roof", u, height + 0.15f, v, new Vector3(width + 0.6f, 0.3f, depth + 0.6f), Roof,
            walkableRoof ? Kind.Floor : Kind.Solid);
        // A parapet rim makes the roof line read from the street.
        Solid(w, parent, name + " Parapet", u, height + 0.45f, solidV, new Vector3(width + 0.6f, 0.3f, 0.3f), AdobeDark, Kind.Solid);
        // Two dark window slits on the side walls.
        var glassless = new Material("Window", new Color(0.18f, 0.14f, 0.11f));
        Solid(w, parent, name + " Window", u - hw - 0.01f, height * 0.6f, v, new Vector3(0.05f, 0.8f, 1.2f), glassless, Kind.Decor);
        Solid(w, parent, name + " Window", u + hw + 0.01f, height * 0.6f, v, new Vector3(0.05f, 0.8f, 1.2f), glassless, Kind.Decor);
    }

    /// <summary>A ramp rising to <paramref name="top"/>: along u (up toward +u) or along v (up toward +v).</summary>
    private static void Ramp(World w, Transform parent, string name, float u, float v, float length, float width, float top, bool alongV = false)
    {
        float angle = MathF.Atan2(top, length) * 180f / MathF.PI;
        float slope = MathF.Sqrt(length * length + top * top);
        if (alongV)
            Solid(w, parent, name, u, top / 2f, v, new Vector3(width, 0.3f, slope), Stone, Kind.Floor, pitch: -angle);
        else
            Solid(w, parent, name, u, top / 2f, v, new Vector3(slope, 0.3f, width), Stone, Kind.Floor, roll: angle);
    }

    private static void Awning(World w, Transform parent, float u, float v, Material cloth) =>
        Solid(w, parent, "Awning", u, 2.9f, v - 0.9f, new Vector3(3.4f, 0.1f, 1.8f), cloth, Kind.Solid, pitch: 12f);

    /// <summary>A small stack of crates: two side by side and one on top.</summary>
    private static void Crates(World w, Transform parent, float u, float v)
    {
        Solid(w, parent, "Crate", u, 0.6f, v, new Vector3(1.2f, 1.2f, 1.2f), Wood, Kind.Obstacle);
        Solid(w, parent, "Crate", u + 1.3f, 0.55f, v + 0.2f, new Vector3(1.1f, 1.1f, 1.1f), WoodDark, Kind.Obstacle, yaw: 12f);
        Solid(w, parent, "Crate", u + 0.5f, 1.7f, v + 0.1f, new Vector3(1f, 1f, 1f), Wood, Kind.Obstacle, yaw: -20f);
    }
}
