using System.Globalization;

namespace Game.Menus;

/// <summary>How the settings labels write a value: its shortest text, cut to three characters (or to one).</summary>
public static class ValueText
{
    public static string Of(float v)
    {
        // Invariant, so a comma culture still shows "0.5".
        var s = v.ToString(CultureInfo.InvariantCulture);
        return s.Length >= 3 ? s[..3] : s[..1];
    }
}
