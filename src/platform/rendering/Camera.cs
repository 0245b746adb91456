using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A perspective camera looking along its entity's +Z. Cameras draw in ascending <see cref="Depth"/>; each draws the
/// layers in its <see cref="CullingMask"/>. Screen points are in pixels with y up from the bottom edge.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _aspect = -1f;

    /// <summary>Vertical field of view in degrees (kept within 0.01..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set { if (float.IsFinite(value)) _fieldOfView = Math.Clamp(value, 0.01f, 179f); }
    }

    public float NearClipPlane
    {
        get => _near;
        set { if (float.IsFinite(value) && value > 0f) _near = value; }
    }

    public float FarClipPlane
    {
        get => _far;
        set { if (float.IsFinite(value) && value > 0f) _far = value; }
    }

    /// <summary>Draw order: lower first.</summary>
    public float Depth;

    /// <summary>Bit per layer; the camera draws renderers whose entity layer bit is set.</summary>
    public int CullingMask = -1;

    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>Width over height: the screen's unless set; setting a value of 0 or less returns to the screen's.</summary>
    public float Aspect
    {
        get => _aspect > 0f ? _aspect : (float)Screen.Width / Screen.Height;
        set => _aspect = float.IsFinite(value) && value > 0f ? value : -1f;
    }

    public void ResetAspect() => _aspect = -1f;

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    public Vector3 Forward => Transform.Forward;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged "MainCamera" in the world that stepped last, or null.</summary>
    public static Camera? Main => World.Current?.FindSystem<RenderWorld>()?.MainCamera;

    protected internal override void OnEnable() => World.GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => World.GetSystem<RenderWorld>().Remove(this);

    // ---------------------------------------------------------------- projections

    private float TanHalf => MathF.Tan(_fieldOfView * 0.5f * Mathx.Deg2Rad);

    /// <summary>Screen pixels (y up from the bottom) and, in z, the distance in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>0..1 across the view (y up) and the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float z = local.Z;
        if (MathF.Abs(z) < 1e-7f) z = z < 0f ? -1e-7f : 1e-7f;
        float t = TanHalf;
        float nx = local.X / (z * t * Aspect);
        float ny = local.Y / (z * t);
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, local.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = LocalDirection(screen.X, screen.Y) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through the screen pixel (x, y); z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var local = LocalDirection(screen.X, screen.Y);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * _near, rot);
        return new Ray(origin, Vector3.Transform(local, rot));
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport) =>
        ScreenPointToRay(new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, 0f));

    // Camera-space direction through the pixel with z = 1.
    private Vector3 LocalDirection(float x, float y)
    {
        float t = TanHalf;
        float nx = 2f * x / Screen.Width - 1f;
        float ny = 2f * y / Screen.Height - 1f;
        return new Vector3(nx * t * Aspect, ny * t, 1f);
    }
}
