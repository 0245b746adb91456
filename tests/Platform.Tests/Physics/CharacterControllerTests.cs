/*
 * Checks the character controller by moving a capsule through small box scenes and comparing its
 * final position, collision flags and reported contacts with values worked out by hand. Map builds
 * a baked scene with one named feature, Player adds the capsule, and Cases feeds both to
 * MovesEndWhereExpected. Most moves carry a downward part of 0.4, which presses the capsule to the
 * ground so that it is reported below. Tests of velocity and triggers drive Move from Walker
 * inside the world's fixed step; the others call it directly.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The gap the capsule keeps from whatever it touches. It enters nearly every expected value,
    /// so a capsule resting on the ground stands at y 0.01, not 0.
    /// </summary>
    private const float Skin = 0.01f;
    /// <summary>
    /// Also serves as the sine of 60 degrees, which is how the 60-degree ramp case uses it.
    /// </summary>
    private static readonly float Cos30 = MathF.Cos(MathF.PI / 6f);

    /// <summary>The fixture map: ground with its top at y = 0 and one feature per case.</summary>
    internal static PhysicsScene Map(string feature)
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        // A name that matches no case gives the bare ground; the tests use the empty string for
        // that, and a misspelt feature would do the same without an error.
        switch (feature)
        {
            case "wall":
                // Box takes a centre and a full size, so the near face is at 5.05 - 0.05 = 5, the
                // number the expected values start from.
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
                // The front face is at x 9 - 5 = 4 and the top at 0.3. The next case differs only
                // in height, so the two lie on either side of the 0.4 step offset.
                s.Box("step", new Vector3(9, 0.15f, 0), new Vector3(10, 0.3f, 10));
                break;
            case "step0.5":
                s.Box("step", new Vector3(9, 0.25f, 0), new Vector3(10, 0.5f, 10));
                break;
            case "ceiling":
                // The underside is at 2.8 - 0.5 = 2.3, leaving 0.3 above a capsule 2 high.
                s.Box("ceiling", new Vector3(0, 2.8f, 0), new Vector3(10, 1, 10));
                break;
            case "crate":
                s.Box("crate", new Vector3(1, 0.5f, 0), new Vector3(1, 1, 1));
                break;
        }
        // Baked here, so a test that adds more shapes afterwards has to call Bake again.
        return s.Bake();
    }

    /// <summary>A ramp whose top face leaves the ground at x = 2 and rises toward +x.</summary>
    private static void Ramp(PhysicsScene s, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var normal = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
        // Half the length up the slope and half the thickness below its surface, which puts the
        // lower edge of the upper face at (2, 0).
        var center = new Vector3(2, 0, 0) + along * 5f - normal * 0.5f;
        s.Box("ramp", center, new Vector3(10, 1, 6), Rot.AngleAxis(degrees, Vector3.UnitZ));
    }

    internal static CharacterController Player(PhysicsScene s, Vector3 at, float slopeLimit = 45f, float stepOffset = 0.4f)
    {
        var e = s.World.CreateEntity("Player");
        // Its own layer, so that a query can leave the player out by mask.
        e.Layer = 8;
        e.Transform.Position = at;
        return e.AddBehaviour<CharacterController>(c =>
        {
            c.Height = 2f;
            c.Radius = 0.5f;
            // Half the height, which puts the bottom of the capsule at the entity's origin;
            // expected y values are therefore heights of the feet.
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
        // 0.5 and cos 30 split the step into parts across and along the wall. The wall takes the
        // first, the second survives whole: 60 x 0.0866 = 5.2 in z.
        yield return new object[] { "wall at 30 degrees slides", "wall", new Vector3(2, Skin, 0), new Vector3(d * 0.5f, -0.4f, d * Cos30), 60,
            new Vector3(5 - 0.5f - Skin, Skin, 60 * d * Cos30), sides | below };
        // Each axis needs about 35 of the 80 steps to reach its wall. The rest keep pushing into
        // the corner, where the capsule must not jitter or squeeze through.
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
        // From 0.01 the move would lift the feet to 0.51; the ceiling stops them at 0.29. Nothing
        // is touched from below, so only Above is set.
        yield return new object[] { "ceiling", "ceiling", new Vector3(0, Skin, 0), new Vector3(0, 0.5f, 0), 1,
            new Vector3(0, 2.3f - 2f - Skin, 0), CollisionFlags.Above };
        // The capsule's axis starts on the crate's near face at x 0.5, so it has to be pushed out
        // by a radius and the skin to x -0.01, although the move itself only goes down.
        yield return new object[] { "starting half inside a box", "crate", new Vector3(0.5f, Skin, 0), new Vector3(0, -0.4f, 0), 1,
            new Vector3(0.5f - 0.5f - Skin, Skin, 0), below };
        // One move goes far beyond the thin wall. Testing only the end position would miss it, so
        // the whole way has to be swept.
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
        // Only the flags of the last move are kept, because those on the way, such as before the
        // wall is reached, differ.
        for (int i = 0; i < steps; i++) last = cc.Move(step);
        var end = cc.Transform.Position;
        Assert.True(Vector3.Distance(expected, end) <= 0.01f, $"{name}: expected {expected}, ended at {end}");
        Assert.Equal(flags, last);
        // The property must hold the same flags that the last call returned.
        Assert.Equal(flags, cc.CollisionFlags);
    }

    [Fact]
    public void EveryContactIsReportedWithNormalPointMoveDirectionAndCollider()
    {
        var s = Map("wall");
        // The capsule's side is at x 4.8, so the wall is out of reach of the first, purely
        // downward move and that move reports the ground alone.
        var cc = Player(s, new Vector3(4.3f, Skin, 0));
        var log = cc.Entity.AddBehaviour<ContactLog>();
        cc.Move(new Vector3(0, -0.4f, 0));
        var ground = Assert.Single(log.ControllerHits);
        Assert.Equal("ground", ground.Collider!.Name);
        Near(Vec.Up, ground.Normal);
        Near(new Vector3(4.3f, 0, 0), ground.Point);
        Near(-Vec.Up, ground.MoveDirection);
        // The log gathers contacts over several moves; without clearing it the ground contact from
        // above would spoil the count.
        log.ControllerHits.Clear();

        // A grounded step into the wall: the wall from the side, the ground from below, in that order.
        var step = new Vector3(0.5f, -0.4f, 0);
        cc.Move(step);
        Assert.Equal(2, log.ControllerHits.Count);
        Assert.Equal("wall", log.ControllerHits[0].Collider!.Name);
        Near(-Vec.Right, log.ControllerHits[0].Normal);
        Assert.Equal(5f, log.ControllerHits[0].Point.X, 3);
        Assert.Equal("ground", log.ControllerHits[1].Collider!.Name);
        // Both contacts carry the direction that was asked for, not the one left over after the
        // wall had stopped the sideways part.
        Assert.All(log.ControllerHits, h => Near(Vector3.Normalize(step), h.MoveDirection));
    }

    /// <summary>
    /// Calls Move once per fixed step, so the controller has a step duration by which to divide its
    /// movement.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Step;
        public CharacterController? Controller;
        protected internal override void OnFixedUpdate() => Controller!.Move(Step);
    }

    [Fact]
    public void VelocityIsTheLastMoveOverItsStepAndSettingThePositionTeleports()
    {
        var s = Map("wall");
        var cc = Player(s, new Vector3(0, Skin, 0));
        cc.Entity.AddBehaviour<Walker>(w => { w.Controller = cc; w.Step = new Vector3(0.1f, -0.4f, 0); });
        s.World.Step(0.02f);
        s.World.Step(0.02f);
        // 0.1 / 0.02 = 5 along x. The 0.4 down is stopped by the ground and does not show, so the
        // velocity comes from the distance covered and not from the request.
        Near(new Vector3(5, 0, 0), cc.Velocity, 0.01f);

        // Teleport through the wall: no sweep, the next move starts there.
        cc.Transform.Position = new Vector3(8, Skin, 0);
        s.World.Step(0.02f);
        Near(new Vector3(8.1f, Skin, 0), cc.Transform.Position);
        // The jump to x 8 is not counted as movement, which would have given a velocity of several
        // hundred.
        Near(new Vector3(5, 0, 0), cc.Velocity, 0.01f);
    }

    [Fact]
    public void TheControllerIsACapsuleOnItsLayerForQueriesAndTakesPartInIgnoredPairs()
    {
        var s = Map("wall");
        var cc = Player(s, new Vector3(0, Skin, 0));
        var p = s.Physics;
        Assert.True(p.Raycast(new Vector3(-5, 1, 0), Vec.Right, out var h));
        Assert.Same(cc, h.Collider);
        // From x -5 to the capsule's side at x -0.5.
        Assert.Equal(4.5f, h.Distance, 3);
        Assert.Same(cc.Entity, h.Entity);
        // The capsule at 4.5 is within the 4.9 range and the wall is not, so only the mask without
        // layer 8 can make this ray miss.
        Assert.False(p.Raycast(new Vector3(-5, 1, 0), Vec.Right, out h, 4.9f, ~(1 << 8)));
        // Straight up from the top of its own capsule: the controller does not see itself.
        Assert.False(p.Raycast(new Vector3(0, 2 + Skin, 0), Vec.Up, out _));

        // Told to ignore the wall, it walks through it.
        p.IgnoreCollision(cc, s.World.Find("wall")!.GetBehaviour<Collider>());
        cc.Move(new Vector3(0, -0.4f, 0));
        for (int i = 0; i < 70; i++) cc.Move(new Vector3(0.1f, -0.4f, 0));
        // 70 steps of 0.1 end at 7, beyond the wall at x 5, while the ground still carries the
        // controller because only that one pair is ignored.
        Near(new Vector3(7, Skin, 0), cc.Transform.Position, 0.01f);
    }

    [Fact]
    public void ShorterCapsuleFitsUnderALowCeilingAndGrowingBackIsBlocked()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        s.Box("low", new Vector3(5, 1.9f, 0), new Vector3(4, 1, 4)); // underside at 1.4
        s.Bake();
        var cc = Player(s, new Vector3(0, Skin, 0));
        cc.Move(new Vector3(0, -0.4f, 0));
        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0.1f, -0.4f, 0));
        // 40 steps would lead to x 4; the standing capsule is stopped by the edge of the low box
        // at x 3.
        Assert.Equal(3f - 0.5f - Skin, cc.Transform.Position.X, 2);

        // Crouched: height 1, centre 0.5 (x and z kept).
        cc.Height = 1f;
        // The centre moves down together with the height so that the feet stay where they are.
        // Left at 1, the shorter capsule would hang 0.5 above them.
        cc.Center = new Vector3(cc.Center.X, 0.5f, cc.Center.Z);
        for (int i = 0; i < 20; i++) cc.Move(new Vector3(0.1f, -0.4f, 0));
        Assert.True(cc.Transform.Position.X > 4f, $"{cc.Transform.Position}");
        Assert.Equal(Skin, cc.Transform.Position.Y, 3);
        // Starts a skin above the crouched capsule's top, at y 1.02, and measures the room
        // overhead: 1.4 - 1.02 = 0.38, far less than the extra metre a standing capsule needs.
        Assert.True(s.Physics.Raycast(cc.Transform.Position + new Vector3(0, 1 + Skin, 0), Vec.Up, out var above, 1f));
        Assert.Equal(1.4f - 1f - 2 * Skin, above.Distance, 2);
        Assert.Equal(CollisionFlags.Above, cc.Move(new Vector3(0, 1, 0)));
    }

    [Fact]
    public void TriggersHearTheControllerEnterAndLeave()
    {
        var s = Map("");
        var zone = s.Box("ladder zone", new Vector3(3, 1, 0), new Vector3(1, 2, 2), trigger: true);
        var zoneLog = zone.Entity.AddBehaviour<ContactLog>();
        // Map has already baked the scene, so the zone added since then needs another bake.
        s.Bake();
        var cc = Player(s, new Vector3(0, Skin, 0));
        var log = cc.Entity.AddBehaviour<ContactLog>();
        cc.Entity.AddBehaviour<Walker>(w => { w.Controller = cc; w.Step = new Vector3(0.1f, -0.4f, 0); });
        // The zone spans x 2.5..3.5, so with its radius the capsule overlaps it from x 2 to x 4,
        // about 20 steps on end. Exactly one enter and one exit means that staying inside does not
        // repeat the event.
        for (int i = 0; i < 70; i++) s.World.Step(0.02f);
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal("ladder zone", log.Events.First(e => e.Kind == "TriggerEnter").Other);
        Assert.Equal("Player", zoneLog.Events.First(e => e.Kind == "TriggerEnter").Other);
        // Triggers never block it.
        Assert.Equal(7f, cc.Transform.Position.X, 2);
    }

    [Fact]
    public void RoundObstaclesStopItAtTheSumOfTheRadiiAndItSlidesAroundThem()
    {
        var s = Map("");
        // Both bodies are round and meet side on, so the gap between the axes is 0.4 + 0.5 plus
        // the skin and the stop is at x 4.09.
        var soldier = s.Capsule("soldier", new Vector3(5, 1, 0), 0.4f, 2f);
        soldier.Entity.AddBehaviour<Rigidbody>(r => r.IsKinematic = true);
        s.Sphere("boulder", new Vector3(5, 0, 10), 1f);
        s.Bake();
        var cc = Player(s, new Vector3(0, Skin, 0));
        cc.Move(new Vector3(0, -0.4f, 0));
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0.1f, -0.4f, 0));
        Assert.Equal(5f - 0.4f - 0.5f - Skin, cc.Transform.Position.X, 2);

        // Off-centre by 0.3 it slides round the boulder and goes on.
        cc.Transform.Position = new Vector3(0, Skin, 10.3f);
        for (int i = 0; i < 100; i++) cc.Move(new Vector3(0.1f, -0.4f, 0));
        Assert.True(cc.Transform.Position.X > 6.5f, $"{cc.Transform.Position}");
        Assert.True(cc.Transform.Position.Z > 10.3f);
        // Back at ground height: it went round the boulder and did not end up on top of it.
        Assert.Equal(Skin, cc.Transform.Position.Y, 2);
    }
}
