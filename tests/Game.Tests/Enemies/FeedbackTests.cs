/*
 * Checks how long short-lived effects last, by stepping a bare world in ticks of 0.01 s and
 * looking just before and just after the expected end. Each test builds its own world and adds
 * only the behaviours it needs, so no battle scene is loaded. The calls to Run add up, and each
 * check depends on the total time since the effect began.
 */
using System.Numerics;
using Game.Battle;
using Game.Enemies;
using Game.Explosives;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Enemies;

/// <summary>The short-lived feedback: muzzle flash, head-shot banner, bullet hole and the timed self-destruct.</summary>
public sealed class FeedbackTests
{
    private const float Dt = 0.01f;

    private static void Run(World w, float seconds)
    {
        // Rounds instead of truncating, because a float quotient just under a whole number would
        // lose a step.
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++) w.Step(Dt);
    }

    [Fact]
    public void A_second_shot_during_the_flash_does_not_lengthen_it()
    {
        var w = new World();
        var e = w.CreateEntity("Flash");
        var r = e.AddBehaviour<MeshRenderer>();
        var flash = e.AddBehaviour<EnemyGunEffect>();
        w.Step(Dt);
        Assert.False(r.Enabled);
        flash.OneShow();
        Assert.True(r.Enabled);
        Run(w, 0.05f);
        flash.OneShow();
        // Now 0.09 s after the first shot, and still lit.
        Run(w, 0.04f);
        Assert.True(r.Enabled);
        // Had the second shot restarted the timer, only 0.07 s would have passed and the flash
        // would still be on.
        Run(w, 0.03f); // 0.12 s after the first shot
        Assert.False(r.Enabled);
    }

    [Fact]
    public void A_head_shot_during_the_banner_does_not_restart_it()
    {
        var w = new World();
        var e = w.CreateEntity("Banner");
        var sprite = e.AddBehaviour<UiSprite>();
        var banner = e.AddBehaviour<headShoot>();
        Assert.False(sprite.Enabled);
        banner.OneShow();
        Run(w, 1f);
        banner.OneShow();
        // 1.45 s after the first call. The check at 1.55 s would fail if the second call had
        // restarted the banner, which would then be only 0.55 s old.
        Run(w, 0.45f);
        Assert.True(sprite.Enabled);
        Run(w, 0.1f);
        Assert.False(sprite.Enabled);
    }

    [Fact]
    public void A_bullet_hole_goes_after_four_seconds()
    {
        var w = new World();
        var hole = w.CreateEntity("Hole");
        hole.AddBehaviour<WallHole>();
        Run(w, 3.95f);
        Assert.True(hole.IsAlive);
        Run(w, 0.1f);
        Assert.False(hole.IsAlive);
    }

    [Fact]
    public void The_self_destruct_keeps_the_delay_it_was_created_with()
    {
        var w = new World();
        var t = new Template("Smoke", ww =>
        {
            var e = ww.CreateEntity("Smoke");
            e.AddBehaviour<TimedObjectDestructorDB>(d => d.timeOut = 3f);
            return e;
        });
        var smoke = w.Instantiate(t);
        var sound = w.CreateEntity("GunShot");
        // Removal is due at 2.5 s, so the sound is checked at 2.45 s and 2.55 s. The smoke keeps
        // its 3 s and is checked at 2.55 s and 3.05 s.
        TimedObjectDestructorDB.AddTo(sound, 2.4f + 0.1f);
        smoke.GetBehaviour<TimedObjectDestructorDB>()!.timeOut = 10f; // a later change does not move the removal
        Run(w, 2.45f);
        Assert.True(sound.IsAlive);
        Run(w, 0.1f);
        Assert.False(sound.IsAlive);
        Assert.True(smoke.IsAlive);
        Run(w, 0.5f);
        Assert.False(smoke.IsAlive);
    }

    [Fact]
    public void Detached_children_stay_where_they_were()
    {
        var w = new World();
        var shell = w.CreateEntity("Shell", new Vector3(5, 1, 2));
        var child = w.CreateEntity("Spark", shell.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        shell.AddBehaviour<TimedObjectDestructorDB>(d => { d.timeOut = 0.5f; d.detachChildren = true; });
        Run(w, 0.6f);
        Assert.False(shell.IsAlive);
        Assert.True(child.IsAlive);
        // The shell's (5, 1, 2) plus the local offset (0, 2, 0): detaching must keep the world
        // position.
        Assert.Equal(new Vector3(5, 3, 2), child.Transform.Position);
    }
}
