/*
 * Checks that frames of running animation allocate no managed memory on the stepping thread. Eight
 * figures share one animator graph and four clips, and a Driver on each changes parameters and
 * fades clips by frame number, so the work is the same on each run. A warm-up lets first-time
 * allocations happen before the bytes are counted.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

[Collection(Platform.Tests.AllocationCounts.Name)]
public sealed class AnimationAllocationTests
{
    /// <summary>Drives an animator and a clip animation the way the soldiers and guns do.</summary>
    private sealed class Driver : Behaviour
    {
        public Animator? Animator;
        public ClipAnimation? Clips;
        /// <summary>
        /// Raised by the animation events, which find ShootTrue, ShootFalse and Step by name.
        /// </summary>
        public int Shots;

        protected internal override void OnUpdate()
        {
            long f = Time.FrameCount;
            var a = Animator!;
            // Flips every 40 frames: 0 to 39 give 1 and 40 to 79 give 0, which crosses the graph's
            // 0.5 threshold both ways.
            a.SetFloat("speed", (f / 40) % 2 == 0 ? 1f : 0f);
            if (f % 25 == 0) a.SetBool("shoot", true);
            // Cleared once the shot is being blended in; left true, it would start another shot on
            // the return to stand_idle.
            if (a.GetNextStateInfo(0).IsName("Base Layer.stand_shoot")) a.SetBool("shoot", false);
            if (f % 90 == 0) a.SetTrigger("hit");
            _ = a.GetCurrentStateInfo(0).IsName("Base Layer.stand_idle");

            var c = Clips!;
            if (f % 30 == 0) c.CrossFade("fire", 0.05f);
            // Comes ten frames after fire, which at 0.2 s lasts twelve, so reload is queued while
            // fire still plays.
            if (f % 30 == 10) c.CrossFadeQueued("reload", 0.05f);
            var walk = c["walk"]!;
            // Weight swings between 0 and 1 and speed between -1 and 1, so the walk also plays
            // backwards.
            walk.Weight = 0.5f + 0.5f * MathF.Sin(f * 0.1f);
            walk.Speed = MathF.Cos(f * 0.05f);
        }

        public void ShootTrue() => Shots++;
        public void ShootFalse() => Shots++;
        public void Step() => Shots++;
    }

    [Fact]
    public void A_steady_state_frame_of_animation_allocates_nothing()
    {
        var stand = AnimTestKit.Hold("stand", 0f).Euler("part", 0.5f, new Vector3(0, 30, 0));
        var shoot = AnimTestKit.Ramp("shoot", 0f, 2f).Scale("part", 0.3f, new Vector3(1, 2, 1));
        var graph = new AnimatorGraphBuilder("soldier")
            .Float("speed").Bool("shoot").Trigger("hit")
            .State("stand_idle", length: 1f, loop: true).Pose(stand).Event(0.5f, "Step")
            .State("run", length: 0.6f, loop: true).Pose(AnimTestKit.Ramp("run", -1f, 1f)).Event(0.1f, "Step").Event(0.6f, "Step")
            .State("stand_shoot", length: 0.4f).Pose(shoot).Event(0.2f, "ShootTrue").Event(0.7f, "ShootFalse")
            .State("hurt", length: 0.3f)
            .Transition("stand_idle", "run", duration: 0.1f).Greater("speed", 0.5f)
            .Transition("run", "stand_idle", duration: 0.1f).Less("speed", 0.5f)
            .Transition("stand_idle", "stand_shoot", duration: 0.1f).IfTrue("shoot")
            .Transition("run", "stand_shoot", duration: 0.1f).IfTrue("shoot")
            .Transition("stand_shoot", "stand_idle", duration: 0.1f, exitTime: 0.9f)
            .AnyState("hurt", duration: 0.05f).OnTrigger("hit")
            .Transition("hurt", "stand_idle", exitTime: 1f)
            .Build();
        var fire = AnimTestKit.Ramp("fire", 0f, 1f, 0.2f, WrapMode.Once).Event(0.05f, "Step");
        var reload = AnimTestKit.Ramp("reload", 1f, 3f, 0.5f, WrapMode.Once).Event(0.25f, "Step");
        var walk = AnimTestKit.Ramp("walk", 0f, 1f, 0.8f, WrapMode.Loop).Event(0.4f, "Step");
        var rest = AnimTestKit.Hold("rest", 0f, 1f, WrapMode.Loop);

        var w = AnimTestKit.NewWorld();
        var drivers = new List<Driver>();
        for (int i = 0; i < 8; i++)
        {
            var (root, _) = AnimTestKit.Figure(w, "soldier" + i);
            var animator = root.AddBehaviour<Animator>(a => a.Controller = graph);
            var clips = root.AddBehaviour<ClipAnimation>(c =>
            {
                c.AddClip(fire);
                c.AddClip(reload);
                c.AddClip(walk)!.Layer = -1;
                c.AddClip(rest)!.Layer = -2;
                c.Clip = rest;
            });
            drivers.Add(root.AddBehaviour<Driver>(d => { d.Animator = animator; d.Clips = clips; }));
        }
        // The warm-up outlasts the Driver's longest cycle: the hit trigger, set every 90 frames,
        // comes up several times before counting starts.
        for (int i = 0; i < 400; i++)
        {
            w.Step(1f / 60f);
            // The Driver adjusts walk but does not start it, so it is enabled here.
            if (i == 5) foreach (var d in drivers) { d.Clips!["walk"]!.Enabled = true; d.Clips.SyncLayer(-1); }
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) w.Step(1f / 60f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Guards against a hollow pass: zero bytes would mean little if no events had fired.
        Assert.True(drivers[0].Shots > 20);
        Assert.Equal(0, after - before);
    }
}
