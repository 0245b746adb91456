/*
 * Builds a repeatable static level of box colliders for physics benchmarks. One seed feeds both
 * the world and the scatter, and the static tree is rebuilt after the last box so the returned
 * world is ready for queries.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>A benchmark level: a floor, outer walls and a scatter of boxes (some turned), seeded.</summary>
public static class PhysicsLevel
{
    /// <summary>
    /// The count includes the floor and four walls, so 2000 gives 1995 scattered boxes, and a count
    /// below 5 still gives those five.
    /// </summary>
    public static World Build(int boxes, int seed = 1)
    {
        var world = new World(seed);
        var rng = new Random(seed);
        Add(world, "floor", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), Quaternion.Identity);
        for (int i = 0; i < 4; i++)
        {
            var rot = Rot.AngleAxis(90f * i, Vec.Up);
            Add(world, "wall" + i, Vector3.Transform(new Vector3(0, 5, 200), rot), new Vector3(400, 10, 1), rot);
        }
        for (int i = 5; i < boxes; i++)
        {
            // The order of random draws fixes the layout: an added or moved draw changes the boxes
            // that follow.
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 6f, 0.5f + (float)rng.NextDouble() * 5f, 0.5f + (float)rng.NextDouble() * 6f);
            var pos = new Vector3((float)rng.NextDouble() * 380f - 190f, size.Y * 0.5f, (float)rng.NextDouble() * 380f - 190f);
            var rot = rng.Next(3) == 0 ? Rot.AngleAxis((float)rng.NextDouble() * 90f, Vec.Up) : Quaternion.Identity;
            Add(world, "box" + i, pos, size, rot);
        }
        world.GetSystem<PhysicsWorld>().RebuildStaticTree();
        return world;
    }

    private static void Add(World world, string name, Vector3 pos, Vector3 size, Quaternion rot)
    {
        var e = world.CreateEntity(name);
        e.Transform.Position = pos;
        e.Transform.Rotation = rot;
        e.AddBehaviour<BoxCollider>(b => b.Size = size);
    }
}
