/*
 * Tests clip playback without a state machine: fades, queues, wrap modes, layers, events and
 * copies. Setup builds a figure whose child "part" is moved by the clips, so most checks read its
 * x position after stepping the world and work out from it which clips contributed and how much.
 * Hold clips give constant values that expose weights, while Ramp clips of length 1 from 0 to 1
 * make x equal to the playback time. Play replaces what runs on the same layer and leaves other
 * layers alone, which several tests depend on.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

public sealed class ClipAnimationTests
{
    /// <summary>
    /// Automatic play is switched off in the setup callback, so nothing moves until a test starts
    /// it.
    /// </summary>
    private static (World W, ClipAnimation Anim, Transform Part, EventLog Log) Setup(params AnimationClip[] clips)
    {
        var w = AnimTestKit.NewWorld();
        var (root, part) = AnimTestKit.Figure(w);
        var anim = root.AddBehaviour<ClipAnimation>(a =>
        {
            a.PlayAutomatically = false;
            foreach (var c in clips) a.AddClip(c);
        });
        var log = root.AddBehaviour<EventLog>();
        return (w, anim, part, log);
    }

    private static float X(Transform t) => t.LocalPosition.X;

    [Fact]
    public void Cross_fade_weights_sum_to_one_throughout_the_fade()
    {
        var (w, anim, part, _) = Setup(AnimTestKit.Hold("a", 0f, wrap: WrapMode.Loop), AnimTestKit.Hold("b", 10f, wrap: WrapMode.Loop),
            AnimTestKit.Hold("c", 100f, wrap: WrapMode.Loop));
        anim.Play("a");
        w.Step(0.1f);
        Assert.Equal(0f, X(part), 4);
        anim.CrossFade("b", 1f);
        for (int i = 1; i <= 4; i++)
        {
            w.Step(0.25f);
            float wa = anim["a"]!.Weight, wb = anim["b"]!.Weight;
            Assert.Equal(1f, wa + wb, 4);
            Assert.Equal(0.25f * i, wb, 4);
            Assert.Equal(10f * wb, X(part), 3); // a pose short of full weight would pull toward 0 or the rest
        }
        // A clip faded down to zero weight is stopped, not left running unseen.
        Assert.False(anim.IsPlayingClip("a"));

        // A fade started in the middle of another: the three weights still make one whole.
        anim.CrossFade("c", 1f);
        w.Step(0.5f);
        anim.CrossFade("a", 1f);
        w.Step(0.25f);
        float sa = anim["a"]!.Weight, sb = anim["b"]!.Weight, sc = anim["c"]!.Weight;
        Assert.Equal(1f, sa + sb + sc, 4);
        // Clip "a" holds x at 0 and adds nothing, so the other two weights alone predict the
        // position.
        Assert.Equal(10f * sb + 100f * sc, X(part), 2);
    }

    [Fact]
    public void Queued_clips_start_after_the_current_clip()
    {
        var fire = AnimTestKit.Ramp("fire", 0f, 1f, 1f, WrapMode.Once).Event(0f, "A");
        var reload = AnimTestKit.Ramp("reload", 5f, 6f, 0.5f, WrapMode.Once).Event(0f, "B");
        var idle = AnimTestKit.Hold("idle", -1f, wrap: WrapMode.Loop);
        var (w, anim, part, log) = Setup(fire, reload, idle);
        // On its own layer, the endless idle loop is neither stopped by playing "fire" nor waited
        // for by the queue.
        anim["idle"]!.Layer = -1;
        anim.Play("idle");
        anim.Play("fire");
        // Queueing hands back the clip's existing state rather than a separate copy.
        Assert.Same(anim["reload"], anim.PlayQueued("reload"));
        AnimTestKit.Run(w, 0.9f, 0.1f);
        Assert.False(anim.IsPlayingClip("reload"));
        Assert.Equal(0.9f, X(part), 3);
        w.Step(0.1f); // fire ends: reload starts in the same frame, from its beginning
        Assert.True(anim.IsPlayingClip("reload"));
        Assert.False(anim.IsPlayingClip("fire"));
        Assert.Equal(5f, X(part), 3);
        w.Step(0.1f); // its start event fires as its playback first advances
        Assert.Equal(new[] { "A", "B" }, log.Calls);
        Assert.True(anim.IsPlayingClip("idle")); // another layer is not waited for, nor stopped

        // With a cross-fade the next clip fades in over the end of the current one.
        anim.Play("fire");
        anim.CrossFadeQueued("reload", 0.2f);
        // Fire lasts 1 s and the fade takes 0.2 s, so reload is due at 0.8 s: not yet at 0.7, and
        // both clips play after the next step.
        AnimTestKit.Run(w, 0.7f, 0.1f);
        Assert.False(anim.IsPlayingClip("reload"));
        w.Step(0.1f);
        Assert.True(anim.IsPlayingClip("reload"));
        Assert.True(anim.IsPlayingClip("fire"));
        // Now 1.1 s in, the fade is complete, and reload is just 0.3 s into its 0.5 s, so it still
        // plays at full weight.
        AnimTestKit.Run(w, 0.3f, 0.1f);
        Assert.False(anim.IsPlayingClip("fire"));
        Assert.Equal(1f, anim["reload"]!.Weight, 4);
    }

    [Fact]
    public void Negative_speed_plays_backwards_with_events_once_per_pass()
    {
        var walk = AnimTestKit.Ramp("walk", 0f, 1f, 1f, WrapMode.Loop).Event(0.25f, "A");
        var once = AnimTestKit.Ramp("once", 0f, 1f, 1f, WrapMode.Once).Event(0.75f, "B");
        var (w, anim, part, log) = Setup(walk, once);
        anim.Play("walk");
        anim["walk"]!.Speed = -1f;
        w.Step(0.25f);
        Assert.Equal(0.75f, X(part), 3); // from 0 back into the previous loop
        // Unwrapped time goes from -0.25 to -2.25 and passes the event at -0.75 and -1.75, hence
        // two calls.
        AnimTestKit.Run(w, 2f, 0.3f);
        Assert.Equal(2, log.Count("A"));

        // The speed has to be set before Play, which picks the starting end from its sign. "walk"
        // was reversed after Play and so began at 0.
        anim["once"]!.Speed = -2f;
        anim.Play("once"); // playing backwards starts from the end
        Assert.Equal(1f, anim["once"]!.Time);
        // At speed -2, 0.1 s takes 0.2 off the time, leaving 0.8. The next 0.4 s takes off the
        // remaining 0.8, passing the event at 0.75 and ending the clip.
        w.Step(0.1f);
        Assert.Equal(0.8f, X(part), 3);
        w.Step(0.4f);
        Assert.False(anim.IsPlayingClip("once"));
        Assert.Equal(1, log.Count("B"));
    }

    [Fact]
    public void Wrap_modes_once_loop_clamp_forever_and_ping_pong()
    {
        var (w, anim, part, _) = Setup(
            AnimTestKit.Ramp("once", 0f, 1f, 1f, WrapMode.Once),
            AnimTestKit.Ramp("loop", 0f, 1f, 1f, WrapMode.Loop),
            AnimTestKit.Ramp("clamp", 0f, 1f, 1f, WrapMode.ClampForever),
            AnimTestKit.Ramp("pingpong", 0f, 1f, 1f, WrapMode.PingPong));

        anim.Play("clamp");
        AnimTestKit.Run(w, 3f, 0.4f);
        Assert.True(anim.IsPlaying);
        Assert.Equal(1f, X(part), 4); // holds the last pose
        // Only the pose is clamped; the clip's time runs on past its length.
        Assert.True(anim["clamp"]!.Time > 2.9f);
        part.LocalPosition = Vector3.Zero;
        w.Step(0.1f);
        Assert.Equal(1f, X(part), 4); // and keeps writing it

        anim.Play("once");
        AnimTestKit.Run(w, 1.2f, 0.4f);
        Assert.False(anim.IsPlaying);
        // A clip that has run out is rewound to 0, though the part keeps the last pose written.
        Assert.Equal(0f, anim["once"]!.Time);
        Assert.Equal(1f, X(part), 4); // its last frame sampled the end

        anim.Play("loop");
        AnimTestKit.Run(w, 2.25f, 0.25f);
        Assert.Equal(0.25f, X(part), 3);

        anim.Play("pingpong");
        // After turning at 1, the clip runs back for 0.25 s, to 0.75.
        AnimTestKit.Run(w, 1.25f, 0.25f);
        Assert.Equal(0.75f, X(part), 3);
    }

    [Fact]
    public void Ping_pong_events_fire_on_the_way_out_and_back()
    {
        var clip = AnimTestKit.Ramp("pp", 0f, 1f, 1f, WrapMode.PingPong).Event(0.25f, "A").Event(1f, "B");
        var (w, anim, _, log) = Setup(clip);
        anim.Play("pp");
        // Stopping at 4.1 s is past the event at 3.75 and short of the next one at 4.25.
        AnimTestKit.Run(w, 4.1f, 0.3f);
        // A at 0.25, 1.75, 2.25, 3.75; the turning point B at 1 and 3, once each.
        Assert.Equal(new[] { "A", "B", "A", "A", "B", "A" }, log.Calls);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(3.3f)]
    public void Clip_events_fire_once_per_loop_when_frames_jump(float frame)
    {
        var clip = AnimTestKit.Hold("loop", 0f, 1f, WrapMode.Loop).Event(0.1f, "A").Event(0.9f, "B");
        var (w, anim, _, log) = Setup(clip);
        anim.Play("loop");
        // Ten loops end between the event at 9.9 s and the one at 10.1 s. With 3.3 s frames, one
        // step passes over three whole loops, and the events must still alternate.
        AnimTestKit.Run(w, 10f, frame);
        Assert.Equal(10, log.Count("A"));
        Assert.Equal(10, log.Count("B"));
        for (int i = 0; i < log.Calls.Count; i++) Assert.Equal(i % 2 == 0 ? "A" : "B", log.Calls[i]);
    }

    [Fact]
    public void Layers_higher_wins_and_weights_normalise_within_a_layer()
    {
        var (w, anim, part, _) = Setup(AnimTestKit.Hold("base", 0f, wrap: WrapMode.Loop),
            AnimTestKit.Hold("top", 10f, wrap: WrapMode.Loop), AnimTestKit.Hold("top2", 20f, wrap: WrapMode.Loop));
        anim["top"]!.Layer = 1;
        anim["top2"]!.Layer = 1;
        anim.Play("base");
        anim.Play("top");
        w.Step(0.1f);
        Assert.Equal(10f, X(part), 4);
        anim["top"]!.Weight = 0.3f;
        w.Step(0.1f);
        Assert.Equal(3f, X(part), 4); // 0.3 of the top, the rest to the base
        // Enabling the state starts it beside "top", whereas Play would stop "top" because they
        // share a layer.
        anim["top2"]!.Enabled = true;
        anim["top"]!.Weight = 1f;
        anim["top2"]!.Weight = 1f;
        w.Step(0.1f);
        // Weights of 1 and 1 add up to 2 and are scaled to a half each: (10 + 20) / 2 = 15.
        Assert.Equal(15f, X(part), 4); // the two top states share the layer; nothing left for the base
        anim["base"]!.Weight = 0f;
        anim.Stop("top");
        anim.Stop("top2");
        part.LocalPosition = new Vector3(7, 0, 0);
        w.Step(0.1f);
        Assert.Equal(7f, X(part)); // no weight anywhere: the transform is left alone
    }

    [Fact]
    public void Missing_clips_are_harmless_and_named_once()
    {
        using var cap = new LogCapture();
        var (w, anim, _, _) = Setup(AnimTestKit.Hold("a", 0f));
        Assert.Null(anim["nope"]);
        Assert.False(anim.Play("nope"));
        anim.CrossFade("nope", 0.2f);
        Assert.Null(anim.PlayQueued("nope"));
        anim.Stop("nope");
        w.Step(0.1f);
        // Five requests for the same missing clip leave one log line between them.
        Assert.Single(cap.Lines);

        // An event nobody answers is named once, however often it passes.
        anim.AddClip(AnimTestKit.Hold("deaf", 0f, 0.2f, WrapMode.Loop).Event(0.1f, "Nobody"));
        anim.Play("deaf");
        // The clip loops every 0.2 s, so its unanswered event comes up about ten times in this
        // run.
        AnimTestKit.Run(w, 2f, 0.05f);
        Assert.Equal(2, cap.Lines.Count);
        Assert.Contains("Nobody", cap.Lines[1].Message);
    }

    [Fact]
    public void Default_clip_plays_automatically_and_copies_play_on_their_own()
    {
        var w = AnimTestKit.NewWorld();
        var (root, part) = AnimTestKit.Figure(w);
        var clip = AnimTestKit.Ramp("idle", 0f, 1f, 1f, WrapMode.Loop);
        // Setup is not used because it turns automatic play off. Setting Clip is enough to make
        // the clip available by name, with no AddClip call.
        root.AddBehaviour<ClipAnimation>(a => a.Clip = clip);
        AnimTestKit.Run(w, 0.5f, 0.1f);
        Assert.Equal(0.5f, X(part), 3); // started by the first frame's start hook, advanced in that frame
        // Copied in mid-play at 0.5 s, the new entity gets a playback state of its own, so both
        // reach 0.7 and stopping the copy leaves the original running.
        var copy = w.Instantiate(root, Vector3.Zero, Quaternion.Identity);
        var copyAnim = copy.GetBehaviour<ClipAnimation>()!;
        Assert.NotSame(root.GetBehaviour<ClipAnimation>()!["idle"], copyAnim["idle"]);
        AnimTestKit.Run(w, 0.2f, 0.1f);
        Assert.Equal(0.7f, X(part), 3);
        Assert.Equal(0.7f, copyAnim["idle"]!.Time, 3); // the copy goes on from where the original was
        copyAnim.Stop();
        w.Step(0.1f);
        Assert.Equal(0.8f, X(part), 3);
        Assert.False(copyAnim.IsPlaying);
        Assert.True(root.GetBehaviour<ClipAnimation>()!.IsPlaying);
    }
}
