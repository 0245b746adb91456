using Game.Battle;
using Platform.Storage;

namespace Game.Menus;

/// <summary>The music volume: the sound settings apply it to the music at once.</summary>
public sealed class MusicVolumeValue : SettingValue
{
    protected override float Stored() => StoredProgress.MusicVolume();

    protected override void Store(float value) => Prefs.SetFloat(PrefKeys.MusicVolume, value);
}
