using Platform.Core;
using Platform.Ui;

namespace Game.Battle;

/// <summary>
/// Dims a good of the buy panel, its price with it, while the stored balance cannot pay it. The button still takes
/// taps (the purchase refuses it); a good of a gun not owned keeps its own black look.
/// </summary>
public sealed class AffordMark : Behaviour
{
    /// <summary>How much of its own colour a good the balance cannot pay keeps.</summary>
    public float dim = 0.4f;

    private Buy? _buy;
    private UiSprite? _background;
    private UiLabel? _caption, _price;
    private Color _backColor, _captionColor, _priceColor;
    private int _shown = -1; // -1 nothing applied yet, 0 dimmed, 1 lit

    protected override void OnStart()
    {
        _buy = GetBehaviour<Buy>();
        _background = Transform.Find("Background")?.Entity.GetBehaviour<UiSprite>();
        _caption = Transform.Find("Caption")?.Entity.GetBehaviour<UiLabel>();
        _price = Transform.Parent?.Find("Price")?.Entity.GetBehaviour<UiLabel>();
        if (_background != null) _backColor = _background.Color;
        if (_caption != null) _captionColor = _caption.Color;
        if (_price != null) _priceColor = _price.Color;
        _shown = -1;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_buy == null || !_buy.canbuy) return;
        int lit = StoredProgress.Money() >= _buy.price ? 1 : 0;
        if (lit == _shown) return;
        _shown = lit;
        float k = lit == 1 ? 1f : dim;
        if (_background != null) _background.Color = Scaled(_backColor, k);
        if (_caption != null) _caption.Color = Scaled(_captionColor, lit == 1 ? 1f : 0.55f);
        if (_price != null) _price.Color = Scaled(_priceColor, lit == 1 ? 1f : 0.5f);
    }

    private static Color Scaled(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
