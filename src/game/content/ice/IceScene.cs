/*
 * Assembles the snowfield battle scene. Register files Build under the scene's name, and Build
 * sets the light, builds IceMap, turns its tables into marker entities and finishes with the
 * player and the battle rig. The tables' (x, z) pairs are used directly as world coordinates, with
 * the Vector2's Y as z. The start transforms must be created before BattleRig.Build receives them.
 */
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

    public static void Register(World world) => world.RegisterScene(Name, Build);

    public static void Build(World w)
    {
        SceneLighting.Set(w, new Color(0.50f, 0.54f, 0.60f), Sky, 25f, 120f, "Sun", 30f, 40f, new Color(0.92f, 0.95f, 1f), 0.9f);

        IceMap.Build(w);

        var targets = w.CreateEntity("Targets");
        for (int i = 0; i < IceMap.Targets.Length; i++)
        {
            var p = IceMap.Targets[i];
            // Targets lie on the ground at y = 0 and are numbered from 1, so entry 0 becomes
            // "Target1".
            w.CreateEntity("Target" + (i + 1), new Vector3(p.X, 0f, p.Y), targets.Transform);
        }
        // Keeps the table's order, so index 0 is the spot where the player is built.
        var starts = new Transform?[IceMap.Starts.Length];
        for (int i = 0; i < starts.Length; i++)
        {
            var p = IceMap.Starts[i];
            starts[i] = w.CreateEntity("PlayerStart" + (i + 1), new Vector3(p.X, 1f, p.Y), targets.Transform).Transform;
        }

        // Facing north, toward the lake and the northern cabin.
        BattlePlayer.Build(w, new Vector3(IceMap.Starts[0].X, 1f, IceMap.Starts[0].Y), 0f, 4f, Sky);

        BattleRig.Build(w, SoldierTemplates.Map12(), starts, "amb_gust", "amb_distant_shots", "amb_gust", "amb_distant_boom");
    }
}
