/*
 * Wraps its builders in Template objects, so the static fields hold recipes and not entities.
 * Build lays two rows of battle buttons over each other at the same spot and shows one of them,
 * picked from MyDefine.mapID; the mode button is given both rows to switch between. Each battle
 * button is handed the same three level-list templates, so the lists are not part of the tree that
 * Build makes.
 */
using Game.Battle;
using Game.Content.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>
/// Menu panel 0: two rows of three battles (level mode, dead mode; the mode button swaps them), the list of 15 levels
/// of the chosen battle and the page buttons through the three lists.
/// </summary>
public static class MapPanel
{
    private const float RowY = 100f;
    /// <summary>
    /// Index i of a row picks both the name here and the colour in MapColors, so the two arrays
    /// must keep the same order and length.
    /// </summary>
    private static readonly TextId[] Maps = { TextId.MapDesert, TextId.MapSnow, TextId.MapLab };
    private static readonly Color[] MapColors =
    {
        new(0.66f, 0.47f, 0.22f), new(0.33f, 0.54f, 0.70f), new(0.32f, 0.50f, 0.42f),
    };

    /// <summary>The three level lists: levels 1-15, 16-30, 31-45.</summary>
    public static readonly Template[] Lists = { List(0), List(1), List(2) };

    public static readonly Template Template = new("MapPanel", Build);

    private static Entity Build(World w)
    {
        var p = MenuParts.Sheet_(w, "MapPanel", TextId.ChooseBattle);
        var t = p.Transform;
        var levelRow = Row(w, t, "LevelRow", TextId.LevelMode, 1, TextId.LevelsCount);
        var deadRow = Row(w, t, "DeadRow", TextId.DeadMode, 4, TextId.Survival);
        // Battles 1 to 3 are level mode and 4 to 6 dead mode, so a mapID of 3 shows the first row
        // and 4 the second.
        bool dead = MyDefine.mapID > 3;
        levelRow.SetActive(!dead);
        deadRow.SetActive(dead);

        var mode = MenuParts.Button(w, "BMode", t, 205f, 160f, 150f, 34f, TextId.SwitchMode, new Color(0.45f, 0.3f, 0.55f), 16f);
        mode.AddBehaviour<ChangeMapMode>(c => c.mapMode = new Entity?[] { levelRow, deadRow });

        PageButton(w, t, "BPrev", -262f, MenuSprites.ArrowLeft);
        PageButton(w, t, "BNext", 262f, MenuSprites.ArrowRight);
        return p;
    }

    private static Entity Row(World w, Transform panel, string name, TextId title, int firstBattle, TextId kind)
    {
        var row = Widgets.Node(w, name, panel, 0f, RowY);
        Widgets.Label(w, "Mode", row.Transform, -270f, 60f, title, 18f, MenuParts.Sand, 3, UiAlignment.Left);
        for (int i = 0; i < 3; i++)
        {
            int battle = firstBattle + i;
            var b = MenuParts.Button(w, "BMap" + MenuLooks.Number(battle), row.Transform, -180f + 180f * i, 0f, 168f, 56f, "",
                MapColors[i], 16f);
            Widgets.Label(w, "Name", b.Transform, 0f, 8f, Maps[i], 20f, Color.White, 3);
            Widgets.Label(w, "Kind", b.Transform, 0f, -14f, kind, 16f, new Color(1f, 1f, 1f, 0.8f), 3);
            // The frame is 12 units larger than the 168 by 56 button each way, so it shows around
            // the edge; it starts disabled.
            Widgets.Sprite(w, "Selected", b.Transform, 0f, 0f, 180f, 68f, MenuParts.Gold, "Frame", 4, enabled: false);
            b.AddBehaviour<MapPanelButtons>(m => m.blocksList = Lists);
        }
        return row;
    }

    private static void PageButton(World w, Transform panel, string name, float x, string arrow)
    {
        // The collider is 80 tall around a 64 tall arrow, so taps just above or below it still
        // count.
        var e = Widgets.Node(w, name, panel, x, -50f);
        e.AddBehaviour<UiCollider>(c => { c.Width = 44f; c.Height = 80f; });
        e.AddBehaviour<UiButton>();
        e.AddBehaviour<UiClickSound>();
        Widgets.Sprite(w, "Background", e.Transform, 0f, 0f, 44f, 64f, MenuParts.Gold, arrow, 3);
        e.AddBehaviour<ButtonDownUp>();
    }

    private static Template List(int k) => new("LevelList" + MenuLooks.Number(k + 1), w =>
    {
        var list = w.CreateEntity("LevelList" + MenuLooks.Number(k + 1));
        for (int i = 0; i < 15; i++)
        {
            // Levels run on across the lists: k = 2 and i = 7 give 2 * 15 + 7 + 1 = 38. That tile
            // is in column 7 % 5 = 2 and row 7 / 5 = 1 (integer division), so x = 0 and y = -150.
            int level = k * 15 + i + 1;
            float x = -192f + 96f * (i % 5), y = -78f - 72f * (i / 5);
            var tile = Widgets.Node(w, MenuLooks.Number(level), list.Transform, x, y);
            tile.AddBehaviour<UiCollider>(c => { c.Width = 64f; c.Height = 64f; });
            tile.AddBehaviour<UiButton>();
            tile.AddBehaviour<UiClickSound>();
            Widgets.Sprite(w, "Background", tile.Transform, 0f, 0f, 64f, 64f, Color.White, "Locked", 3);
            // The chosen level wears a frame; a finished one a tick and its best score.
            Widgets.Sprite(w, "CheckSprite", tile.Transform, 0f, 0f, 76f, 76f, Color.White, "Frame", 5, enabled: false);
            Widgets.Sprite(w, "Done", tile.Transform, 21f, 21f, 22f, 22f, new Color(0.1f, 0.45f, 0.12f), "Check", 5, enabled: false);
            Widgets.Label(w, "BestScore", tile.Transform, 0f, 4f, "", 16f, MenuParts.Ink, 4);
            Widgets.Label(w, "Num", tile.Transform, 0f, -20f, MenuLooks.Number(level), 16f, MenuParts.Ink, 4);
            tile.AddBehaviour<Level1>();
        }
        return list;
    });
}
