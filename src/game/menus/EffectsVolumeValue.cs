using Game.Battle;
using Platform.Storage;

namespace Game.Menus;

/// <summary>The volume of every sound but the music: the sound settings apply it at once.</summary>
public sealed class EffectsVolumeValue : SettingValue
{
    protected override float Stored() => StoredProgress.EffectsVolume();

    protected override void Store(float value) => Prefs.SetFloat(PrefKeys.EffectsVolume, value);
}
