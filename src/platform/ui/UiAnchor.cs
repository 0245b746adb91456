using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Pins a widget group (this entity and its children) to an edge of a window whose shape differs from 800 x 480:
/// the layer scales uniformly by the smaller axis and the room left over goes between the groups, so round widgets
/// stay round. Without one a group stays centred. <see cref="Stretch"/> grows this entity's own sprites and taps
/// over the room along each axis it is centred on (backgrounds, a top bar, a full-screen tap area).
/// </summary>
public sealed class UiAnchor : Behaviour
{
    private int _h, _v;

    /// <summary>-1 left edge, 0 centre, 1 right edge.</summary>
    public int Horizontal
    {
        get => _h;
        set => _h = Math.Sign(value);
    }

    /// <summary>-1 bottom edge, 0 centre, 1 top edge.</summary>
    public int Vertical
    {
        get => _v;
        set => _v = Math.Sign(value);
    }

    public bool Stretch { get; set; }
}
