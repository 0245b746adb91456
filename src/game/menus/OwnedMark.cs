using Game.Battle;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// A gun's BUY button in the shop says OWNED, dimmed, once the gun's bit is in the stored "gunType". It still takes
/// taps: the purchase answers that the gun is already there.
/// </summary>
public sealed class OwnedMark : Behaviour
{
    public int gun;

    /// <summary>How much of its own colour a button of an owned gun keeps.</summary>
    public float dim = 0.45f;

    private LocalText? _caption;
    private UiLabel? _captionLabel;
    private UiSprite? _background;
    private Color _backColor, _textColor;
    private bool _shown;

    protected override void OnStart()
    {
        var caption = Transform.Find("Caption")?.Entity;
        _caption = caption?.GetBehaviour<LocalText>();
        _captionLabel = caption?.GetBehaviour<UiLabel>();
        _background = Transform.Find("Background")?.Entity.GetBehaviour<UiSprite>();
        if (_background != null) _backColor = _background.Color;
        if (_captionLabel != null) _textColor = _captionLabel.Color;
        Refresh(force: true);
    }

    protected override void OnUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        bool owned = (StoredProgress.GunType() & gun) != 0;
        if (!force && owned == _shown) return;
        _shown = owned;
        if (_caption != null)
        {
            _caption.id = owned ? TextId.Owned : TextId.BuyGun;
            _caption.Apply();
        }
        float k = owned ? dim : 1f;
        if (_background != null) _background.Color = new Color(_backColor.R * k, _backColor.G * k, _backColor.B * k, _backColor.A);
        if (_captionLabel != null) _captionLabel.Color = owned ? new Color(0.75f, 0.75f, 0.72f, _textColor.A) : _textColor;
    }
}
