/*
 * Checks the shells thrown out by a shot: when they appear, which way they fly and how long they
 * last. Two tests fire the pistol through the fixture, one with a shell template made here and one
 * with the battle's own. The theory leaves the gun out and creates a shell in a bare world, to try
 * odd random factors on EjectedShell alone. The push becomes a velocity only when the world steps,
 * so a step comes before any velocity is read.
 */
using System.Numerics;
using Game.Weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Weapons;

public sealed class ShellTests : WeaponTestBase
{
    /// <summary>
    /// The entity is built anew whenever the template is instantiated. Gravity is off, so the
    /// velocity comes from the push alone, and the name is what World.Find looks for.
    /// </summary>
    private static Template ShellTemplate(Vector3 force, float randomForce, float randomTorque) => new("Shell", w =>
    {
        var e = w.CreateEntity("Shell");
        e.AddBehaviour<Rigidbody>(b => { b.UseGravity = false; b.Mass = 0.5f; });
        e.AddBehaviour<EjectedShell>(s =>
        {
            s.force = force;
            s.randomFactorForce = randomForce;
            s.torque = new Vector3(0f, 0f, 3f);
            s.randomFactorTorque = randomTorque;
        });
        return e;
    });

    [Fact]
    public void A_shot_throws_a_shell_from_the_ejector_after_the_delay_pushed_in_its_own_frame()
    {
        var f = new WeaponFixture();
        var pistol = f.World.FindWithTag("M1911")!;
        var gun = pistol.GetBehaviour<GunScript>()!;
        var ejector = f.World.CreateEntity("Ejector", pistol.Transform);
        ejector.Transform.LocalPosition = new Vector3(0.03f, 0.04f, 0f);
        // Turned a quarter round: its own forward is the player's right.
        ejector.Transform.LocalRotation = Rot.Euler(0f, 90f, 0f);
        gun.shellEjection = true;
        gun.ejectorPosition = ejector;
        gun.ejectDelay = 0.1f;
        gun.shell = ShellTemplate(new Vector3(0f, 0f, 20f), 2f, 1f);
        f.UntilReady();

        f.Tap("Fire1");
        Assert.Null(f.World.Find("Shell"));
        // The delay is 0.1 s: no shell may exist right after the tap, and one must after this run.
        f.Run(0.1f);
        var shell = f.World.Find("Shell");
        Assert.NotNull(shell);
        var right = ejector.Transform.Forward;
        f.Step();
        var v = shell!.GetBehaviour<Rigidbody>()!.Velocity;
        // The dot product of two unit vectors above 0.99 means within about 8 degrees. A shell
        // that did not move would normalize to NaN and fail here as well.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), right) > 0.99f, $"flew {v}, ejector faces {right}");
        Assert.True(v.Length() > 0f);
    }

    /// <summary>
    /// NaN slips past ordinary range checks and infinity would spread into the velocity, while 0.5
    /// and -2 are finite but below one.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(0.5f, -2f)]
    public void Random_factors_that_are_no_number_or_below_one_still_give_a_finite_push(float randomForce, float randomTorque)
    {
        var w = new World(5);
        // No fixture is used here, so the test asks for the physics itself.
        w.GetSystem<PhysicsWorld>();
        var shell = w.Instantiate(ShellTemplate(new Vector3(0f, 0f, 20f), randomForce, randomTorque), Vector3.Zero, Quaternion.Identity);
        w.Step(0.02f);
        var body = shell.GetBehaviour<Rigidbody>()!;
        Assert.True(float.IsFinite(body.Velocity.Z) && body.Velocity.Z > 0f, $"velocity {body.Velocity}");
        Assert.True(float.IsFinite(body.AngularVelocity.Length()), $"spin {body.AngularVelocity}");
    }

    [Fact]
    public void A_battle_gun_throws_its_shell_on_the_weapon_layer_and_the_shell_goes_after_its_life()
    {
        var f = new WeaponFixture();
        f.UntilReady();
        var gun = f.InHand;
        Assert.True(gun.shellEjection);
        f.Tap("Fire1");
        // Found right after the tap, without running out a delay first.
        var shell = f.World.Find("Shell");
        Assert.NotNull(shell);
        Assert.Equal(Game.Content.Battle.BattlePlayer.PlayerLayer, shell!.Layer);
        // Without a collider the shell cannot knock against the player or the gun.
        Assert.Null(shell.GetBehaviourInChildren<Collider>());
        var start = shell.Transform.Position;
        f.Run(0.2f);
        var moved = shell.Transform.Position - start;
        var right = f.MainCamera.Transform.Right;
        // Projected on the camera's unit right vector, this is the distance flown to the right.
        Assert.True(Vector3.Dot(moved, right) > 0.1f, $"moved {moved}");
        // With the 0.2 s already run, this passes the end of the shell's life.
        f.Run(Game.Content.Battle.BattleShells.Life);
        Assert.False(shell.IsAlive);
        Assert.Null(f.World.Find("Shell"));
    }
}
