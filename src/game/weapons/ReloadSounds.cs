/*
 * Plays one of six clips through the AudioSource on its own entity when the matching method is
 * called, at the volume last given to SetVolum.
 */
using Platform.Audio;
using Platform.Core;

namespace Game.Weapons;

/// <summary>On a gun model: the sounds its reload clips call for by their events.</summary>
public sealed class ReloadSounds : Behaviour
{
    public AudioClip? sound1, sound2, sound3, sound4, sound5, sound6;
    public float volumn = 1f;

    public void SetVolum(float v) => volumn = v;

    public void play1() => Play(sound1);
    public void play2() => Play(sound2);
    public void play3() => Play(sound3);
    public void play4() => Play(sound4);
    public void play5() => Play(sound5);
    public void play6() => Play(sound6);

    private void Play(AudioClip? clip)
    {
        var a = GetBehaviour<AudioSource>();
        // Without a source or an assigned clip the call does nothing, so unused sounds may stay
        // null.
        if (a == null || clip == null) return;
        a.Clip = clip;
        a.Volume = volumn;
        a.Play();
    }
}
