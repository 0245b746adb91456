using Game.Battle;
using Platform.Audio;
using Platform.Core;

namespace Game.Menus;

/// <summary>
/// The menu music: the first scene that has it starts it and keeps its entity across loads; later scenes leave the
/// playing one alone. The battle controller ends it.
/// </summary>
public sealed class SceneMusic : Behaviour
{
    protected override void OnCreate()
    {
        if (MyDefine.sceneMusicOn) return;
        var source = GetBehaviour<AudioSource>();
        if (source != null)
        {
            source.Volume = StoredProgress.Volum();
            source.Play();
        }
        World.KeepAcrossLoads(Entity);
        MyDefine.sceneMusicOn = true;
    }
}
