/*
 * Checks that a camera's conversions between screen and world undo each other, and pins the axes,
 * depth and aspect. Round trips start from a pixel and pass through a ray or a world point, over
 * four mixes of field of view and screen size. The camera takes its size from the static Screen,
 * so a test must set that before it converts a point or reads the aspect.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes and disposes an instance for each test case, so a size set by one case does not
    /// leak into the next.
    /// </summary>
    public void Dispose() => Screen.Reset();

    private static Camera MakeCamera(float fov, Vector3 position, Quaternion rotation)
    {
        var world = new World();
        var e = world.CreateEntity("cam", position);
        e.Transform.Rotation = rotation;
        return e.AddBehaviour<Camera>(c => c.FieldOfView = fov);
    }

    public static TheoryData<float, int, int> Setups => new()
    {
        { 60f, 800, 480 },
        { 60f, 1280, 720 },
        { 35f, 800, 480 },
        { 35f, 1280, 720 },
    };

    /// <summary>
    /// Corners lie farthest from the view axis, where a wrong field of view or aspect shows most.
    /// </summary>
    private static Vector2[] Points(int w, int h) =>
    [
        new(w / 2f, h / 2f), new(0f, 0f), new(w, 0f), new(0f, h), new(w, h),
    ];

    [Theory]
    [MemberData(nameof(Setups))]
    public void Screen_point_to_ray_and_back_meet_at_the_centre_and_corners(float fov, int w, int h)
    {
        Screen.SetSize(w, h);
        var cam = MakeCamera(fov, new Vector3(3f, 1.5f, -4f), Rot.Euler(20f, -35f, 5f));
        foreach (var s in Points(w, h))
        {
            // Compared in fractions of the screen: float pixels near 1,280 are only 1.2e-4 apart.
            var ray = cam.ScreenPointToRay(s);
            // Distance 0 is the ray's origin. It lies ahead of the camera, not at it, so it has a
            // depth to divide by and can be projected.
            foreach (float d in new[] { 0f, 2f, 25f })
            {
                var back = cam.WorldToScreenPoint(ray.GetPoint(d));
                // The tolerance is a share of the screen: at a width of 1280 it allows about 0.13
                // pixel.
                Assert.True(Math.Abs(back.X - s.X) / w < 1e-4f && Math.Abs(back.Y - s.Y) / h < 1e-4f,
                    $"{s} -> ray -> {back} (d {d})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void World_point_to_screen_and_the_ray_through_it_passes_the_point(float fov, int w, int h)
    {
        Screen.SetSize(w, h);
        var cam = MakeCamera(fov, new Vector3(-2f, 4f, 1f), Rot.Euler(-10f, 120f, 0f));
        foreach (var s in Points(w, h))
        {
            // A world point seen at that pixel, 10 units deep.
            var p = cam.ScreenToWorldPoint(new Vector3(s, 10f));
            var screen = cam.WorldToScreenPoint(p);
            // Z is depth along the view direction, so it stays 10 at the corners, where the point
            // is farther than 10 from the camera.
            Assert.InRange(screen.Z, 10f - 1e-4f, 10f + 1e-4f);
            var ray = cam.ScreenPointToRay(screen);
            var toP = p - ray.Origin;
            // Taking away the part of toP that runs along the ray leaves the perpendicular offset,
            // whose length is the distance from p to the ray. This needs Direction to have length
            // 1.
            var miss = toP - Vector3.Dot(toP, ray.Direction) * ray.Direction;
            Assert.True(miss.Length() < 1e-4f, $"ray through {screen} misses {p} by {miss.Length()}");
        }
    }

    [Fact]
    public void Screen_y_grows_upwards_x_to_the_right_and_z_is_the_depth()
    {
        Screen.SetSize(800, 480);
        var cam = MakeCamera(60f, Vector3.Zero, Quaternion.Identity);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 7f));
        Assert.Equal(new Vector3(400f, 240f, 7f), centre);
        var upRight = cam.WorldToScreenPoint(new Vector3(1f, 1f, 7f));
        Assert.True(upRight.X > 400f && upRight.Y > 240f);
        // The top edge is at half the vertical field of view.
        float edge = 7f * MathF.Tan(30f * Mathx.Deg2Rad);
        // Half of 60 degrees at depth 7 gives a height of about 4.04, which must land on the top
        // row, 480.
        Assert.Equal(480f, cam.WorldToScreenPoint(new Vector3(0f, edge, 7f)).Y, 3);
        Assert.Equal(cam.Transform.Forward, cam.ScreenPointToRay(new Vector2(400f, 240f)).Direction);
        // The ray starts 0.3 in front of the camera, not at its position.
        Assert.Equal(0.3f, cam.ScreenPointToRay(new Vector2(400f, 240f)).Origin.Z, 5);
    }

    [Fact]
    public void Aspect_follows_the_screen_unless_set()
    {
        var cam = MakeCamera(60f, Vector3.Zero, Quaternion.Identity);
        Screen.SetSize(1000, 500);
        Assert.Equal(2f, cam.Aspect);
        Screen.SetSize(0, 500); // a minimised window keeps the last size
        Assert.Equal(1000, Screen.Width);
        cam.Aspect = 1.5f;
        Assert.Equal(1.5f, cam.Aspect);
        cam.Aspect = float.NaN;
        // Setting NaN drops the 1.5 set before and returns to the screen's own ratio, 1000 / 500.
        Assert.Equal(2f, cam.Aspect);
    }
}
