namespace Platform.Audio;

/// <summary>
/// Building blocks for the sounds made at start-up: tones, noise, resonant modes, envelopes, filters, drive,
/// echoes and seamless loops. Everything is deterministic: the same call gives the same samples.
/// </summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static int Samples(float seconds) => (int)(seconds * Rate);

    /// <summary>Adds a tone from <paramref name="start"/> seconds whose pitch glides exponentially from
    /// <paramref name="f0"/> to <paramref name="f1"/> over <paramref name="glide"/> seconds, with a short attack and an
    /// exponential decay of time constant <paramref name="decay"/>.</summary>
    public static void Tone(float[] buf, float start, float duration, float f0, float f1, float glide, float amp,
        float decay, SynthWave wave = SynthWave.Sine, float attack = 0.002f, bool wrap = false)
    {
        int s0 = Samples(start), n = Samples(duration);
        double phase = 0;
        float ratio = f1 / f0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float g = glide > 0f ? Math.Min(t / glide, 1f) : 1f;
            float f = f0 * MathF.Pow(ratio, g);
            double dp = f / Rate;
            float env = amp * Envelope(t, attack, decay) * EndFade(i, n);
            float v = Osc(wave, phase, dp);
            Put(buf, s0 + i, v * env, wrap);
            phase += dp;
            if (phase >= 1) phase -= 1;
        }
    }

    /// <summary>Adds a note with a sustained body: attack, hold at <paramref name="amp"/>, then release.</summary>
    public static void Note(float[] buf, float start, float duration, float freq, float amp, SynthWave wave,
        float attack, float release, float cutoff = 20000f, float detune = 0f, bool wrap = false)
    {
        int s0 = Samples(start), n = Samples(duration + release);
        double p1 = 0, p2 = 0.37;
        var filter = new StateVariableFilter();
        float f2 = freq * (1f + detune);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = t < attack ? t / attack : t < duration ? 1f : MathF.Exp(-(t - duration) / (release * 0.3f));
            float v = Osc(wave, p1, freq / (double)Rate);
            if (detune != 0f) v = 0.5f * (v + Osc(wave, p2, f2 / (double)Rate));
            filter.Process(v, cutoff, 0.707f, Rate);
            Put(buf, s0 + i, filter.Low * amp * env * EndFade(i, n), wrap);
            p1 += freq / (double)Rate; if (p1 >= 1) p1 -= 1;
            p2 += f2 / (double)Rate; if (p2 >= 1) p2 -= 1;
        }
    }

    /// <summary>Adds filtered noise: the band pass between <paramref name="low"/> and <paramref name="high"/> Hz
    /// (0 for none), with an attack and an exponential decay.</summary>
    public static void Noise(float[] buf, uint seed, float start, float duration, float amp, float decay,
        float low, float high, float attack = 0.0005f, bool wrap = false)
    {
        var rng = new SynthRandom(seed);
        var lp = new StateVariableFilter();
        var hp = new StateVariableFilter();
        int s0 = Samples(start), n = Samples(duration);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = rng.Noise();
            if (high > 0f) { lp.Process(v, high, 0.707f, Rate); v = lp.Low; }
            if (low > 0f) { hp.Process(v, low, 0.707f, Rate); v = hp.High; }
            Put(buf, s0 + i, v * amp * Envelope(t, attack, decay) * EndFade(i, n), wrap);
        }
    }

    /// <summary>Adds noise through a resonant band pass whose centre moves from <paramref name="f0"/> to
    /// <paramref name="f1"/> Hz: slides, whooshes, bursts of breath.</summary>
    public static void NoiseSweep(float[] buf, uint seed, float start, float duration, float amp, float f0, float f1,
        float q, float attack, float release)
    {
        var rng = new SynthRandom(seed);
        var bp = new StateVariableFilter();
        int s0 = Samples(start), n = Samples(duration);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float u = t / duration;
            float env = Math.Min(1f, t / Math.Max(attack, 1e-4f)) * Math.Min(1f, (duration - t) / Math.Max(release, 1e-4f));
            bp.Process(rng.Noise(), f0 * MathF.Pow(f1 / f0, u), q, Rate);
            Put(buf, s0 + i, bp.Band * amp * env, false);
        }
    }

    /// <summary>Adds a struck resonant body: decaying sines at the given frequencies (metal, glass, bells).</summary>
    public static void Modes(float[] buf, float start, ReadOnlySpan<float> freqs, ReadOnlySpan<float> amps,
        ReadOnlySpan<float> decays, float gain = 1f, bool wrap = false)
    {
        int s0 = Samples(start);
        for (int m = 0; m < freqs.Length; m++)
        {
            float decay = decays[m];
            int n = Samples(Math.Min(decay * 7f, 4f));
            double w = 2 * Math.PI * freqs[m] / Rate;
            // A recursive oscillator: cheap and exactly repeatable.
            double y1 = 0, y2 = -Math.Sin(w), c = 2 * Math.Cos(w);
            float a = amps[m] * gain;
            for (int i = 0; i < n; i++)
            {
                double y = c * y1 - y2;
                y2 = y1; y1 = y;
                float t = i / (float)Rate;
                Put(buf, s0 + i, (float)y2 * a * Envelope(t, 0.0003f, decay) * EndFade(i, n), wrap);
            }
        }
    }

    /// <summary>Adds <paramref name="count"/> tiny clicks of band-passed noise scattered over a span: gravel,
    /// debris, sand.</summary>
    public static void Grains(float[] buf, uint seed, float start, float span, int count, float amp, float centre,
        float spread = 0.5f)
    {
        var rng = new SynthRandom(seed);
        for (int g = 0; g < count; g++)
        {
            float at = start + span * MathF.Pow(rng.Value(), 1.6f);
            float fall = 1f - (at - start) / Math.Max(span, 1e-3f) * 0.7f;
            float c = centre * (1f + spread * rng.Noise());
            Noise(buf, rng.NextUInt(), at, 0.012f, amp * fall * rng.Range(0.3f, 1f), 0.0025f, c * 0.6f, c * 1.6f);
        }
    }

    /// <summary>Soft saturation: louder and denser without hard clipping.</summary>
    public static void Drive(float[] buf, float amount)
    {
        float norm = 1f / MathF.Tanh(amount);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * amount) * norm;
    }

    /// <summary>Low-pass of the whole buffer.</summary>
    public static void LowPass(float[] buf, float cutoff)
    {
        var f = new StateVariableFilter();
        for (int i = 0; i < buf.Length; i++) { f.Process(buf[i], cutoff, 0.707f, Rate); buf[i] = f.Low; }
    }

    /// <summary>Feedback echoes (an outdoor slap-back or a room).</summary>
    public static void Echo(float[] buf, float delay, float feedback, float mix, float damping = 3000f, bool wrap = false)
    {
        int d = Math.Max(1, Samples(delay));
        var line = new float[d];
        var lp = new StateVariableFilter();
        int idx = 0;
        int passes = wrap ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < buf.Length; i++)
            {
                float delayed = line[idx];
                lp.Process(delayed, damping, 0.707f, Rate);
                line[idx] = buf[i] + lp.Low * feedback;
                // With wrap, the first pass only primes the delay line so the loop's start hears its end.
                if (p == passes - 1) buf[i] += lp.Low * mix;
                idx = (idx + 1) % d;
            }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = Math.Max(max, Math.Abs(buf[i]));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Removes any offset from zero (a low-frequency blocker).</summary>
    public static void RemoveDc(float[] buf)
    {
        float x1 = 0f, y1 = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float y = buf[i] - x1 + 0.999f * y1;
            x1 = buf[i];
            y1 = y;
            buf[i] = y;
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence so a clip never ends on a click.</summary>
    public static void FadeOut(float[] buf, float seconds)
    {
        int n = Math.Min(buf.Length, Math.Max(1, Samples(seconds)));
        for (int i = 0; i < n; i++) buf[buf.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>
    /// Makes a loop of <paramref name="length"/> samples from a longer render: the tail past the loop's end is
    /// cross-faded into its start with equal power, so the join is inaudible.
    /// </summary>
    public static float[] Seamless(float[] rendered, int length)
    {
        int x = Math.Min(rendered.Length - length, length / 2);
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (int i = 0; i < x; i++)
        {
            float u = i / (float)x;
            loop[i] = rendered[i] * MathF.Sqrt(u) + rendered[length + i] * MathF.Sqrt(1f - u);
        }
        return loop;
    }

    /// <summary>Attack then exponential decay.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / Math.Max(decay, 1e-5f));

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float EndFade(int i, int n)
    {
        int left = n - i;
        return left < 64 ? left / 64f : 1f;
    }

    private static void Put(float[] buf, int index, float value, bool wrap)
    {
        if (wrap) buf[((index % buf.Length) + buf.Length) % buf.Length] += value;
        else if ((uint)index < (uint)buf.Length) buf[index] += value;
    }

    private static float Osc(SynthWave wave, double phase, double dp)
    {
        float p = (float)phase;
        switch (wave)
        {
            case SynthWave.Sine: return MathF.Sin(2f * MathF.PI * p);
            case SynthWave.Triangle: return 4f * Math.Abs(p - 0.5f) - 1f;
            case SynthWave.Saw: return 2f * p - 1f - Blep(phase, dp);
            default:
            {
                float v = p < 0.5f ? 1f : -1f;
                double half = phase + 0.5; if (half >= 1) half -= 1;
                return v + Blep(phase, dp) - Blep(half, dp);
            }
        }
    }

    // Band-limited step correction: takes the harsh aliasing out of saw and square edges.
    private static float Blep(double t, double dt)
    {
        if (t < dt) { double x = t / dt; return (float)(x + x - x * x - 1); }
        if (t > 1 - dt) { double x = (t - 1) / dt; return (float)(x * x + x + x + 1); }
        return 0f;
    }
}
