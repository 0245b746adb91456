using System.Numerics;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Platform.Tests.Navigation;

public sealed class ColliderNavSourceTests
{
    private static Entity Box(World w, string name, Vector3 at, Vector3 size)
    {
        var e = w.CreateEntity(name, at);
        e.Transform.LocalScale = size;
        e.AddBehaviour<BoxCollider>();
        return e;
    }

    /// <summary>A collider-only yard: floor, a wall along x = 0 (z -10..4), and things that must not count as walls.</summary>
    private static void Yard(World w)
    {
        Box(w, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Box(w, "Wall", new Vector3(0f, 1.5f, -3f), new Vector3(0.4f, 3f, 14f));
        Box(w, "Trigger", new Vector3(-3f, 1f, 7f), new Vector3(2f, 2f, 2f)).GetBehaviour<BoxCollider>()!.IsTrigger = true;
        Box(w, "Crate", new Vector3(3f, 1f, 7f), new Vector3(2f, 2f, 2f)).AddBehaviour<Rigidbody>();
        Box(w, "Step", new Vector3(-6f, 0.15f, -6f), new Vector3(2f, 0.3f, 2f));
        w.CreateEntity("Post", new Vector3(6f, 1f, -6f)).AddBehaviour<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
    }

    [Fact]
    public void Static_colliders_are_baked_and_moving_trigger_and_marked_ones_are_not()
    {
        var world = new World(5);
        world.RegisterScene("Yard", Yard);
        world.LoadSceneNow("Yard");
        Assert.Null(world.FindSystem<NavigationWorld>()); // nothing asked for navigation yet

        // A soldier with a body-part collider, spawned after the load: the scene is baked on its first request.
        var soldier = world.CreateEntity("Soldier", new Vector3(-5f, 0f, 0f));
        world.CreateEntity("Body", soldier.Transform).AddBehaviour<CapsuleCollider>();
        var agent = soldier.AddBehaviour<NavAgent>();
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.Path.GetCorner(0)); // its own collider does not block it
        Assert.True(agent.RemainingDistance > 14f, $"{agent.RemainingDistance}"); // round the wall's end at z 4

        var nav = world.GetSystem<NavigationWorld>();
        var path = new NavPath();
        // Through the trigger and the rigid-body crate: straight.
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(new Vector3(-6f, 0f, 7f), new Vector3(6f, 0f, 7f), path));
        Assert.Equal(12f, path.Length, 2);

        // An unmarked low box is a step to stand on; the marked one is an obstacle; the capsule post blocks.
        Assert.True(nav.SamplePosition(new Vector3(-6f, 0.3f, -6f), out var onStep));
        Assert.Equal(0.3f, onStep.Position.Y, 3);
        Assert.True(nav.SamplePosition(new Vector3(6f, 0f, -6f), out var byPost));
        Assert.True(Vector3.Distance(byPost.Position, new Vector3(6f, 0f, -6f)) >= 0.9f);

        // The same low box marked as an obstacle: nobody stands on it.
        world.RegisterScene("Marked", w =>
        {
            Yard(w);
            w.Find("Step")!.AddBehaviour<NavObstacle>();
        });
        world.LoadSceneNow("Marked");
        Assert.True(nav.SamplePosition(new Vector3(-6f, 0.3f, -6f), out var byMarked));
        Assert.Equal(0f, byMarked.Position.Y, 3);
        Assert.True(MathF.Abs(byMarked.Position.X + 6f) >= 0.99f || MathF.Abs(byMarked.Position.Z + 6f) >= 0.99f, $"{byMarked.Position}");
    }
}
