using System.Numerics;
using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Knows every voice that plays. Each frame it advances play positions by the real (unscaled) frame time, ends
/// clips that reached their end, and works out each voice's left and right gain from the source's volume, the
/// distance roll-off to the listener and the global volume. A host renders the voices with <see cref="Mix(Span{float}, int)"/>;
/// headless worlds simply never call it. Voices come from a fixed pool, so playing allocates nothing.
/// Call everything from the thread that steps the world.
/// </summary>
public sealed class AudioMixer : WorldSystem
{
    public const int DefaultVoiceCount = 64;

    // Ends that fall within this many samples of the clip's end count as reached, so that float frame times
    // summing to the clip's length end it in that frame and not one later.
    private const double EndTolerance = 0.5;

    // The host renders a buffer or two ahead of the world; beyond this the two are put back in step.
    private const double MaxDriftSeconds = 0.2;

    // How long an ended voice may wait for the host to render its last samples.
    private const float DrainSeconds = 0.25f;

    // Loudest side of a source at the far left or right: keep some of it in the other ear.
    private const float PanWidth = 0.6f;

    private readonly AudioVoice[] _voices;
    private readonly List<AudioListener> _listeners = new();
    private float _masterVolume = 1f;
    private int _outputSampleRate = 44100;
    private long _serial;
    private bool _stealWarned;
    private Entity? _mainCamera;
    private long _mainCameraFrame = -1;

    public AudioMixer() : this(DefaultVoiceCount) { }

    public AudioMixer(int voiceCount)
    {
        _voices = new AudioVoice[Math.Clamp(voiceCount, 1, 1024)];
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new AudioVoice(i);
    }

    /// <summary>Global volume 0..1 applied to everything (the game's settings set it); non-finite reads as 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 1f : Mathx.Clamp01(value);
    }

    /// <summary>Volume 0..1 of the sources marked as music (<see cref="AudioSource.IsMusic"/>); non-finite reads as 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? Mathx.Clamp01(value) : 1f;
    }

    /// <summary>Volume 0..1 of every other sound, one-shots included; non-finite reads as 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? Mathx.Clamp01(value) : 1f;
    }

    private float _musicVolume = 1f, _effectsVolume = 1f;

    public bool Muted { get; set; }

    /// <summary>Sample rate of the buffers <see cref="Mix(Span{float}, int)"/> writes (set by the host).</summary>
    public int OutputSampleRate
    {
        get => _outputSampleRate;
        set => _outputSampleRate = value is >= 8000 and <= 192000 ? value : 44100;
    }

    public int VoiceCount => _voices.Length;

    /// <summary>Voices the world hears now (paused and ended ones not counted).</summary>
    public int PlayingVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].State == AudioVoice.VoiceState.Playing) n++;
            return n;
        }
    }

    /// <summary>How many voices play <paramref name="clip"/> now.</summary>
    public int CountPlaying(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (v.State == AudioVoice.VoiceState.Playing && ReferenceEquals(v.Clip, clip)) n++;
        }
        return n;
    }

    /// <summary>Where the mixer listens from this frame, if anywhere.</summary>
    public Transform? Listener => ResolveListener();

    /// <summary>Plays a clip once, centred and at full volume times <paramref name="volume"/>, tied to no entity
    /// (interface clicks that must outlive a scene change).</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null || clip.SampleCount == 0) return;
        Start(null, clip, oneShot: true, float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 4f), 0);
    }

    /// <summary>
    /// Plays a clip once at a point in the world, fading linearly from <paramref name="minDistance"/> to
    /// <paramref name="maxDistance"/> from the listener: a shot or an impact, with a voice of the pool and no entity.
    /// </summary>
    public void PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip == null || clip.SampleCount == 0 || !Vec.IsFinite(position)) return;
        var v = Start(null, clip, oneShot: true, float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 4f), 0);
        v.Placed = true;
        v.At = position;
        v.MinDistance = float.IsFinite(minDistance) ? Math.Max(0f, minDistance) : 1f;
        v.MaxDistance = float.IsFinite(maxDistance) ? maxDistance : 500f;
        v.Pitch = float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;
        UpdateGain(v, ResolveListener());
    }

    /// <summary>Stops everything at once.</summary>
    public void StopAll()
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].State != AudioVoice.VoiceState.Free) Release(_voices[i], fade: true);
    }

    // ------------------------------------------------------------------ sources

    /// <summary>Told of every sound as it starts, with the source playing it (none for a sound at a point): tests and
    /// tools hear what the world plays without an entity per sound.</summary>
    public event Action<AudioClip, AudioSource?>? Started;

    internal AudioVoice Start(AudioSource? source, AudioClip clip, bool oneShot, float volumeScale, double position)
    {
        var v = Acquire();
        v.State = AudioVoice.VoiceState.Playing;
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.Loop = !oneShot && source != null && source.Loop;
        v.VolumeScale = volumeScale;
        v.Pitch = source?.EffectivePitch ?? 1f;
        v.Position = position;
        v.RenderPosition = position;
        v.RenderStarted = false;
        v.Serial = ++_serial;
        UpdateGain(v, ResolveListener());
        Started?.Invoke(clip, source);
        return v;
    }

    /// <summary>Takes the voice away from its source; it fades out in the next rendered buffer.</summary>
    internal void Release(AudioVoice v, bool fade)
    {
        if (v.State == AudioVoice.VoiceState.Free) return;
        Detach(v);
        if (fade && v.RenderStarted)
        {
            v.State = AudioVoice.VoiceState.Stopping;
            v.DrainLeft = DrainSeconds;
        }
        else v.Reset();
    }

    internal static void Seek(AudioVoice v, double position)
    {
        v.Position = position;
        v.RenderPosition = position;
    }

    internal bool HasPlayingOneShot(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (v.OneShot && v.State == AudioVoice.VoiceState.Playing && ReferenceEquals(v.Source, source)) return true;
        }
        return false;
    }

    internal void StopSource(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Source, source)) Release(v, fade: true);
        }
    }

    internal void PauseSource(AudioSource source, bool pause)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Source, source)) continue;
            if (pause && v.State == AudioVoice.VoiceState.Playing) v.State = AudioVoice.VoiceState.Paused;
            else if (!pause && v.State == AudioVoice.VoiceState.Paused) v.State = AudioVoice.VoiceState.Playing;
        }
    }

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    private static void Detach(AudioVoice v)
    {
        var s = v.Source;
        v.Source = null;
        if (s != null && !v.OneShot && ReferenceEquals(s.MainVoice, v)) s.MainVoice = null;
    }

    private AudioVoice Acquire()
    {
        AudioVoice? best = null;
        int bestRank = int.MaxValue;
        float bestGain = float.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (v.State == AudioVoice.VoiceState.Free) return v;
            // Steal what is least missed: ended voices, then one-shots, then clips, loops last; the quietest first.
            int rank = v.State is AudioVoice.VoiceState.Draining or AudioVoice.VoiceState.Stopping ? 0
                : v.OneShot ? 1 : v.Loop ? 3 : 2;
            float gain = v.GainL + v.GainR;
            if (rank < bestRank || (rank == bestRank && (gain < bestGain || (gain == bestGain && v.Serial < best!.Serial))))
            {
                best = v;
                bestRank = rank;
                bestGain = gain;
            }
        }
        if (!_stealWarned && bestRank > 0)
        {
            _stealWarned = true;
            Log.Warning($"All {_voices.Length} sound voices are busy; the least audible one is cut.");
        }
        Detach(best!);
        best!.Reset();
        return best;
    }

    // ------------------------------------------------------------------ frame

    protected internal override void OnFrameBegin()
    {
        float dt = World.Time.UnscaledDeltaTime;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            switch (v.State)
            {
                case AudioVoice.VoiceState.Playing:
                    Advance(v, dt);
                    break;
                case AudioVoice.VoiceState.Draining:
                case AudioVoice.VoiceState.Stopping:
                    v.DrainLeft -= dt;
                    if (v.DrainLeft <= 0f || !v.RenderStarted) v.Reset();
                    break;
            }
        }
    }

    private void Advance(AudioVoice v, float dt)
    {
        var clip = v.Clip!;
        var src = v.Source;
        if (src != null)
        {
            v.Pitch = src.EffectivePitch;
            if (!v.OneShot) v.Loop = src.Loop;
        }
        int count = clip.SampleCount;
        v.Position += (double)dt * clip.SampleRate * v.Pitch;
        if (v.Position < count - EndTolerance) return;
        if (v.Loop && count > 0)
        {
            v.Position %= count;
            if (v.Position > count - EndTolerance) v.Position = 0;
            return;
        }
        v.Position = count;
        Detach(v);
        if (v.RenderStarted)
        {
            v.State = AudioVoice.VoiceState.Draining;
            v.DrainLeft = DrainSeconds;
        }
        else v.Reset();
    }

    protected internal override void OnFrameEnd()
    {
        var listener = ResolveListener();
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (v.State is not (AudioVoice.VoiceState.Playing or AudioVoice.VoiceState.Paused)) continue;
            var src = v.Source;
            if (src != null && !src.IsAlive) { Release(v, fade: true); continue; }
            if (src != null) v.Pitch = src.EffectivePitch;
            UpdateGain(v, listener);
            if (v.RenderStarted) KeepInStep(v);
        }
    }

    private void KeepInStep(AudioVoice v)
    {
        var clip = v.Clip!;
        double drift = v.RenderPosition - v.Position;
        double count = clip.SampleCount;
        if (v.Loop && count > 0)
        {
            drift %= count;
            if (drift > count / 2) drift -= count;
            else if (drift < -count / 2) drift += count;
        }
        if (Math.Abs(drift) > MaxDriftSeconds * clip.SampleRate) v.RenderPosition = v.Position;
    }

    private void UpdateGain(AudioVoice v, Transform? listener)
    {
        float gain = Muted ? 0f : _masterVolume * v.VolumeScale;
        float pan = 0f;
        var src = v.Source;
        gain *= src is { IsMusic: true } ? _musicVolume : _effectsVolume;
        if (src != null)
        {
            gain *= src.Mute ? 0f : src.Volume;
            if (src.RolloffMode == AudioRolloffMode.Linear && listener != null && gain > 0f)
            {
                Vector3 offset = src.Transform.Position - listener.Position;
                float d = offset.Length();
                gain *= LinearRolloff(d, src.MinDistance, src.MaxDistance);
                if (d > 1e-4f)
                {
                    float side = Vector3.Dot(offset / d, listener.Right);
                    // Sounds very near the head are heard by both ears alike.
                    float nearness = src.MinDistance > 0f ? Mathx.Clamp01(d / src.MinDistance) : 1f;
                    pan = side * PanWidth * nearness;
                }
            }
        }
        else if (v.Placed && listener != null && gain > 0f)
        {
            Vector3 offset = v.At - listener.Position;
            float d = offset.Length();
            gain *= LinearRolloff(d, v.MinDistance, v.MaxDistance);
            if (d > 1e-4f)
            {
                float nearness = v.MinDistance > 0f ? Mathx.Clamp01(d / v.MinDistance) : 1f;
                pan = Vector3.Dot(offset / d, listener.Right) * PanWidth * nearness;
            }
        }
        v.GainL = gain * Math.Min(1f, 1f - pan);
        v.GainR = gain * Math.Min(1f, 1f + pan);
    }

    /// <summary>Full volume up to <paramref name="min"/>, silence from <paramref name="max"/>, linear between.</summary>
    public static float LinearRolloff(float distance, float min, float max)
    {
        if (!float.IsFinite(distance) || distance <= min) return 1f;
        if (max <= min) return 0f;
        return Mathx.Clamp01(1f - (distance - min) / (max - min));
    }

    private Transform? ResolveListener()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            var l = _listeners[i];
            if (l.IsActiveAndEnabled) return l.Transform;
        }
        if (_mainCamera != null && _mainCamera.IsAlive && _mainCamera.ActiveInHierarchy && _mainCamera.Tag == "MainCamera")
            return _mainCamera.Transform;
        // Look the camera up at most once a frame.
        long frame = World.Time.FrameCount;
        if (_mainCameraFrame != frame)
        {
            _mainCameraFrame = frame;
            _mainCamera = World.FindWithTag("MainCamera");
        }
        return _mainCamera?.Transform;
    }

    protected internal override void OnSceneLoaded(string name) => _mainCameraFrame = -1;

    protected internal override void OnQuit() => StopAll();

    // ------------------------------------------------------------------ output

    /// <summary>Renders the next <paramref name="frames"/> stereo frames (interleaved left, right) of everything
    /// playing into <paramref name="buffer"/>, overwriting it. Allocates nothing.</summary>
    public void Mix(float[] buffer, int frames) => Mix(buffer.AsSpan(), frames);

    public void Mix(Span<float> buffer, int frames)
    {
        frames = Math.Clamp(frames, 0, buffer.Length / 2);
        var output = buffer[..(frames * 2)];
        output.Clear();
        if (frames == 0) return;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            switch (v.State)
            {
                case AudioVoice.VoiceState.Playing:
                case AudioVoice.VoiceState.Draining:
                    Render(v, output, frames, v.GainL, v.GainR);
                    if (v.State == AudioVoice.VoiceState.Draining && v.RenderPosition >= v.Clip!.SampleCount) v.Reset();
                    break;
                case AudioVoice.VoiceState.Stopping:
                    Render(v, output, Math.Min(frames, 256), 0f, 0f);
                    v.Reset();
                    break;
                case AudioVoice.VoiceState.Paused:
                    v.RenderGainL = v.RenderGainR = 0f;
                    break;
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = SoftClip(output[i]);
    }

    private void Render(AudioVoice v, Span<float> output, int frames, float targetL, float targetR)
    {
        var clip = v.Clip!;
        var data = clip.Data;
        int count = data.Length;
        if (!v.RenderStarted)
        {
            // First buffer of this voice: start where the world says it is, at its full gain.
            v.RenderStarted = true;
            v.RenderPosition = v.Position;
            v.RenderGainL = targetL;
            v.RenderGainR = targetR;
        }
        double pos = v.RenderPosition;
        double step = (double)clip.SampleRate / _outputSampleRate * v.Pitch;
        bool loop = v.Loop && v.State == AudioVoice.VoiceState.Playing;
        float gl = v.RenderGainL, gr = v.RenderGainR;
        float dl = (targetL - gl) / frames, dr = (targetR - gr) / frames;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= count)
            {
                if (!loop || count == 0) break;
                pos %= count;
            }
            int idx = (int)pos;
            float frac = (float)(pos - idx);
            float s0 = data[idx];
            float s1 = idx + 1 < count ? data[idx + 1] : loop ? data[0] : 0f;
            float s = s0 + (s1 - s0) * frac;
            gl += dl;
            gr += dr;
            output[2 * i] += s * gl;
            output[2 * i + 1] += s * gr;
            pos += step;
        }
        v.RenderPosition = pos;
        v.RenderGainL = targetL;
        v.RenderGainR = targetR;
    }

    // Linear up to 0.75, then bends smoothly toward 1 so that many loud shots at once do not crack.
    private static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= 0.75f) return x;
        float y = 0.75f + 0.25f * MathF.Tanh((a - 0.75f) * 4f);
        return x < 0f ? -y : y;
    }
}
