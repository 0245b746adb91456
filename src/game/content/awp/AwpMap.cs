using System.Numerics;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Awp;

/// <summary>
/// Map 3, a laboratory: a central test hall whose walls have doorways and glass-less windows, a corridor ring
/// around it, four corner labs, crates and equipment. Soldiers hide in the labs and corridors and shoot from the
/// corridor side of the hall's windows and doors.
/// </summary>
public static class AwpMap
{
    /// <summary>Half the size of the outer walls' square.</summary>
    public const float Half = 32f;

    /// <summary>Half the size of the central hall.</summary>
    public const float HallHalf = 12f;

    public const float WallHeight = 5f;
    private const float Thick = 0.4f;
    private const float DoorTop = 2.7f, SillTop = 0.9f, WindowTop = 2.3f;

    private static readonly Material Floor = new("LabFloor", new Color(0.62f, 0.64f, 0.66f));
    private static readonly Material Tiles = new("LabTiles", new Color(0.70f, 0.72f, 0.73f));
    private static readonly Material WallPaint = new("LabWall", new Color(0.84f, 0.86f, 0.86f));
    private static readonly Material WallTrim = new("LabTrim", new Color(0.30f, 0.45f, 0.55f));
    private static readonly Material Outer = new("LabOuter", new Color(0.55f, 0.58f, 0.60f));
    private static readonly Material Crate = new("LabCrate", new Color(0.45f, 0.50f, 0.40f));
    private static readonly Material Steel = new("LabSteel", new Color(0.40f, 0.42f, 0.45f));
    private static readonly Material Tank = new("LabTank", new Color(0.80f, 0.78f, 0.30f));
    private static readonly Material Screen = new("LabScreen", new Color(0.15f, 0.35f, 0.40f));

    /// <summary>The hiding points "TargetHide": in the corner labs and the corridors, out of the hall's sight.</summary>
    public static readonly Vector2[] Hides =
    {
        new(-26f, 26f), new(26f, 26f), new(26f, -26f), new(-26f, -26f),
        new(-16f, 27f), new(27f, 16f), new(16f, -27f), new(-27f, -16f),
        new(0f, 29f), new(29f, 0f),
    };

    /// <summary>The shooting points "TargetShoot": the corridor side of the hall's windows and doors.</summary>
    public static readonly Vector2[] Shoots =
    {
        new(-6f, 14.5f), new(6f, 14.5f), new(14.5f, 6f), new(14.5f, -6f),
        new(-14.5f, -6f), new(-14.5f, 6f), new(0f, 16f), new(6f, -14.5f),
    };

    /// <summary>Player start points inside the hall.</summary>
    public static readonly Vector2[] Starts = { new(0f, -6f), new(-4f, -4f), new(4f, -5f) };

    private enum Kind { Floor, Obstacle, Decor }

    public static void Build(World w)
    {
        var t = w.CreateEntity("Map3").Transform;
        Solid(w, t, "Floor", new(0f, -0.5f, 0f), new(2f * Half + 2f, 1f, 2f * Half + 2f), Floor, Kind.Floor);
        Solid(w, t, "Hall Tiles", new(0f, 0.01f, 0f), new(2f * HallHalf, 0.02f, 2f * HallHalf), Tiles, Kind.Decor);

        // Outer walls.
        float len = 2f * Half + 1f;
        Solid(w, t, "Outer North", new(0f, WallHeight / 2f, Half), new(len, WallHeight, 1f), Outer, Kind.Obstacle);
        Solid(w, t, "Outer South", new(0f, WallHeight / 2f, -Half), new(len, WallHeight, 1f), Outer, Kind.Obstacle);
        Solid(w, t, "Outer East", new(Half, WallHeight / 2f, 0f), new(1f, WallHeight, len), Outer, Kind.Obstacle);
        Solid(w, t, "Outer West", new(-Half, WallHeight / 2f, 0f), new(1f, WallHeight, len), Outer, Kind.Obstacle);

        // The hall: a doorway in the middle of each side and a window either side of it.
        float h = HallHalf;
        var hallOpenings = new (float At, float Width, bool Door)[] { (0f, 3f, true), (-6f, 2.4f, false), (6f, 2.4f, false) };
        WallAlongX(w, t, "Hall North", h, -h, h, hallOpenings);
        WallAlongX(w, t, "Hall South", -h, -h, h, hallOpenings);
        WallAlongZ(w, t, "Hall East", h, -h, h, hallOpenings);
        WallAlongZ(w, t, "Hall West", -h, -h, h, hallOpenings);

        // Corner labs: two walls each, a doorway to each corridor and a window.
        float c = 20f;
        foreach (var (sx, sz) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            string name = $"Lab {(sz > 0 ? "N" : "S")}{(sx > 0 ? "E" : "W")}";
            float mid = (c + Half) / 2f;
            float lo = MathF.Min(sx * c, sx * Half), hi = MathF.Max(sx * c, sx * Half);
            float loZ = MathF.Min(sz * c, sz * Half), hiZ = MathF.Max(sz * c, sz * Half);
            WallAlongX(w, t, name + " Wall", sz * c, lo, hi, new (float, float, bool)[] { (sx * (mid - 3f), 2f, true), (sx * (mid + 3f), 1.8f, false) });
            WallAlongZ(w, t, name + " Wall", sx * c, loZ, hiZ, new (float, float, bool)[] { (sz * (mid + 2.5f), 2f, true), (sz * (mid - 3f), 1.8f, false) });
            // Benches and a tank in each lab.
            Solid(w, t, name + " Bench", new(sx * 25f, 0.45f, sz * 22.5f), new(5f, 0.9f, 1.2f), Steel, Kind.Obstacle);
            Solid(w, t, name + " Screen", new(sx * 25f, 1.25f, sz * 22.2f), new(1.2f, 0.7f, 0.08f), Screen, Kind.Decor);
            Solid(w, t, name + " Tank", new(sx * 29.5f, 1.1f, sz * 29.5f), new(1.6f, 2.2f, 1.6f), Tank, Kind.Obstacle, Mesh.Cylinder);
        }

        // Crates and equipment: cover in the hall and the corridors.
        Crates(w, t, -5f, 3f);
        Crates(w, t, 6f, 5f);
        Crates(w, t, -7f, -8f);
        Solid(w, t, "Hall Console", new(0f, 0.6f, 6f), new(4f, 1.2f, 1f), Steel, Kind.Obstacle);
        Solid(w, t, "Hall Column", new(-8f, 2.5f, 8f), new(0.8f, 5f, 0.8f), WallPaint, Kind.Obstacle);
        Solid(w, t, "Hall Column", new(8f, 2.5f, -8f), new(0.8f, 5f, 0.8f), WallPaint, Kind.Obstacle);
        Crates(w, t, -15f, 24f);
        Crates(w, t, 24f, 13f);
        Crates(w, t, 13f, -24f);
        Crates(w, t, -24f, -13f);
        Crates(w, t, 3f, 27f);
        Crates(w, t, 27f, -3f);
        Solid(w, t, "Corridor Cabinet", new(-8f, 1f, -17f), new(3f, 2f, 0.8f), Steel, Kind.Obstacle);
        Solid(w, t, "Corridor Cabinet", new(17f, 1f, 9f), new(0.8f, 2f, 3f), Steel, Kind.Obstacle);

        // A blue trim along the hall's walls reads as a laboratory from afar.
        Solid(w, t, "Trim", new(0f, WallHeight + 0.1f, h), new(2f * h + Thick, 0.2f, Thick + 0.1f), WallTrim, Kind.Decor);
        Solid(w, t, "Trim", new(0f, WallHeight + 0.1f, -h), new(2f * h + Thick, 0.2f, Thick + 0.1f), WallTrim, Kind.Decor);
        Solid(w, t, "Trim", new(h, WallHeight + 0.1f, 0f), new(Thick + 0.1f, 0.2f, 2f * h + Thick), WallTrim, Kind.Decor);
        Solid(w, t, "Trim", new(-h, WallHeight + 0.1f, 0f), new(Thick + 0.1f, 0.2f, 2f * h + Thick), WallTrim, Kind.Decor);
    }

    /// <summary>A wall at z along x from <paramref name="x0"/> to <paramref name="x1"/> with doorways and windows.</summary>
    private static void WallAlongX(World w, Transform t, string name, float z, float x0, float x1, (float At, float Width, bool Door)[] openings)
        => Openings(w, t, name, x0, x1, openings, (a, b, y0, y1) =>
            Solid(w, t, name, new((a + b) / 2f, (y0 + y1) / 2f, z), new(b - a, y1 - y0, Thick), WallPaint, Kind.Obstacle));

    private static void WallAlongZ(World w, Transform t, string name, float x, float z0, float z1, (float At, float Width, bool Door)[] openings)
        => Openings(w, t, name, z0, z1, openings, (a, b, y0, y1) =>
            Solid(w, t, name, new(x, (y0 + y1) / 2f, (a + b) / 2f), new(Thick, y1 - y0, b - a), WallPaint, Kind.Obstacle));

    private static void Openings(World w, Transform t, string name, float from, float to, (float At, float Width, bool Door)[] openings,
        Action<float, float, float, float> piece)
    {
        var sorted = openings.OrderBy(o => o.At).ToArray();
        float at = from;
        foreach (var o in sorted)
        {
            float a = o.At - o.Width / 2f, b = o.At + o.Width / 2f;
            if (a > at) piece(at, a, 0f, WallHeight);
            if (!o.Door) piece(a, b, 0f, SillTop);
            piece(a, b, o.Door ? DoorTop : WindowTop, WallHeight);
            at = b;
        }
        if (to > at) piece(at, to, 0f, WallHeight);
    }

    private static void Crates(World w, Transform t, float x, float z)
    {
        Solid(w, t, "Crate", new(x, 0.6f, z), new(1.2f, 1.2f, 1.2f), Crate, Kind.Obstacle);
        Solid(w, t, "Crate", new(x + 1.3f, 0.5f, z + 0.2f), new(1f, 1f, 1f), Steel, Kind.Obstacle, yaw: 15f);
    }

    private static void Solid(World w, Transform parent, string name, Vector3 at, Vector3 size, Material material, Kind kind,
        Mesh? mesh = null, float yaw = 0f)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.Position = at;
        e.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        e.Transform.LocalScale = mesh == Mesh.Cylinder ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = mesh ?? Mesh.Box; r.SharedMaterial = material; r.Static = true; });
        if (kind == Kind.Decor) return;
        e.AddBehaviour<BoxCollider>(c => c.Size = mesh == Mesh.Cylinder ? new Vector3(1f, 2f, 1f) : Vector3.One);
        if (kind == Kind.Floor) e.AddBehaviour<NavSurface>();
        else e.AddBehaviour<NavObstacle>();
    }
}
