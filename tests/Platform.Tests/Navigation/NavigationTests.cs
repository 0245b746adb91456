/*
 * Exercises path queries and walking agents on the NavFixture floor, where a wall with one gap
 * divides west from east and a closed room stands in the east. Most tests create a world, give an
 * agent a destination, step frames of 1/60 s and compare the agent's state with the geometry.
 * NavFixture.Clearance serves as an independent measure, since it works from the obstacle boxes
 * and not from the baked grid. Destinations take effect in the same frame, and several checks read
 * the path before the next step.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class NavigationTests
{
    private static readonly Vector3 West = new(-5f, 0f, 0f);
    private static readonly Vector3 East = new(5f, 0f, 0f);

    [Fact]
    public void The_path_goes_around_the_wall_through_the_gap_and_keeps_clear_of_it()
    {
        var (_, nav) = NavFixture.World();
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(West, East, path));
        Assert.Equal(West, path.GetCorner(0));
        Assert.Equal(East, path.End);
        // Through the gap, a radius past the wall end: 2 x sqrt(5^2 + 5.5^2) = 14.9 at best (corners sit on cell
        // centres, so a little more), against 10 straight across.
        Assert.InRange(path.Length, 14.8f, 16f);
        // Start and end plus at least one bend; the upper bound fails if smoothing leaves a trail
        // of cell corners.
        Assert.InRange(path.CornerCount, 3, 6);

        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Only segments that cross the wall's plane count. A corner exactly on x 0 has no sign
            // to compare and is left to the clearance samples below.
            if (MathF.Sign(a.X) != MathF.Sign(b.X) && a.X != 0f && b.X != 0f)
            {
                // Interpolates z where the segment meets x 0: from (-1, 5) to (1, 6) the fraction
                // is 1 / 2, so z is 5.5.
                float z = a.Z + (b.Z - a.Z) * (-a.X / (b.X - a.X));
                Assert.InRange(z, NavFixture.GapMinZ + 0.3f, NavFixture.GapMaxZ - 0.3f);
            }
            // Corners alone could all be clear while a line between them cuts a wall end, so each
            // segment is sampled at steps of 2 percent.
            for (float t = 0f; t <= 1f; t += 0.02f)
                Assert.True(NavFixture.Clearance(Vector3.Lerp(a, b, t)) > 0.2f, $"segment {i} at t={t} grazes a wall");
        }
    }

    [Fact]
    public void A_destination_inside_a_closed_room_gives_a_partial_path_and_the_agent_waits_outside()
    {
        var (world, nav) = NavFixture.World();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Partial, nav.CalculatePath(East, NavFixture.RoomCentre, path));
        Assert.False(NavFixture.InsideRoom(path.End));
        // It ends against the room, as close as the walls allow (wall 0.1 thick, agent radius 0.5, cells 0.5).
        Assert.True(NavFixture.Clearance(path.End) < 0.9f, $"ends at {path.End}");

        var agent = NavFixture.Agent(world, East);
        // A destination that cannot be reached is still accepted: true means the agent has
        // somewhere to go, and PathStatus tells that it falls short.
        Assert.True(agent.SetDestination(NavFixture.RoomCentre));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        NavFixture.RunUntilArrived(world, agent);
        // Arrival refers to the end of the path, not to the requested point, so an agent with a
        // partial path does not keep pushing at the room.
        Assert.True(agent.HasArrived);
        Assert.False(NavFixture.InsideRoom(agent.Transform.Position));
        // The separate query had the same start and goal, so its end is where the agent must
        // stand.
        Assert.True(Vector3.Distance(agent.Transform.Position, path.End) < 0.01f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Theory]
    [InlineData(-5f, 3f, 2f, -5f, 0f, 2f, 0.001f)]      // the aim point above the ground snaps straight down
    [InlineData(-5f, -2f, 2f, -5f, 0f, 2f, 0.001f)]     // below the floor: up onto it
    [InlineData(-15f, 0f, 2f, -9.75f, 0f, 2f, 0.001f)]  // beyond the floor's edge: the outermost cell
    [InlineData(0f, 1f, -3f, -0.75f, 0f, -3f, 0.26f)]   // inside the wall: beside it, a radius away (either side)
    public void A_destination_off_the_surface_snaps_to_the_nearest_walkable_point(
        float x, float y, float z, float ex, float ey, float ez, float tolerance)
    {
        var (world, nav) = NavFixture.World();
        var target = new Vector3(x, y, z);
        var expected = new Vector3(ex, ey, ez);

        Assert.True(nav.SamplePosition(target, out var hit));
        var p = hit.Position;
        // Both sides of the wall are equally near, so the result is folded onto the west side. The
        // expected 0.75 is the first cell centre beyond the half thickness 0.2 plus the radius
        // 0.5.
        if (x == 0f) p.X = -MathF.Abs(p.X);
        Assert.True(Vector3.Distance(expected, p) <= tolerance, $"snapped to {hit.Position}");

        var agent = NavFixture.Agent(world, new Vector3(-5f, 0f, -5f));
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // The agent must snap a destination exactly as SamplePosition does, so that callers can
        // predict where it will go.
        Assert.Equal(hit.Position, agent.Path.End);
        NavFixture.RunUntilArrived(world, agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, hit.Position) <= 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(8f)]
    public void The_agent_arrives_within_its_stopping_distance_and_then_wants_no_speed(float stoppingDistance)
    {
        var (world, _) = NavFixture.World();
        // Twice the fixture's usual speed, while Acceleration stays at 8: braking from this speed
        // is what could carry it past the stopping distance.
        var agent = NavFixture.Agent(world, West, speed: 8f);
        agent.StoppingDistance = stoppingDistance;

        Assert.True(agent.SetDestination(East));
        // Valid in the same frame: the whole way round the wall, full speed wanted.
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(agent.Path.Length, agent.RemainingDistance, 3);
        Assert.True(agent.RemainingDistance > 14.8f);
        // The wanted velocity is at full speed before the first step, so it is not limited by the
        // acceleration.
        Assert.Equal(8f, agent.DesiredVelocity.Length(), 3);

        int frames = NavFixture.RunUntilArrived(world, agent);
        Assert.True(frames < 60 * 10, $"took {frames} frames");
        Assert.True(agent.HasArrived);
        // RunUntilArrived returns only once the velocity is zero, so this measures where the agent
        // came to rest: for 8 it stands with about 8 m of path left, not 8 m from where it began.
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        if (stoppingDistance == 0f) Assert.True(Vector3.Distance(agent.Transform.Position, East) <= 0.01f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        world.Step(1f / 60f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Half a second more makes sure that the arrival holds and does not flicker.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void A_stopped_agent_stands_still_and_moves_again_on_a_new_destination()
    {
        var (world, _) = NavFixture.World();
        var agent = NavFixture.Agent(world, West);
        agent.SetDestination(new Vector3(-5f, 0f, -8f));
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        // Half a second at 8 m/s^2 is enough to be well on the move, so the stop below has
        // something to stop.
        Assert.True(agent.Velocity.Length() > 1f);

        agent.Stop();
        Assert.True(agent.IsStopped);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        var held = agent.Transform.Position;
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        // Exact equality: stopping is immediate, with no braking distance and no drift.
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The path outlives Stop; only the movement is held.
        Assert.True(agent.RemainingDistance > 1f);

        // No separate resume: a new destination is enough.
        agent.SetDestination(East);
        Assert.False(agent.IsStopped);
        Assert.True(agent.DesiredVelocity.Length() > 3.9f);
        NavFixture.RunUntilArrived(world, agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, East) <= 0.01f);

        // Resume continues the kept path.
        agent.SetDestination(West);
        for (int i = 0; i < 20; i++) world.Step(1f / 60f);
        agent.Stop();
        world.Step(1f / 60f);
        // No destination is set after the stop, so reaching West depends on the path that was
        // kept.
        agent.Resume();
        NavFixture.RunUntilArrived(world, agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, West) <= 0.01f);
    }

    [Fact]
    public void Code_turning_and_moving_the_entity_is_tolerated_and_never_pushes_it_through_a_wall()
    {
        var (world, _) = NavFixture.World();
        // The wall's west face is at x -0.2, so the agent stands 1.3 m from it and the 5 m slide
        // below would carry it far to the other side if nothing held it.
        var agent = NavFixture.Agent(world, new Vector3(-1.5f, 0f, -3f));
        var t = agent.Transform;
        var target = new Vector3(-6f, 0f, -3f);

        // Stopped, code turns the entity to the wall and slides it 5 m/s along its own forward for a second.
        agent.SetDestination(target);
        agent.Stop();
        t.Rotation = Rot.Euler(0f, 90f, 0f);
        for (int i = 0; i < 60; i++)
        {
            // The entity is moved first and the world stepped after, so every frame the agent has
            // to deal with a position it did not choose.
            t.Translate(Vec.Forward * (5f / 60f), Space.Self);
            world.Step(1f / 60f);
            Assert.True(NavFixture.Clearance(t.Position) > 0.2f, $"frame {i}: {t.Position}");
            Assert.True(t.Position.X < 0f);
        }
        Assert.Equal(90f, t.EulerAngles.Y, 3); // a stopped agent leaves the turning to the code
        // Equal because the path was renewed from where the entity now stands and a stopped agent
        // has not used up any of it.
        Assert.Equal(agent.Path.Length, agent.RemainingDistance, 2);

        // Moving, code turns and slides it as well: the path follows from wherever the entity ends up.
        agent.SetDestination(target);
        for (int i = 0; i < 30; i++)
        {
            // Turns 2 degrees a frame against the agent's own steering, so the slide direction
            // keeps changing relative to the path.
            t.Rotate(new Vector3(0f, 2f, 0f));
            t.Translate(Vec.Forward * (5f / 60f), Space.Self);
            world.Step(1f / 60f);
            Assert.True(NavFixture.Clearance(t.Position) > 0.2f, $"frame {i}: {t.Position}");
            // Re-pathed this frame from where the code left it, then one step along.
            Assert.InRange(agent.Path.Length - agent.RemainingDistance, 0f, 4f / 60f + 1e-3f);
        }

        NavFixture.RunUntilArrived(world, agent);
        Assert.True(Vector3.Distance(t.Position, target) <= 0.01f);
        // The pushing must leave no trace in height or tilt.
        Assert.Equal(0f, t.Position.Y, 4);
        Assert.Equal(0f, t.EulerAngles.X, 3);
    }

    [Fact]
    public void The_agent_turns_toward_its_travel_at_its_angular_speed()
    {
        var (world, _) = NavFixture.World();
        var agent = NavFixture.Agent(world, West);
        agent.AngularSpeed = 90f;
        // Nine metres take longer than the two seconds measured below at 4 m/s, so the agent is
        // still travelling while it turns.
        agent.SetDestination(new Vector3(-5f, 0f, -9f)); // straight along -z, the entity faces +z
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        // After one second at 90 degrees a second it is halfway. The absolute value accepts both
        // directions, as a half turn is equally long either way.
        Assert.InRange(MathF.Abs(Mathx.DeltaAngle(agent.Transform.EulerAngles.Y, 0f)), 88f, 90.01f);
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(180f, agent.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Chasing_a_target_sent_every_frame_reuses_the_path_and_still_ends_on_the_target()
    {
        var (world, nav) = NavFixture.World();
        var agent = NavFixture.Agent(world, new Vector3(-2f, 0f, -8f));
        var target = new Vector3(-8f, 1.5f, -8f); // an aim point above the ground
        // Taken before the first request, so the search for the first path is included in the
        // count.
        int before = nav.Pathfinder!.SearchCount;
        const int frames = 300;
        for (int i = 0; i < frames; i++)
        {
            // Moves for 240 frames, 4 m in all, from z -8 to z -4, then rests for 60, which covers
            // both a moving and a repeated destination.
            if (i < 240) target.Z += 1f / 60f;
            agent.SetDestination(target);
            // Valid at once: along the path, so no shorter than the straight line to its end.
            float straight = Vector3.Distance(agent.Transform.Position, agent.Path.End);
            Assert.InRange(agent.RemainingDistance, straight - 1e-3f, agent.Path.Length + 1e-3f);
            // The end follows the target exactly in x and z and lies on the floor, even in frames
            // that reuse the old path.
            Assert.Equal(new Vector3(target.X, 0f, target.Z), agent.Path.End);
            world.Step(1f / 60f);
        }
        // Fewer than 75 searches for 300 requests; one search per request would give the right
        // path but fail here.
        Assert.True(nav.Pathfinder.SearchCount - before < frames / 4, $"{nav.Pathfinder.SearchCount - before} searches");
        NavFixture.RunUntilArrived(world, agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(target.X, 0f, target.Z)) <= 0.01f);
    }

    [Fact]
    public void A_copy_of_a_walking_agent_has_its_own_path()
    {
        var (world, _) = NavFixture.World();
        var agent = NavFixture.Agent(world, West);
        agent.SetDestination(East);
        world.Step(1f / 60f);
        var copy = world.Instantiate(agent.Entity, new Vector3(-5f, 0f, -6f), Quaternion.Identity).GetBehaviour<NavAgent>()!;
        // Settings such as Speed are copied, the path is not: the copy begins without a
        // destination.
        Assert.False(copy.HasPath);
        Assert.Equal(agent.Speed, copy.Speed);
        copy.SetDestination(new Vector3(-8f, 0f, -6f));
        // Each step moves both agents, so if they shared a path, sending the copy west would spoil
        // the original's walk east.
        NavFixture.RunUntilArrived(world, copy);
        NavFixture.RunUntilArrived(world, agent);
        Assert.True(Vector3.Distance(copy.Transform.Position, new Vector3(-8f, 0f, -6f)) <= 0.01f);
        Assert.True(Vector3.Distance(agent.Transform.Position, East) <= 0.01f);
    }

    [Fact]
    public void A_teleport_by_code_snaps_to_the_surface_and_repaths_from_there()
    {
        var (world, _) = NavFixture.World();
        var agent = NavFixture.Agent(world, West);
        agent.SetDestination(East);
        world.Step(1f / 60f);
        agent.Transform.Position = new Vector3(3f, 4f, 0f); // across the wall, in the air
        world.Step(1f / 60f);
        Assert.Equal(0f, agent.Transform.Position.Y, 4);
        // From x 3 the goal is 2 m away, while what was left of the old path led round the wall
        // and was over 14 m.
        Assert.True(agent.RemainingDistance < 2.5f, $"remaining {agent.RemainingDistance} at {agent.Transform.Position}");
        NavFixture.RunUntilArrived(world, agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, East) <= 0.01f);
    }
}
