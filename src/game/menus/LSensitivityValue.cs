/*
 * Reads the setting through StoredProgress and writes it straight to the preferences under the
 * LValue key.
 */
using Game.Battle;
using Platform.Storage;

namespace Game.Menus;

/// <summary>The movement-stick sensitivity "LValue".</summary>
public sealed class LSensitivityValue : SettingValue
{
    protected override float Stored() => StoredProgress.LValue();

    protected override void Store(float value) => Prefs.SetFloat(PrefKeys.LValue, value);
}
