/*
 * Supplies the stored volume and, on a change, updates the shared value, the preferences and the
 * sounds already present in the scene.
 */
using Game.Battle;
using Platform.Audio;
using Platform.Storage;
using Platform.Ui;

namespace Game.Menus;

/// <summary>The sound volume "Volum": takes effect at once for the menu buttons and the menu music.</summary>
public sealed class LVolumeValue : SettingValue
{
    private static readonly string[] MenuButtons = { "BBack", "BMap", "BMore", "BPlay", "BRank", "BSetting" };

    protected override float Stored() => StoredProgress.Volum();

    protected override void Store(float value)
    {
        MyDefine.volumn = value;
        Prefs.SetFloat(PrefKeys.Volum, value);
        // These buttons hold their own volume, so each is updated by name; one that is absent or
        // has no click sound is skipped.
        for (int i = 0; i < MenuButtons.Length; i++)
        {
            var sound = World.Find(MenuButtons[i])?.GetBehaviour<UiClickSound>();
            if (sound != null) sound.Volume = value;
        }
        var music = World.FindWithTag("Music")?.GetBehaviour<AudioSource>();
        if (music != null) music.Volume = value;
    }
}
