using Game.Content.Battle;
using Game.Content.Kit;
using Game.Content.Sandbox;
using Game.Content.Soldiers;
using Game.Content.Store;
using Game.Demo;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>
/// Menu panel 4, the extras: the latest battle played back and the demo scenes (the drawing room, the enemy yard,
/// the store yard, the soldiers of map 1 and map 3), each a button with a line on what it shows. Escape in a demo
/// scene comes back here.
/// </summary>
public static class ExtrasPanel
{
    public const int Id = MenuSceneButtons.ExtrasPanel;

    /// <summary>The demo scenes: button name, caption, the line beside it, the scene.</summary>
    private static readonly (string Name, TextId Caption, TextId About, string Scene)[] Demos =
    {
        ("ExtraSandbox", TextId.ExtrasSandbox, TextId.ExtrasSandboxAbout, SandboxScene.Name),
        ("ExtraKit", TextId.ExtrasKit, TextId.ExtrasKitAbout, KitDemoScene.Name),
        ("ExtraStore", TextId.ExtrasStore, TextId.ExtrasStoreAbout, StoreDemoScene.Name),
        ("ExtraSoldiers1", TextId.ExtrasSoldiers1, TextId.ExtrasSoldiersAbout, SoldierGallery.CsName),
        ("ExtraSoldiers3", TextId.ExtrasSoldiers3, TextId.ExtrasSoldiersAbout, SoldierGallery.AwpName),
    };

    public static readonly Template Template = new("ExtrasPanel", Build);

    private static Entity Build(World w)
    {
        var p = MenuParts.Sheet_(w, "ExtrasPanel", TextId.ExtrasTitle);
        var t = p.Transform;
        Row(w, t, 0, "ExtraWatch", TextId.ExtrasWatch, TextId.ExtrasWatchAbout, MenuParts.Go).AddBehaviour<WatchLast>();
        for (int i = 0; i < Demos.Length; i++)
        {
            var d = Demos[i];
            Row(w, t, i + 1, d.Name, d.Caption, d.About, MenuParts.Steel).AddBehaviour<OpenScene>(o => o.scene = d.Scene);
        }
        Widgets.Label(w, "Notice", t, 0f, -168f, "", 20f, new Color(1f, 0.55f, 0.4f), 9, enabled: false).Entity.AddBehaviour<Notice>(n => n.showTime = 2f);
        return p;
    }

    private static Entity Row(World w, Transform panel, int i, string name, TextId caption, TextId about, Color color)
    {
        float y = 114f - 47f * i;
        // Up to the sheet's right edge, however large a small window draws it.
        Widgets.Label(w, name + "About", panel, -50f, y, about, 16f, MenuParts.Muted, 3, UiAlignment.Left).Room = 330f;
        return MenuParts.Button(w, name, panel, -168f, y, 220f, 40f, caption, color, 17f);
    }
}
