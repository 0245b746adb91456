/*
 * Checks the soldier templates as built entities: the parts that soldier code finds by name, the
 * colliders that move with the animation, and the different sight of the two soldier kinds. Each
 * test makes soldiers in the yard fixture. Where a pose or a direction matters, the soldier
 * behaviour is switched off first, since it would otherwise choose its own animation and turn by
 * itself.
 */
using System.Numerics;
using Game.Content.Soldiers;
using Game.Enemies;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Enemies;

public sealed class SoldierTemplateTests
{
    [Fact]
    public void Every_template_carries_the_behaviours_parts_and_sounds_the_soldier_looks_up()
    {
        using var f = new SoldierFixture();
        foreach (var t in SoldierTemplates.Map12().Concat(SoldierTemplates.Map3()))
        {
            var e = f.World.Instantiate(t);
            // Exactly one of the two kinds must be present: both or neither fails, because the
            // comparisons bind tighter than the exclusive or.
            Assert.True(e.GetBehaviour<Enemy>() != null ^ e.GetBehaviour<EnemyMap3>() != null);
            Assert.NotNull(e.GetBehaviour<EnemyShoot>());
            Assert.NotNull(e.GetBehaviour<EnemyDamageReceiver>());
            Assert.NotNull(e.GetBehaviour<NavAgent>());
            Assert.NotNull(e.GetBehaviour<AudioSource>());
            var a = e.GetBehaviour<Animator>()!;
            // These names are looked up as strings, so renaming one in the animator would go
            // unnoticed by the compiler.
            foreach (var p in new[] { "speed", "shoot", "isCrouch", "isReload", "leftDie", "rightDie", "frontDie", "backDie" })
                Assert.True(a.HasParameter(p), p);
            foreach (var s in new[] { "run", "stand_shoot", "crouch_shoot", "stand_reload", "crouch_reload", "stand_idle", "crouch_idle" })
                Assert.True(a.HasState(0, s), s);
            foreach (var n in new[] { "HeadCollider", "UpBodyCollider", "leftFootCollider", "rightFootCollider" })
                Assert.NotNull(e.Transform.FindDeep(n)?.Entity.GetBehaviour<Collider>());
            Assert.True(e.Transform.FindDeep("LifeBarPos")!.Position.Y > e.Transform.FindDeep("HeadCollider")!.Position.Y);
            var soldier = e.GetBehaviour<Soldier>()!;
            Assert.NotNull(soldier.dieSound);
            Assert.NotNull(soldier.hitSound);
            Assert.NotNull(soldier.shootEffect?.GetBehaviour<EnemyGunEffect>());
            Assert.NotNull(e.GetBehaviourInChildren<Fire>()?.GetBehaviour<AudioSource>()?.Clip);
        }
    }

    [Fact]
    public void The_hit_colliders_follow_the_pose_so_a_crouched_head_drops_below_a_standing_shot()
    {
        using var f = new SoldierFixture();
        var e = f.Spawn(new Vector3(0f, 0f, 10f), yaw: 180f);
        // With the soldier off, the animation played below stays in place instead of being
        // replaced by that of its current phase.
        foreach (var b in e.GetBehaviours<Soldier>()) b.Enabled = false;
        f.Step();
        var a = e.GetBehaviour<Animator>()!;
        var head = e.Transform.FindDeep("HeadCollider")!;
        var physics = f.World.GetSystem<PhysicsWorld>();
        a.Play("stand_idle");
        // Lets the animator apply the pose and the colliders follow before the head's height is
        // read.
        f.Step(2);
        float standing = head.Position.Y;
        var from = new Vector3(0f, standing, 0f);
        // The ray runs from the player's place along +Z to the soldier at z = 10. The mask admits
        // only the soldier layer, so the player's own capsule can't stop it.
        Assert.True(physics.Raycast(from, Vector3.UnitZ, out var hit, 50f, 1 << SoldierTemplates.SoldierLayer));
        Assert.Equal("HeadCollider", hit.Entity!.Name);

        a.Play("crouch_idle");
        f.Step(2);
        Assert.True(head.Position.Y < standing - 0.3f, $"head at {head.Position.Y}, standing {standing}");
        bool any = physics.Raycast(from, Vector3.UnitZ, out hit, 50f, 1 << SoldierTemplates.SoldierLayer);
        // The ray may miss or strike some other collider; only a hit on the head means that the
        // collider stayed up.
        Assert.False(any && hit.Entity!.Name == "HeadCollider");
    }

    [Fact]
    public void A_map_3_soldier_sees_a_far_player_in_its_view_a_map_1_soldier_only_within_its_range()
    {
        // The player at z = -35 and the soldiers at z = 35 are 70 apart, beyond the map 1 range of
        // 45 at level 10.
        using var f = new SoldierFixture(level: 10, battle: 3, playerAt: new Vector3(0f, 1f, -35f));
        var far3 = f.Spawn(new Vector3(-1f, 0f, 35f), yaw: 180f, map3: true);
        var far1 = f.Spawn(new Vector3(1f, 0f, 35f), yaw: 180f);
        f.Step();
        // After the step that set up their strength, both are switched off and turned to face the
        // player, so range alone tells them apart.
        foreach (var s in new Soldier[] { far3.GetBehaviour<EnemyMap3>()!, far1.GetBehaviour<Enemy>()! })
        {
            s.Enabled = false;
            s.Transform.Rotation = Rot.Euler(0f, 180f, 0f);
        }
        Assert.True(far3.GetBehaviour<EnemyMap3>()!.CanSeeTarget());
        Assert.False(far1.GetBehaviour<Enemy>()!.CanSeeTarget());
    }
}
