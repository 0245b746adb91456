using System.Numerics;
using Game.Battle;
using Game.Content.Battle;
using Game.Content.Soldiers;
using Game.Input;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Content.Awp;

/// <summary>"AWP_Map": map 3, the laboratory of battles 3 (level mode) and 6 (dead mode).</summary>
public static class AwpScene
{
    public const string Name = "AWP_Map";

    private static readonly Color Air = new(0.70f, 0.74f, 0.78f);

    /// <summary>Map 3 finds its soldiers' points by tag: hiding places first, then shooting places.</summary>
    public static readonly BattleMap Map = new(Name,
        new SceneLight(new Color(0.50f, 0.52f, 0.56f), Air, 40f, 140f, "Ceiling Light", 62f, 20f, new Color(0.95f, 0.97f, 1f), 0.95f),
        AwpMap.Build, "Points", "Hide", AwpMap.Hides, AwpMap.Starts, 2f, SoldierTemplates.Map3,
        new[] { "amb_lab", "amb_distant_shots", "amb_creak", "amb_distant_boom" })
    {
        PointTag = "TargetHide",
        MorePoints = ("Shoot", "TargetShoot", AwpMap.Shoots),
    };

    public static void Register(World world) => world.RegisterScene(Name, Build, Map.Reload);

    public static void Build(World w) => Map.Build(w);
}
