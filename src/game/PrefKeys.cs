namespace Game;

/// <summary>
/// Every preference key of the game. Numbered keys are built only from validated numbers (level 1..45, map 1..6),
/// so no stored or corrupted value can mint a key of its own.
/// </summary>
public static class PrefKeys
{
    public const string money = "money";
    public const string gunType = "gunType";
    public const string LValue = "LValue";
    public const string RValue = "RValue";
    public const string Volum = "Volum";
    public const string InvertLook = "InvertLook";
    public const string showGuide = "showGuide";
    public const string showRatePanel = "showRatePanel";

    /// <summary>"zh" or "en"; absent (or anything else) follows the system locale.</summary>
    public const string Language = "Language";
    public const string Fullscreen = "Fullscreen";
    public const string FpsCap = "FpsCap";
    public const string Fov = "Fov";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Best score of battle 4: the prefix of battle 3's level bests with no number.</summary>
    public const string bestBattle4 = "scoreMapThree";
    public const string bestBattle5 = "scoreMapFour";
    public const string bestBattle6 = "scoreMapSix";

    private static readonly string[] LevelPrefix = { "score", "scoreMapTwo", "scoreMapThree" };
    private static readonly string[][] LevelKeys = BuildLevelKeys();
    private static readonly string[] BlockKeys = { "blockIDMap1", "blockIDMap2", "blockIDMap3", "blockIDMap4", "blockIDMap5", "blockIDMap6" };
    private static readonly string[] TotalKeys = { "total1", "total2", "total3" };

    private static string[][] BuildLevelKeys()
    {
        var keys = new string[3][];
        for (int m = 0; m < 3; m++)
        {
            keys[m] = new string[MyDefine.LastLevel];
            for (int l = 1; l <= MyDefine.LastLevel; l++) keys[m][l - 1] = LevelPrefix[m] + l.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return keys;
    }

    /// <summary>"blockIDMap" + map, map 1..6 (clamped).</summary>
    public static string BlockIdMap(int map) => BlockKeys[Math.Clamp(map, 1, 6) - 1];

    /// <summary>The best-score key of a level of a level-mode battle (1..3): "score", "scoreMapTwo" or "scoreMapThree" + level.</summary>
    public static string LevelBest(int battle, int level) => LevelKeys[Math.Clamp(battle, 1, 3) - 1][MyDefine.SafeLevel(level) - 1];

    /// <summary>"total1".."total3" of a level-mode battle.</summary>
    public static string Total(int battle) => TotalKeys[Math.Clamp(battle, 1, 3) - 1];

    /// <summary>The best-score key of a dead-mode battle (4..6).</summary>
    public static string DeadBest(int battle) => battle switch
    {
        5 => bestBattle5,
        6 => bestBattle6,
        _ => bestBattle4,
    };
}
