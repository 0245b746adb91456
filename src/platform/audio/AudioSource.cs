using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Plays sounds at its entity. <see cref="Play"/> plays <see cref="Clip"/> (restarting it); <see cref="PlayOneShot"/>
/// plays a clip on a voice of its own that overlaps everything else. Play positions advance by real frame time, so
/// sounds keep their speed at any time scale. A source is playing while its clip or any of its one-shots sounds
/// (a paused source is not playing). Disabling or destroying the source stops all its sounds.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _startTime;
    private AudioMixer? _mixer;
    private AudioVoice? _mainVoice;

    /// <summary>The source's own clip. Changing it stops the clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (MainVoice != null) _mixer?.Release(MainVoice, fade: true);
            _clip = value;
            _startTime = 0f;
        }
    }

    /// <summary>0..1; a non-finite value reads as 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 1f : Mathx.Clamp01(value);
    }

    /// <summary>Playback speed, 0..3 (2 is an octave up and half the length); a non-finite value reads as 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Read every frame: turning it off lets the clip end at its end.</summary>
    public bool Loop;

    /// <summary>Plays the clip whenever the source becomes enabled (on creation or when its entity is activated).</summary>
    public bool PlayOnCreate;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute;

    /// <summary>The source plays music: the mixer's music volume applies to it, not the effects volume.</summary>
    public bool IsMusic;

    public AudioRolloffMode RolloffMode = AudioRolloffMode.None;

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(0f, value) : 500f;
    }

    /// <summary>True while the clip or a one-shot of this source sounds; exact to the frame.</summary>
    public bool IsPlaying
    {
        get
        {
            if (MainVoice != null && MainVoice.State == AudioVoice.VoiceState.Playing) return true;
            return _mixer != null && _mixer.HasPlayingOneShot(this);
        }
    }

    public bool IsPaused => MainVoice != null && MainVoice.State == AudioVoice.VoiceState.Paused;

    /// <summary>Seconds into the clip (not the world clock). Setting it seeks the clip playing or sets where the next play starts.</summary>
    public float PlaybackTime
    {
        get
        {
            if (MainVoice != null && _clip != null) return (float)(MainVoice.Position / _clip.SampleRate);
            return _startTime;
        }
        set
        {
            float t = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (_clip != null) t = Math.Min(t, _clip.Length);
            if (MainVoice != null && _clip != null) AudioMixer.Seek(MainVoice, t * (double)_clip.SampleRate);
            else _startTime = t;
        }
    }

    /// <summary>Position in clip samples.</summary>
    public int PlaybackSamples
    {
        get => _clip == null ? 0 : (int)Math.Min(PlaybackTime * (double)_clip.SampleRate, _clip.SampleCount);
        set => PlaybackTime = _clip == null ? 0f : (float)(Math.Max(0, value) / (double)_clip.SampleRate);
    }

    /// <summary>The voice playing the source's own clip; a recycled voice no longer counts.</summary>
    internal AudioVoice? MainVoice
    {
        get => _mainVoice != null && ReferenceEquals(_mainVoice.Source, this) && !_mainVoice.OneShot ? _mainVoice : null;
        set => _mainVoice = value;
    }

    internal AudioMixer? Mixer => _mixer ??= IsAlive ? World.GetSystem<AudioMixer>() : null;

    /// <summary>Plays the clip from the start (or from <see cref="PlaybackTime"/> set before). Nothing without a clip.</summary>
    public void Play()
    {
        if (_clip == null || _clip.SampleCount == 0 || !IsActiveAndEnabled) return;
        var mixer = Mixer;
        if (mixer == null) return;
        if (MainVoice != null) mixer.Release(MainVoice, fade: true);
        double start = Math.Min(_startTime * (double)_clip.SampleRate, _clip.SampleCount);
        _startTime = 0f;
        MainVoice = mixer.Start(this, _clip, oneShot: false, 1f, start);
    }

    /// <summary>Plays <paramref name="clip"/> once at the source's volume times <paramref name="volumeScale"/>,
    /// overlapping the source's other sounds.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || clip.SampleCount == 0 || !IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 1f : Math.Clamp(volumeScale, 0f, 4f);
        Mixer?.Start(this, clip, oneShot: true, scale, 0);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _startTime = 0f;
        _mixer?.StopSource(this);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => _mixer?.PauseSource(this, pause: true);

    public void UnPause() => _mixer?.PauseSource(this, pause: false);

    protected internal override void OnEnable()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDisable() => _mixer?.StopSource(this);

    protected internal override void OnDestroy() => _mixer?.StopSource(this);

    protected internal override void OnCloned(Behaviour original)
    {
        // A copy starts silent; it shares no voice with the original.
        MainVoice = null;
        _mixer = null;
    }

    internal float EffectivePitch => _pitch;
}
