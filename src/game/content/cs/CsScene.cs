/*
 * Assembles the desert battle scene. Register files Build under the scene's name, and Build then
 * sets the light, lays out the map, creates the marker entities and ends with the player and the
 * battle rig. Marker positions are (x, z) pairs from CsMap's tables, passed through CsMap.At. The
 * start transforms have to be filled in before BattleRig.Build, which takes the array.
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

namespace Game.Content.Cs;

/// <summary>"CS": map 1, the desert town of battles 1 (level mode) and 4 (dead mode).</summary>
public static class CsScene
{
    public const string Name = "CS";

    private static readonly Color Sky = new(0.78f, 0.80f, 0.78f);

    public static void Register(World world) => world.RegisterScene(Name, Build);

    public static void Build(World w)
    {
        SceneLighting.Set(w, new Color(0.42f, 0.40f, 0.36f), Sky, 45f, 190f, "Sun", 48f, -30f, new Color(1f, 0.93f, 0.80f), 1.0f);

        CsMap.Build(w);

        var targets = w.CreateEntity("Targets");
        for (int i = 0; i < CsMap.Targets.Length; i++)
        {
            var p = CsMap.Targets[i];
            // Names count from 1 and the table from 0, so entry 0 becomes "Target1".
            w.CreateEntity("Target" + (i + 1), CsMap.At(p.X, 0f, p.Y), targets.Transform);
        }
        var starts = new Transform?[CsMap.Starts.Length];
        for (int i = 0; i < starts.Length; i++)
        {
            var p = CsMap.Starts[i];
            // Starts sit at y = 1, the height the player is built at.
            starts[i] = w.CreateEntity("PlayerStart" + (i + 1), CsMap.At(p.X, 1f, p.Y), targets.Transform).Transform;
        }

        // Facing north over the square toward the houses of the two northern quarters.
        BattlePlayer.Build(w, CsMap.At(CsMap.Starts[0].X, 1f, CsMap.Starts[0].Y), 0f, 4f, Sky);

        BattleRig.Build(w, SoldierTemplates.Map12(), starts, "amb_desert", "amb_distant_shots", "amb_gust", "amb_distant_boom");
    }
}
