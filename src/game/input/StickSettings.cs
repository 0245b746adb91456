using Platform.Storage;

namespace Game.Input;

/// <summary>The stored control settings ("LValue", "RValue", 0..1, default 0.5) and the screen conversions of the sticks.</summary>
internal static class StickSettings
{
    /// <summary>The stored value, with a damaged or out-of-range one read as the nearest sound value.</summary>
    public static float Read(string key)
    {
        float v = Prefs.GetFloat(key, 0.5f);
        if (!float.IsFinite(v)) return 0.5f;
        return Math.Clamp(v, 0f, 1f);
    }

    /// <summary>
    /// Shapes a base sensitivity by a setting: the middle (within 0.01) keeps <paramref name="current"/>, above it the
    /// value climbs to twice the base at 1, below it falls to half the base at 0 (the slope above is twice the one below).
    /// </summary>
    public static float Shape(float setting, float baseValue, float current)
    {
        float a = setting - 0.5f;
        if (a > 0.01f) return baseValue + 2f * baseValue * a;
        if (a < -0.01f) return baseValue - baseValue * (0.5f - setting);
        return current;
    }
}
