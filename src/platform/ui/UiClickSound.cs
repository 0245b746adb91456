using Platform.Core;

namespace Platform.Ui;

/// <summary>The sound a button makes when clicked, at <see cref="Volume"/> (0..1).</summary>
public sealed class UiClickSound : Behaviour
{
    private float _volume = 1f;

    /// <summary>The clip to play (the host's audio model decides what it is); null plays the game's default click.</summary>
    public object? Clip { get; set; }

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

    public void Play()
    {
        if (!IsAlive) return;
        PlayCount++;
        var sys = World.FindSystem<UiSystem>();
        var player = sys?.ClickSoundPlayer;
        if (player == null) return;
        try
        {
            player(this);
        }
        catch (Exception e)
        {
            Log.Error($"Click sound of '{Name}' threw: {e}");
        }
    }
}
