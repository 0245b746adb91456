namespace Platform.Animation;

/// <summary>
/// The playback of one clip on a clip animation: speed (negative plays backwards), weight, layer, enabled, time.
/// </summary>
public sealed class AnimationState
{
    private readonly ClipAnimation _owner;
    private float _speed = 1f;
    private float _weight;
    private float _time;
    private int _layer;
    private bool _enabled;

    // Fading toward a weight at a rate per second; optionally stopping on reaching 0.
    internal bool Fading;
    internal float FadeTarget;
    internal float FadeSpeed;
    internal bool StopAtZero;
    // The next event window includes its start (the state was just started or rewound).
    internal bool Entered;
    internal bool Ended;
    internal int[] Binding = Array.Empty<int>();

    internal AnimationState(ClipAnimation owner, AnimationClip clip, string name)
    {
        _owner = owner;
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Seconds of the clip.</summary>
    public float Length => Clip.Length;

    /// <summary>Playback rate; negative plays backwards. Not a number reads as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Blend weight, 0 or more (normalised within the layer when the layer's weights sum above 1).</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = float.IsFinite(value) && value > 0f ? value : 0f;
            Fading = false;
        }
    }

    /// <summary>Higher layers take their weight first; lower layers share the rest.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            _owner.MarkLayersDirty();
        }
    }

    /// <summary>Playing: its time advances and it takes part in the blend.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) { Entered = true; Ended = false; }
            else Fading = false;
        }
    }

    /// <summary>Seconds into the clip; past the end for looping and clamped states.</summary>
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? value : 0f;
    }

    public float NormalizedTime
    {
        get => _time / Length;
        set => Time = value * Length;
    }

    /// <summary>Default: the clip animation's wrap mode.</summary>
    public WrapMode WrapMode { get; set; }

    internal WrapMode EffectiveWrap
    {
        get
        {
            var w = WrapMode != WrapMode.Default ? WrapMode : _owner.WrapMode;
            return w == WrapMode.Default ? WrapMode.Once : w;
        }
    }

    /// <summary>Back to the start of playback: time 0, or the end when playing backwards.</summary>
    internal void RewindInternal()
    {
        _time = _speed < 0f ? Length : 0f;
        Entered = true;
        Ended = false;
    }

    internal void SetWeightRaw(float w) => _weight = w;

    internal void CopyFrom(AnimationState other)
    {
        _speed = other._speed;
        _weight = other._weight;
        _time = other._time;
        _layer = other._layer;
        _enabled = other._enabled;
        WrapMode = other.WrapMode;
        Entered = other.Entered;
    }

    public override string ToString() => Name;
}
