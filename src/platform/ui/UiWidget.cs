using System.Numerics;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Something drawn on the widget layer: a colour with alpha, a size in virtual units (multiplied by the entity's
/// scale relative to the root) and a depth that orders widgets at the same z. Hidden while disabled or inactive.
/// </summary>
public abstract class UiWidget : Behaviour
{
    private float _width = 100f, _height = 100f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Among widgets at the same z, a higher depth is drawn later (on top).</summary>
    public int Depth { get; set; }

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

    /// <summary>The widget's rectangle in virtual units (centred on its position), relative to its root.</summary>
    public Rect VirtualRect
    {
        get
        {
            var root = Entity.GetBehaviourInParent<UiRoot>();
            if (root == null) return Rect.FromCenter(new Vector2(Transform.Position.X, Transform.Position.Y), new Vector2(_width, _height));
            return VirtualRectIn(root, out _);
        }
    }

    internal Rect VirtualRectIn(UiRoot root, out float z)
    {
        var p = root.ToVirtual(Transform.Position);
        var s = root.VirtualScale(Transform);
        z = p.Z;
        return Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(_width * MathF.Abs(s.X), _height * MathF.Abs(s.Y)));
    }

    /// <summary>Adds this widget's draw items for the frame.</summary>
    internal abstract void Emit(UiSystem system, UiRoot root, UiDrawList list, int order);

    protected UiDrawItem BaseItem(UiDrawKind kind, Rect rect, float z, int order) => new()
    {
        Kind = kind,
        Space = UiDrawSpace.Virtual,
        Rect = rect,
        Color = Color,
        Fill = 1f,
        Z = z,
        Depth = Depth,
        Order = order,
        Owner = this,
    };
}
