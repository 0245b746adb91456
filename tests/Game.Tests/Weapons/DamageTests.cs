/*
 * Shoots the pistol at a real soldier whose chosen collider is put on the sight line, and reads
 * the damage from the hit points his receiver loses. Most setup runs through two helpers:
 * SteadyPistol readies a gun without spread, then Soldier places a motionless target. Walls
 * created between camera and target test penetration, while falloff and charge are checked by
 * calling BulletDamage directly. Physics must be synchronised after colliders are placed and
 * before a shot is fired.
 */
using System.Numerics;
using Game.Content.Soldiers;
using Game.Damage;
using Game.Enemies;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Weapons;

public sealed class DamageTests : WeaponTestBase
{
    /// <summary>A real soldier standing still, with hit points to spare, its collider of that name on the sight line.</summary>
    private static (EnemyDamageReceiver, Entity) Soldier(WeaponFixture f, string collider, float distance = 10f)
    {
        var soldier = f.World.Instantiate(SoldierTemplates.Map12()[0], new Vector3(0f, 0f, 10f), Quaternion.Identity);
        // Whatever would move, animate or make the soldier fight is switched off, so the collider
        // stays where it is put; the damage receiver stays enabled.
        foreach (var b in soldier.GetBehaviours<Behaviour>())
            if (b is Enemy or EnemyShoot or Animator or Platform.Navigation.NavAgent) b.Enabled = false;
        var receiver = soldier.GetBehaviour<EnemyDamageReceiver>()!;
        // Even a head hit of 10000 leaves him alive, so the loss can be read as an exact
        // difference.
        receiver.hitPoints = 100000f;
        var part = soldier.Transform.FindDeep(collider)!.Entity;
        var c = part.GetBehaviour<Collider>()!;
        // The bounds read on the next line come from the physics world, which has to know the new
        // soldier's pose first.
        f.World.GetSystem<PhysicsWorld>().SyncTransforms();
        f.PutOnSight(soldier, c.Bounds.Center, distance);
        return (receiver, part);
    }

    private static WeaponFixture SteadyPistol()
    {
        var f = new WeaponFixture();
        var gun = f.Gun("M1911");
        // With both spreads at zero the bullet follows the sight line, so the collider placed
        // there is the one it meets.
        gun.standardSpread = gun.aimSpread = 0f;
        f.UntilReady();
        return f;
    }

    /// <summary>
    /// The expected values stand in fixed proportion to the chest's 68: the leg takes half (34) and
    /// a foot a quarter (17).
    /// </summary>
    [Theory]
    [InlineData("HeadCollider", 10000f)]
    [InlineData("UpBodyCollider", 68f)]
    [InlineData("leftFootCollider", 17f)]
    [InlineData("rightFootCollider", 17f)]
    [InlineData("LeftLegCollider", 34f)]
    public void A_bullet_deals_the_body_part_damage_of_the_soldier_collider_it_meets(string collider, float expected)
    {
        var f = SteadyPistol();
        var (receiver, _) = Soldier(f, collider);
        f.Tap("Fire1");
        Assert.Equal(100000f - expected, receiver.hitPoints, 1);
    }

    [Fact]
    public void Two_body_hits_of_the_pistol_kill_a_soldier_of_full_health()
    {
        var f = SteadyPistol();
        var (receiver, _) = Soldier(f, "UpBodyCollider");
        receiver.hitPoints = 100f;
        f.Tap("Fire1");
        Assert.Equal(32f, receiver.hitPoints, 1);
        // The pause lets the firing interval pass, so the second press is not refused; 32 - 68
        // then takes him below zero.
        f.Run(0.3f);
        f.Tap("Fire1");
        Assert.True(receiver.hitPoints <= 0f);
    }

    /// <summary>
    /// The walls pile up at 4, 6 and 7 units, all before the soldier at 10, and stay for the later
    /// shots. The totals therefore read 68, then 136, then still 136 once the solid wall stops the
    /// third bullet.
    /// </summary>
    [Fact]
    public void Boundaries_are_shot_through_and_a_penetrable_wall_costs_the_budget()
    {
        var f = SteadyPistol();
        var (receiver, _) = Soldier(f, "UpBodyCollider");
        var cam = f.MainCamera.Transform;
        Entity Wall(string name, float at)
        {
            var e = f.World.CreateEntity(name, cam.Position + cam.Forward * at);
            e.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(3f, 3f, 0.2f));
            // Without this the next shot could be traced against a physics world that lacks the
            // new wall.
            f.World.GetSystem<PhysicsWorld>().SyncTransforms();
            return e;
        }
        var boarder = Wall("Boundary", 4f);
        boarder.Tag = "Boarder";
        f.Tap("Fire1");
        Assert.Equal(100000f - 68f, receiver.hitPoints, 1);

        var thin = Wall("Thin", 6f);
        thin.AddBehaviour<BulletPenetration>();
        f.Run(0.3f);
        f.Tap("Fire1");
        Assert.Equal(100000f - 136f, receiver.hitPoints, 1);

        Wall("Solid", 7f);
        f.Run(0.3f);
        f.Tap("Fire1");
        Assert.Equal(100000f - 136f, receiver.hitPoints, 1);
    }

    [Fact]
    public void Falloff_and_charge_scale_body_damage_but_a_head_hit_is_always_10000()
    {
        var f = new WeaponFixture();
        var gun = f.Gun("FAL");
        gun.damage = 10f;
        gun.hasFalloff = true;
        gun.falloffCoefficient = 0.5f;
        gun.minFalloffDist = 10f;
        gun.maxFalloffDist = 30f;
        gun.falloffDistanceScale = 10f;
        Assert.Equal(10f, gun.BulletDamage("Other", 5f), 3);
        // The results fit damage x coefficient ^ ((distance - minimum) / scale): at 20 that is 10
        // x 0.5 ^ 1 = 5. Beyond the maximum the distance counts as 30, giving 10 x 0.5 ^ 2 = 2.5.
        Assert.Equal(5f, gun.BulletDamage("Other", 20f), 3);
        Assert.Equal(2.5f, gun.BulletDamage("Other", 50f), 3);
        Assert.Equal(5f, gun.BulletDamage("UpBodyCollider", 50f), 3);
        gun.chargeWeapon = true;
        gun.chargeLevel = 2f;
        gun.chargeCoefficient = 2f;
        Assert.Equal(10000f, gun.BulletDamage("HeadCollider", 50f));
        // The foot takes half of the 2.5 left by falloff, 1.25, and the charge multiplies it by 4.
        Assert.Equal(5f, gun.BulletDamage("leftFootCollider", 50f), 3);
    }

    [Fact]
    public void The_crosshair_turns_to_the_foe_tint_over_a_soldier_and_back_off_him()
    {
        var f = SteadyPistol();
        var crosshair = f.World.FindWithTag("WeaponCamera")!.GetBehaviour<Game.Weapons.SmartCrosshair>()!;
        // This step runs before there is a soldier, so the plain texture is confirmed first and
        // the later change can only come from him.
        f.Step();
        Assert.Same(crosshair.crosshairTexture, crosshair.lineStyle!.Background);
        var (_, _) = Soldier(f, "UpBodyCollider");
        f.Step();
        Assert.Same(crosshair.foeTexture, crosshair.lineStyle.Background);
    }
    /// <summary>
    /// A wall is passed when its cost does not exceed what is left of the budget. With 3, walls of
    /// 1 and 2 leave exactly 0 and the soldier is hit; walls of 2 and 2 leave 1 before the second,
    /// which stops the bullet.
    /// </summary>
    [Theory]
    // the gun's penetration budget, the cost of each wall in front of the soldier -> the soldier is hit
    [InlineData(1, new[] { 1 }, true)]
    [InlineData(1, new[] { 1, 1 }, false)]
    [InlineData(2, new[] { 1, 1 }, true)]
    [InlineData(2, new[] { 1, 1, 1 }, false)]
    [InlineData(3, new[] { 1, 2 }, true)]
    [InlineData(3, new[] { 2, 2 }, false)]
    public void Each_wall_a_bullet_goes_through_spends_its_cost_of_the_budget(int budget, int[] walls, bool hit)
    {
        var f = SteadyPistol();
        f.InHand.penetrateVal = budget;
        var (receiver, _) = Soldier(f, "UpBodyCollider");
        var cam = f.MainCamera.Transform;
        for (int i = 0; i < walls.Length; i++)
        {
            int cost = walls[i];
            // Walls stand one unit apart from 3 onwards, so the bullet meets them in array order
            // and all before the soldier at 10.
            var wall = f.World.CreateEntity("Wall" + i, cam.Position + cam.Forward * (3f + i));
            wall.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(3f, 3f, 0.2f));
            wall.AddBehaviour<BulletPenetration>(p => p.penetrateValue = cost);
        }
        f.World.GetSystem<PhysicsWorld>().SyncTransforms();
        f.Tap("Fire1");
        Assert.Equal(hit ? 100000f - 68f : 100000f, receiver.hitPoints, 1);
    }
}
