namespace Game.Battle;

/// <summary>
/// The win panel's lines ("12 X 150") for the counts a level reaches, made once (as the first battle starts, see
/// <see cref="BattleWarmup"/>): a level won writes its panel without allocating. Larger counts are put together.
/// </summary>
internal static class ScoreLineTexts
{
    private const int Cached = 128;

    public const string HeadSuffix = " X 150", KillSuffix = " X 100", TimeSuffix = " X 10 ", LifeSuffix = " X 5 ";

    private static readonly string[] Heads = Build(HeadSuffix), Kills = Build(KillSuffix), Times = Build(TimeSuffix),
        Lives = Build(LifeSuffix);

    private static string[] Build(string suffix)
    {
        var t = new string[Cached];
        for (int i = 0; i < Cached; i++) t[i] = NumberText.Of(i) + suffix;
        return t;
    }

    private static string Line(string[] table, int n, string suffix) => (uint)n < Cached ? table[n] : NumberText.Of(n) + suffix;

    public static string Head(int n) => Line(Heads, n, HeadSuffix);
    public static string Kill(int n) => Line(Kills, n, KillSuffix);
    public static string Time(int n) => Line(Times, n, TimeSuffix);
    public static string Life(int n) => Line(Lives, n, LifeSuffix);

    /// <summary>Makes the tables now.</summary>
    public static void Prepare() => _ = Heads.Length;
}
