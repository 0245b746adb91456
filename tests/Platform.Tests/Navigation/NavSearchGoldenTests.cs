using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>
/// What the search finds, pinned: soldiers' paths feed the battles' golden hashes and the recorded demos, so a
/// faster search must find the same corners and costs to the bit, ties broken the same way. Fields with level
/// ground and with terraced and sloping ground (runs where every step is level, and runs that climb).
/// </summary>
public sealed class NavSearchGoldenTests
{
    private static NavGrid Field(int seed, bool hills)
    {
        var g = new NavGeometry();
        g.AddWalkable(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 0.5f, 30f));
        if (hills) g.GroundHeight = (x, z) => x < -10f ? 0f : x < 5f ? MathF.Floor(z / 8f) * 0.25f : 0.02f * (x - 5f) + 0.01f * z;
        var r = new Random(seed);
        for (int i = 0; i < 150; i++)
        {
            var c = new Vector3(r.NextSingle() * 56f - 28f, 1f, r.NextSingle() * 56f - 28f);
            var half = new Vector3(0.3f + r.NextSingle() * 3f, 1f, 0.3f + r.NextSingle() * 1.5f);
            g.AddObstacle(c, half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.NextSingle() * MathF.PI));
        }
        return NavGridBaker.Bake(g);
    }

    [Theory]
    [InlineData(5, false, true, "e11e18f55ad0c3e8")]
    [InlineData(6, true, true, "7a426b4bb8955791")]
    [InlineData(6, true, false, "03fbd274ddd040e6")]
    public void Searches_find_the_same_corners_and_costs_as_ever(int seed, bool hills, bool jumpPoints, string stored)
    {
        var finder = new NavPathfinder(Field(seed, hills)) { JumpPoints = jumpPoints };
        var path = new NavPath();
        var r = new Random(seed * 17);
        ulong h = 14695981039346656037UL;
        void Mix(float v) { h = (h ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL; }
        for (int q = 0; q < 80; q++)
        {
            var from = new Vector3(r.NextSingle() * 58f - 29f, 0f, r.NextSingle() * 58f - 29f);
            var to = new Vector3(r.NextSingle() * 58f - 29f, 0f, r.NextSingle() * 58f - 29f);
            Mix((float)finder.FindPath(from, to, path));
            Mix(finder.LastCost);
            Mix(finder.LastExpanded);
            foreach (var c in path.Corners) { Mix(c.X); Mix(c.Y); Mix(c.Z); }
        }
        Assert.Equal(stored, h.ToString("x16"));
    }
}
