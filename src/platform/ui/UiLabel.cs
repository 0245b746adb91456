using System.Numerics;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// A text widget. Its line height in virtual units is <see cref="Size"/> times the entity's y scale, so a label
/// scaled (25, 25, 0) with the default size is 25 units tall. The text hangs on the entity's position by the
/// alignment and is centred on it vertically.
/// </summary>
public sealed class UiLabel : UiWidget
{
    private string _text = "";
    private float _size = 1f;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float Size
    {
        get => _size;
        set => _size = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public UiAlignment Alignment { get; set; } = UiAlignment.Center;

    /// <summary>
    /// The width in virtual units the text may fill where its tree keeps text readable in small windows (a
    /// button's caption: the button less its edges), so grown text is fitted back into it; 0: not bounded.
    /// </summary>
    public float Room
    {
        get => _room;
        set => _room = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    private float _room;

    /// <summary>Drawn with a dark outline, readable over any background (HUD text over a bright map).</summary>
    public bool Outline { get; set; }

    /// <summary>Line height in virtual units.</summary>
    public float LineHeight
    {
        get
        {
            var root = Entity.GetBehaviourInParent<UiRoot>();
            float sy = root != null ? root.VirtualScale(Transform).Y : Transform.LossyScale.Y;
            return _size * MathF.Abs(sy);
        }
    }

    internal override void Emit(UiSystem system, UiRoot root, UiDrawList list, int order)
    {
        if (_text.Length == 0) return;
        var p = root.ToVirtual(Transform.Position);
        float h = _size * MathF.Abs(root.VirtualScale(Transform).Y);
        if (h <= 0f) return;
        var item = BaseItem(UiDrawKind.Text, Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(0f, h)), p.Z, order);
        item.Text = _text;
        item.TextSize = h;
        item.Alignment = Alignment;
        item.Outline = Outline;
        item.MinTextPixels = root.MinTextPixels;
        item.TextRoom = _room * MathF.Abs(root.VirtualScale(Transform).X);
        list.Add(item);
    }
}
