/*
 * Checks that a destroyed tree of a pooled template goes back to its pool and is handed out again
 * in the state it was built in. The usual cycle is Instantiate or Prewarm, Step, Destroy, then one
 * more Step before the pool is looked at. PooledCount tells how many trees are parked and
 * PooledBuilds how many were ever built, so the two together show whether a tree was reused, built
 * or dropped. The tests on the small soldier tree share the Pooled helper; the one on the animated
 * figure makes its own two templates.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which keeps the byte
/// counts below apart from those of the collection's other classes.
/// </summary>
[Collection(Platform.Tests.AllocationCounts.Name)]
public sealed class PoolTests
{
    /// <summary>
    /// Carries one field of each kind that reuse treats differently: plain values, a link inside
    /// the tree, a link to something outside it, and a buffer that is kept.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int hits;
        public float speed = 2f;
        public Transform? muzzle;
        public Entity? target;
        [KeepOnReuse] public int[] buffer = new int[4];
        /// <summary>
        /// Has no KeepOnReuse, yet reads 1 after the first reuse: the fields are put back before
        /// OnReused runs, or its increment would be lost.
        /// </summary>
        public int Reused;
        protected internal override void OnReused() => Reused++;
        protected internal override void OnUpdate() => hits++;
    }

    /// <summary>
    /// Builds a root with one child, the muzzle, and links the two through Counter.muzzle. The
    /// journal receives the probe's hook lines and stays empty when probe is false.
    /// </summary>
    private static (World World, Template Template, List<string> Journal) Pooled(bool probe = true)
    {
        var world = new World();
        var journal = new List<string>();
        var template = new Template("soldier", w =>
        {
            var root = w.CreateEntity("root");
            var muzzle = w.CreateEntity("muzzle", root.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0, 1, 0);
            root.AddBehaviour<Counter>(c => c.muzzle = muzzle.Transform);
            // The probe's journal lines cost allocations of their own.
            if (probe) muzzle.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "muzzle"; });
            return root;
        }) { Pooled = true };
        return (world, template, journal);
    }

    [Fact]
    public void A_destroyed_pooled_tree_comes_back_as_built_with_every_hook_run_again()
    {
        var (world, template, journal) = Pooled();
        var first = world.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        world.Step(0.02f);
        var c = first.GetBehaviour<Counter>()!;
        var buffer = c.buffer;
        // From here on the tree is changed in every way that reuse has to undo: a field, the name,
        // a child's position and a child's active flag.
        c.speed = 9f;
        c.buffer = new int[8]; // kept: a buffer grown in play stays grown
        first.Name = "renamed";
        var muzzle = first.Transform.GetChild(0);
        muzzle.LocalPosition = new Vector3(5, 5, 5);
        muzzle.Entity.SetActive(false);
        world.Step(0.02f);
        Assert.True(c.hits > 0);

        world.Destroy(first);
        // The pool is counted after this step, once the frame has dealt with the destruction.
        world.Step(0.02f);
        Assert.False(first.IsAlive);
        Assert.False(c.IsAlive);
        Assert.DoesNotContain(first, world.Entities);
        Assert.Equal(1, world.PooledCount(template));
        // Drops the lines of the first life, so the journal later shows the second one alone.
        journal.Clear();

        var again = world.Instantiate(template, new Vector3(-1, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.IsAlive);
        Assert.Equal(("root", new Vector3(-1, 0, 0)), (again.Name, again.Transform.Position));
        // Hits is back at 0 and speed at its initial 2 instead of 9, while Reused shows that the
        // reuse hook ran once.
        Assert.Equal((0, 2f, 1), (c.hits, c.speed, c.Reused));
        Assert.Same(muzzle, c.muzzle);
        // The array made at build time was replaced by the one of length 8, and it is the
        // replacement that survives.
        Assert.NotSame(buffer, c.buffer);
        Assert.Equal(8, c.buffer.Length);
        Assert.True(muzzle.Entity.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), muzzle.LocalPosition);
        Assert.Equal(new[] { "muzzle:create", "muzzle:enable" }, journal);
        world.Step(0.02f);
        // The world has been stepped four times by now, twice in the first life, once after
        // Destroy and once here, hence start@4.
        Assert.Contains("muzzle:start@4", journal);
        Assert.Equal(1, c.hits);
        Assert.Equal(1, world.PooledBuilds);
        // The tree left the entity list and came back to it, and must be listed once, not twice.
        Assert.Single(world.Entities, e => e == again);
    }

    [Fact]
    public void A_parked_tree_lets_go_of_what_it_picked_up_in_play()
    {
        var (world, template, _) = Pooled(probe: false);
        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var c = first.GetBehaviour<Counter>()!;
        var target = Aim(world, c);
        // Completes the destruction of the player that Aim asked for, while the soldier is still
        // in play and aiming at it.
        world.Step(0.02f);

        world.Destroy(first);
        world.Step(0.02f);
        Assert.Equal(1, world.PooledCount(template));
        Assert.Null(c.target);
        Assert.NotNull(c.muzzle); // what it was built with stays

        // The player of a scene since unloaded: nothing of the parked soldier keeps it.
        GC.Collect();
        // An object with a finalizer is freed only by a collection that follows its finalizer, so
        // the test collects, waits and collects again.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(target.TryGetTarget(out _), "a parked tree still holds an entity it aimed at in play");
    }

    /// <summary>
    /// Without inlining, the strong reference to the player lives only in this method's frame and
    /// is gone on return. Inlined, it could linger in the test's own frame and keep the player
    /// alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Entity> Aim(World world, Counter c)
    {
        var player = world.CreateEntity("player");
        c.target = player;
        world.Step(0.02f);
        world.Destroy(player);
        return new WeakReference<Entity>(player);
    }

    [Fact]
    public void A_prewarmed_tree_runs_no_hook_until_it_is_taken()
    {
        var (world, template, journal) = Pooled();
        world.Prewarm(template, 2);
        world.Step(0.02f);
        Assert.Empty(journal);
        // Takes one of the two parked trees: one stays behind, and the build count remains 2.
        world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(new[] { "muzzle:create", "muzzle:enable" }, journal);
        Assert.Equal((1, 2), (world.PooledCount(template), world.PooledBuilds));
    }

    [Fact]
    public void Reuse_allocates_nothing_and_a_damaged_tree_is_not_reused()
    {
        var (world, template, _) = Pooled(probe: false);
        world.Prewarm(template, 3);
        world.Step(0.02f); // parked outside a scene load: free once the frame has dropped their old entries
        Assert.Equal(3, world.PooledCount(template));
        Assert.DoesNotContain(world.Entities, e => e.IsAlive);

        // Allocated before the first measurement, so the array is not charged to a round.
        var soldiers = new Entity[3];
        // Rounds 0 and 1 only warm up; rounds 2 to 5 must each allocate zero bytes.
        for (int round = 0; round < 6; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 3; i++) soldiers[i] = world.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity);
            world.Step(0.02f);
            for (int i = 0; i < 3; i++) world.Destroy(soldiers[i]);
            world.Step(0.02f);
            if (round >= 2) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // after the lists have grown
        }
        // Six rounds of three make 18 instantiations, all served by the three prewarmed trees.
        Assert.Equal(3, world.PooledBuilds);

        // A part destroyed on its own, or something left attached: the tree is no longer as built.
        var damaged = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var stranger = world.CreateEntity("decal", damaged.Transform);
        // Child 0 is the muzzle, built before the decal was attached, so the tree now lacks a part
        // and carries a foreign one.
        world.DestroyImmediate(damaged.Transform.GetChild(0).Entity);
        world.Destroy(damaged);
        world.Step(0.02f);
        Assert.False(stranger.IsAlive);
        // Three trees less the damaged one leaves two. The decal died with the tree it hung on.
        Assert.Equal(2, world.PooledCount(template));
        var whole = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Destroy(whole);
        world.Step(0.02f);
        Assert.Equal((2, 3), (world.PooledCount(template), world.PooledBuilds));
    }

    /// <summary>
    /// A soldier-like tree built ahead of play: an animated figure, a hit box of two colliders on one entity and a
    /// busy effect. Its first use in play allocates nothing: the animator's bindings, the effect's store and the
    /// colliders' change handlers are made when it is built, not when it first fights.
    /// </summary>
    [Fact]
    public void A_prewarmed_tree_allocates_nothing_at_its_first_use()
    {
        var world = Platform.Tests.Animation.AnimTestKit.NewWorld();
        world.CreateEntity("floor").AddBehaviour<Platform.Physics.BoxCollider>();
        var graph = new Platform.Animation.AnimatorGraphBuilder().State("a", length: 1f, loop: true)
            .Pose(Platform.Tests.Animation.AnimTestKit.Hold("pa", 4f)).Build();
        // Gives each call a template with the same content but a pool of its own, so the decoys
        // can warm up the world without using the soldiers.
        Template Make(string name) => new(name, w =>
        {
            var root = w.CreateEntity("fig");
            root.AddBehaviour<Platform.Animation.Animator>(a => a.Controller = graph);
            var part = w.CreateEntity("part", root.Transform);
            part.AddBehaviour<Platform.Physics.BoxCollider>();
            part.AddBehaviour<Platform.Physics.SphereCollider>();
            part.AddBehaviour<Platform.Rendering.ParticleSystem>(p => { p.PlayOnAwake = true; p.Loop = true; p.EmissionRate = 400f; p.StartLifetime = 1f; p.MaxParticles = 800; });
            return root;
        }) { Pooled = true };
        var template = Make("soldier");
        var decoy = Make("decoy");
        world.Prewarm(template, 2);
        world.Prewarm(decoy, 2);
        world.Step(0.02f);
        // The world's own lists grow with the first two in play: the decoys, used and put away (twice, as the
        // start queue has two buffers that take turns).
        for (int round = 0; round < 2; round++)
        {
            for (int k = 0; k < 2; k++) world.Instantiate(decoy, new Vector3(k, 0, 0), Quaternion.Identity);
            // Round 0 spawns after 1 step and round 1 after 12, so the spawns meet both an odd and
            // an even step count.
            for (int i = 0; i < 10 + round; i++) world.Step(0.02f);
            // ToArray gathers the matches first, so the loop does not enumerate the world's list
            // while destroying from it.
            foreach (var e in world.Entities.Where(e => e.Name == "fig").ToArray()) world.Destroy(e);
            world.Step(0.02f);
        }

        var soldiers = new Entity[2];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 2; k++) soldiers[k] = world.Instantiate(template, new Vector3(k, 0, 0), Quaternion.Identity);
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        // Read before the assertions, whose own lookups and allocations must not count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(4f, soldiers[1].Transform.Find("part")!.LocalPosition.X, 4); // animated
        // Ten steps of 0.02 s at 400 a second give about 80 particles, and none has outlived its 1
        // s lifetime yet; 40 leaves a wide margin.
        Assert.True(soldiers[1].Transform.Find("part")!.Entity.GetBehaviour<Platform.Rendering.ParticleSystem>()!.ParticleCount > 40);
        Assert.Equal(0, bytes);
        // Two soldiers and two decoys, all from Prewarm.
        Assert.Equal(4, world.PooledBuilds);
    }
}
