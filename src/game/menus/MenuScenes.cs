using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>The names of the scenes around the battles, and the one way the menu starts a battle scene.</summary>
public static class MenuScenes
{
    /// <summary>The first scene of a plain start; nothing loads it by name.</summary>
    public const string Opening = "Opening";
    public const string Welcome = "Welcome";
    public const string Menu = "menu";

    /// <summary>The proving ground, from the menu's TRAINING button.</summary>
    public const string Range = "range";

    /// <summary>
    /// The scene of a battle number when this build has it; otherwise null, with a line in the log saying why.
    /// </summary>
    public static string? BattleScene(World world, int mapID)
    {
        var scene = MyDefine.SceneOf(mapID);
        if (scene == null)
        {
            Log.Warning($"Menu: there is no battle {mapID}; nothing is loaded.");
            return null;
        }
        if (!world.HasScene(scene))
        {
            Log.Warning($"Menu: battle {mapID} plays in the scene '{scene}', which this build does not have; staying in the menu.");
            return null;
        }
        return scene;
    }
}
