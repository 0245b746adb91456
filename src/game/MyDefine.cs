using Platform.Core;

namespace Game;

/// <summary>
/// Globals shared by every scene for the whole run of the process; never saved. The menu leaves the chosen battle
/// and level here, the battle controller reads them on creation.
/// </summary>
public static class MyDefine
{
    private static MyDefineState S => World.CurrentState<MyDefineState>();

    /// <summary>Play is halted: pause or exit panel open, or the battle has ended.</summary>
    public static bool isStoped { get => S.isStoped; set => S.isStoped = value; }

    /// <summary>The chosen level of a level-mode battle (1..45).</summary>
    public static int nowLevel { get => S.nowLevel; set => S.nowLevel = value; }

    /// <summary>Sound volume 0..1 for every source and button sound.</summary>
    public static float volumn { get => S.volumn; set => S.volumn = value; }

    /// <summary>Which menu panel the menu opens on: 0 maps, 1 settings.</summary>
    public static int panelID { get => S.panelID; set => S.panelID = value; }

    /// <summary>The battle number 1..6.</summary>
    public static int mapID { get => S.mapID; set => S.mapID = value; }

    public static bool sceneMusicOn { get => S.sceneMusicOn; set => S.sceneMusicOn = value; }
    public static bool menuPanelIsMoving { get => S.menuPanelIsMoving; set => S.menuPanelIsMoving = value; }
    public static bool isBack { get => S.isBack; set => S.isBack = value; }
    public static bool isBackToWelcome { get => S.isBackToWelcome; set => S.isBackToWelcome = value; }

    /// <summary>The between-waves shop is open; pause is refused.</summary>
    public static bool isBuying { get => S.isBuying; set => S.isBuying = value; }

    public const int LastLevel = 45;

    public static void Init()
    {
        isStoped = false;
        menuPanelIsMoving = false;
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
