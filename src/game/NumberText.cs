using System.Globalization;

namespace Game;

/// <summary>Decimal texts of small numbers, made once, so labels that change every frame allocate nothing.</summary>
internal static class NumberText
{
    // Spare rounds ("/120") run higher than a magazine or a clock: past 4 000 in the later battles at high levels,
    // and the shop shows them too.
    private const int Cached = 10000;
    private const int SlashedCached = 10000;

    // Kills score 100 and head-shots 150, so a battle's score moves in steps of 50: those up to 200 000 are made
    // once too, and a kill writes the score label without allocating.
    private const int Step = 50, Steps = 4001;

    private static readonly string[] Texts = Build(Cached, "");
    private static readonly string[] SlashedTexts = Build(SlashedCached, "/");
    private static readonly string[] StepTexts = BuildSteps();

    private static string[] BuildSteps()
    {
        var t = new string[Steps];
        for (int i = 0; i < Steps; i++) t[i] = (i * Step).ToString(CultureInfo.InvariantCulture);
        return t;
    }

    private static string[] Build(int count, string prefix)
    {
        var t = new string[count];
        for (int i = 0; i < count; i++) t[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    public static string Of(int n) =>
        (uint)n < Cached ? Texts[n]
        : n % Step == 0 && (uint)(n / Step) < Steps ? StepTexts[n / Step]
        : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of a whole number held in a float (a magazine's rounds); other values as they print.</summary>
    public static string Of(float n) => n >= 0f && n < Cached && n == MathF.Floor(n) ? Texts[(int)n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"/" and the number.</summary>
    public static string Slashed(int n) => (uint)n < SlashedCached ? SlashedTexts[n] : "/" + n.ToString(CultureInfo.InvariantCulture);
}
