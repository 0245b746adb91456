/*
 * Checks that a wall close to the view draws the weapon holder toward avoidPosition, raises the
 * static collided flag, clears canAim and holds fire, and that all of it reverts once the wall is
 * gone.
 */
using System.Numerics;
using Game.Weapons;
using Platform.Physics;

namespace Game.Tests.Weapons;

public sealed class AvoidanceTests : WeaponTestBase
{
    /// <summary>
    /// The share is (2 - wallAt) / (2 - 1.5), capped at 1: 1.75 gives 0.5, 1.5 gives 1, and 1.2
    /// would give 1.6 but stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1.75f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1.2f, 1f)]
    public void A_wall_pulls_the_gun_back_by_its_nearness_and_firing_waits(float wallAt, float share)
    {
        var f = new WeaponFixture();
        var holder = f.Holder.Entity;
        var avoid = holder.AddBehaviour<Avoidance>(a =>
        {
            a.avoidPosition = new Vector3(0f, -0.1f, -0.2f);
            a.avoidStartDistance = 2f;
            a.avoidMaxDistance = 1.5f;
        });
        Assert.True(Avoidance.canAim);
        f.UntilReady();
        var cam = f.MainCamera.Transform;
        // Distances count from where the screen ray starts, on the near plane.
        float near = f.MainCamera.NearClipPlane;
        // The extra 0.1 is half the wall's thickness, so its front face, not its centre, lies at
        // wallAt.
        var wall = f.World.CreateEntity("Wall", cam.Position + cam.Forward * (near + wallAt + 0.1f));
        wall.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.2f));
        f.World.GetSystem<PhysicsWorld>().SyncTransforms();
        f.Run(1f);
        Assert.True(Avoidance.collided);
        Assert.False(Avoidance.canAim);
        Assert.Equal(share * -0.2f, avoid.targetPos.Z, 2);
        Assert.Equal(share * -0.2f, holder.Transform.LocalPosition.Z, 2);

        float ammo = f.InHand.ammoLeft;
        f.Tap("Fire1");
        f.Run(0.2f);
        Assert.Equal(ammo, f.InHand.ammoLeft);

        f.World.Destroy(wall);
        // The pull-back is eased over time, so the holder gets a second to return.
        f.Run(1f);
        Assert.False(Avoidance.collided);
        Assert.True(Avoidance.canAim);
        Assert.Equal(0f, holder.Transform.LocalPosition.Length(), 2);
    }
}
