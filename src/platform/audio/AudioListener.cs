using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// The ears of the scene, normally on the main camera. Distances for roll-off and left/right balance are taken
/// from the first enabled listener; without one the mixer listens from the entity tagged "MainCamera".
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => World.GetSystem<AudioMixer>().AddListener(this);

    protected internal override void OnDisable() => World.FindSystem<AudioMixer>()?.RemoveListener(this);
}
