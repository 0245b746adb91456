using Platform.Core;

namespace Platform.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_entities_all_create_before_any_start_and_start_before_the_first_update()
    {
        var world = new World();
        var journal = new List<string>();
        world.RegisterScene("s", w =>
        {
            w.CreateEntity("a").AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "a"; });
            w.CreateEntity("b").AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "b"; });
        });
        world.LoadSceneNow("s");
        // Loading runs create and enable entity by entity, before any step. The step that follows
        // goes phase by phase instead: both starts, both updates, then both late updates.
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable" }, journal);
        world.Step(0.02f);
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable", "a:start@1", "b:start@1", "a:update@1", "b:update@1", "a:late@1", "b:late@1" }, journal);
    }

    [Fact]
    public void An_entity_created_during_a_frame_starts_after_the_creator_and_updates_only_in_a_later_frame()
    {
        var world = new World();
        var journal = new List<string>();
        Probe? child = null;
        world.CreateEntity("spawner").AddBehaviour<Probe>(p =>
        {
            p.Journal = journal;
            p.Tag2 = "spawner";
            p.OnUpdateAction = self =>
            {
                // The update hook runs in both frames, so this guard keeps it to a single child.
                if (child != null) return;
                child = self.World.CreateEntity("child").AddBehaviour<Probe>(c => { c.Journal = journal; c.Tag2 = "child"; });
                journal.Add("after create");
            };
        });
        world.Step(0.02f);
        world.Step(0.02f);
        int create = journal.IndexOf("child:create");
        // If child:create is at index 5, child:enable is at 6 and this entry at 7; a hook deferred
        // past the call would break the spacing.
        Assert.Equal(create + 2, journal.IndexOf("after create")); // creation and enable hooks ran inside the create call
        Assert.DoesNotContain("child:update@1", journal);
        Assert.DoesNotContain("child:start@1", journal);
        Assert.True(journal.IndexOf("child:start@2") < journal.IndexOf("child:update@2"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var world = new World();
        var journal = new List<string>();
        var victim = world.CreateEntity("victim");
        var vp = victim.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "v"; });
        var child = world.CreateEntity("kid", victim.Transform);
        bool foundAfterDestroy = false;
        world.CreateEntity("killer").AddBehaviour<Probe>(p => p.OnUpdateAction = self =>
        {
            // Waiting for frame 2 lets everything start in frame 1 first. The lookup straight
            // after Destroy shows that the victim stays alive and findable for the rest of that
            // frame.
            if (!victim.IsAlive || self.Time.FrameCount != 2) return;
            self.Destroy(victim);
            foundAfterDestroy = self.World.Find("victim") != null && victim.IsAlive;
        });
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.True(foundAfterDestroy);
        Assert.False(victim.IsAlive);
        // The child was never destroyed directly; it goes because its parent did.
        Assert.False(child.IsAlive);
        Assert.False(vp.IsAlive);
        Assert.Null(world.Find("victim"));
        Assert.Contains("v:disable", journal);
        // The destroy hook must come after the disable hook and be the victim's last entry.
        Assert.Equal("v:destroy", journal[^1]);
        // Calls on a destroyed entity do nothing.
        victim.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        victim.SetActive(false);
        Assert.False(victim.SendMessage("Ping"));
        Assert.Null(victim.GetBehaviour<Probe>());
    }

    [Fact]
    public void Delayed_destroy_uses_scaled_time()
    {
        var world = new World();
        var e = world.CreateEntity("e");
        world.Destroy(e, 0.5f);
        // Twenty steps add up to 0.4 s, short of the 0.5 s delay. The 100 steps at scale zero
        // would add 2 s if real time counted, and the last six bring scaled time to 0.52 s.
        for (int i = 0; i < 20; i++) world.Step(0.02f);
        Assert.True(e.IsAlive);
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 100; i++) world.Step(0.02f);
        Assert.True(e.IsAlive);
        world.Time.TimeScale = 1f;
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Deactivation_runs_disable_hooks_stops_hooks_and_hides_from_find()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = world.CreateEntity("parent");
        var kid = world.CreateEntity("kid", parent.Transform);
        kid.AddBehaviour<Probe>(p => p.Journal = journal);
        world.Step(0.02f);
        // Only the parent is switched off, so the kid's hook and its absence from Find must follow
        // from the state of its ancestors. Entries have no prefix here because Tag2 is not set.
        parent.SetActive(false);
        Assert.Equal("disable", journal[^1]);
        Assert.Null(world.Find("kid"));
        Assert.False(kid.ActiveInHierarchy);
        int count = journal.Count;
        world.Step(0.02f);
        // An unchanged count proves that no start, update or late hook ran during the step.
        Assert.Equal(count, journal.Count);
        parent.SetActive(true);
        Assert.Equal("enable", journal[^1]);
        Assert.NotNull(world.Find("kid"));
    }

    [Fact]
    public void A_behaviour_added_to_an_inactive_entity_is_created_when_it_activates()
    {
        var world = new World();
        var journal = new List<string>();
        var e = world.CreateEntity("e");
        e.SetActive(false);
        e.AddBehaviour<Probe>(p => p.Journal = journal);
        // An empty journal shows that adding to an inactive entity runs neither hook; both wait
        // for SetActive.
        Assert.Empty(journal);
        e.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, journal);
    }

    [Fact]
    public void Init_values_are_set_before_the_creation_hook()
    {
        var world = new World();
        // The start value differs from the field's default of 1 and from the assigned 5, so a
        // failure tells a hook that never ran from one that ran before the init callback.
        int seen = -1;
        world.CreateEntity("e").AddBehaviour<InitProbe>(p => { p.timeOut = 5; p.Seen = v => seen = v; });
        Assert.Equal(5, seen);
    }

    private sealed class InitProbe : Behaviour
    {
        public int timeOut = 1;
        public Action<int>? Seen;
        protected internal override void OnCreate() => Seen?.Invoke(timeOut);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_the_entity_name_and_the_frame_goes_on()
    {
        var world = new World();
        var journal = new List<string>();
        // The throwing entity is created first, so the good one's late entry can only appear if
        // the frame continued past the exception.
        world.CreateEntity("bad").AddBehaviour<Probe>(p => p.OnUpdateAction = _ => throw new InvalidOperationException("boom"));
        world.CreateEntity("good").AddBehaviour<Probe>(p => p.Journal = journal);
        using var log = new LogCapture();
        world.Step(0.02f);
        Assert.True(log.Contains("'bad'", LogLevel.Error));
        Assert.Contains("late@1", journal);
    }

    [Fact]
    public void Time_scale_zero_stops_time_and_physics_but_not_updates()
    {
        var world = new World();
        var counter = world.CreateEntity("c").AddBehaviour<FixedCounter>();
        world.Step(0.1f);
        // One 0.1 s frame must run five fixed updates, which is a physics step of 0.02 s.
        Assert.Equal(5, counter.Fixed);
        world.Time.TimeScale = 0f;
        float t = world.Time.Time;
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(t, world.Time.Time);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(5, counter.Fixed);
        // Updates rise once per Step, including the two at scale zero, while the fixed count stays
        // at five.
        Assert.Equal(3, counter.Updates);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Fixed, Updates;
        protected internal override void OnFixedUpdate() => Fixed++;
        protected internal override void OnUpdate() => Updates++;
    }
}
