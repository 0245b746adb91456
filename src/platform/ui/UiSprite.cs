using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// A sprite widget: a named sprite of an atlas (the game's own by default) or, without a name, a plain colour
/// rectangle; tinted by its colour; a fill amount cuts it from the right (bars).
/// </summary>
public sealed class UiSprite : UiWidget
{
    private string? _spriteName;
    private float _fill = 1f;
    private bool _warned;

    public UiAtlas? Atlas { get; set; }

    /// <summary>The sprite's name in the atlas; null or empty draws a plain rectangle.</summary>
    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            _spriteName = string.IsNullOrEmpty(value) ? null : value;
            _warned = false;
        }
    }

    /// <summary>0..1: the part drawn, from the left edge.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 1f : Mathx.Clamp01(value);
    }

    internal override void Emit(UiSystem system, UiRoot root, UiDrawList list, int order)
    {
        var rect = VirtualRectIn(root, out float z);
        if (_fill <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var item = BaseItem(UiDrawKind.Rect, rect, z, order);
        item.Fill = _fill;
        if (_spriteName != null)
        {
            var atlas = Atlas ?? UiAtlas.Default;
            if (atlas.TryGet(_spriteName, out var sprite))
            {
                item.Kind = UiDrawKind.Sprite;
                item.Texture = atlas.Texture;
                item.Source = sprite.Source;
                item.Border = sprite.Border;
            }
            else if (!_warned)
            {
                _warned = true;
                Log.Warning($"Sprite '{_spriteName}' is not in atlas '{atlas.Texture.Name}' (widget '{Entity.Name}'); drawn as a plain rectangle.");
            }
        }
        list.Add(item);
    }
}
