/*
 * Turns the selection flags of two optional neighbours on the same entity into a colour change.
 * OnStart keeps the material and its colour, and OnUpdate writes a colour only when the combined
 * flag changes.
 */
using Game.Store;
using Platform.Core;
using Platform.Rendering;

namespace Game.Content.Range;

/// <summary>Shows the highlight flags of a usable object: it brightens while the player's use ray is on it.</summary>
public sealed class HighlightTint : Behaviour
{
    public float amount = 0.45f;

    private HighlightFX? _fx;
    private HighlightWeapon? _weapon;
    private Material? _material;
    private Color _normal;
    private bool _lit;

    protected override void OnStart()
    {
        _fx = GetBehaviour<HighlightFX>();
        _weapon = GetBehaviour<HighlightWeapon>();
        var r = GetBehaviour<MeshRenderer>();
        if (r == null) return;
        _material = r.Material;
        _normal = _material.Color;
    }

    protected override void OnUpdate()
    {
        bool lit = (_fx != null && _fx.selected) || (_weapon != null && _weapon.selected);
        if (lit == _lit || _material == null) return;
        _lit = lit;
        // Both colours start from _normal, so repeated highlighting never drifts: at 0.45 a
        // channel of 0.5 becomes 0.725.
        _material.Color = lit ? Color.Lerp(_normal, Color.White, amount) : _normal;
    }
}
