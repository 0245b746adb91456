using Platform.Audio;
using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// The sound a button makes when clicked: <see cref="Clip"/> (the game's "ui_click" when none is set) played once at
/// <see cref="Volume"/> (0..1) through the world's mixer, after the click handlers, so a volume they set applies.
/// </summary>
public sealed class UiClickSound : Behaviour
{
    public const string DefaultClipName = "ui_click";

    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"Click sound of '{Name}': volume NaN ignored.");
                return;
            }
            _volume = Mathx.Clamp01(value);
        }
    }

    public int PlayCount { get; private set; }

    /// <summary>The volume of the last play (tests and tools).</summary>
    public float LastVolume { get; private set; }

    public void Play()
    {
        if (!IsAlive) return;
        PlayCount++;
        LastVolume = _volume;
        var clip = Clip ?? ClipLibrary.Get(DefaultClipName);
        if (clip != null && _volume > 0f) World.GetSystem<AudioMixer>().PlayOneShot(clip, _volume);
    }
}
