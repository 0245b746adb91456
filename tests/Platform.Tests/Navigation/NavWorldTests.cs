/*
 * Checks when a NavigationWorld bakes its grid, when it reuses one, and how agents act on it.
 * Scenes are registered by name with a callback that places floors and obstacles; LoadSceneNow
 * runs the callback and leaves the grid ready, so paths can be asked for straight after it. Tests
 * that need no scene take a baked world from NavFixture. Remaining distance is the usual evidence:
 * a value above the straight line shows that the agent is led around a wall.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other; this class holds a
/// test that counts allocated bytes.
/// </summary>
[Collection(Platform.Tests.AllocationCounts.Name)]
public sealed class NavWorldTests
{
    /// <summary>
    /// Asks for a path from within OnStart and reads the distance in the same call, which shows
    /// that the answer is there at once and not a frame later.
    /// </summary>
    private sealed class GoEast : Behaviour
    {
        /// <summary>
        /// Stays at -1 until OnStart runs, so the check for more than 12 also fails if the
        /// behaviour never started.
        /// </summary>
        public float RemainingAtStart = -1f;

        protected internal override void OnStart()
        {
            var agent = Entity.GetBehaviour<NavAgent>()!;
            agent.SetDestination(new Vector3(5f, 0f, 0f));
            RemainingAtStart = agent.RemainingDistance;
        }
    }

    private static void BuildArena(World w)
    {
        // A height of 1 centred at y -0.5 puts the walkable top at y 0.
        var floor = w.CreateEntity("Floor", new Vector3(0f, -0.5f, 0f));
        floor.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        floor.AddBehaviour<NavSurface>();
        var wall = w.CreateEntity("Wall", new Vector3(0f, 1.5f, -1f));
        // Size is the full size, 14 m about z -1, while AddObstacle below takes half extents, 1.5
        // m either side of z 8.5.
        wall.AddBehaviour<NavObstacle>(o => o.Size = new Vector3(0.4f, 3f, 14f)); // z -8..6
        w.GetSystem<NavigationWorld>().SceneGeometry.AddObstacle(new Vector3(0f, 1.5f, 8.5f), new Vector3(0.2f, 1.5f, 1.5f)); // z 7..10

        // Starts 1 m above the floor, so that the later check for y 0 shows the agent was moved
        // down onto it.
        var soldier = w.CreateEntity("Soldier", new Vector3(-5f, 1f, 0f));
        soldier.AddBehaviour<NavAgent>();
        soldier.AddBehaviour<GoEast>();

        // Asked for while the scene is still being built: waits for the bake.
        var early = w.CreateEntity("Early", new Vector3(-5f, 0f, 3f));
        early.AddBehaviour<NavAgent>().SetDestination(new Vector3(5f, 0f, 3f));
    }

    [Fact]
    public void A_scene_is_baked_when_loaded_from_its_behaviours_and_geometry_and_agents_use_it()
    {
        var world = new World(3);
        world.RegisterScene("Arena", BuildArena);
        world.RegisterScene("Empty", _ => { });
        world.LoadSceneNow("Arena");
        var nav = world.GetSystem<NavigationWorld>();

        Assert.True(nav.IsBaked);
        var early = world.Find("Early")!.GetBehaviour<NavAgent>()!;
        // Checked before any step: the request made during the build was already answered by the
        // time the load returned.
        Assert.False(early.PathPending);
        Assert.Equal(NavPathStatus.Complete, early.PathStatus);
        Assert.True(early.RemainingDistance > 12f, $"{early.RemainingDistance}"); // through the 1 m gap at z 6..7

        // GoEast's recorded distance can be read only after this step, by whose end OnStart has
        // run.
        world.Step(1f / 60f);
        var soldier = world.Find("Soldier")!;
        var agent = soldier.GetBehaviour<NavAgent>()!;
        Assert.Equal(0f, soldier.Transform.Position.Y, 4); // placed on the floor
        Assert.True(soldier.GetBehaviour<GoEast>()!.RemainingAtStart > 12f);
        NavFixture.RunUntilArrived(world, agent);
        Assert.True(Vector3.Distance(soldier.Transform.Position, new Vector3(5f, 0f, 0f)) <= 0.01f);

        using var cap = new LogCapture();
        world.LoadSceneNow("Empty");
        Assert.True(nav.IsBaked);
        // A bake that finds nothing to walk on still counts as baked; the grid is there but empty.
        Assert.True(nav.Grid!.IsEmpty);
        // The box that Arena added to SceneGeometry by hand must not carry over into the next
        // scene.
        Assert.Empty(nav.SceneGeometry.Boxes);
        var lost = world.CreateEntity("Lost").AddBehaviour<NavAgent>();
        Assert.False(lost.SetDestination(Vector3.One));
        // Asked twice on purpose: both requests fail, but the warning is logged once.
        Assert.False(lost.SetDestination(Vector3.One));
        Assert.Equal(1, cap.Count("no walkable surface"));
        Assert.Equal(Vector3.Zero, lost.DesiredVelocity);
    }

    [Fact]
    public void A_scene_without_agents_is_baked_too_so_agents_spawned_later_find_their_way()
    {
        var world = new World(4);
        world.RegisterScene("Yard", w =>
        {
            var floor = w.CreateEntity("Floor", new Vector3(0f, -0.5f, 0f));
            floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
            floor.AddBehaviour<NavSurface>();
        });
        world.LoadSceneNow("Yard");
        world.Step(1f / 60f);

        var spawned = NavFixture.Agent(world, new Vector3(-3f, 0f, -3f));
        Assert.True(spawned.SetDestination(new Vector3(3f, 0f, 3f)));
        Assert.Equal(NavPathStatus.Complete, spawned.PathStatus);
        // From (-3, -3) to (3, 3) is 6 m along each axis, so the straight line is the root of 36 +
        // 36, about 8.49 m.
        Assert.Equal(MathF.Sqrt(72f), spawned.RemainingDistance, 3);
    }

    [Fact]
    public void A_scene_loaded_again_reuses_its_grid_until_its_geometry_changes()
    {
        var world = new World(5);
        // The scene callback captures this variable, so changing it and loading Yard again builds
        // other geometry under the same name.
        float wall = 2f;
        world.RegisterScene("Yard", w =>
        {
            var floor = w.CreateEntity("Floor", new Vector3(0f, -0.5f, 0f));
            floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
            floor.AddBehaviour<NavSurface>();
            // Covers x 1.5..2.5 and z -3..3 of a floor that reaches 5 m each way, which leaves
            // room to pass at both ends.
            var block = w.CreateEntity("Wall", new Vector3(wall, 1f, 0f));
            block.Transform.LocalScale = new Vector3(1f, 2f, 6f);
            block.AddBehaviour<NavObstacle>();
        });
        world.RegisterScene("Other", w =>
        {
            var floor = w.CreateEntity("Floor", new Vector3(0f, -0.5f, 0f));
            floor.Transform.LocalScale = new Vector3(4f, 1f, 4f);
            floor.AddBehaviour<NavSurface>();
        });
        var nav = world.GetSystem<NavigationWorld>();
        world.LoadSceneNow("Yard");
        var grid = nav.Grid;
        var finder = nav.Pathfinder;
        int revision = nav.Revision;

        world.LoadSceneNow("Other");
        world.LoadSceneNow("Yard");
        Assert.Same(grid, nav.Grid);
        Assert.Same(finder, nav.Pathfinder);
        Assert.NotEqual(revision, nav.Revision); // agents still drop positions kept from the scene before
        // Three loads but two bakes: Yard, then Other, then Yard again from the grid kept earlier.
        Assert.Equal(2, nav.BakeCount);

        var agent = NavFixture.Agent(world, new Vector3(-3f, 0f, 0f));
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 0f)));
        // The straight line from x -3 to x 4 is 7 m. Even a path touching the wall's corners at z
        // 3 is about 9.8 m, so 7.5 separates the two cases.
        Assert.True(agent.RemainingDistance > 7.5f, $"{agent.RemainingDistance}"); // around the wall

        wall = -1f; // same scene name, the wall moved: a fresh bake
        world.LoadSceneNow("Yard");
        Assert.NotSame(grid, nav.Grid);
        Assert.Equal(3, nav.BakeCount);
    }

    [Fact]
    public void Bad_agent_input_is_reported_and_ignored()
    {
        using var cap = new LogCapture();
        var (world, _) = NavFixture.World();
        var agent = NavFixture.Agent(world, new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(-5f, 0f, 5f));
        // Taken while a good path is held; the refused NaN destination below must leave that path
        // as it is.
        float remaining = agent.RemainingDistance;

        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        agent.Speed = -3f;
        agent.Acceleration = 0f;
        agent.StoppingDistance = float.PositiveInfinity;
        // The fixture gave the agent speed 4 and acceleration 8. A refused value leaves the old
        // one in place and is not clamped.
        Assert.Equal(4f, agent.Speed);
        Assert.Equal(8f, agent.Acceleration);
        Assert.Equal(0f, agent.StoppingDistance);
        Assert.Equal(remaining, agent.RemainingDistance);
        // One warning for the destination and one for each of the three setters, all naming the
        // entity.
        Assert.Equal(4, cap.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'Soldier'")));
    }

    [Fact]
    public void Path_queries_and_agent_frames_allocate_nothing_once_warm()
    {
        var (world, nav) = NavFixture.World();
        var agents = new NavAgent[8];
        for (int i = 0; i < agents.Length; i++) agents[i] = NavFixture.Agent(world, new Vector3(-5f, 0f, -8f + 2f * i));
        var path = new NavPath();
        var east = new Vector3(5f, 0f, 0f);
        void Frame(int f)
        {
            for (int i = 0; i < agents.Length; i++)
            {
                // The target's z runs through 0, 1, 2, so each frame asks for a different
                // destination from the frame before.
                agents[i].SetDestination(east + new Vector3(0f, 0f, f % 3));
                agents[i].Tick(1f / 60f);
                // The results are thrown away; the getters are read so that their allocations
                // would be counted too.
                _ = agents[i].DesiredVelocity + agents[i].Velocity;
                _ = agents[i].RemainingDistance;
            }
            nav.CalculatePath(new Vector3(-5f, 0f, 0f), east, path);
            nav.SamplePosition(new Vector3(3f, 2f, 1f), out _);
        }
        // Warm-up: buffers that grow on first use and one-time set-up are paid for here, before
        // counting starts.
        for (int f = 0; f < 20; f++) Frame(f);
        // The counter covers the current thread alone, so work on other threads does not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 200; f++) Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
