using System.Globalization;

namespace Game.Menus;

/// <summary>How the settings labels write a value: rounded to the one decimal they show ("0.173" reads 0.2, 1 reads 1).</summary>
public static class ValueText
{
    public static string Of(float v)
    {
        if (!float.IsFinite(v)) v = 0f;
        // Invariant, so a comma culture still shows "0.5".
        return Math.Round(v, 1, MidpointRounding.AwayFromZero).ToString("0.#", CultureInfo.InvariantCulture);
    }
}
