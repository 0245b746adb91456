using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// A named clip: keyframed tracks for entities below the animated one, and events at times in seconds.
/// Clips are shared data; every clip animation or animator playing one keeps its own playback state.
/// </summary>
[SharedAsset]
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    /// <param name="length">Seconds; 0 means the time of the last key or event.</param>
    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Default)
    {
        Name = string.IsNullOrEmpty(name) ? "clip" : name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Seconds, never below 1 ms (a clip without keys or events lasts 1 ms).</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            float t = 0f;
            for (int i = 0; i < _tracks.Count; i++) t = MathF.Max(t, _tracks[i].LastKeyTime);
            if (_events.Count > 0) t = MathF.Max(t, _events[^1].Time);
            return MathF.Max(t, 1e-3f);
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"Animation clip '{Name}': length {value} is not valid; the last key time is used.");
                value = 0f;
            }
            _length = value;
        }
    }

    /// <summary>The track of the path, created when missing.</summary>
    public AnimationTrack Track(string path)
    {
        path ??= "";
        for (int i = 0; i < _tracks.Count; i++) if (_tracks[i].Path == path) return _tracks[i];
        var t = new AnimationTrack(path);
        _tracks.Add(t);
        return t;
    }

    public AnimationClip Position(string path, float time, Vector3 value) { Track(path).Position(time, value); return this; }
    public AnimationClip Rotation(string path, float time, Quaternion value) { Track(path).Rotation(time, value); return this; }
    public AnimationClip Euler(string path, float time, Vector3 degrees) { Track(path).Euler(time, degrees); return this; }
    public AnimationClip Scale(string path, float time, Vector3 value) { Track(path).Scale(time, value); return this; }

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip Event(float time, string functionName, MessageArg argument = default)
    {
        if (string.IsNullOrEmpty(functionName))
        {
            Log.Warning($"Animation clip '{Name}': an event without a function name was ignored.");
            return this;
        }
        if (!float.IsFinite(time) || time < 0f) time = 0f;
        var e = new AnimationEvent(time, functionName, argument);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => Name;
}
