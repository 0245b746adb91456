using System.Globalization;
using System.Text.Json;

namespace Platform.Storage;

/// <summary>
/// Reading stored values leniently but safely: what another version or a hand edit may have written ("5000" for
/// 5000, 10.0 for 10, a number too big for an int) is read as what it means; what cannot be (true, null, 2.5 as an
/// int) is not read at all, so the caller can keep it aside.
/// </summary>
internal static class PrefsValues
{
    public static bool ToInt(JsonElement e, out int value)
    {
        value = 0;
        if (!Number(e, out double d) || d != Math.Floor(d)) return false;
        value = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
        return true;
    }

    public static bool ToFloat(JsonElement e, out float value)
    {
        value = 0f;
        if (!Number(e, out double d)) return false;
        value = (float)Math.Clamp(d, float.MinValue, float.MaxValue);
        return true;
    }

    public static bool ToText(JsonElement e, out string value)
    {
        value = "";
        switch (e.ValueKind)
        {
            case JsonValueKind.String: value = e.GetString() ?? ""; return true;
            case JsonValueKind.Number: value = e.GetRawText(); return true;
            default: return false;
        }
    }

    /// <summary>A finite number, written as a number or as a string holding one.</summary>
    private static bool Number(JsonElement e, out double d)
    {
        d = 0;
        if (e.ValueKind == JsonValueKind.Number)
        {
            // Whole numbers beyond a double's exact range still clamp right.
            if (e.TryGetInt64(out long l)) { d = l; return true; }
            return e.TryGetDouble(out d) && double.IsFinite(d);
        }
        if (e.ValueKind == JsonValueKind.String)
            return double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d);
        return false;
    }
}
