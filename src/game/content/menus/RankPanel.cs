/*
 * Builds a sheet with one row for each of the six battles: name, score, a status label and a
 * report button. The score and report behaviours are separate types per battle, so AddScoreMap and
 * AddRank turn the battle number into the matching type. The row's status label is handed to its
 * report button's behaviour, which ties the two together.
 */
using Game.Content.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>Menu panel 3: each battle's stored result and a button that reports it to the battle's leaderboard.</summary>
public static class RankPanel
{
    private static readonly TextId[] Maps = { TextId.MapDesert, TextId.MapSnow, TextId.MapLab };

    public static readonly Template Template = new("RankPanel", Build);

    private static Entity Build(World w)
    {
        var p = MenuParts.Sheet_(w, "RankPanel", TextId.Leaderboards);
        var t = p.Transform;
        Widgets.Label(w, "HeadBattle", t, -260f, 122f, TextId.RankBattle, 16f, MenuParts.Muted, 3, UiAlignment.Left);
        Widgets.Label(w, "HeadScore", t, 20f, 122f, TextId.Best, 16f, MenuParts.Muted, 3, UiAlignment.Right);
        for (int i = 0; i < 6; i++)
        {
            int battle = i + 1;
            // Rows are 40 tall at a step of 46, running from y = 90 for battle 1 to 90 - 46 * 5 =
            // -140 for battle 6.
            float y = 90f - 46f * i;
            Widgets.Sprite(w, "RowBack" + battle, t, 0f, y, 550f, 40f, new Color(1f, 1f, 1f, i % 2 == 0 ? 0.06f : 0.02f), "Rounded", 1);
            // "DESERT TOWN - SURVIVAL": the map, then the mode.
            var name = Widgets.Label(w, "Battle" + battle, t, -260f, y, Maps[i % 3], 18f, Color.White, 3, UiAlignment.Left);
            // Battle 5 has i = 4, so it shows Maps[1] followed by the survival mode. Apply comes
            // after this assignment, because the label was created before it had a second part.
            name.Entity.GetBehaviour<LocalText>()!.then = i < 3 ? TextId.LevelMode : TextId.Survival;
            name.Entity.GetBehaviour<LocalText>()!.Apply();
            var score = Widgets.Label(w, "Score" + battle, t, 20f, y, "0", 22f, MenuParts.Gold, 3, UiAlignment.Right);
            AddScoreMap(score.Entity, battle);
            var auth = Widgets.Label(w, "Auth" + battle, t, 102f, y - 1f, "", 16f, MenuParts.Muted, 3);
            var report = MenuParts.Button(w, "Report" + battle, t, 225f, y, 100f, 34f, TextId.Report, MenuParts.Steel, 16f);
            AddRank(report, battle, auth);
        }
        return p;
    }

    private static void AddScoreMap(Entity e, int battle)
    {
        // The type argument must be known at compile time, hence a case per battle; the default
        // takes battle 6.
        switch (battle)
        {
            case 1: e.AddBehaviour<ScoreMap1>(); break;
            case 2: e.AddBehaviour<ScoreMap2>(); break;
            case 3: e.AddBehaviour<ScoreMap3>(); break;
            case 4: e.AddBehaviour<ScoreMap4>(); break;
            case 5: e.AddBehaviour<ScoreMap5>(); break;
            default: e.AddBehaviour<ScoreMap6>(); break;
        }
    }

    private static void AddRank(Entity e, int battle, UiLabel label)
    {
        RankButton r = battle switch
        {
            1 => e.AddBehaviour<rank1>(),
            2 => e.AddBehaviour<rank2>(),
            3 => e.AddBehaviour<rank3>(),
            4 => e.AddBehaviour<rank4>(),
            5 => e.AddBehaviour<rank5>(),
            _ => e.AddBehaviour<rank6>(),
        };
        // The shared RankButton type lets the label be assigned once for whichever case ran.
        r.authenticateLabel = label;
    }
}
