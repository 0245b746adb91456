/*
 * Checks the jump point search against plain A* on the same randomly filled grids. Field bakes a
 * grid from a seed, and two pathfinders that differ only in JumpPoints answer the same queries.
 * Status, end point and cost must agree, and the smoothed path may not be longer than the grid
 * cost allows. Fixed seeds make a failure repeatable.
 */
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class NavSearchTests
{
    /// <summary>A 60 x 60 m field with turned crates and wall pieces at seeded places.</summary>
    private static NavGrid Field(int seed, int boxes)
    {
        var g = new NavGeometry();
        g.AddWalkable(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 0.5f, 30f));
        var r = new Random(seed);
        for (int i = 0; i < boxes; i++)
        {
            // The order of the draws defines the field: adding, removing or swapping a NextSingle
            // call changes the layout for every seed.
            var c = new Vector3(r.NextSingle() * 56f - 28f, 1f, r.NextSingle() * 56f - 28f);
            var half = new Vector3(0.3f + r.NextSingle() * 3f, 1f, 0.3f + r.NextSingle() * 1.5f);
            g.AddObstacle(c, half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.NextSingle() * MathF.PI));
        }
        return NavGridBaker.Bake(g);
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 120)]
    [InlineData(3, 250)]
    public void Jump_point_search_finds_paths_as_short_as_plain_A_star(int seed, int boxes)
    {
        var grid = Field(seed, boxes);
        var jump = new NavPathfinder(grid);
        var plain = new NavPathfinder(grid) { JumpPoints = false };
        var a = new NavPath();
        var b = new NavPath();
        var r = new Random(seed * 31);
        int compared = 0;
        for (int q = 0; q < 60; q++)
        {
            var from = new Vector3(r.NextSingle() * 58f - 29f, 0f, r.NextSingle() * 58f - 29f);
            var to = new Vector3(r.NextSingle() * 58f - 29f, 0f, r.NextSingle() * 58f - 29f);
            var sa = jump.FindPath(from, to, a);
            var sb = plain.FindPath(from, to, b);
            // Unreachable goals count too: both searches must call them partial and stop at the
            // same point.
            Assert.Equal(sb, sa);
            Assert.Equal(b.End, a.End);
            if (sa == NavPathStatus.Invalid) continue;
            Assert.Equal(plain.LastCost, jump.LastCost, 2);
            // Smoothing only shortens (the ends move from cell centres to the exact points: half a cell each).
            Assert.True(a.Length <= plain.LastCost + grid.CellSize * 1.5f, $"{a.Length} vs {plain.LastCost}");
            compared++;
        }
        // Invalid queries are skipped above, so this makes sure that enough of the 60 were really
        // compared.
        Assert.True(compared > 40);
    }
}
