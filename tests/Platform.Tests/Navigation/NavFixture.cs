using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>
/// A 20 x 20 floor (top at y = 0) split by a wall along x = 0 with a 3 m gap at z 5..8, and a closed room
/// (x 4..8, z -8..-4) east of the wall.
/// </summary>
internal static class NavFixture
{
    public const float GapMinZ = 5f, GapMaxZ = 8f;
    public static readonly Vector3 RoomCentre = new(6f, 0f, -6f);

    public static NavGeometry Geometry()
    {
        var g = new NavGeometry();
        g.AddWalkable(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f));
        foreach (var b in Obstacles()) g.Boxes.Add(b);
        return g;
    }

    public static IEnumerable<NavBox> Obstacles()
    {
        yield return Box(0f, -2.5f, 0.2f, 7.5f);   // wall z -10..5
        yield return Box(0f, 9f, 0.2f, 1f);        // wall z 8..10
        yield return Box(6f, -4f, 2f, 0.1f);       // room north
        yield return Box(6f, -8f, 2f, 0.1f);       // room south
        yield return Box(4f, -6f, 0.1f, 2f);       // room west
        yield return Box(8f, -6f, 0.1f, 2f);       // room east
    }

    private static NavBox Box(float x, float z, float hx, float hz) =>
        new(new Vector3(x, 1.5f, z), new Vector3(hx, 1.5f, hz), NavBoxKind.Obstacle);

    public static (World World, NavigationWorld Nav) World(NavGeometry? geometry = null)
    {
        var world = new World(1);
        var nav = world.GetSystem<NavigationWorld>();
        nav.Bake(geometry ?? Geometry());
        return (world, nav);
    }

    public static NavAgent Agent(World world, Vector3 at, float speed = 4f)
    {
        var e = world.CreateEntity("Soldier", at);
        return e.AddBehaviour<NavAgent>(a => { a.Speed = speed; a.Acceleration = 8f; a.AngularSpeed = 360f; });
    }

    /// <summary>Steps 60 fps frames until the agent arrives (or the time runs out); returns the frames run.</summary>
    public static int RunUntilArrived(World world, NavAgent agent, float seconds = 30f)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
            if (agent.HasArrived && agent.Velocity == Vector3.Zero) return i + 1;
        }
        return frames;
    }

    /// <summary>Clearance of a point from the nearest obstacle footprint (x/z).</summary>
    public static float Clearance(Vector3 p)
    {
        float best = float.PositiveInfinity;
        foreach (var b in Obstacles())
        {
            float dx = MathF.Max(0f, MathF.Abs(p.X - b.Center.X) - b.HalfExtents.X);
            float dz = MathF.Max(0f, MathF.Abs(p.Z - b.Center.Z) - b.HalfExtents.Z);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    public static bool InsideRoom(Vector3 p) => p.X > 4f && p.X < 8f && p.Z > -8f && p.Z < -4f;
}
