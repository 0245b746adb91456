/*
 * Bakes small scenes of walkable boxes, obstacles and height functions into navigation grids, then
 * checks where one can stand and what can be reached. The step and ramp cases go through a whole
 * world from NavFixture: a path query decides whether the goal is reachable, and if it is, an
 * agent walks there. The other tests bake a grid directly and probe it with SamplePosition or a
 * pathfinder. Each test builds its own geometry, so nothing carries over between them.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class NavBakeTests
{
    private static readonly Vector3 Start = new(-5f, 0f, 0f);

    /// <summary>Floor z -5..5, x -10..10 at y 0; a platform x 4..10 with its top at <paramref name="top"/>.</summary>
    private static NavGeometry Platform(float top)
    {
        var g = new NavGeometry();
        g.AddWalkable(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 5f));
        // The box reaches from the floor's underside up to top, so there is no hollow beneath it:
        // top 2 gives centre height 0.75 and half height 1.25, which is y -0.5..2.
        g.AddWalkable(new Vector3(7f, (top - 0.5f) / 2f, 0f), new Vector3(3f, (top + 0.5f) / 2f, 5f));
        return g;
    }

    /// <summary>A 0.2 thick, 3 wide ramp rising along +x whose top edge meets the platform edge (x 4, y top).</summary>
    private static NavBox Ramp(float degrees, float top)
    {
        float a = degrees * MathF.PI / 180f;
        // Dividing by the sine turns the climb into a length along the slope: 30 degrees and top 2
        // give 2 / 0.5 + 1 = 5.
        float length = top / MathF.Sin(a) + 1f; // runs on under the floor
        var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        var normal = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        // Going back half the length and down half the thickness puts the end of the upper face,
        // not the middle of the box, at the platform edge.
        var centre = new Vector3(4f, top, 0f) - dir * (length / 2f) - normal * 0.1f;
        return new NavBox(centre, new Vector3(length / 2f, 0.1f, 1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), NavBoxKind.Walkable);
    }

    [Theory]
    [InlineData("step", 0.3f, true)]   // below the 0.4 step: climbed
    [InlineData("step", 0.5f, false)]  // above it: a wall
    [InlineData("ramp", 30f, true)]    // under the 45 degree limit: walked up
    [InlineData("ramp", 60f, false)]   // over it: not a floor
    public void Steps_and_ramps_are_climbed_only_within_the_limits(string kind, float value, bool reachable)
    {
        // For a step the value is the platform height itself; for a ramp it is an angle, and the
        // platform stays 2 high, far too much to climb without the ramp.
        float top = kind == "step" ? value : 2f;
        var g = Platform(top);
        if (kind == "ramp") g.Boxes.Add(Ramp(value, top));
        var (world, nav) = NavFixture.World(g);
        var goal = new Vector3(7f, top, 0f);

        var path = new NavPath();
        var status = nav.CalculatePath(Start, goal, path);
        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        if (!reachable)
        {
            // The partial path must stop on the lower floor in front of the platform, neither on
            // top of it nor part of the way up the steep ramp.
            Assert.True(path.End.Y < 0.01f && path.End.X < 4f, $"partial end {path.End}");
            return;
        }

        var agent = NavFixture.Agent(world, Start);
        agent.SetDestination(goal);
        float highest = 0f;
        // Ten seconds bound the walk, so an agent that gets stuck fails the arrival check instead
        // of looping for ever. The 30 degree ramp leaves the floor at x 4 - 2 / 0.577 = 0.54, and
        // at x 2 the agent should be at height 2 - 2 x 0.577 = 0.85.
        for (int i = 0; i < 60 * 10 && !agent.HasArrived; i++)
        {
            world.Step(1f / 60f);
            var p = agent.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            // On a ramp the height follows the slope: never floating above it nor sunk into it.
            if (kind == "ramp" && p.X > 4f - top / MathF.Tan(value * MathF.PI / 180f) && p.X < 4f && MathF.Abs(p.Z) < 1f)
                Assert.Equal((p.X - 4f) * MathF.Tan(value * MathF.PI / 180f) + top, p.Y, 2);
        }
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) <= 0.01f);
        // Equality both ways: the agent got up to the platform and at no frame rose above it.
        Assert.Equal(top, highest, 3);
    }

    [Theory]
    [InlineData(3f, 0f)]    // head room under a deck: the floor below stays walkable
    [InlineData(1.5f, 1.5f)] // a low deck leaves no room: the point snaps onto the deck
    public void Floors_under_a_deck_need_head_room(float deck, float snappedHeight)
    {
        var g = new NavGeometry();
        g.AddWalkable(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f));
        // The deck is 0.2 thick, so the room below it is 2.8 or 1.3. With the low deck its top is
        // 1.5 from the origin while open floor starts 2 away, so the nearest surface is the deck.
        g.AddWalkable(new Vector3(0f, deck - 0.1f, 0f), new Vector3(2f, 0.1f, 2f));
        var grid = NavGridBaker.Bake(g);

        Assert.True(grid.SamplePosition(Vector3.Zero, out var below));
        Assert.Equal(snappedHeight, below.Position.Y, 3);
        Assert.True(grid.SamplePosition(new Vector3(0f, deck + 1f, 0f), out var onTop));
        Assert.Equal(deck, onTop.Position.Y, 3);
        Assert.True(Math.Abs(onTop.Position.X) < 0.01f && Math.Abs(onTop.Position.Z) < 0.01f);
    }

    [Fact]
    public void A_ground_height_field_is_baked_over_the_given_area()
    {
        // NaN from the height function means no ground at that spot, which cuts the area off at x
        // 8 although it extends to 10.
        var g = new NavGeometry
        {
            GroundHeight = (x, z) => x > 8f ? float.NaN : 0.1f * x,
            AreaMin = new Vector2(-10f, -10f),
            AreaMax = new Vector2(10f, 10f),
        };
        g.AddObstacle(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var grid = NavGridBaker.Bake(g);
        var finder = new NavPathfinder(grid);
        var path = new NavPath();

        // Both ends are given above the ground, which lies at 0.1 x -5 = -0.5 and 0.1 x 5 = 0.5,
        // so the corner heights below show that they were dropped onto it.
        Assert.Equal(NavPathStatus.Complete, finder.FindPath(new Vector3(-5f, 0.5f, 0f), new Vector3(5f, 1f, 0f), path));
        Assert.Equal(-0.5f, path.GetCorner(0).Y, 3);
        Assert.Equal(0.5f, path.End.Y, 3);
        // The straight line would measure sqrt(10^2 + 1^2) = 10.05, so a longer path proves the
        // detour.
        Assert.True(path.Length > 10.1f); // round the block in the middle
        Assert.True(grid.SamplePosition(new Vector3(9.5f, 0f, 0f), out var edge));
        Assert.True(edge.Position.X <= 8f, "no ground past x 8");
    }

    [Fact]
    public void Bad_settings_and_boxes_are_reported_and_replaced_by_defaults()
    {
        using var cap = new LogCapture();
        var g = NavFixture.Geometry();
        // The fixture's floor is box 0 and its six obstacles are 1 to 6, so this one is box 7 in
        // the warning.
        g.Boxes.Add(new NavBox(new Vector3(float.NaN, 0f, 0f), Vector3.One, NavBoxKind.Obstacle));
        var grid = NavGridBaker.Bake(g, new NavBakeSettings { CellSize = float.NaN, AgentRadius = -1f, MaxSlope = 120f });

        Assert.True(cap.Contains("CellSize NaN", LogLevel.Warning));
        Assert.True(cap.Contains("AgentRadius -1", LogLevel.Warning));
        Assert.True(cap.Contains("MaxSlope 120", LogLevel.Warning));
        Assert.True(cap.Contains("box 7 has a non-finite", LogLevel.Warning));
        // 40 cells across the 20 m floor means the NaN cell size gave way to 0.5.
        Assert.Equal(40, grid.Width);
        Assert.Equal(NavBakeSettings.DefaultAgentRadius, grid.Settings.AgentRadius);
        Assert.Equal(2, grid.ComponentCount); // the floor and the closed room

        // A height function without AreaMin and AreaMax has no bounds to bake over: the result is
        // a grid on which nothing can be sampled, and a warning rather than an exception.
        Assert.False(NavGridBaker.Bake(new NavGeometry { GroundHeight = (_, _) => 0f }).SamplePosition(Vector3.Zero, out _));
        Assert.True(cap.Contains("needs an area", LogLevel.Warning));
    }
}
