/*
 * Checks how GunChildAnimation turns gun messages into clips on the model's ClipAnimation, first
 * by calling it directly and then through a real shot. Its stopAnimTime marks how long the walk
 * blend is held off.
 */
using Game.Weapons;
using Platform.Animation;
using Platform.Core;

namespace Game.Tests.Weapons;

public sealed class GunAnimationTests : WeaponTestBase
{
    [Fact]
    public void Messages_stretch_their_clips_to_the_time_given_and_hold_the_walk_blend_off_meanwhile()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var model = f.World.FindWithTag("M1911")!.Transform.Find("AimObject/Model")!.Entity;
        var anim = model.GetBehaviour<ClipAnimation>()!;
        var child = model.GetBehaviour<GunChildAnimation>()!;
        float now = f.World.Time.Time;

        child.ReloadAnim(2f);
        // Speed is clip length over requested time: the 1 s reload clip stretched to 2 s runs at
        // 0.5.
        Assert.Equal(0.5f, anim["Reload"]!.Speed, 4);
        Assert.True(anim.IsPlayingClip("Reload"));
        Assert.Equal(now + 2f, child.stopAnimTime, 3);
        f.Step();
        Assert.Equal(0f, child.moveWeight);

        // Nothing for a zero take-out, nor for a clip the model does not have.
        float stop = child.stopAnimTime;
        child.TakeOutAnim(0f);
        child.SecondaryFireAnim();
        child.PlayAnim("NoSuchClip");
        // An unchanged stop time proves that none of the three calls started or prolonged a hold.
        Assert.Equal(stop, child.stopAnimTime);

        child.PutAwayAnim(0f);
        Assert.False(child.secondary);
        Assert.Equal(child.nullAnim, child.nullAnimation);
    }

    [Fact]
    public void The_shot_plays_the_fire_clip_through_the_gun()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var anim = f.World.FindWithTag("M1911")!.Transform.Find("AimObject/Model")!.Entity.GetBehaviour<ClipAnimation>()!;
        // Only the trigger is pressed, so the clip can start only if the gun itself passes the
        // shot on to its model.
        f.Tap("Fire1");
        Assert.True(anim.IsPlayingClip("Fire"));
    }
}
