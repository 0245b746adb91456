using Game.Content.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>
/// "menu": the main menu. The buttons on the left slide in their panels (battles, gun shop and more, leaderboards,
/// settings, the extras); play starts the chosen battle, back returns to the start screen (also Escape).
/// </summary>
public static class MenuScene
{
    public const string Name = MenuScenes.Menu;

    public static void Register(World world) => world.RegisterScene(Name, Build);

    public static void Build(World w)
    {
        w.CreateEntity("Menu").AddBehaviour<Menu>();
        MenuParts.Music(w);
        var root = MenuParts.Screen(w, "MenuUI", new Color(0.36f, 0.42f, 0.55f), new Color(0.42f, 0.30f, 0.2f));
        var t = root.Transform;

        var bg = w.CreateEntity("BackGround", t);
        // Panel ids: 0 battles, 1 settings, 2 the "more" panel (gun shop and other games), 3 leaderboards, 4 the extras.
        bg.AddBehaviour<DealButtons>(d => d.panels = new Template?[] { MapPanel.Template, SettingsPanel.Template, ArmoryPanel.Template, RankPanel.Template, ExtrasPanel.Template });
        Widgets.Node(w, "Panel", t, 75f, 2f, 0f);

        Widgets.Pin(Widgets.Sprite(w, "TopBar", t, 0f, 218f, 800f, 44f, new Color(0f, 0f, 0f, 0.45f), null, 5), 0, 1, stretch: true);
        Widgets.Pin(Widgets.Label(w, "GameTitle", t, -388f, 218f, "SANDLINE", 26f, MenuParts.Sand, 6, UiAlignment.Left), -1, 1);

        // Drawn in front of the panels, which slide beneath them.
        const float z = -2f;
        Widgets.Pin(MenuButton(w, "BMap", t, -322f, 130f, TextId.MenuBattle, MenuParts.Stop, z), -1, 0);
        Widgets.Pin(MenuButton(w, "BMore", t, -322f, 64f, TextId.MenuArmory, new Color(0.62f, 0.46f, 0.16f), z), -1, 0);
        Widgets.Pin(MenuButton(w, "BRank", t, -322f, -2f, TextId.MenuRanks, MenuParts.Steel, z), -1, 0);
        Widgets.Pin(MenuButton(w, "BSetting", t, -322f, -68f, TextId.MenuSettings, new Color(0.35f, 0.35f, 0.40f), z), -1, 0);
        Widgets.Pin(MenuButton(w, "BExtras", t, -322f, -134f, TextId.MenuExtras, new Color(0.30f, 0.40f, 0.34f), z), -1, 0);
        Widgets.Pin(MenuButton(w, "BBack", t, -338f, -212f, TextId.Back, new Color(0.28f, 0.26f, 0.24f), z, 110f, 42f), -1, -1);
        Widgets.Pin(MenuButton(w, "BPlay", t, 300f, -212f, TextId.Play, MenuParts.Go, z, 170f, 46f, 28f), 1, -1);
        Widgets.Pin(MenuButton(w, "BTraining", t, 120f, -212f, TextId.Training, MenuParts.Steel, z, 170f, 46f, 24f), 1, -1);

        // Between BACK and TRAINING, clear of both.
        Widgets.Pin(Widgets.Label(w, "LabelLoading", t, -140f, -212f, TextId.Loading, 26f, MenuParts.Gold, 8, enabled: false), 0, -1);
    }

    private static Entity MenuButton(World w, string name, Transform parent, float x, float y, TextId caption, Color color, float z,
        float width = 140f, float height = 52f, float text = 22f)
    {
        var b = MenuParts.Button(w, name, parent, x, y, width, height, caption, color, text, z);
        b.AddBehaviour<MenuSceneButtons>();
        return b;
    }
}
