/*
 * Loads the first battle with a chosen gun and fires at soldiers placed on the camera's line of
 * sight. StartBattle has to run first, since TwoInLine needs the scene's camera and Shoot needs a
 * gun in hand. The shooting tests read hit points before and after the shot to tell whether it
 * stopped in the first soldier or went on to the second. The collider test checks the setup both
 * results rest on: each solid part has the flesh effects and a penetration cost.
 */
using System.Numerics;
using Game.Battle;
using Game.Content;
using Game.Content.Soldiers;
using Game.Damage;
using Game.Enemies;
using Game.Tests.Input;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Storage;

namespace Game.Tests.Enemies;

/// <summary>Soldiers shot in a real battle scene: blood, the flesh sound, and the sniper rifle's shot going through.</summary>
public sealed class FleshTests : InputFixture
{
    private void StartBattle(int gunType)
    {
        // The gun, map and level are set before the scene loads, so that the battle starts with
        // them.
        Prefs.SetInt("gunType", gunType);
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 1;
        PlayerHealth.invulnerable = true;
        Scenes.RegisterAll(World);
        World.LoadSceneNow("CS");
        Step(40); // the pistol is out
    }

    [Fact]
    public void Every_soldier_collider_uses_the_flesh_set_and_costs_a_bullet_to_pass()
    {
        StartBattle(0);
        var manager = World.FindWithTag("Manager")!.GetBehaviour<EffectsManager>()!;
        foreach (var template in SoldierTemplates.Map12().Concat(SoldierTemplates.Map3()))
        {
            // Placed 50 units below the origin, away from the fighting, and destroyed before the
            // next template is made.
            var soldier = World.Instantiate(template, new Vector3(0f, -50f, 0f), Quaternion.Identity);
            var colliders = new List<Collider>();
            soldier.GetBehavioursInChildren(colliders, includeInactive: true);
            Assert.NotEmpty(colliders);
            // Triggers and the character controller are left out; the rest must pass both checks.
            foreach (var c in colliders.Where(c => !c.IsTrigger && c is not CharacterController))
            {
                int set = UseEffects.SetIndexOf(c.Entity);
                Assert.True(set >= 0, $"{template.Name}/{c.Entity.Name} has no effect set");
                Assert.Equal("Flesh", manager.setNameArray[set]);
                // The pattern fails both when the component is missing and when its value is 1 or
                // less.
                Assert.True(c.Entity.GetBehaviour<BulletPenetration>() is { penetrateValue: > 1 }, $"{template.Name}/{c.Entity.Name} stops no rifle shot");
            }
            World.Destroy(soldier);
        }
    }

    /// <summary>Two soldiers on the line of sight, 12 and 16 units ahead, held still.</summary>
    private (EnemyDamageReceiver Near, EnemyDamageReceiver Far) TwoInLine()
    {
        var cam = World.FindWithTag("MainCamera")!.Transform;
        var near = World.Instantiate(SoldierTemplates.Map12()[0], Vector3.Zero, Quaternion.Identity);
        var far = World.Instantiate(SoldierTemplates.Map12()[1], Vector3.Zero, Quaternion.Identity);
        Step();
        foreach (var (s, distance) in new[] { (near, 12f), (far, 16f) })
        {
            // With the brain and the agent off, neither can walk the soldier out of line before
            // the shot.
            foreach (var b in s.Behaviours) if (b is Enemy or Platform.Navigation.NavAgent) b.Enabled = false;
            var chest = s.Transform.FindDeep("UpBodyCollider")!;
            // Shifts the whole soldier by the gap between its chest and the aim point, so the
            // chest, not the feet, lies on the line. With the camera at (0, 1.6, 0) looking along
            // Z and a chest at (0, 1.3, 0), the near soldier moves by (0, 0.3, 12).
            s.Transform.Position += cam.Position + cam.Forward * distance - chest.Position;
        }
        // The transforms were moved directly with no step in between, so the physics world is told
        // of the new places before anyone fires.
        World.GetSystem<PhysicsWorld>().SyncTransforms();
        return (near.GetBehaviour<EnemyDamageReceiver>()!, far.GetBehaviour<EnemyDamageReceiver>()!);
    }

    private void Shoot()
    {
        Rec.MouseButtonDown(0);
        // The button stays down for one whole step so that the game sees the press; the three
        // steps after release let the effects of the shot appear.
        Step();
        Rec.MouseButtonUp(0);
        Step(3);
    }

    [Fact]
    public void A_pistol_shot_makes_a_soldier_bleed_with_the_flesh_sound_and_stops_in_him()
    {
        StartBattle(0);
        var (near, far) = TwoInLine();
        float nearBefore = near.hitPoints, farBefore = far.hitPoints;
        Shoot();
        Assert.True(near.hitPoints < nearBefore, "the soldier in front was not hit");
        // Exact equality is meant: the pistol shot must not touch the second soldier at all.
        Assert.Equal(farBefore, far.hitPoints);
        Assert.NotNull(World.Find("Blood"));
        Assert.True(World.GetSystem<AudioMixer>().CountPlaying(ClipLibrary.Get("hit_flesh")!) > 0);
    }

    [Fact]
    public void The_sniper_rifle_shot_goes_through_one_soldier_into_the_next()
    {
        StartBattle(8);
        Rec.KeyDown(Key.Digit2);
        Step();
        Rec.KeyUp(Key.Digit2);
        // Gives the weapon change time to finish; the tag check then proves which gun is in hand
        // before the soldiers are placed.
        Step(120);
        Assert.Equal("AWP", Game.Weapons.PlayerWeapons.PW!.GunInHand()!.Entity.Tag);
        var (near, far) = TwoInLine();
        float farBefore = far.hitPoints;
        Shoot();
        // The near soldier must be dead, while the far one need only lose some hit points.
        Assert.True(near.hitPoints <= 0f, "the near soldier survived a sniper shot");
        Assert.True(far.hitPoints < farBefore, "the shot did not go on to the soldier behind");
    }
}
