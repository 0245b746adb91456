using System.Numerics;
using Game.Enemies;
using Platform.Core;

namespace Game.Tests.Enemies;

/// <summary>
/// One soldier at level 10 through three cycles in the yard, frame by frame: when it shoots, how it crouches in the
/// stand and where it faces.
/// </summary>
public sealed class SoldierStandTests
{
    private sealed record Frame(float At, string Phase, int Shots, bool Crouched, float FacingOff);

    private static (List<Frame> Frames, float OneShot) Watch()
    {
        using var f = new SoldierFixture(level: 10, seed: 3);
        var e = f.Spawn(new Vector3(20f, 0f, 20f));
        f.Step();
        var s = e.GetBehaviour<Enemy>()!;
        var shoot = e.GetBehaviour<EnemyShoot>()!;
        var anim = e.GetBehaviourInChildren<Platform.Animation.Animator>()!;
        var frames = new List<Frame>();
        for (int i = 0; i < 60 * 60; i++)
        {
            f.Step();
            var to = f.Player.Transform.Position - e.Transform.Position;
            var fwd = e.Transform.Forward;
            to.Y = fwd.Y = 0f;
            frames.Add(new Frame(i * SoldierFixture.Dt, s.Phase, shoot.Shots, anim.GetBool("isCrouch"), Vec.Angle(fwd, to)));
        }
        return (frames, s.OneShootTime);
    }

    /// <summary>The frames of each stand phase, in order.</summary>
    private static List<List<Frame>> Stands(List<Frame> frames)
    {
        var stands = new List<List<Frame>>();
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].Phase != "stand") continue;
            if (i == 0 || frames[i - 1].Phase != "stand") stands.Add(new List<Frame>());
            stands[^1].Add(frames[i]);
        }
        if (frames[^1].Phase == "stand") stands.RemoveAt(stands.Count - 1); // still running
        return stands;
    }

    private static int ShotsIn(List<Frame> frames, Func<Frame, bool> where)
    {
        int n = 0;
        for (int i = 1; i < frames.Count; i++) if (where(frames[i])) n += frames[i].Shots - frames[i - 1].Shots;
        return n;
    }

    [Fact]
    public void Within_15_units_it_shoots_from_its_crouch_and_through_the_stand_but_no_faster_than_its_shot_time()
    {
        var (frames, oneShot) = Watch();
        Assert.True(ShotsIn(frames, f => f.Phase == "crouch") > 0, "it never shot while crouched in cover within range");
        var stands = Stands(frames);
        Assert.NotEmpty(stands);
        foreach (var stand in stands)
        {
            float from = stand[0].At, to = stand[^1].At;
            // The first half second may still see a shot asked for before the stand.
            int shots = ShotsIn(frames, f => f.At > from + 0.5f && f.At <= to);
            Assert.True(shots > 0, $"no shot in the stand from {from:0.0} s to {to:0.0} s");
            // Each shot the soldier asks for is a clip of two rounds; it asks once a shot time.
            int most = 2 * ((int)MathF.Ceiling((to - from) / oneShot) + 1);
            Assert.True(shots <= most, $"{shots} rounds in a {to - from:0.0} s stand with a shot time of {oneShot} s");
        }
    }

    [Fact]
    public void The_stand_is_crouched_for_its_first_half_and_ends_facing_the_player()
    {
        var (frames, _) = Watch();
        var stands = Stands(frames);
        Assert.NotEmpty(stands);
        foreach (var stand in stands)
        {
            float length = stand[^1].At - stand[0].At;
            var crouched = stand.Where(f => f.Crouched).ToList();
            Assert.NotEmpty(crouched);
            Assert.Equal(stand[0].At, crouched[0].At, 0.05f);
            Assert.Equal(length / 2f, crouched[^1].At - stand[0].At, 0.1f);
            Assert.False(stand[^1].Crouched, "it did not stand up for the second half");
            Assert.True(stand[^1].FacingOff < 5f, $"the stand ended {stand[^1].FacingOff:0} degrees off the player");
        }
    }
}
