using System.Globalization;

namespace Game.Battle;

/// <summary>Decimal texts of small numbers, made once, so labels that change every frame allocate nothing.</summary>
internal static class NumberText
{
    private const int Cached = 1024;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return Texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
