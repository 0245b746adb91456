using System.Numerics;
using Game.Battle;
using Game.Content.Battle;
using Game.Content.Soldiers;
using Game.Input;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Content.Ice;

/// <summary>"ice_world": map 2, the snowfield of battles 2 (level mode) and 5 (dead mode).</summary>
public static class IceScene
{
    public const string Name = "ice_world";

    private static readonly Color Sky = new(0.80f, 0.86f, 0.92f);

    /// <summary>The player faces north, toward the lake and the northern cabin.</summary>
    public static readonly BattleMap Map = new(Name,
        new SceneLight(new Color(0.50f, 0.54f, 0.60f), Sky, 25f, 120f, "Sun", 30f, 40f, new Color(0.92f, 0.95f, 1f), 0.9f),
        IceMap.Build, "Targets", "Target", IceMap.Targets, IceMap.Starts, 4f, SoldierTemplates.Map12,
        new[] { "amb_gust", "amb_distant_shots", "amb_gust", "amb_distant_boom" });

    public static void Register(World world) => world.RegisterScene(Name, Build, Map.Reload);

    public static void Build(World w) => Map.Build(w);
}
