namespace Game.Battle;

/// <summary>
/// Globals shared by every scene for the whole run of the process; never saved. The menu leaves the chosen battle
/// and level here, the battle controller reads them on creation.
/// </summary>
public static class MyDefine
{
    /// <summary>Play is halted: pause or exit panel open, or the battle has ended.</summary>
    public static bool isStoped;

    /// <summary>The chosen level of a level-mode battle (1..45).</summary>
    public static int nowLevel = 1;

    /// <summary>Sound volume 0..1 for every source and button sound.</summary>
    public static float volumn = 1f;

    /// <summary>Which menu panel the menu opens on: 0 maps, 1 settings.</summary>
    public static int panelID;

    /// <summary>The battle number 1..6.</summary>
    public static int mapID = 1;

    public static bool sceneMusicOn;
    public static bool menuPanelIsMoving;
    public static bool isBack;
    public static bool isBackToWelcome;

    /// <summary>The between-waves shop is open; pause is refused.</summary>
    public static bool isBuying;

    public const int LastLevel = 45;

    public static void Init()
    {
        isStoped = false;
        menuPanelIsMoving = false;
    }

    /// <summary>Puts every global back to its process-start value (tests, a fresh host run).</summary>
    public static void ResetAll()
    {
        isStoped = false;
        nowLevel = 1;
        volumn = 1f;
        panelID = 0;
        mapID = 1;
        sceneMusicOn = false;
        menuPanelIsMoving = false;
        isBack = false;
        isBackToWelcome = false;
        isBuying = false;
    }

    /// <summary>The level clamped to 1..45, the only values keys and strengths are built from.</summary>
    public static int SafeLevel(int level) => level < 1 ? 1 : level > LastLevel ? LastLevel : level;

    /// <summary>The scene of a battle number, or null for a number outside 1..6.</summary>
    public static string? SceneOf(int battle) => battle switch
    {
        1 or 4 => "CS",
        2 or 5 => "ice_world",
        3 or 6 => "AWP_Map",
        _ => null,
    };
}
