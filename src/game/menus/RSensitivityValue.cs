/*
 * Ties the inherited label and slider handling to the stored RValue; Store receives values already
 * clamped to 0..1.
 */
using Game.Battle;
using Platform.Storage;

namespace Game.Menus;

/// <summary>The look sensitivity "RValue".</summary>
public sealed class RSensitivityValue : SettingValue
{
    protected override float Stored() => StoredProgress.RValue();

    protected override void Store(float value) => Prefs.SetFloat(PrefKeys.RValue, value);
}
