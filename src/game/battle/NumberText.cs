using System.Globalization;

namespace Game.Battle;

/// <summary>Decimal texts of small numbers, made once, so labels that change every frame allocate nothing.</summary>
internal static class NumberText
{
    private const int Cached = 1024;
    private static readonly string[] Texts = Build();

    private static string[] Build()
    {
        var t = new string[Cached];
        for (int i = 0; i < Cached; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    public static string Of(int n) => (uint)n < Cached ? Texts[n] : n.ToString(CultureInfo.InvariantCulture);
}
