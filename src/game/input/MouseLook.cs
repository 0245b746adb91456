namespace Game.Input;

/// <summary>
/// The desktop mouse's look scale in degrees of turn per pixel of mouse motion, from the look-speed setting
/// ("RValue", 0..1): 0.02 at 0, 0.1 in the middle, 0.5 at 1, even steps on a log scale so every notch of the
/// slider feels alike. Independent of the frame time and the window size.
/// </summary>
public static class MouseLook
{
    public const float Slowest = 0.02f, Default = 0.1f, Fastest = 0.5f;

    public static float DegreesPerPixel(float setting)
    {
        if (!float.IsFinite(setting)) setting = 0.5f;
        setting = Math.Clamp(setting, 0f, 1f);
        return Default * MathF.Pow(Fastest / Default, 2f * (setting - 0.5f));
    }
}
