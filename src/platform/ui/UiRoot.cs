using System.Numerics;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// The top of a widget tree. Widgets are entities below it whose positions and scales, taken relative to the root,
/// are in virtual-screen units (800 x 480 centred on the origin, y up); z orders them (larger z is farther).
/// </summary>
public sealed class UiRoot : Behaviour
{
    /// <summary>Builds a root entity with an enabled event camera child named "Camera".</summary>
    public static UiRoot Create(World world, string name = "UiRoot")
    {
        world.BeginBatch();
        try
        {
            var e = world.CreateEntity(name);
            var root = e.AddBehaviour<UiRoot>();
            world.CreateEntity("Camera", e.Transform).AddBehaviour<UiEventCamera>();
            return root;
        }
        finally
        {
            world.EndBatch();
        }
    }

    protected internal override void OnCreate() => World.GetSystem<UiSystem>().AddRoot(this);

    protected internal override void OnDestroy()
    {
        World.FindSystem<UiSystem>()?.RemoveRoot(this);
    }

    /// <summary>
    /// The smallest line height in window pixels of this tree's labels in a window smaller than 800 x 480, where
    /// plain scaling would make them hard to read (0: plain scaling). See <see cref="UiScreen.TextPixels"/>.
    /// </summary>
    public float MinTextPixels
    {
        get => _minTextPixels;
        set => _minTextPixels = float.IsFinite(value) ? Math.Clamp(value, 0f, 64f) : 0f;
    }

    private float _minTextPixels;

    /// <summary>A world point in virtual-screen units (and z) relative to this root.</summary>
    public Vector3 ToVirtual(Vector3 world) => IsAlive ? Transform.InverseTransformPoint(world) : world;

    /// <summary>The entity's scale relative to this root (x and y).</summary>
    public Vector2 VirtualScale(Transform t)
    {
        var s = t.LossyScale;
        var r = IsAlive ? Transform.LossyScale : Vector3.One;
        return new Vector2(r.X == 0f ? 0f : s.X / r.X, r.Y == 0f ? 0f : s.Y / r.Y);
    }
}
