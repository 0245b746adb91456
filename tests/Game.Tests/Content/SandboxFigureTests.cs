/*
 * Runs the sandbox figure for 14 seconds and watches its animator, limbs and walker from outside.
 * What happens in passing is latched into flags on each step and judged after the loop, since no
 * single frame shows both the walk and the wave.
 */
using System.Numerics;
using Game.Content.Sandbox;
using Platform.Animation;
using Platform.Core;

namespace Game.Tests.Content;

public sealed class SandboxFigureTests
{
    [Fact]
    public void The_figure_walks_waves_through_its_graph_and_its_event_arrives_once_per_wave()
    {
        using var cap = new LogCapture();
        var w = new World(3);
        var fig = SandboxFigure.Add(w, new Vector3(2f, 0f, 1f));
        var animator = fig.GetBehaviour<Animator>()!;
        var walker = fig.GetBehaviour<FigureWalker>()!;
        var leg = fig.Transform.Find("LeftLeg")!;
        var arm = fig.Transform.Find("Body/RightArm")!;
        bool walked = false, waved = false, legSwung = false, armRaised = false;
        for (int i = 0; i < 60 * 14; i++)
        {
            w.Step(1f / 60f);
            var s = animator.GetCurrentStateInfo(0);
            walked |= s.IsName("Base Layer.walk");
            waved |= s.IsName("Base Layer.wave");
            // Angles are in degrees from the unrotated limb. The arm has to pass 100, so a small
            // swing does not count as a raised arm.
            legSwung |= Rot.Angle(leg.LocalRotation, Quaternion.Identity) > 20f;
            armRaised |= Rot.Angle(arm.LocalRotation, Quaternion.Identity) > 100f;
        }
        Assert.True(walked && waved && legSwung && armRaised, $"walk {walked}, wave {waved}, leg {legSwung}, arm {armRaised}");
        Assert.Equal(2, walker.Waves); // two 7-second cycles, one wave each
        Assert.Empty(cap.Lines); // every pose path names a part of the figure
    }
}
