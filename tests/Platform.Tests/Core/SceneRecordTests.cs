/*
 * Loads a small scene, plays it, loads it again and compares entities, fields and counters with
 * the first load. Scenes registers "battle" with a build step and a reload step and returns after
 * three frames of play. Counts is kept by the world and outlives the scenes, so its numbers add up
 * over all loads. Together with SceneReuses they tell a rebuilt scene from one put back.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>
/// A scene registered with a reload step keeps its entities across loads: the next load puts back the same entities
/// with the fields, lists and objects they were built with and runs their hooks again; entities put under them in
/// play go; a scene changed in play (a part destroyed or moved, a behaviour added) is built afresh instead.
/// </summary>
public sealed class SceneRecordTests
{
    private sealed class Counts
    {
        public int Builds, Reloads, Creates, Destroys;
    }

    private sealed class Holder
    {
        public int Value;
    }

    /// <summary>
    /// Holds a field of each kind that must be restored: a number, a list, a readonly array and an
    /// object with state of its own.
    /// </summary>
    private sealed class Part : Behaviour
    {
        public int hits;
        public float speed = 2f;
        public List<int> seen = new();
        public readonly int[] marks = new int[3];
        public Holder held = new();

        protected internal override void OnCreate() => World.Get<Counts>().Creates++;
        protected internal override void OnDestroy() => World.Get<Counts>().Destroys++;

        /// <summary>
        /// Dirties every kind of field. After three frames hits is 3, seen is 1, 2, 3, marks is 3,
        /// 1, 2 and held.Value is 3.
        /// </summary>
        protected internal override void OnUpdate()
        {
            hits++;
            seen.Add(hits);
            marks[hits % 3] = hits;
            held.Value = hits;
        }
    }

    private static World Scenes()
    {
        var world = new World();
        // The static lambdas can capture nothing, so they reach the counters through the world
        // they are given.
        world.RegisterScene("battle", static w =>
        {
            w.Get<Counts>().Builds++;
            var map = w.CreateEntity("Map");
            w.CreateEntity("Wall A", new Vector3(1, 0, 0), map.Transform).AddBehaviour<Part>(p => p.speed = 3f);
            w.CreateEntity("Wall B", new Vector3(2, 0, 0), map.Transform).AddBehaviour<Part>();
            // An uneven rotation, so that a default or a partly restored one would show in the
            // comparison.
            w.CreateEntity("Sun").Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, 0.1f);
        }, static w => w.Get<Counts>().Reloads++);
        world.RegisterScene("menu", static w => w.CreateEntity("Menu"));
        world.LoadSceneNow("battle");
        for (int i = 0; i < 3; i++) world.Step(0.02f);
        return world;
    }

    private static Part PartOf(World world, string name) => world.Find(name)!.GetBehaviour<Part>()!;

    [Fact]
    public void A_scene_loaded_again_puts_back_its_entities_as_built_and_runs_their_hooks_again()
    {
        var world = Scenes();
        var counts = world.Get<Counts>();
        var wall = world.Find("Wall A")!;
        var sun = world.Find("Sun")!;
        var rotation = sun.Transform.LocalRotation;
        var part = PartOf(world, "Wall A");
        var (held, marks) = (part.held, part.marks);
        Assert.Equal(3, part.hits);
        part.speed = 9f;
        part.seen.Add(99);
        wall.Transform.LocalPosition = new Vector3(7, 7, 7);
        // Created in play under a built entity, so it has to go with the scene and not return.
        var hole = world.CreateEntity("Hole", wall.Transform);

        world.LoadSceneNow("menu");
        Assert.False(wall.IsAlive);
        Assert.False(hole.IsAlive);
        // One OnDestroy for the Part on each wall.
        Assert.Equal(2, counts.Destroys);
        world.LoadSceneNow("battle");

        // The builder ran for the first load only; the second ran the reload step and counted as a
        // reuse.
        Assert.Equal((1, 1, 1), (counts.Builds, counts.Reloads, world.SceneReuses));
        Assert.Same(wall, world.Find("Wall A"));
        Assert.Same(part, wall.GetBehaviour<Part>());
        Assert.Equal(0, wall.Transform.ChildCount);
        Assert.Equal(new Vector3(1, 0, 0), wall.Transform.LocalPosition);
        Assert.Equal(rotation, world.Find("Sun")!.Transform.LocalRotation);
        // Speed returns to the 3 set by the build callback, not to the 2 of the field initializer.
        Assert.Equal((0, 3f), (part.hits, part.speed));
        Assert.Empty(part.seen);
        // The same objects, as built.
        Assert.Same(held, part.held);
        Assert.Equal(0, held.Value);
        Assert.Same(marks, part.marks);
        Assert.Equal(new int[3], marks);
        // Two parts, created once in each of the two loads.
        Assert.Equal(4, counts.Creates);
        Assert.Equal(new[] { "Map", "Wall A", "Wall B", "Sun" }, world.Entities.Select(e => e.Name));
        world.Step(0.02f);
        // A list holding just 1 proves that both hits and seen started again from nothing.
        Assert.Equal(new[] { 1 }, part.seen);
    }

    public static TheoryData<string> Changes => new() { "destroyed", "moved", "added to" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_scene_changed_in_play_is_built_afresh_at_its_next_load_and_kept_again_after(string change)
    {
        var world = Scenes();
        var counts = world.Get<Counts>();
        var wall = world.Find("Wall B")!;
        switch (change)
        {
            case "destroyed": world.Destroy(wall); break;
            // Takes the wall out from under Map and makes it a root.
            case "moved": wall.Transform.SetParent(null); break;
            default: wall.AddBehaviour<Part>(); break;
        }
        // Lets the change, the destruction above all, take effect before the scene is loaded
        // again.
        world.Step(0.02f);

        world.LoadSceneNow("battle");
        Assert.Equal((2, 0), (counts.Builds, world.SceneReuses));
        var fresh = world.Find("Wall B")!;
        Assert.NotSame(wall, fresh);
        // The behaviour added in play belonged to the old wall; the new one has only what the
        // builder gave it.
        Assert.Single(fresh.Behaviours);
        Assert.Equal(new[] { "Map", "Wall A", "Wall B", "Sun" }, world.Entities.Select(e => e.Name));

        world.LoadSceneNow("battle");
        // The rebuilt scene was recorded in its turn: the build count stays at 2 and the first
        // reuse is counted.
        Assert.Equal((2, 1), (counts.Builds, world.SceneReuses));
        Assert.Same(fresh, world.Find("Wall B"));
    }

    [Fact]
    public void With_reuse_off_every_load_builds_the_scene_afresh()
    {
        var world = Scenes();
        // Switched off after "battle" was already loaded once with reuse on, so that earlier load
        // must not be put back either.
        world.ReuseScenes = false;
        var wall = world.Find("Wall A");
        world.LoadSceneNow("battle");
        world.LoadSceneNow("battle");
        // One build in Scenes and one for each of the two loads here.
        Assert.Equal((3, 0, 0), (world.Get<Counts>().Builds, world.Get<Counts>().Reloads, world.SceneReuses));
        Assert.NotSame(wall, world.Find("Wall A"));
    }
}
