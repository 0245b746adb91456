/*
 * Checks single shots: when a shot event fires, whom it hurts, how the muzzle flash is timed and
 * where EnemyShoot aims. Tests of whole soldiers place one by hand, clear its waiting time and
 * call ShootTrue or ShootFalse as the animation clip's event would. Tests of the aim use a bare
 * gunner with only EnemyShoot and call Attack directly.
 */
using System.Numerics;
using Game.Enemies;
using Platform.Core;

namespace Game.Tests.Enemies;

public sealed class SoldierShotTests
{
    [Theory]
    [InlineData("in view", 180f, false, true)]
    [InlineData("facing away", 0f, false, false)]
    [InlineData("looking past", 130f, false, false)]
    [InlineData("behind cover", 180f, true, false)]
    public void A_shot_event_fires_and_flashes_only_at_a_player_in_view_and_in_the_open(string _, float yaw, bool wall, bool fires)
    {
        using var f = new SoldierFixture(level: 10, extra: w =>
        {
            // Spans x from -2 to 2 at z = 5, halfway between soldier and player.
            if (wall) SoldierFixture.Wall(w, new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.5f));
        });
        var e = f.Spawn(new Vector3(0f, 0f, 10f));
        f.Step();
        var s = e.GetBehaviour<Enemy>()!;
        var flash = s.shootEffect!.GetBehaviour<EnemyGunEffect>()!;
        // The frame just run may have moved or turned the soldier, so it is put back before the
        // shot.
        e.Transform.Position = new Vector3(0f, SoldierTemplatesFeet, 10f);
        e.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        var shoot = e.GetBehaviour<EnemyShoot>()!;
        // No waiting time and a certain hit leave the view and the wall as the only things that
        // can stop the shot or its damage.
        shoot.nextAttackTime = 0f;
        shoot.hitPercentage = 100;
        var probe = f.Player.GetBehaviour<PlayerProbe>()!;

        // No frame runs between this call and the asserts, so what they see comes from this one
        // event.
        s.ShootTrue();
        Assert.Equal(fires ? 1 : 0, shoot.Shots);
        Assert.Equal(fires ? 1 : 0, probe.Damaged);
        Assert.Equal(fires ? shoot.damage : 0f, probe.Total);
        Assert.Equal(fires, flash.isShow);
        Assert.Equal(fires, s.CanSeeTarget());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)] // the clip's second round flies and flashes but never hurts
    public void Only_the_hurting_shot_event_of_a_clip_does_damage_even_on_target(bool hurts, int damaged)
    {
        using var f = new SoldierFixture(level: 10);
        var e = f.Spawn(new Vector3(0f, 0f, 10f));
        f.Step();
        var s = e.GetBehaviour<Enemy>()!;
        e.Transform.Position = new Vector3(0f, SoldierTemplatesFeet, 10f);
        e.Transform.Rotation = Rot.Euler(0f, 180f, 0f);
        var shoot = e.GetBehaviour<EnemyShoot>()!;
        shoot.nextAttackTime = 0f;
        shoot.hitPercentage = 100;
        var probe = f.Player.GetBehaviour<PlayerProbe>()!;

        if (hurts) s.ShootTrue();
        else s.ShootFalse();
        Assert.Equal(1, shoot.Shots);
        // The shot is on target in both cases, so missing damage comes from the kind of event and
        // not from a miss.
        Assert.True(shoot.LastOnTarget);
        Assert.Equal(damaged, probe.Damaged);
    }

    [Fact]
    public void The_muzzle_flash_goes_out_after_a_tenth_of_a_second_and_lights_again_on_the_next_shot()
    {
        using var f = new SoldierFixture(level: 10);
        var e = f.Spawn(new Vector3(0f, 0f, 10f));
        f.Step();
        var s = e.GetBehaviour<Enemy>()!;
        var flash = s.shootEffect!.GetBehaviour<Platform.Rendering.MeshRenderer>()!;
        var shoot = e.GetBehaviour<EnemyShoot>()!;
        for (int shot = 1; shot <= 2; shot++)
        {
            e.Transform.Position = new Vector3(0f, SoldierTemplatesFeet, 10f); // in view, whatever its cycle did
            e.Transform.Rotation = Rot.Euler(0f, 180f, 0f);
            // Lets the second shot go at once, whatever waiting time the first one set.
            shoot.nextAttackTime = 0f;
            s.ShootTrue();
            Assert.Equal(shot, shoot.Shots);
            Assert.True(flash.Enabled, $"shot {shot} did not light the flash");
            f.Step(3);
            Assert.True(flash.Enabled, $"shot {shot}: the flash went out within a twentieth of a second");
            // Nine frames after the shot, 0.15 s: with the check at three frames, 0.05 s, this
            // encloses the tenth of a second.
            f.Step(6);
            Assert.False(flash.Enabled, $"shot {shot}: the flash stayed lit");
            f.Step(20);
        }
    }

    /// <summary>
    /// The height at which a soldier placed by hand stands on the floor.
    /// </summary>
    private const float SoldierTemplatesFeet = Game.Content.Soldiers.SoldierTemplates.FeetOffset;

    [Fact]
    public void With_a_hit_chance_of_9_about_91_in_100_shots_go_to_a_miss_point()
    {
        using var f = new SoldierFixture(level: 1, seed: 11);
        var gunner = f.World.CreateEntity("Gunner", new Vector3(0f, 1.4f, 15f));
        // A fire rate of 0 lets the loop below attack 10000 times without a frame passing.
        var shoot = gunner.AddBehaviour<EnemyShoot>(s => { s.hitPercentage = 9; s.fireRate = 0f; });
        f.Step();
        // Read once, which is enough because the player does not move in this test.
        var misses = new[] { "thenullTarget1", "thenullTarget2", "thenullTarget3" }
            .Select(n => f.World.Find(n)!.Transform.Position).ToArray();
        var used = new int[3];
        int missed = 0;
        const int shots = 10000;
        for (int i = 0; i < shots; i++)
        {
            shoot.Attack(true);
            if (shoot.LastOnTarget) continue;
            missed++;
            int k = Array.FindIndex(misses, m => Vector3.Distance(m, shoot.TargetPos) < 1e-4f);
            Assert.True(k >= 0, "a miss aims at a miss point");
            used[k]++;
        }
        // 91 in 100 is 0.91. Over 10000 shots the standard deviation is about 0.003, so the range
        // allows about five of them on either side.
        Assert.InRange(missed / (float)shots, 0.895f, 0.925f);
        // About 9100 misses over three points make some 3033 each; a point favoured or left out
        // falls outside the 300 allowed.
        Assert.All(used, n => Assert.InRange(n, missed / 3 - 300, missed / 3 + 300));
    }

    [Fact]
    public void The_aim_lags_behind_a_moving_player_by_the_ring_of_samples()
    {
        using var f = new SoldierFixture(level: 1);
        var gunner = f.World.CreateEntity("Gunner", new Vector3(0f, 1.4f, 15f));
        // A certain hit keeps the aim off the miss points, so TargetPos shows only the delay, here
        // set to 0.5 s.
        var shoot = gunner.AddBehaviour<EnemyShoot>(s => { s.hitPercentage = 100; s.fireRate = 0f; s.waitTime = 0.5f; });
        f.Step();
        var start = f.World.Find("theTarget")!.Transform.Position;
        // Takes theTarget along, as it is the player's child.
        f.Player.Transform.Position += new Vector3(3f, 0f, 0f);
        f.Run(0.3f);
        shoot.Attack(true);
        // 0.3 s after the move the aim is still at the old place; at 0.6 s, past the 0.5 s delay,
        // it has caught up in full.
        Assert.Equal(start, shoot.TargetPos);
        f.Run(0.3f);
        shoot.Attack(true);
        Assert.Equal(start + new Vector3(3f, 0f, 0f), shoot.TargetPos);
    }
}
