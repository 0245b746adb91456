namespace Platform.Audio;

/// <summary>Oscillator shapes of <see cref="Synth"/>; saw and square are band-limited.</summary>
public enum SynthWave { Sine, Triangle, Saw, Square }
