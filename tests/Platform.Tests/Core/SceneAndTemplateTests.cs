/*
 * Tests how worlds copy entities, build templates, switch scenes and look entities up, and that
 * seeded random sources repeat. The lifecycle tests hand probes a shared journal or an update
 * action while adding them, then check the recorded order or the scene name around each Step.
 * Scene requests made through LoadScene and LoadSceneAsync take effect during later stepping, so
 * the assertions before and after a Step are deliberately different.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public sealed class SceneAndTemplateTests
{
    /// <summary>
    /// The fields cover the kinds of reference a copy must treat differently: into the copied tree,
    /// to the behaviour itself, out of the tree, and mutable collections.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Transform? muzzle;
        public Holder? self;
        public Transform? outside;
        public List<Transform> points = new();
        public int[] table = { 1, 2 };
    }

    [Fact]
    public void Copying_a_live_tree_remaps_inner_references_and_keeps_outer_ones()
    {
        var world = new World();
        var outside = world.CreateEntity("outside").Transform;
        var original = world.CreateEntity("soldier");
        var muzzle = world.CreateEntity("muzzle", original.Transform).Transform;
        var h = original.AddBehaviour<Holder>();
        h.muzzle = muzzle;
        h.self = h;
        h.outside = outside;
        h.points.Add(muzzle);

        var copy = world.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);
        var ch = copy.GetBehaviour<Holder>()!;
        // A reference to the original muzzle must become the copy's own child of that name;
        // otherwise moving one soldier would affect the other.
        Assert.Equal(copy.Transform.Find("muzzle"), ch.muzzle);
        Assert.Same(ch, ch.self);
        Assert.Same(outside, ch.outside);
        // The list must be a new object with its elements remapped too, so adding a point to the
        // copy leaves the original unchanged.
        Assert.NotSame(h.points, ch.points);
        Assert.Equal(ch.muzzle, ch.points[0]);
        Assert.NotSame(h.table, ch.table);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_template_runs_every_creation_hook_before_returning_and_zero_rotation_is_identity()
    {
        var world = new World();
        var journal = new List<string>();
        var template = new Template("t", w =>
        {
            var root = w.CreateEntity("root");
            // The journal and label are set in the callback because the create hook already writes
            // to them; set after AddBehaviour returned, they could come too late.
            root.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "root"; });
            w.CreateEntity("kid", root.Transform).AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "kid"; });
            journal.Add("built");
            return root;
        });
        var e = world.Instantiate(template, new Vector3(1, 2, 3), new Quaternion(0, 0, 0, 0));
        // "built" comes first, so hooks wait until the whole tree exists. They then run entity by
        // entity, parent before child, with create and enable together for each.
        Assert.Equal(new[] { "built", "root:create", "root:enable", "kid:create", "kid:enable" }, journal);
        // The all-zero quaternion passed in is no valid rotation, so it has to be turned into
        // identity.
        Assert.Equal(Quaternion.Identity, e.Transform.Rotation);
        Assert.Equal(new Vector3(1, 2, 3), e.Transform.Position);
    }

    [Fact]
    public void A_blocking_load_lets_the_frame_finish_and_the_old_scene_dies_before_the_new_one_is_created()
    {
        var world = new World();
        var journal = new List<string>();
        Entity? kept = null;
        world.RegisterScene("one", w =>
        {
            w.CreateEntity("old").AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "old"; });
            kept = w.CreateEntity("music");
            w.KeepAcrossLoads(kept);
        });
        world.RegisterScene("two", w => w.CreateEntity("new").AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "new"; }));
        world.LoadSceneNow("one");
        world.Step(0.02f);
        // Dropping the entries of the first frame leaves only what happens from the load request
        // onwards.
        journal.Clear();
        Assert.True(world.LoadScene("two"));
        // LoadScene only accepts the request here; the switch happens within the next Step.
        Assert.Equal("one", world.SceneName);
        world.Step(0.02f);
        Assert.Equal("two", world.SceneName);
        // The old probe still gets its late update in frame 2, the frame of the switch, before it
        // is destroyed.
        Assert.True(journal.IndexOf("old:late@2") < journal.IndexOf("old:destroy"));
        Assert.True(journal.IndexOf("old:destroy") < journal.IndexOf("new:create"));
        Assert.True(kept!.IsAlive);
        Assert.Null(world.Find("old"));
    }

    [Fact]
    public void An_async_load_keeps_the_old_scene_for_a_frame_and_a_later_request_wins()
    {
        var world = new World();
        SceneLoad? first = null, second = null;
        world.RegisterScene("a", w => w.CreateEntity("A").AddBehaviour<Probe>(p => p.OnUpdateAction = self =>
        {
            // The action runs on each update, so this guard keeps the requests to a single pair.
            if (first != null) return;
            first = self.World.LoadSceneAsync("b");
            second = self.World.LoadSceneAsync("c");
        }));
        world.RegisterScene("b", w => w.CreateEntity("B"));
        world.RegisterScene("c", w => w.CreateEntity("C"));
        world.LoadSceneNow("a");
        world.Step(0.02f);
        Assert.NotNull(second);
        // The requests were made during this step's update, and the old scene is still current
        // when the step ends.
        Assert.Equal("a", world.SceneName);
        Assert.False(second!.IsDone);
        world.Step(0.02f);
        Assert.Equal("c", world.SceneName);
        Assert.True(second.IsDone);
        // The request for "b" is dropped when "c" follows it, and its handle says so.
        Assert.True(first!.Cancelled);
        using var log = new LogCapture();
        Assert.False(world.LoadScene("nope"));
        Assert.True(log.Contains("nope"));
    }

    [Fact]
    public void Find_by_tag_and_kind_in_creation_order_active_only()
    {
        var world = new World();
        var a = world.CreateEntity("a"); a.Tag = "TargetHide";
        var b = world.CreateEntity("b"); b.Tag = "TargetHide";
        var c = world.CreateEntity("c"); c.Tag = "TargetHide"; c.SetActive(false);
        // The third entity has the same tag but is inactive, so it is left out.
        Assert.Equal(new[] { a, b }, world.FindAllWithTag("TargetHide"));
        a.AddBehaviour<Probe>();
        Assert.NotNull(world.FindBehaviour<Probe>());
        Assert.NotNull(world.FindBehaviour("Probe"));
        Assert.Equal(a, world.FindWithTag("TargetHide"));
    }

    [Fact]
    public void The_random_source_is_seeded_and_keeps_its_ranges()
    {
        var r1 = new RandomSource(42);
        var r2 = new RandomSource(42);
        for (int i = 0; i < 1000; i++)
        {
            int v = r1.Range(4, 8);
            Assert.Equal(v, r2.Range(4, 8));
            // The integer range excludes its upper bound, so Range(4, 8) yields 4 to 7.
            Assert.InRange(v, 4, 7);
            Assert.InRange(r1.Range(1f, 2f), 1f, 2f);
            // The second source must make the same draws in the same order, or the two sequences
            // would drift apart and the next integer comparison would fail.
            r2.Range(1f, 2f);
            Assert.True(r1.InsideUnitSphere().LengthSquared() <= 1f);
            r2.InsideUnitSphere();
        }
    }
}
