namespace Platform.Audio;

/// <summary>
/// A two-pole state-variable filter (low, band and high pass at once). Cutoff and resonance may change per sample,
/// which the sweeps of wind and explosions need.
/// </summary>
internal struct StateVariableFilter
{
    private float _low, _band;

    public float Low, Band, High;

    /// <summary>Filters one sample; <paramref name="q"/> above 0.5 (0.707 is flat, higher rings).</summary>
    public void Process(float input, float cutoff, float q, int sampleRate)
    {
        float f = 2f * MathF.Sin(MathF.PI * Math.Min(cutoff, sampleRate * 0.16f) / sampleRate);
        float damp = 1f / Math.Max(q, 0.5f);
        // Two passes per sample keep it stable at high cutoffs.
        for (int pass = 0; pass < 2; pass++)
        {
            _low += 0.5f * f * _band;
            float high = input - _low - damp * _band;
            _band += 0.5f * f * high;
            High = high;
        }
        Low = _low;
        Band = _band;
    }
}
