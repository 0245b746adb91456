/*
 * Steps a small physics world by hand and checks what rigid bodies do in it: bouncing and resting,
 * contact and trigger events, forces, joints, ignored pairs and scene loads. A typical test builds
 * a scene, empty or with the baked floor, adds a body, attaches a ContactLog where events matter,
 * steps the world at 0.02 s and then reads positions, velocities and logged events. Logs have to
 * be attached before the step that raises the event. Each test builds its own world, so no bodies
 * or events carry over between tests.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, so its top face lies at y = 0 and the centre of
    /// a resting ball stands at its radius. It is baked before any body is added.
    /// </summary>
    private static PhysicsScene Floor()
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        return s.Bake();
    }

    /// <summary>
    /// Rounds instead of truncating because a float quotient such as 0.06 / 0.02 can land just
    /// under the whole number: 0.06 s must give 3 steps, not 2.
    /// </summary>
    private static void Run(PhysicsScene s, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / 0.02f); i < n; i++) s.World.Step(0.02f);
    }

    /// <summary>
    /// Every ball's entity is named "ball", which is the name the contact assertions expect. Mass
    /// and gravity keep their defaults, so a test that needs others sets them on the returned body
    /// before stepping.
    /// </summary>
    private static Rigidbody Ball(PhysicsScene s, Vector3 at, float radius = 0.5f, float bounciness = 0f)
    {
        var c = s.Sphere("ball", at, radius);
        c.Bounciness = bounciness;
        return c.Entity.AddBehaviour<Rigidbody>();
    }

    [Fact]
    public void ABouncingSphereBouncesLowerEachTimeAndSettles()
    {
        var s = Floor();
        s.World.Find("floor")!.GetBehaviour<Collider>()!.Bounciness = 0.6f;
        var rb = Ball(s, new Vector3(0, 3, 0), bounciness: 0.6f);
        var log = rb.Entity.AddBehaviour<ContactLog>();
        var peaks = new List<float>();
        float prevVy = 0f;
        for (int i = 0; i < 400; i++)
        {
            s.World.Step(0.02f);
            // A peak is the step in which the vertical velocity goes from positive to zero or
            // below. prevVy starts at 0, so the first fall is not counted; the height is read
            // after the step, so it can lie slightly below the true top.
            if (prevVy > 0f && rb.Velocity.Y <= 0f) peaks.Add(rb.Position.Y);
            prevVy = rb.Velocity.Y;
        }
        Assert.True(peaks.Count >= 3, $"bounces: {peaks.Count}");
        for (int i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1]);
        // The first bounce keeps about 0.6^2 of the 2.5 drop.
        Assert.InRange(peaks[0] - 0.5f, 0.6f, 1.3f);
        Assert.Equal(0.5f, rb.Position.Y, 2);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping);
        // A new CollisionEnter needs the previous contact to have ended, so three or more show
        // that the ball really left the floor between bounces instead of keeping one long contact.
        Assert.True(log.Count("CollisionEnter") >= 3);
    }

    [Fact]
    public void ContactsAreReportedToBothEntitiesWithPointNormalAndRelativeVelocity()
    {
        var s = Floor();
        var floorLog = s.World.Find("floor")!.AddBehaviour<ContactLog>();
        var rb = Ball(s, new Vector3(1, 2.5f, 2));
        var log = rb.Entity.AddBehaviour<ContactLog>();
        // Falling 2 units takes about 0.64 s, so this run covers the landing and a stretch of
        // rest. The Single below therefore also fails if a resting contact ends and begins again.
        Run(s, 1.5f);
        var enter = Assert.Single(log.Events, e => e.Kind == "CollisionEnter");
        Assert.Equal("floor", enter.Other);
        Near(new Vector3(1, 0, 2), enter.Point, 0.02f);
        Near(Vec.Up, enter.Normal);
        // Falling 2 units: about sqrt(2 g h) = 6.3 downwards at the impact.
        Assert.InRange(enter.RelativeVelocity.Y, -6.6f, -6.0f);
        var seen = Assert.Single(floorLog.Events, e => e.Kind == "CollisionEnter");
        Assert.Equal("ball", seen.Other);
        // Each side gets the contact from its own point of view: the normal points away from the
        // other collider, up for the ball and down for the floor, and the relative velocity
        // changes sign exactly.
        Near(-Vec.Up, seen.Normal);
        Assert.Equal(-enter.RelativeVelocity, seen.RelativeVelocity);

        // Lifted off: both hear the exit.
        rb.Transform.Position = new Vector3(1, 5, 2);
        // The velocity is cleared along with the move so that the next step starts at rest, 5
        // units up and well clear of the floor. The exit has to arrive in that single step.
        rb.Velocity = Vector3.Zero;
        s.World.Step(0.02f);
        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal(1, floorLog.Count("CollisionExit"));
    }

    [Fact]
    public void AFastSmallBodyStopsAtAThinWall()
    {
        var s = Floor();
        s.Box("wall", new Vector3(10, 2, 0), new Vector3(0.1f, 4, 4));
        var rb = Ball(s, new Vector3(0, 1, 0), radius: 0.05f);
        rb.UseGravity = false;
        // At 400 units per second the ball covers 8 units in a step, while the wall is 0.1 thick.
        // Looking only at the step ends, x = 0, 8, 16, would miss the wall at x = 10, so the
        // motion between them has to be checked too.
        rb.Velocity = new Vector3(400, 0, 0);
        var log = rb.Entity.AddBehaviour<ContactLog>();
        Run(s, 0.06f);
        Assert.Equal("wall", Assert.Single(log.Events, e => e.Kind == "CollisionEnter").Other);
        // The near face of the wall is at 10 - 0.05 = 9.95, and the centre of the ball must stay
        // short of it. The longer run afterwards checks that the ball does not work its way
        // through later.
        Assert.True(rb.Position.X < 9.95f, $"x = {rb.Position.X}");
        Run(s, 0.5f);
        Assert.True(rb.Position.X < 9.95f);
    }

    [Fact]
    public void ABoxDroppedTiltedComesToRestFlat()
    {
        var s = Floor();
        var box = s.Box("crate", new Vector3(0, 2, 0), new Vector3(1, 1, 1), Rot.Euler(20f, 10f, 15f));
        var rb = box.Entity.AddBehaviour<Rigidbody>();
        Run(s, 6f);
        // A unit cube lying flat has its centre at 0.5; balanced on an edge it would be at about
        // 0.71, which this range shuts out.
        Assert.InRange(rb.Position.Y, 0.45f, 0.56f);
        Assert.True(rb.Velocity.Length() < 0.1f, $"v = {rb.Velocity}");
        // One of its axes points straight up again.
        var up = Vec.Up;
        // The crate may settle on any face, so the best aligned of its three axes is taken, with
        // the sign dropped to accept an upside-down one. A cosine of 0.98 allows about 11 degrees
        // of tilt.
        float best = MathF.Max(MathF.Abs(Vector3.Dot(box.Transform.Up, up)), MathF.Max(MathF.Abs(Vector3.Dot(box.Transform.Right, up)), MathF.Abs(Vector3.Dot(box.Transform.Forward, up))));
        Assert.True(best > 0.98f, $"tilt {best}");
    }

    [Fact]
    public void ForcesImpulsesDragAndExplosions()
    {
        var s = new PhysicsScene();
        var a = s.World.CreateEntity("a").AddBehaviour<Rigidbody>(r => { r.Mass = 2f; r.UseGravity = false; });
        // An impulse is divided by the mass, 4 / 2 = 2, while the velocity change below ignores it
        // and adds its full 1. Both can be read at once, without a step.
        a.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(new Vector3(2, 0, 0), a.Velocity);
        a.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(2, 0, 1), a.Velocity);
        a.Velocity = Vector3.Zero;
        a.AddForce(new Vector3(100, 0, 0)); // newtons for one step: 100 / 2 * 0.02 = 1
        s.World.Step(0.02f);
        Assert.Equal(1f, a.Velocity.X, 4);
        // Drag takes 10 * 0.02 = 0.2 of the speed in one step, leaving 0.8. It also shows that the
        // force of the step before is used up: applied again, it would have raised the speed.
        a.Drag = 10f;
        s.World.Step(0.02f);
        Assert.Equal(0.8f, a.Velocity.X, 4);

        // Explosion at the origin, radius 10: full power falls off linearly; beyond the radius nothing.
        var near = s.World.CreateEntity("near", new Vector3(5, 0, 0)).AddBehaviour<Rigidbody>(r => r.UseGravity = false);
        var far = s.World.CreateEntity("far", new Vector3(0, 0, 12)).AddBehaviour<Rigidbody>(r => r.UseGravity = false);
        var lifted = s.World.CreateEntity("lifted", new Vector3(-3, 0, 0)).AddBehaviour<Rigidbody>(r => r.UseGravity = false);
        // At distance 5 of 10 half the power is left: 10 * (1 - 5 / 10) = 5, directed away from
        // the centre along +X. At distance 12 the second body gets exactly zero.
        near.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(10f, Vector3.Zero, 10f, 3f, ForceMode.Impulse);
        Near(new Vector3(5, 0, 0), near.Velocity);
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.True(lifted.Velocity.Y > 0f && lifted.Velocity.X < 0f);
        // The falloff uses the true distance to the centre, 3 of 10, which leaves 7. The upward
        // modifier only tilts the push: measured from a centre lowered by 3, the distance would be
        // 4.24 and the result about 5.76.
        Assert.Equal(7f, lifted.Velocity.Length(), 3);

        // A push off the centre of mass turns the body; frozen rotation keeps it straight.
        var spun = s.World.CreateEntity("spun").AddBehaviour<Rigidbody>(r => r.UseGravity = false);
        spun.Entity.AddBehaviour<BoxCollider>();
        // The torque is lever arm cross impulse: (1, 0, 0) x (0, 0, 1) = (0, -1, 0), hence the
        // negative Y spin expected below.
        spun.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        Assert.True(spun.AngularVelocity.Y < 0f, $"{spun.AngularVelocity}");
        var frozen = s.World.CreateEntity("frozen").AddBehaviour<Rigidbody>(r => { r.UseGravity = false; r.FreezeRotation = true; });
        frozen.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        // Frozen rotation drops both this torque and the turning part of the off-centre push, but
        // the linear part still gives the full velocity along Z.
        frozen.AddTorque(new Vector3(0, 5, 0), ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.Equal(new Vector3(0, 0, 1), frozen.Velocity);

        // Kinematic bodies are moved by code only.
        var kin = s.World.CreateEntity("kin").AddBehaviour<Rigidbody>(r => r.IsKinematic = true);
        // Gravity was not switched off for this body, so a position of exactly zero after the step
        // shows that a kinematic body ignores gravity as well as impulses.
        kin.AddForce(new Vector3(5, 0, 0), ForceMode.Impulse);
        s.World.Step(0.02f);
        Assert.Equal(Vector3.Zero, kin.Position);
        // The move is carried out by the next step, and the velocity reported afterwards comes
        // from the distance covered: 0.1 / 0.02 = 5.
        kin.MovePosition(new Vector3(0.1f, 0, 0));
        s.World.Step(0.02f);
        Near(new Vector3(0.1f, 0, 0), kin.Position);
        Near(new Vector3(5, 0, 0), kin.Velocity);
        Assert.False(float.IsNaN(a.Velocity.X));
        // NaN spreads through every sum it enters, so it must not reach the velocity. The
        // assertion before this call establishes that the velocity was a number to begin with.
        a.AddForce(new Vector3(float.NaN, 0, 0));
        Assert.False(float.IsNaN(a.Velocity.X));
    }

    [Fact]
    public void IgnoredPairsAndLayersLetBodiesPassThrough()
    {
        var s = Floor();
        var floor = s.World.Find("floor")!.GetBehaviour<Collider>()!;
        var ghost = Ball(s, new Vector3(0, 2, 0));
        // The pair is given as ghost and floor here but asked for as floor and ghost at the end,
        // and the two layers are swapped likewise: neither rule depends on the order of its
        // arguments.
        s.Physics.IgnoreCollision(ghost.Entity.GetBehaviour<Collider>(), floor);
        var layered = Ball(s, new Vector3(3, 2, 0));
        layered.Entity.Layer = 12;
        s.Physics.IgnoreLayerCollision(12, 0);
        var solid = Ball(s, new Vector3(-3, 2, 0));
        // Free fall for 2 s covers about 19.6 units, so a body that passes the floor ends far
        // below -2. The solid ball is the control, showing that the floor still stops whatever is
        // not excluded.
        Run(s, 2f);
        Assert.True(ghost.Position.Y < -2f);
        Assert.True(layered.Position.Y < -2f);
        Assert.Equal(0.5f, solid.Position.Y, 2);
        Assert.True(s.Physics.GetIgnoreCollision(floor, ghost.Entity.GetBehaviour<Collider>()));
        Assert.True(s.Physics.GetIgnoreLayerCollision(0, 12));
    }

    [Fact]
    public void TriggersReportEnterEveryStepStayAndExitToBothSides()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.Entity.AddBehaviour<ContactLog>();
        // Lies wholly inside the zone, yet its near side is at x = 0.45 while the mover reaches
        // only x = 0.25, so the mover flies past without touching it.
        s.Box("static", new Vector3(0.7f, 0, 5f), new Vector3(0.5f, 0.5f, 0.5f));
        var mover = s.Sphere("mover", Vector3.Zero, 0.25f);
        var rb = mover.Entity.AddBehaviour<Rigidbody>(r => { r.UseGravity = false; r.Velocity = new Vector3(0, 0, 5); });
        var log = mover.Entity.AddBehaviour<ContactLog>();
        s.Bake();
        // 0.1 per step: overlapping from z = 3.75 to 6.25, i.e. 25 steps.
        Run(s, 2f);
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
        // One step either way is allowed because float rounding can put the first or last overlap
        // on either side of the boundary. Both logs must still agree exactly.
        Assert.InRange(log.Count("TriggerStay"), 24, 26);
        Assert.Equal(log.Count("TriggerStay"), zoneLog.Count("TriggerStay"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.All(zoneLog.Events, e => Assert.Equal("mover", e.Other));
        // Unhindered, 2 s at speed 5 ends at z = 10, so passing 9 shows that the trigger did not
        // hold the mover back.
        Assert.True(rb.Position.Z > 9f);
        // The static box inside the zone never counts (neither has a body).
        Assert.DoesNotContain(zoneLog.Events, e => e.Other == "static");
    }

    [Fact]
    public void HingeWithSpringStandsAndWithoutItFallsToTheLowerLimit()
    {
        var s = new PhysicsScene();
        var plate = s.Box("target", new Vector3(0, 1, 0), new Vector3(1, 2, 0.1f));
        var rb = plate.Entity.AddBehaviour<Rigidbody>();
        var hinge = plate.Entity.AddBehaviour<HingeJoint>(h =>
        {
            h.Axis = Vector3.UnitX;
            // The plate is 2 high and centred at y = 1, so this local anchor puts the hinge on its
            // bottom edge, at the world origin.
            h.Anchor = new Vector3(0, -1, 0);
            h.UseSpring = true;
            h.Spring = new JointSpring { Spring = 50f, Damper = 2f, TargetPosition = 0f };
            h.UseLimits = true;
            h.Limits = new JointLimits { Min = 0f, Max = 90f };
        });
        // Pushing the top towards -Z turns the plate in the negative direction about X, against
        // the lower limit of 0. Spring and limit together must bring it back upright.
        rb.AddForceAtPosition(new Vector3(0, 0, -0.5f), new Vector3(0, 2, 0), ForceMode.Impulse);
        Run(s, 2f);
        Assert.InRange(hinge.Angle, -1f, 1f);
        Near(new Vector3(0, 1, 0), rb.Position, 0.02f);

        // Spring off, lower limit -90: a push and it falls flat, turning about its bottom edge.
        hinge.UseSpring = false;
        hinge.Limits = new JointLimits { Min = -90f, Max = 0f };
        rb.AddForceAtPosition(new Vector3(0, 0, -0.5f), new Vector3(0, 2, 0), ForceMode.Impulse);
        Run(s, 3f);
        Assert.Equal(-90f, hinge.Angle, 1);
        // The centre stands 1 above the hinge, so a turn of -90 about X carries it from (0, 1, 0)
        // to (0, 0, -1). There is no floor in this scene; the limit alone holds the plate there.
        Near(new Vector3(0, 0, -1), rb.Position, 0.02f);
    }

    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.4f)]
    [InlineData("capsule", 0.3f)]
    public void EachBodyShapeComesToRestOnTheFloor(string shape, float restHeight)
    {
        var s = Floor();
        var e = s.World.CreateEntity(shape, new Vector3(0, 2, 0));
        switch (shape)
        {
            case "sphere": e.AddBehaviour<SphereCollider>(c => c.Radius = 0.5f); break;
            case "box": e.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(1, 0.8f, 1)); break;
            // Direction 0 lays the capsule along X, so it rests at its radius of 0.3, not at half
            // its height. The starting velocity runs along the same axis, which makes it slide
            // instead of roll.
            default: e.AddBehaviour<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2f; c.Direction = 0; }); break;
        }
        var rb = e.AddBehaviour<Rigidbody>();
        // Sliding shapes stop by friction; a sphere would roll on.
        if (shape != "sphere") rb.Velocity = new Vector3(1, 0, 0);
        Run(s, 5f);
        Assert.Equal(restHeight, rb.Position.Y, 1);
        // Tighter than the one-decimal check above: the shape may sink 0.02 into the floor or
        // hover 0.03 over it.
        Assert.InRange(rb.Position.Y, restHeight - 0.02f, restHeight + 0.03f);
        Assert.True(rb.Velocity.Length() < 0.1f, $"v = {rb.Velocity}");
        // Friction stopped the slide within a few units.
        Assert.InRange(rb.Position.X, 0f, 5f);
    }

    [Fact]
    public void BodiesPushEachOtherKeepingMomentum()
    {
        var s = new PhysicsScene();
        var a = Ball(s, new Vector3(0, 0, 0), bounciness: 1f);
        var b = Ball(s, new Vector3(3, 0, 0), bounciness: 1f);
        a.UseGravity = b.UseGravity = false;
        b.Mass = 2f;
        a.Velocity = new Vector3(6, 0, 0);
        var log = b.Entity.AddBehaviour<ContactLog>();
        // The surfaces start 3 - 2 * 0.5 = 2 apart, so the hit comes after about 0.33 s and the
        // rest of the second shows the bodies parting.
        Run(s, 1f);
        Assert.Equal("ball", Assert.Single(log.Events, e => e.Kind == "CollisionEnter").Other);
        // Elastic: 1 kg at 6 against 2 kg at rest leaves -2 and 4, momentum 6 kept.
        Assert.Equal(-2f, a.Velocity.X, 1);
        Assert.Equal(4f, b.Velocity.X, 1);
        Assert.Equal(6f, a.Velocity.X * a.Mass + b.Velocity.X * b.Mass, 2);
        Assert.True(b.Position.X - a.Position.X > 1f);
    }

    [Fact]
    public void TheSceneLoadBakesTheLevelAndTheOldScenesCollidersGoAway()
    {
        var w = new World();
        w.RegisterScene("level", world =>
        {
            for (int i = 0; i < 10; i++)
            {
                var e = world.CreateEntity("block" + i);
                e.AddBehaviour<BoxCollider>();
                // Moved only after its collider was added, so the bake during the load has to use
                // this final position. Block 2 ends up at (4, 0, 5), straight ahead of the ray
                // cast below.
                e.Transform.Position = new Vector3(i * 2, 0, 5);
            }
        });
        w.RegisterScene("empty", _ => { });
        w.LoadSceneNow("level");
        var p = w.GetSystem<PhysicsWorld>();
        Assert.Equal(10, p.StaticCount);
        Assert.Equal(0, p.MovingCount);
        Assert.True(p.Raycast(new Vector3(4, 0, 0), Vec.Forward, out var hit));
        Assert.Equal("block2", hit.Collider!.Name);
        w.LoadSceneNow("empty");
        Assert.Equal(0, p.StaticCount);
        Assert.False(p.Raycast(new Vector3(4, 0, 0), Vec.Forward, out _));
    }

    [Fact]
    public void LeavingByDisableOrDestroyStillEndsTheTriggerAndTheContact()
    {
        var s = Floor();
        // Covers y from 0 to 1 around the spot where the ball already rests, so the ball is inside
        // the zone and on the floor at once and both kinds of event can be followed together.
        var zone = s.Box("zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        var zoneLog = zone.Entity.AddBehaviour<ContactLog>();
        var rb = Ball(s, new Vector3(0, 0.5f, 0));
        var log = rb.Entity.AddBehaviour<ContactLog>();
        var floorLog = s.World.Find("floor")!.AddBehaviour<ContactLog>();
        Run(s, 0.5f);
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("CollisionEnter"));

        // The zone is switched off: the ball hears it leave at the next step.
        zone.Enabled = false;
        s.World.Step(0.02f);
        Assert.Equal(1, log.Count("TriggerExit"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        zone.Enabled = true;
        s.World.Step(0.02f);
        // Switching the zone back on around a ball that never moved counts as a fresh entry.
        Assert.Equal(2, log.Count("TriggerEnter"));

        // The ball is destroyed: the floor and the zone hear it go; nothing is told to the dead.
        s.World.Destroy(rb.Entity);
        Run(s, 0.1f);
        Assert.Equal(1, floorLog.Count("CollisionExit"));
        // One exit came from switching the zone off, the second from destroying the ball. The
        // ball's own log can still be read after its entity is gone, and it must stay at one
        // trigger exit and no collision exit.
        Assert.Equal(2, zoneLog.Count("TriggerExit"));
        Assert.Equal(1, log.Count("TriggerExit"));
        Assert.True(log.Count("CollisionExit") == 0, string.Join(", ", log.Events.Select(e => e.Kind + ":" + e.Other)));
    }
}
