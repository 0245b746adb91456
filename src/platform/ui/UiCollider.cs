using System.Numerics;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// The rectangle a widget takes taps in, in virtual units (times the entity's scale), centred on the entity's
/// position plus <see cref="Center"/>. Separate from physics: it never blocks a bullet. Disabled, or on an inactive
/// entity, it takes no taps and lets them through to what lies below.
/// </summary>
public sealed class UiCollider : Behaviour
{
    private float _width = 100f, _height = 100f;

    public float Width
    {
        get => _width;
        set => _width = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public float Height
    {
        get => _height;
        set => _height = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public Vector2 Center { get; set; }

    /// <summary>Among colliders at the same z, the higher depth is on top.</summary>
    public int Depth { get; set; }

    internal Rect VirtualRectIn(UiRoot root, out float z)
    {
        var p = root.ToVirtual(Transform.Position);
        var s = root.VirtualScale(Transform);
        z = p.Z;
        var c = new Vector2(p.X + Center.X * s.X, p.Y + Center.Y * s.Y);
        return Rect.FromCenter(c, new Vector2(_width * MathF.Abs(s.X), _height * MathF.Abs(s.Y)));
    }
}
