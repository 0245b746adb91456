using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class CharacterControllerTests
{
    private const float Skin = 0.01f;
    private static readonly float Cos30 = MathF.Cos(MathF.PI / 6f);

    /// <summary>The fixture map: ground with its top at y = 0 and one feature per case.</summary>
    internal static PhysicsScene Map(string feature)
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        switch (feature)
        {
            case "wall":
                s.Box("wall", new Vector3(5.05f, 2, 5), new Vector3(0.1f, 4, 20));
                break;
            case "corner":
                s.Box("wallX", new Vector3(5.05f, 2, 0), new Vector3(0.1f, 4, 10.2f));
                s.Box("wallZ", new Vector3(0, 2, 5.05f), new Vector3(10.2f, 4, 0.1f));
                break;
            case "ramp30":
                Ramp(s, 30f);
                break;
            case "ramp60":
                Ramp(s, 60f);
                break;
            case "step0.3":
                s.Box("step", new Vector3(9, 0.15f, 0), new Vector3(10, 0.3f, 10));
                break;
            case "step0.5":
                s.Box("step", new Vector3(9, 0.25f, 0), new Vector3(10, 0.5f, 10));
                break;
            case "ceiling":
                s.Box("ceiling", new Vector3(0, 2.8f, 0), new Vector3(10, 1, 10));
                break;
            case "crate":
                s.Box("crate", new Vector3(1, 0.5f, 0), new Vector3(1, 1, 1));
                break;
        }
        return s.Bake();
    }

    /// <summary>A ramp whose top face leaves the ground at x = 2 and rises toward +x.</summary>
    private static void Ramp(PhysicsScene s, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var normal = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
        var center = new Vector3(2, 0, 0) + along * 5f - normal * 0.5f;
        s.Box("ramp", center, new Vector3(10, 1, 6), Rot.AngleAxis(degrees, Vector3.UnitZ));
    }

    internal static CharacterController Player(PhysicsScene s, Vector3 at, float slopeLimit = 45f, float stepOffset = 0.4f)
    {
        var e = s.World.CreateEntity("Player");
        e.Layer = 8;
        e.Transform.Position = at;
        return e.AddBehaviour<CharacterController>(c =>
        {
            c.Height = 2f;
            c.Radius = 0.5f;
            c.Center = new Vector3(0, 1, 0);
            c.SlopeLimit = slopeLimit;
            c.StepOffset = stepOffset;
            c.SkinWidth = Skin;
        });
    }

    public static IEnumerable<object[]> Cases()
    {
        const CollisionFlags below = CollisionFlags.Below, sides = CollisionFlags.Sides;
        float d = 0.1f;
        // name, feature, start, move per step, steps, expected end, expected flags of the last move
        yield return new object[] { "flat ground", "", new Vector3(0, Skin, 0), new Vector3(d, -0.4f, 0), 30, new Vector3(3, Skin, 0), below };
        yield return new object[] { "wall at 90 degrees", "wall", new Vector3(2, Skin, 0), new Vector3(d, -0.4f, 0), 50,
            new Vector3(5 - 0.5f - Skin, Skin, 0), sides | below };
        yield return new object[] { "wall at 30 degrees slides", "wall", new Vector3(2, Skin, 0), new Vector3(d * 0.5f, -0.4f, d * Cos30), 60,
            new Vector3(5 - 0.5f - Skin, Skin, 60 * d * Cos30), sides | below };
        yield return new object[] { "corner", "corner", new Vector3(2, Skin, 2), new Vector3(d * 0.7071f, -0.4f, d * 0.7071f), 80,
            new Vector3(5 - 0.5f - Skin, Skin, 5 - 0.5f - Skin), sides | below };
        // On the 30-degree ramp the lower cap's centre sits 0.5 + skin from the ramp plane.
        yield return new object[] { "30-degree ramp climbs", "ramp30", new Vector3(0, Skin, 0), new Vector3(d, -0.4f, 0), 50,
            new Vector3(5, (0.5f + Skin + 0.5f * 3f) / Cos30 - 0.5f, 0), below };
        // The 60-degree ramp is a wall: the cap (centre at height 0.5 + skin) stops 0.5 + skin from its plane.
        yield return new object[] { "60-degree ramp blocked", "ramp60", new Vector3(0, Skin, 0), new Vector3(d, -0.4f, 0), 50,
            new Vector3(2 - (0.5f + Skin - 0.5f * (0.5f + Skin)) / Cos30, Skin, 0), sides | below };
        yield return new object[] { "0.3 step climbed", "step0.3", new Vector3(2, Skin, 0), new Vector3(d, -0.4f, 0), 40,
            new Vector3(6, 0.3f + Skin, 0), below };
        yield return new object[] { "0.5 step blocked", "step0.5", new Vector3(2, Skin, 0), new Vector3(d, -0.4f, 0), 40,
            new Vector3(4 - 0.5f - Skin, Skin, 0), sides | below };
        yield return new object[] { "ceiling", "ceiling", new Vector3(0, Skin, 0), new Vector3(0, 0.5f, 0), 1,
            new Vector3(0, 2.3f - 2f - Skin, 0), CollisionFlags.Above };
        yield return new object[] { "starting half inside a box", "crate", new Vector3(0.5f, Skin, 0), new Vector3(0, -0.4f, 0), 1,
            new Vector3(0.5f - 0.5f - Skin, Skin, 0), below };
        yield return new object[] { "20-unit move into a 0.1 wall", "wall", new Vector3(2, Skin, 0), new Vector3(20, -0.4f, 0), 1,
            new Vector3(5 - 0.5f - Skin, Skin, 0), sides | below };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void MovesEndWhereExpected(string name, string feature, Vector3 start, Vector3 step, int steps, Vector3 expected, CollisionFlags flags)
    {
        var s = Map(feature);
        var cc = Player(s, start);
        cc.Move(new Vector3(0, -0.4f, 0)); // settle: the first move finds the ground
        var last = CollisionFlags.None;
        for (int i = 0; i < steps; i++) last = cc.Move(step);
        var end = cc.Transform.Position;
        Assert.True(Vector3.Distance(expected, end) <= 0.01f, $"{name}: expected {expected}, ended at {end}");
        Assert.Equal(flags, last);
        Assert.Equal(flags, cc.CollisionFlags);
    }
}
