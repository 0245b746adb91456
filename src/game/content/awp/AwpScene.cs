/*
 * Assembles the laboratory battle in the world it is given: light and fog first, then the map's
 * geometry, the tagged points, the player and the battle rig. Register ties Build to the scene
 * name. Positions come from the tables in AwpMap, so moving a point there moves it here.
 */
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

    public static void Register(World world) => world.RegisterScene(Name, Build);

    public static void Build(World w)
    {
        SceneLighting.Set(w, new Color(0.50f, 0.52f, 0.56f), Air, 40f, 140f, "Ceiling Light", 62f, 20f, new Color(0.95f, 0.97f, 1f), 0.95f);

        AwpMap.Build(w);

        var points = w.CreateEntity("Points");
        for (int i = 0; i < AwpMap.Hides.Length; i++)
        {
            // The tables are flat, so a point's Y becomes the world's z. The entities are numbered
            // from 1 and found by tag.
            var p = AwpMap.Hides[i];
            w.CreateEntity("Hide" + (i + 1), new Vector3(p.X, 0f, p.Y), points.Transform).Tag = "TargetHide";
        }
        for (int i = 0; i < AwpMap.Shoots.Length; i++)
        {
            var p = AwpMap.Shoots[i];
            w.CreateEntity("Shoot" + (i + 1), new Vector3(p.X, 0f, p.Y), points.Transform).Tag = "TargetShoot";
        }
        var starts = new Transform?[AwpMap.Starts.Length];
        for (int i = 0; i < starts.Length; i++)
        {
            var p = AwpMap.Starts[i];
            // Starts sit at height 1, unlike the hide and shoot points on the floor.
            starts[i] = w.CreateEntity("PlayerStart" + (i + 1), new Vector3(p.X, 1f, p.Y), points.Transform).Transform;
        }

        // The player is built at the first start, the same position as starts[0].
        BattlePlayer.Build(w, new Vector3(AwpMap.Starts[0].X, 1f, AwpMap.Starts[0].Y), 0f, 2f, Air);

        BattleRig.Build(w, SoldierTemplates.Map3(), starts, "amb_lab", "amb_distant_shots", "amb_creak", "amb_distant_boom");
    }
}
