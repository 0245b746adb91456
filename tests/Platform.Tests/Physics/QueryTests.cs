/*
 * Checks the physics world's ray, line, overlap and sweep queries against distances, points and
 * normals worked out by hand. Most tests build a PhysicsScene, bake it and then query; the last
 * drives a World directly to watch colliders pass between the moving set and the static tree.
 * Shapes usually sit far apart along z, so a query along x meets one of them, and moving or
 * resizing a fixture can silently change what another assertion hits. Expected values follow from
 * the sizes and positions given at the top of each test.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Also equals sqrt(1 - 0.25), which is why the sphere case below can use it without any 30
    /// degree turn.
    /// </summary>
    private static readonly float Cos30 = MathF.Cos(MathF.PI / 6f);

    [Fact]
    public void RayHitsEachShapeWhereComputedByHand()
    {
        // The three shapes stand 20 apart on z, so the rays along x at z = 0 and z = 40 cannot
        // touch a neighbour.
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(0, 0, 0), new Vector3(2, 2, 2), Rot.AngleAxis(30f, Vec.Up));
        var sphere = s.Sphere("sphere", new Vector3(0, 0, 20), 1f);
        var capsule = s.Capsule("capsule", new Vector3(0, 0, 40), 0.5f, 3f);
        s.Bake();
        var p = s.Physics;

        // Box turned 30 degrees about y: the ray along +x meets its face x' = -1, i.e. x = -1 / cos 30.
        Assert.True(p.Raycast(new Vector3(-5, 0, 0), Vec.Right, out var h));
        Assert.Same(box, h.Collider);
        Near(new Vector3(-1f / Cos30, 0, 0), h.Point);
        // The local normal (-1, 0, 0) turned 30 degrees about y becomes (-cos 30, 0, sin 30), so
        // its z is +0.5.
        Near(new Vector3(-Cos30, 0, 0.5f), h.Normal);
        Assert.Equal(5f - 1f / Cos30, h.Distance, 4);

        // Sphere, off-centre by 0.5: enters at z = -sqrt(1 - 0.25).
        Assert.True(p.Raycast(new Vector3(0, 0.5f, 15), Vec.Forward, out h));
        Assert.Same(sphere, h.Collider);
        // The ray is 0.5 above the centre of a unit sphere, so it enters cos 30 = 0.866 before z =
        // 20. With radius 1, the normal is simply the hit point minus the centre.
        Near(new Vector3(0, 0.5f, 20 - Cos30), h.Point);
        Near(new Vector3(0, 0.5f, -Cos30), h.Normal);

        // Capsule (caps centred at y = +-1): the side at y = 0, the upper cap at y = 1.2, the lower end from below.
        Assert.True(p.Raycast(new Vector3(-5, 0, 40), Vec.Right, out h));
        Assert.Same(capsule, h.Collider);
        Near(new Vector3(-0.5f, 0, 40), h.Point);
        Near(-Vec.Right, h.Normal);
        // At y = 1.2 the ray is 0.2 above the cap centre, so the half-width there is sqrt(0.5² -
        // 0.2²), about 0.458. Dividing the offset from that centre by the radius 0.5 gives the
        // unit normal.
        float x = MathF.Sqrt(0.25f - 0.04f);
        Assert.True(p.Raycast(new Vector3(-5, 1.2f, 40), Vec.Right, out h));
        Near(new Vector3(-x, 1.2f, 40), h.Point);
        Near(new Vector3(-x, 0.2f, 0) / 0.5f, h.Normal);
        Assert.True(p.Raycast(new Vector3(0, -5, 40), Vec.Up, out h));
        // Half of height 3 puts the lowest point at y = -1.5.
        Near(new Vector3(0, -1.5f, 40), h.Point);
        Near(-Vec.Up, h.Normal);
    }

    /// <summary>
    /// Box half-size, sphere radius and capsule radius are all 1, so a single offset grazes the
    /// three shapes with a margin of 0.001 on either side.
    /// </summary>
    [Theory]
    [InlineData(0.999f, true)]
    [InlineData(1.001f, false)]
    public void GrazingRaysHitJustInsideAndMissJustOutside(float offset, bool hits)
    {
        var s = new PhysicsScene();
        s.Box("box", Vector3.Zero, new Vector3(2, 2, 2));
        s.Sphere("sphere", new Vector3(0, 0, 10), 1f);
        s.Capsule("capsule", new Vector3(0, 0, 20), 1f, 4f);
        s.Bake();
        // Past the top face of the box, the top of the sphere, the side of the capsule.
        Assert.Equal(hits, s.Physics.Raycast(new Vector3(-5, offset, 0), Vec.Right));
        Assert.Equal(hits, s.Physics.Raycast(new Vector3(-5, offset, 10), Vec.Right));
        // This ray is offset in z instead of y, because the upright capsule's top is at y = 2 and
        // its side is 1 from the axis.
        Assert.Equal(hits, s.Physics.Raycast(new Vector3(-5, 0, 20 + offset), Vec.Right));
        if (hits)
        {
            // Near the tangent the sphere's normal is nearly perpendicular to the ray.
            Assert.True(s.Physics.Raycast(new Vector3(-5, offset, 10), Vec.Right, out var h));
            // With the ray 0.999 above the centre of a unit sphere, the normal's y is about 0.999.
            Assert.True(h.Normal.Y > 0.99f);
        }
    }

    /// <summary>
    /// A ray that begins within a collider passes out of it unreported, whatever the shape, and the
    /// search goes on to colliders further along.
    /// </summary>
    [Fact]
    public void RayStartingInsideAColliderDoesNotReportItButFindsTheNextOne()
    {
        var s = new PhysicsScene();
        var near = s.Box("near", Vector3.Zero, new Vector3(2, 2, 2));
        var far = s.Box("far", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        var ball = s.Sphere("ball", new Vector3(0, 0, 10), 1f);
        var pill = s.Capsule("pill", new Vector3(0, 0, 20), 0.5f, 2f);
        s.Bake();
        var p = s.Physics;
        Assert.True(p.Raycast(Vector3.Zero, Vec.Right, out var h));
        Assert.Same(far, h.Collider);
        // The far box is centred at x = 5 with half-size 1, so its near face is at 4. A hit on the
        // enclosing box's exit face would have given 1.
        Assert.Equal(4f, h.Distance, 4);
        Assert.False(p.Raycast(new Vector3(0, 0, 10), Vec.Up, out _));
        Assert.False(p.Raycast(new Vector3(0, 0, 20), Vec.Right, out _));
        // Starting on a surface and leaving it is inside too (a ray up from the top of a capsule).
        Assert.False(p.Raycast(new Vector3(0, 1f, 0), Vec.Up, out _));
        // Height 2 puts the top of the capsule at y = 1, so the origin lies exactly on the
        // surface.
        Assert.False(p.Raycast(new Vector3(0, 1f, 20), Vec.Up, out _));
        // The gathering query follows the same rule as the nearest-hit one and writes nothing
        // here.
        Assert.Equal(0, p.RaycastAll(new Vector3(0, 0, 10), Vec.Up, new RaycastHit[4]));
        Assert.NotNull(near);
        Assert.NotNull(ball);
        Assert.NotNull(pill);
    }

    /// <summary>
    /// Unit boxes line the +x axis, so their near faces are at 1.5, 2.5, 3.5 and 9.5. Changing the
    /// mask or range changes which one is nearest.
    /// </summary>
    [Fact]
    public void MasksLayerTwoTriggersAndDistanceFilterHits()
    {
        var s = new PhysicsScene();
        var ignored = s.Box("ignore raycast", new Vector3(2, 0, 0), Vector3.One, layer: 2);
        s.Box("trigger", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        var player = s.Box("player", new Vector3(4, 0, 0), Vector3.One, layer: 8);
        var wall = s.Box("wall", new Vector3(10, 0, 0), Vector3.One);
        s.Bake();
        var p = s.Physics;
        // The default mask leaves out layer 2 and triggers are skipped, so the first two boxes are
        // passed over and the player at 3.5 is the hit.
        Assert.True(p.Raycast(Vector3.Zero, Vec.Right, out var h));
        Assert.Same(player, h.Collider);
        // Clearing bit 8 removes the player while keeping the default exclusions, which leaves the
        // wall.
        Assert.True(p.Raycast(Vector3.Zero, Vec.Right, out h, 100f, ~(1 << 8) & PhysicsWorld.DefaultRaycastLayers));
        Assert.Same(wall, h.Collider);
        Assert.True(p.Raycast(Vector3.Zero, Vec.Right, out h, 100f, PhysicsWorld.AllLayers));
        Assert.Same(ignored, h.Collider);
        // The nearest face is at 1.5: a range of 1.4 falls short, while 1.5 reaches it, so the
        // range limit is inclusive.
        Assert.False(p.Raycast(Vector3.Zero, Vec.Right, out _, 1.4f, PhysicsWorld.AllLayers));
        Assert.True(p.Raycast(Vector3.Zero, Vec.Right, out _, 1.5f, PhysicsWorld.AllLayers));
        // A zero direction gives no hit rather than an exception, as do the NaN origin and
        // negative range below.
        Assert.False(p.Raycast(Vector3.Zero, Vector3.Zero, out _));
        // The direction has length 7, yet the same player is found as with a unit direction.
        Assert.True(p.Raycast(new Ray(Vector3.Zero, new Vector3(7, 0, 0)), out h));
        Assert.Same(player, h.Collider);
        Assert.False(p.Raycast(new Vector3(float.NaN, 0, 0), Vec.Right, out _));
        Assert.False(p.Raycast(Vector3.Zero, Vec.Right, out _, -1f));
    }

    [Fact]
    public void HitEntityIsTheRigidBodysEntityAndChildCollidersFollowTheirParent()
    {
        var s = new PhysicsScene();
        var soldier = s.World.CreateEntity("soldier");
        var rb = soldier.AddBehaviour<Rigidbody>(r => r.IsKinematic = true);
        var head = s.Box("HeadCollider", new Vector3(0, 1.8f, 5), new Vector3(0.3f, 0.3f, 0.3f), parent: soldier.Transform);
        var crate = s.World.CreateEntity("crate");
        crate.Transform.Position = new Vector3(0, 5, 5);
        var lid = s.Box("lid", new Vector3(0, 5.5f, 5), new Vector3(1, 0.2f, 1), parent: crate.Transform);
        s.Bake();
        var p = s.Physics;
        Assert.True(p.Raycast(new Vector3(0, 1.8f, 0), Vec.Forward, out var h));
        Assert.Same(head, h.Collider);
        // The collider has no body of its own and reports the one on its parent. Entity follows
        // that body, while Transform stays the collider's own.
        Assert.Same(rb, h.Rigidbody);
        Assert.Same(soldier, h.Entity);
        Assert.Same(head.Transform, h.Transform);

        // The animated parent moves and turns: the child collider follows at once.
        soldier.Transform.Position = new Vector3(3, 0, 0);
        Assert.False(p.Raycast(new Vector3(0, 1.8f, 0), Vec.Forward, out _, 10f));
        Assert.True(p.Raycast(new Vector3(3, 1.8f, 0), Vec.Forward, out h));
        // The head is 0.3 deep and centred at z = 5, so its near face is 0.15 closer.
        Assert.Equal(5f - 0.15f, h.Distance, 3);

        // A level collider without a body moves too; it is no longer in the tree but still found.
        Assert.True(p.Raycast(new Vector3(0, 10, 5), -Vec.Up, out h));
        Assert.Same(lid, h.Collider);
        // With no body above it, the hit's entity is the collider's own, not the parent crate.
        Assert.Same(lid.Entity, h.Entity);
        crate.Transform.Position = new Vector3(0, 7, 5);
        Assert.True(p.Raycast(new Vector3(0, 10, 5), -Vec.Up, out h));
        // Raising the crate by 2 lifts the lid's centre from 5.5 to 7.5, and its half-thickness
        // 0.1 puts the top at 7.6. No new bake or step is needed.
        Assert.Equal(10f - 7.6f, h.Distance, 3);

        // Re-parented under the soldier, the lid belongs to the soldier's body.
        lid.Transform.SetParent(soldier.Transform);
        Assert.True(p.Raycast(new Vector3(0, 10, 5), -Vec.Up, out h));
        Assert.Same(soldier, h.Entity);
        // The lid must go back under the crate, or deactivating the crate below would not affect
        // it.
        lid.Transform.SetParent(crate.Transform);

        // Disabled colliders and inactive entities are not hit.
        lid.Enabled = false;
        Assert.False(p.Raycast(new Vector3(0, 10, 5), -Vec.Up, out _));
        lid.Enabled = true;
        // The lid is enabled again here, so the miss comes from its inactive parent alone.
        crate.SetActive(false);
        Assert.False(p.Raycast(new Vector3(0, 10, 5), -Vec.Up, out _));
    }

    [Fact]
    public void RaycastAllReportsEachColliderOnceIntoTheCallersBuffer()
    {
        var s = new PhysicsScene();
        // Centres at 2, 4, 6, 8 and 10 put the near faces at 1.5, 3.5, 5.5, 7.5 and 9.5.
        for (int i = 0; i < 5; i++) s.Box("b" + i, new Vector3(2 + 2 * i, 0, 0), Vector3.One);
        s.Box("off the ray", new Vector3(4, 3, 0), Vector3.One);
        // A collider with a body is included so that the result mixes it with the baked level
        // boxes; its surface is at 20 - 0.5 = 19.5.
        s.Sphere("moving", new Vector3(20, 0, 0), 0.5f).Entity.AddBehaviour<Rigidbody>(r => r.IsKinematic = true);
        s.Bake();
        var buffer = new RaycastHit[10];
        int n = s.Physics.RaycastAll(Vector3.Zero, Vec.Right, buffer, 30f);
        Assert.Equal(6, n);
        // Sorted before comparing, so the test does not depend on the order in which hits are
        // written.
        var distances = buffer.Take(n).Select(h => h.Distance).OrderBy(d => d).ToArray();
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f, 7.5f, 9.5f, 19.5f }, distances.Select(d => MathF.Round(d, 3)));
        Assert.Equal(n, buffer.Take(n).Select(h => h.Collider).Distinct().Count());
        // The return value is the number written, capped by the buffer: six colliders qualify but
        // three slots give 3.
        Assert.Equal(3, s.Physics.RaycastAll(Vector3.Zero, Vec.Right, buffer.AsSpan(0, 3), 30f));
        // A range of 4 reaches the faces at 1.5 and 3.5 and stops before 5.5.
        Assert.Equal(2, s.Physics.RaycastAll(Vector3.Zero, Vec.Right, buffer, 4f));
    }

    [Fact]
    public void LinecastSeesOnlyWhatLiesBetweenTheEnds()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector3(5, 0, 0), new Vector3(0.2f, 4, 4), layer: 9);
        s.Bake();
        var p = s.Physics;
        Assert.True(p.Linecast(Vector3.Zero, new Vector3(10, 0, 0), out var h));
        // The wall is 0.2 thick around x = 5, so its near face is at 4.9; the next line ends at
        // 4.8, just short of it.
        Assert.Equal(4.9f, h.Distance, 4);
        Assert.False(p.Linecast(Vector3.Zero, new Vector3(4.8f, 0, 0)));
        Assert.False(p.Linecast(Vector3.Zero, new Vector3(10, 0, 0), ~(1 << 9)));
        // Coinciding ends give no direction to search along, and the answer is false.
        Assert.False(p.Linecast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void OverlapSphereFindsEachTouchingColliderOnce()
    {
        var s = new PhysicsScene();
        // A box turned 45 degrees: its corner reaches sqrt(2) from its centre along x.
        var turned = s.Box("turned", new Vector3(4, 0, 0), new Vector3(2, 2, 2), Rot.AngleAxis(45f, Vec.Up));
        // The ball's nearest point is 2.4 - 0.5 = 1.9 from the origin, inside the first radius of
        // 2.
        var ball = s.Sphere("ball", new Vector3(0, 0, 2.4f), 0.5f);
        // Lying along x at y = 3, the capsule's underside is at 2.5: missed by radius 2, reached
        // by 2.51.
        var pill = s.Capsule("pill", new Vector3(0, 3, 0), 0.5f, 2f, direction: 0);
        // This trigger and the layer 2 sphere both contain the origin, so they would appear in the
        // results below if the filters let them through.
        s.Sphere("trigger", Vector3.Zero, 5f, trigger: true);
        s.Sphere("ignored", Vector3.Zero, 0.5f, layer: 2);
        s.Sphere("far", new Vector3(0, 0, -5), 0.5f);
        s.Bake();
        var p = s.Physics;
        var buffer = new Collider[8];
        int n = p.OverlapSphere(Vector3.Zero, 2f, buffer);
        var found = buffer.Take(n).ToHashSet();
        // Equal counts before and after building the set prove that no collider was written twice.
        Assert.Equal(n, found.Count);
        Assert.Equal(new HashSet<Collider> { ball }, found);
        n = p.OverlapSphere(Vector3.Zero, 2.51f, buffer);
        Assert.Equal(new HashSet<Collider> { ball, pill }, buffer.Take(n).ToHashSet());
        n = p.OverlapSphere(Vector3.Zero, 10f, buffer, PhysicsWorld.AllLayers);
        // AllLayers brings in the layer 2 sphere but still not the trigger: turned, ball, pill,
        // ignored and far make 5.
        Assert.Equal(5, n);
        Assert.Equal(1, p.OverlapSphere(Vector3.Zero, 10f, buffer.AsSpan(0, 1)));
        // The turned box's corner points at the origin from x = 4 - sqrt 2.
        float corner = 4f - MathF.Sqrt(2f);
        // The sphere reaches 0.001 past the corner here, and stops 0.01 short of it in the next
        // check.
        Assert.True(p.CheckSphere(new Vector3(corner - 0.3f + 1e-3f, 0, 0), 0.3f));
        Assert.False(p.CheckSphere(new Vector3(corner - 0.3f - 1e-2f, 0, 0), 0.3f));
        // The upright capsule runs parallel to the box's vertical edge, 0.3 away from it, so
        // radius 0.31 overlaps by 0.01.
        n = p.OverlapCapsule(new Vector3(corner - 0.3f, -5, 0), new Vector3(corner - 0.3f, 5, 0), 0.31f, buffer);
        Assert.Equal(new HashSet<Collider> { turned }, buffer.Take(n).ToHashSet());
    }

    [Fact]
    public void SphereSweepsMeetFacesEdgesSpheresAndCapsules()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", Vector3.Zero, new Vector3(2, 2, 2));
        var turned = s.Box("turned", new Vector3(0, 0, 20), new Vector3(2, 2, 2), Rot.AngleAxis(30f, Vec.Up));
        var ball = s.Sphere("ball", new Vector3(0, 0, 40), 1f);
        var pill = s.Capsule("pill", new Vector3(0, 0, 60), 0.5f, 3f);
        s.Bake();
        var p = s.Physics;

        // Face: the centre stops 0.5 short of x = -1.
        Assert.True(p.SphereCast(new Vector3(-5, 0, 0), 0.5f, Vec.Right, out var h));
        Assert.Same(box, h.Collider);
        Assert.Equal(3.5f, h.Distance, 4);
        // Point is where the surfaces touch, not the sphere's centre, which is at x = -1.5 then.
        Near(new Vector3(-1, 0, 0), h.Point);
        Near(-Vec.Right, h.Normal);

        // Edge: passing 0.3 above the top face, the sphere meets the edge (x, y) = (-1, 1) at x + 1 = -0.4.
        Assert.True(p.SphereCast(new Vector3(-5, 1.3f, 0), 0.5f, Vec.Right, out h));
        // The centre is 0.3 above the edge, so contact comes when it is sqrt(0.5² - 0.3²) = 0.4
        // before it, at x = -1.4. The normal runs from edge to centre: (-0.4, 0.3) / 0.5 = (-0.8,
        // 0.6).
        Assert.Equal(3.6f, h.Distance, 3);
        Near(new Vector3(-1, 1, 0), h.Point);
        Near(new Vector3(-0.8f, 0.6f, 0), h.Normal);
        // At 0.51 above the top face, a sphere of radius 0.5 clears the box by 0.01.
        Assert.False(p.SphereCast(new Vector3(-5, 1.51f, 0), 0.5f, Vec.Right, out _));

        // Turned box: the face plane x' = -1.5 for the centre.
        Assert.True(p.SphereCast(new Vector3(-5, 0, 20), 0.5f, Vec.Right, out h));
        Assert.Same(turned, h.Collider);
        Assert.Equal(5f - 1.5f / Cos30, h.Distance, 3);
        // The contact is the centre moved 0.5 against the normal (-cos 30, 0, 0.5), which adds 0.5
        // cos 30 to x and takes 0.25 from z.
        Near(new Vector3(-1.5f / Cos30 + 0.5f * Cos30, 0, 20 - 0.25f), h.Point);

        // Sphere and capsule.
        Assert.True(p.SphereCast(new Vector3(0, 0, 35), 0.5f, Vec.Forward, out h));
        Assert.Same(ball, h.Collider);
        Assert.Equal(3.5f, h.Distance, 4);
        Near(new Vector3(0, 0, 39), h.Point);
        Assert.True(p.SphereCast(new Vector3(0, -5, 60), 0.25f, Vec.Up, out h));
        Assert.Same(pill, h.Collider);
        // The sphere starts 5 below the centre; the capsule's lower half of 1.5 and the sphere's
        // radius of 0.25 come off the travel.
        Assert.Equal(5f - 1.5f - 0.25f, h.Distance, 4);

        // Starting overlapping: not reported.
        Assert.False(p.SphereCast(new Vector3(-1.2f, 0, 0), 0.5f, -Vec.Right, out _));
        // The range of 10 keeps the sweep below z = 49.3, so the capsule at z = 60 cannot be hit
        // in the ball's place.
        Assert.False(p.SphereCast(new Vector3(0, 0, 38.8f), 0.5f, Vec.Forward, out _, 10f));
    }

    [Fact]
    public void CapsuleSweepsMeetFacesEdgesAndOtherCapsules()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", Vector3.Zero, new Vector3(2, 2, 2));
        var diamond = s.Box("diamond", new Vector3(0, 0, 20), new Vector3(2, 2, 2), Rot.AngleAxis(45f, Vec.Up));
        var pill = s.Capsule("pill", new Vector3(0, 0, 40), 0.5f, 3f);
        var ball = s.Sphere("ball", new Vector3(0, 0, 60), 1f);
        s.Bake();
        var p = s.Physics;

        // Upright capsule into a face: the side stops at x = -1.
        Assert.True(p.CapsuleCast(new Vector3(-5, -0.5f, 0), new Vector3(-5, 0.5f, 0), 0.5f, Vec.Right, out var h));
        Assert.Same(box, h.Collider);
        Assert.Equal(3.5f, h.Distance, 4);
        Near(-Vec.Right, h.Normal);

        // A capsule lying along z into the vertical edge of a box turned 45 degrees (edge at x = -sqrt 2).
        Assert.True(p.CapsuleCast(new Vector3(-5, 0, 19), new Vector3(-5, 0, 21), 0.25f, Vec.Right, out h));
        Assert.Same(diamond, h.Collider);
        Assert.Equal(5f - MathF.Sqrt(2f) - 0.25f, h.Distance, 3);
        // The edge crosses the lying capsule at the middle of its axis, so the contact is at z =
        // 20.
        Near(new Vector3(-MathF.Sqrt(2f), 0, 20), h.Point);
        Near(-Vec.Right, h.Normal);

        // Lying capsule against an upright one: the axes come within 0.75.
        Assert.True(p.CapsuleCast(new Vector3(-5, 0, 39), new Vector3(-5, 0, 41), 0.25f, Vec.Right, out h));
        Assert.Same(pill, h.Collider);
        // The radii 0.5 and 0.25 add up to 0.75, so the axis travels 5 - 0.75. The contact lies on
        // the upright capsule's surface at x = -0.5.
        Assert.Equal(4.25f, h.Distance, 3);
        Near(new Vector3(-0.5f, 0, 40), h.Point);

        // Lying capsule dropping onto the top of a box: rests on the face at y = 1 + 0.25.
        Assert.True(p.CapsuleCast(new Vector3(-0.5f, 5, 0), new Vector3(0.5f, 5, 0), 0.25f, -Vec.Up, out h));
        Assert.Equal(5f - 1.25f, h.Distance, 3);
        // The capsule touches the face along a line, so no single contact point is determined;
        // distance and normal are what the test compares.
        Near(Vec.Up, h.Normal);

        // Capsule against a sphere, end first.
        Assert.True(p.CapsuleCast(new Vector3(0, -6, 60), new Vector3(0, -4, 60), 0.5f, Vec.Up, out h));
        Assert.Same(ball, h.Collider);
        // The leading axis end moves from y = -4 to y = -1.5, where the radii 1 and 0.5 just meet.
        Assert.Equal(2.5f, h.Distance, 3);
        Near(new Vector3(0, -1, 60), h.Point);

        // Passing beside the box corner without touching.
        Assert.False(p.CapsuleCast(new Vector3(-5, -0.5f, 1.6f), new Vector3(-5, 0.5f, 1.6f), 0.5f, Vec.Right, out _, 10f));
    }

    [Fact]
    public void ScaleAndShapeChangesReachTheQueries()
    {
        var s = new PhysicsScene();
        var parent = s.World.CreateEntity("scaled parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = s.Box("box", new Vector3(0, 0, 0), new Vector3(1, 1, 1), parent: parent.Transform);
        var ball = s.Sphere("ball", new Vector3(0, 0, 10), 0.5f);
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        var pill = s.Capsule("pill", new Vector3(0, 0, 20), 0.5f, 2f, direction: 2, rotation: Rot.AngleAxis(90f, Vec.Up));
        s.Bake();
        var p = s.Physics;
        // The parent's x scale doubles the box along x only.
        Assert.True(p.Raycast(new Vector3(-5, 0, 0), Vec.Right, out var h));
        // Width 1 scaled by 2 gives a half-width of 1 and a face at x = -1; along y the half-size
        // stays 0.5, hence 4.5 below.
        Assert.Equal(4f, h.Distance, 4);
        Assert.True(p.Raycast(new Vector3(0, -5, 0), Vec.Up, out h));
        Assert.Equal(4.5f, h.Distance, 4);
        // A sphere takes its largest scale.
        Assert.True(p.Raycast(new Vector3(-5, 0, 10), Vec.Right, out h));
        // The radius becomes 0.5 * 3 = 1.5 in every direction, even along x, where the scale is 1.
        Assert.Equal(3.5f, h.Distance, 4);
        // A capsule along local z turned 90 degrees about y lies along world x.
        Assert.True(p.Raycast(new Vector3(-5, 0, 20), Vec.Right, out h));
        Assert.Same(pill, h.Collider);
        // Half of height 2 puts the capsule's tip at x = -1. Had it stayed along z, its side at
        // -0.5 would have given 4.5.
        Assert.Equal(4f, h.Distance, 4);

        // Changing a level collider's size after the bake is seen at once.
        box.Size = new Vector3(2, 1, 1);
        Assert.True(p.Raycast(new Vector3(-5, 0, 0), Vec.Right, out h));
        // The new size 2 is still scaled by the parent: 2 * 2 / 2 = 2, so the face is at x = -2.
        Assert.Equal(3f, h.Distance, 4);
        ball.Radius = 1f;
        Assert.True(p.Raycast(new Vector3(-5, 0, 10), Vec.Right, out h));
        // Radius 1 times the largest scale 3 puts the surface at x = -3, and the bounds measure 6
        // across.
        Assert.Equal(2f, h.Distance, 4);
        Assert.Equal(new Bounds(new Vector3(0, 0, 10), new Vector3(6, 6, 6)).Max, ball.Bounds.Max);
        Near(new Vector3(-2, 0, 0), box.ClosestPoint(new Vector3(-7, 0, 0)));
        // The bounds clamp each axis separately: x to -2, y and z to 0.5.
        Near(new Vector3(-2, 0.5f, 0.5f), box.ClosestPointOnBounds(new Vector3(-7, 3, 3)));
    }

    [Fact]
    public void CollidersAddedDuringPlayJoinTheTreeOnceTheyStayStill()
    {
        var w = new World();
        w.RegisterScene("level", world => world.CreateEntity("floor").AddBehaviour<BoxCollider>(b => b.Size = new Vector3(10, 1, 10)));
        // Loading the scene puts its floor in the static tree without an explicit rebuild;
        // colliders created afterwards start out as moving.
        w.LoadSceneNow("level");
        var p = w.GetSystem<PhysicsWorld>();
        Assert.Equal(1, p.StaticCount);
        var crate = w.CreateEntity("crate", new Vector3(0, 3, 0)).AddBehaviour<BoxCollider>();
        var soldier = w.CreateEntity("soldier", new Vector3(3, 3, 0)).AddBehaviour<BoxCollider>();
        Assert.Equal(2, p.MovingCount);
        Assert.True(p.Raycast(new Vector3(0, 10, 0), -Vec.Up, out var h));
        Assert.Same(crate, h.Collider);
        for (int i = 0; i < 60; i++)
        {
            // The nudge on each step keeps the soldier in the moving set, while the untouched
            // crate settles during the same 1.2 seconds. In total the soldier travels 0.6 along z,
            // where the later ray looks for it.
            soldier.Transform.Position += new Vector3(0, 0, 0.01f);
            w.Step(0.02f);
        }
        // The floor and the crate are now in the tree; the soldier alone is still counted as
        // moving.
        Assert.Equal(2, p.StaticCount);
        Assert.Equal(1, p.MovingCount);
        Assert.True(p.Raycast(new Vector3(0, 10, 0), -Vec.Up, out h));
        Assert.Same(crate, h.Collider);
        Assert.True(p.Raycast(new Vector3(3, 10, 0.6f), -Vec.Up, out h));
        Assert.Same(soldier, h.Collider);
        // Moved after joining: out of the tree again, still found where it is now.
        crate.Transform.Position = new Vector3(0, 5, 0);
        Assert.True(p.Raycast(new Vector3(0, 10, 0), -Vec.Up, out h));
        // The crate's top is now at 5.5. No step runs between the move and the ray, so the query
        // itself must see the new position.
        Assert.Equal(4.5f, h.Distance, 4);
        Assert.Equal(1, p.StaticCount);
    }
}
