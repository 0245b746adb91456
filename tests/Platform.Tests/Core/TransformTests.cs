/*
 * Tests transform hierarchies together with the angle, curve, clamp and rotation helpers, mostly
 * by comparing hand-worked results. Transforms come from entities in a new world and are read
 * straight after being set, with no Step, so derived world values must be current on each read.
 * Vector results go through a distance check because rotations leave small floating-point errors.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// The tolerance bounds the distance between the points, not each component, and the message
    /// shows both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Turning_right_about_y_maps_forward_to_right_and_euler_reads_back_0_to_360()
    {
        var world = new World();
        var t = world.CreateEntity("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vec.Right, t.Forward);
        t.EulerAngles = new Vector3(-30, -90, 0);
        // Negative angles come back in the 0 to 360 range: -30 reads as 330 and -90 as 270. The
        // looser tolerance allows for the trip through a rotation.
        Near(new Vector3(330, 270, 0), t.EulerAngles, 1e-3f);
        t.EulerAngles = new Vector3(10, 20, 30);
        Near(new Vector3(10, 20, 30), t.EulerAngles, 1e-3f);
        // Positive pitch looks down.
        t.EulerAngles = new Vector3(45, 0, 0);
        Assert.True(t.Forward.Y < 0);
    }

    [Fact]
    public void Children_follow_the_parent_and_reparenting_keeps_the_world_pose()
    {
        var world = new World();
        var parent = world.CreateEntity("p").Transform;
        var child = world.CreateEntity("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 2) is scaled to (0, 0, 4), turned by 90 degrees to (4, 0, 0),
        // then moved by the parent's 10 to give x = 14.
        Near(new Vector3(14, 0, 0), child.Position);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        var other = world.CreateEntity("o").Transform;
        other.Position = new Vector3(-5, 1, 3);
        other.EulerAngles = new Vector3(0, 45, 0);
        var before = child.Position;
        var rot = child.Rotation;
        // Passing true must recompute the local values so that the world position and rotation
        // captured above survive the new parent.
        child.SetParent(other, true);
        Near(before, child.Position);
        Assert.True(Rot.Angle(rot, child.Rotation) < 0.01f);
        child.SetParent(other, false);
        Assert.Equal(other, child.Parent);

        parent.DetachChildren();
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Zero_scale_gives_no_nan()
    {
        var world = new World();
        var parent = world.CreateEntity("p").Transform;
        parent.LocalScale = new Vector3(1, 1, 0);
        var child = world.CreateEntity("c", parent).Transform;
        // The parent's z scale is zero, so undoing it by plain division would produce infinity or
        // NaN, which would then spread to whatever uses the point.
        var p = parent.InverseTransformPoint(new Vector3(1, 2, 3));
        Assert.True(Vec.IsFinite(p));
        Assert.True(Vec.IsFinite(child.Position));
    }

    [Fact]
    public void Look_at_rotate_and_translate()
    {
        var world = new World();
        var t = world.CreateEntity("t").Transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(Vec.Back, t.Forward);
        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 90, 0));
        // Without a space argument the move follows the transform's own axes: after the 90 degree
        // turn, local forward is world right, giving (1, 0, 0). The later world-space move adds to
        // z regardless of rotation.
        t.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);
    }

    [Fact]
    public void Find_by_name_and_path_and_root()
    {
        var world = new World();
        var root = world.CreateEntity("root").Transform;
        var a = world.CreateEntity("a", root).Transform;
        var b = world.CreateEntity("b", a).Transform;
        Assert.Equal(a, root.Find("a"));
        // A bare name matches direct children only; the grandchild needs the path "a/b".
        Assert.Null(root.Find("b"));
        Assert.Equal(b, root.Find("a/b"));
        Assert.Equal(root, b.Root);
    }

    [Fact]
    public void Version_changes_when_an_ancestor_moves()
    {
        var world = new World();
        var root = world.CreateEntity("root").Transform;
        var leaf = world.CreateEntity("leaf", world.CreateEntity("mid", root).Transform).Transform;
        long v = leaf.Version;
        root.Position = new Vector3(1, 0, 0);
        // The moved root is two levels above the leaf, so the change has to show through the
        // middle entity as well.
        Assert.NotEqual(v, leaf.Version);
        v = leaf.Version;
        // Reading the version must not change it, or code that caches by version would never get a
        // hit.
        Assert.Equal(v, leaf.Version);
    }

    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-180f, 180f)]
    [InlineData(180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    public void Angles_wrap_into_minus_180_exclusive_to_180(float input, float expected) =>
        Assert.Equal(expected, Mathx.WrapAngle(input), 3);

    [Fact]
    public void Hermite_curve_holds_its_end_values()
    {
        var c = new Curve(new Curve.Key(-90, 1), new Curve.Key(0, 1), new Curve.Key(90, 0));
        // Outside the keys the curve holds the nearest end value instead of extrapolating.
        Assert.Equal(1f, c.Evaluate(-200));
        Assert.Equal(0f, c.Evaluate(200));
        // Halfway between the keys with values 1 and 0 the result is 0.5; between the two keys of
        // value 1 it must stay flat.
        Assert.Equal(0.5f, c.Evaluate(45), 4);
        Assert.Equal(1f, c.Evaluate(-45), 4);
    }

    [Fact]
    public void Clamp_tolerates_min_above_max_and_normalise_uses_the_zero_threshold()
    {
        // With the bounds reversed the minimum wins: 3 is below 5, so 5 is returned, where
        // Math.Clamp would throw.
        Assert.Equal(5f, Mathx.Clamp(3f, 5f, 1f));
        // A vector this short counts as zero and yields zero rather than a unit vector built from
        // noise.
        Assert.Equal(Vector3.Zero, Vec.Normalize(new Vector3(1e-6f, 0, 0)));
        Assert.Equal(0f, Vec.Angle(Vector3.Zero, Vec.Up));
        // Ties go to the even integer, so 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal(2, Mathx.RoundToInt(2.5f));
        Assert.Equal(4, Mathx.RoundToInt(3.5f));
    }

    [Fact]
    public void Look_rotation_and_from_to()
    {
        var q = Rot.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vec.Forward, q));
        var f = Rot.FromTo(Vec.Up, new Vector3(0, 0, 1));
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vec.Up, f));
        // Opposite directions have a zero cross product and so define no turning axis; the helper
        // must still pick one and give a valid half turn.
        var g = Rot.FromTo(Vec.Up, Vec.Down);
        Near(Vec.Down, Vector3.Transform(Vec.Up, g));
    }
}
