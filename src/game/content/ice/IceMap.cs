/*
 * Builds the snowfield's geometry under one "Map2" entity and holds the tables of target and start
 * positions that IceScene turns into markers. Build places ground, lake, walls, cabins, cover and
 * trees, and every piece goes through Solid, where its Kind decides whether it gets a collider and
 * which part it plays in navigation. Cabin and Tree only compute sizes and offsets and call Solid
 * for each part.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content.Ice;

/// <summary>
/// Map 2: a snowfield inside a ring of snow walls, centred near the origin so that the spawn choice of battle 2
/// (split at x = −1.7 and z = −0.6) divides it into four quarters. Two cabins, ice blocks, snow banks and pines give cover.
/// </summary>
public static class IceMap
{
    /// <summary>
    /// Half the playable width: the border walls are 1 thick and centred at Half + 0.5, so their
    /// inner faces stand exactly at ±38.
    /// </summary>
    public const float Half = 38f;

    private static readonly Material Snow = new("Snow", new Color(0.93f, 0.95f, 0.98f));
    private static readonly Material SnowShade = new("SnowShade", new Color(0.80f, 0.85f, 0.92f));
    private static readonly Material Ice = new("Ice", new Color(0.62f, 0.80f, 0.92f));
    private static readonly Material Lake = new("FrozenLake", new Color(0.70f, 0.84f, 0.93f));
    private static readonly Material Log_ = new("Log", new Color(0.42f, 0.28f, 0.18f));
    private static readonly Material Roof = new("CabinRoof", new Color(0.30f, 0.22f, 0.20f));
    private static readonly Material Pine = new("Pine", new Color(0.16f, 0.34f, 0.24f));
    private static readonly Material Rock = new("Rock", new Color(0.48f, 0.50f, 0.54f));

    /// <summary>"Target1".."Target8" (x, z).</summary>
    public static readonly Vector2[] Targets =
    {
        new(-30f, -30f), new(-30f, 30f), new(0f, 34f), new(30f, -30f),
        new(32f, 8f), new(-32f, -4f), new(0f, -34f), new(30f, 30f),
    };

    /// <summary>
    /// Start positions as (x, z). IceScene also places the player at entry 0, so the table must not
    /// be empty.
    /// </summary>
    public static readonly Vector2[] Starts = { new(0f, -4f), new(-4f, 2f), new(4f, 3f) };

    public static void Build(World w)
    {
        var t = w.CreateEntity("Map2").Transform;
        // The slab is 1 thick and centred at y = −0.5, which puts its top at y = 0, the level all
        // other heights here count from. It is 2 × 38 + 4 = 80 wide and so reaches 1 unit past the
        // walls' outer faces at ±39.
        Solid(w, t, "Ground", 0f, -0.5f, 0f, new Vector3(2f * Half + 4f, 1f, 2f * Half + 4f), Snow, Kind.Floor);
        // The lake spans y = 0 to 0.04, just enough to show above the snow. As Decor it has no
        // collider, so the ground beneath it carries whatever crosses.
        Solid(w, t, "Lake", -12f, 0.02f, 14f, new Vector3(14f, 0.04f, 10f), Lake, Kind.Decor);

        // A length of 2 × 38 + 2 = 78 takes each wall to ±39, the outer face of its neighbours,
        // which closes the corners of the ring.
        float h = 5f, len = 2f * Half + 2f;
        Solid(w, t, "Boarder North", 0f, h / 2f, Half + 0.5f, new Vector3(len, h, 1f), SnowShade, Kind.Boarder);
        Solid(w, t, "Boarder South", 0f, h / 2f, -Half - 0.5f, new Vector3(len, h, 1f), SnowShade, Kind.Boarder);
        Solid(w, t, "Boarder East", Half + 0.5f, h / 2f, 0f, new Vector3(1f, h, len), SnowShade, Kind.Boarder);
        Solid(w, t, "Boarder West", -Half - 0.5f, h / 2f, 0f, new Vector3(1f, h, len), SnowShade, Kind.Boarder);

        // The sign of z turns the doorway, so both cabins open toward the middle of the map.
        Cabin(w, t, "Cabin North", 14f, 18f);
        Cabin(w, t, "Cabin South", -16f, -18f);

        // Ice blocks and snow banks: waist-high cover around the middle and in every quarter.
        foreach (var (x, z, sx, sz, yaw) in new[]
        {
            (8f, -8f, 4f, 1.2f, 10f), (-9f, 6f, 1.2f, 4.5f, -8f), (20f, -14f, 5f, 1.2f, 0f), (-22f, 20f, 1.2f, 5f, 0f),
            (24f, 4f, 1.2f, 4f, 20f), (-24f, -8f, 4f, 1.2f, -15f), (4f, 24f, 5f, 1.2f, 5f), (-4f, -26f, 5f, 1.2f, -5f),
        })
            Solid(w, t, "Ice Block", x, 0.7f, z, new Vector3(sx, 1.4f, sz), Ice, Kind.Obstacle, yaw: yaw);
        // Centred at 0.4 and 1.6 tall, the banks are sunk 0.4 into the ground and rise to 1.2.
        // Their collider is a box of the full size, not the drawn ellipsoid.
        foreach (var (x, z) in new[] { (-30f, -24f), (-26f, 32f), (26f, -26f), (28f, 28f), (34f, 12f), (-34f, 0f) })
            Solid(w, t, "Snow Bank", x, 0.4f, z, new Vector3(6f, 1.6f, 3f), SnowShade, Kind.Obstacle, Mesh.Sphere);
        foreach (var (x, z) in new[] { (-4f, 12f), (12f, -2f), (-14f, -4f), (6f, -18f) })
            Solid(w, t, "Rock", x, 0.6f, z, new Vector3(2.2f, 1.4f, 1.8f), Rock, Kind.Obstacle, Mesh.Sphere);

        foreach (var (x, z) in new[]
        {
            (-34f, 34f), (-20f, 34f), (20f, 34f), (34f, 20f), (34f, -20f), (20f, -34f), (-20f, -34f), (-34f, -20f),
            (-2f, 30f), (30f, -4f), (-30f, 12f), (10f, -30f),
        })
            Tree(w, t, x, z);
    }

    /// <summary>
    /// Chooses what Solid adds to the drawn mesh. Decor gets nothing more, Solid gets a collider
    /// only, Floor adds a NavSurface, Obstacle adds a NavObstacle, and Boarder is an obstacle that
    /// also carries the "Boarder" tag.
    /// </summary>
    private enum Kind { Floor, Obstacle, Boarder, Solid, Decor }

    /// <summary>
    /// Creates one static piece centred at (x, y, z), with size as its full extents and yaw in
    /// degrees. A null mesh means a box.
    /// </summary>
    private static void Solid(World w, Transform parent, string name, float x, float y, float z, Vector3 size, Material m, Kind kind,
        Mesh? mesh = null, float yaw = 0f)
    {
        var e = w.CreateEntity(name, parent);
        e.Transform.Position = new Vector3(x, y, z);
        e.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        // The cylinder mesh is handled as 2 units tall, so its height is halved here: a trunk of
        // 2.4 gets a scale of 1.2, and 1.2 × 2 gives 2.4 again. The collider below uses a local
        // height of 2 for the same reason, and both must change together.
        e.Transform.LocalScale = mesh == Mesh.Cylinder ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = mesh ?? Mesh.Box; r.SharedMaterial = m; r.Static = true; });
        if (kind != Kind.Decor)
            e.AddBehaviour<BoxCollider>(c => c.Size = mesh == Mesh.Cylinder ? new Vector3(1f, 2f, 1f) : Vector3.One);
        // Solid and Decor have no case on purpose of their kind: neither adds a navigation
        // behaviour.
        switch (kind)
        {
            case Kind.Floor: e.AddBehaviour<NavSurface>(); break;
            case Kind.Obstacle: e.AddBehaviour<NavObstacle>(); break;
            case Kind.Boarder: e.Tag = "Boarder"; e.AddBehaviour<NavObstacle>(); break;
        }
    }

    /// <summary>A log cabin: three walls, a front with a doorway facing the middle, a snowy roof.</summary>
    private static void Cabin(World w, Transform t, string name, float x, float z)
    {
        const float width = 9f, depth = 7f, height = 3.4f, thick = 0.5f, door = 2.2f;
        float hw = width / 2f, hd = depth / 2f, y = height / 2f;
        // The front is the side nearer z = 0. For z = 18 it lies at 14.5 and the back at 21.5; for
        // z = −18 they are −14.5 and −21.5.
        float front = z > 0 ? z - hd : z + hd, back = z > 0 ? z + hd : z - hd;
        Solid(w, t, name + " Wall W", x - hw, y, z, new Vector3(thick, height, depth), Log_, Kind.Obstacle);
        Solid(w, t, name + " Wall E", x + hw, y, z, new Vector3(thick, height, depth), Log_, Kind.Obstacle);
        Solid(w, t, name + " Wall Back", x, y, back, new Vector3(width, height, thick), Log_, Kind.Obstacle);
        // Each front panel is (9 − 2.2) / 2 = 3.4 wide and centred 2.8 from the middle, so it
        // covers 1.1 to 4.5 and leaves the 2.2 doorway free.
        float side = (width - door) / 2f;
        Solid(w, t, name + " Wall Front", x - (door + side) / 2f, y, front, new Vector3(side, height, thick), Log_, Kind.Obstacle);
        Solid(w, t, name + " Wall Front", x + (door + side) / 2f, y, front, new Vector3(side, height, thick), Log_, Kind.Obstacle);
        // The roof rests on the wall tops, from y = 3.4 to 3.8. Kind.Solid keeps its collider
        // without making the whole cabin footprint a NavObstacle.
        Solid(w, t, name + " Roof", x, height + 0.2f, z, new Vector3(width + 1f, 0.4f, depth + 1f), Roof, Kind.Solid);
        Solid(w, t, name + " Roof Snow", x, height + 0.5f, z, new Vector3(width + 0.8f, 0.25f, depth + 0.8f), Snow, Kind.Decor);
    }

    private static void Tree(World w, Transform t, float x, float z)
    {
        // The trunk is the tree's only NavObstacle. The crown, from y = 1.7 to 4.3, has a
        // collider, while the top and the snow are just drawn.
        Solid(w, t, "Pine Trunk", x, 1.2f, z, new Vector3(0.5f, 2.4f, 0.5f), Log_, Kind.Obstacle, Mesh.Cylinder);
        Solid(w, t, "Pine Crown", x, 3.0f, z, new Vector3(3.2f, 2.6f, 3.2f), Pine, Kind.Solid, Mesh.Sphere);
        Solid(w, t, "Pine Top", x, 4.6f, z, new Vector3(2f, 2f, 2f), Pine, Kind.Decor, Mesh.Sphere);
        Solid(w, t, "Pine Snow", x, 5.4f, z, new Vector3(1.2f, 0.6f, 1.2f), Snow, Kind.Decor, Mesh.Sphere);
    }
}
