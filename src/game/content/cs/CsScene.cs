using System.Numerics;
using Game.Battle;
using Game.Content.Battle;
using Game.Content.Soldiers;
using Game.Input;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Content.Cs;

/// <summary>"CS": map 1, the desert town of battles 1 (level mode) and 4 (dead mode).</summary>
public static class CsScene
{
    public const string Name = "CS";

    private static readonly Color Sky = new(0.78f, 0.80f, 0.78f);

    /// <summary>The player faces north over the square toward the houses of the two northern quarters.</summary>
    public static readonly BattleMap Map = new(Name,
        new SceneLight(new Color(0.42f, 0.40f, 0.36f), Sky, 45f, 190f, "Sun", 48f, -30f, new Color(1f, 0.93f, 0.80f), 1.0f),
        CsMap.Build, "Targets", "Target", CsMap.Targets, CsMap.Starts, 4f, SoldierTemplates.Map12,
        new[] { "amb_desert", "amb_distant_shots", "amb_gust", "amb_distant_boom" })
    {
        At = CsMap.At,
    };

    public static void Register(World world) => world.RegisterScene(Name, Build, Map.Reload);

    public static void Build(World w) => Map.Build(w);
}
