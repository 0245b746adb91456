using Game.Battle;
using Platform.Audio;
using Platform.Core;

namespace Game.Menus;

/// <summary>
/// Hands the stored music and effects volumes to the world's mixer every frame, so a change in SETTINGS is heard at
/// once, in every scene. The master "Volum" goes on reaching the sources as before.
/// </summary>
public sealed class SoundSettings : WorldSystem
{
    protected override void OnUpdate()
    {
        var mixer = World.FindSystem<AudioMixer>();
        if (mixer == null) return;
        mixer.MusicVolume = StoredProgress.MusicVolume();
        mixer.EffectsVolume = StoredProgress.EffectsVolume();
    }
}
