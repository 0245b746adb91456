using Game.Content.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>The opening scene: the title card, shown for a moment before the start screen.</summary>
public static class OpeningScene
{
    public const string Name = MenuScenes.Opening;

    public static void Register(World world) => world.RegisterScene(Name, Build);

    public static void Build(World w)
    {
        w.CreateEntity("GameScene").AddBehaviour<GameScene>();
        var root = MenuParts.Screen(w, "Opening", new Color(0.10f, 0.09f, 0.12f), new Color(0.05f, 0.04f, 0.05f));
        var panel = Widgets.Node(w, "CopyrightPanel", root.Transform, 0f, 0f);
        Widgets.Sprite(w, "Emblem", panel.Transform, 0f, 70f, 96f, 96f, MenuParts.Gold, "Ring", 1);
        Widgets.Sprite(w, "EmblemCore", panel.Transform, 0f, 70f, 40f, 40f, MenuParts.Sand, "Knob", 2);
        Widgets.Label(w, "Title", panel.Transform, 0f, -20f, "SANDLINE", 64f, MenuParts.Sand, 3);
        Widgets.Label(w, "Studio", panel.Transform, 0f, -78f, TextId.Studio, 20f, MenuParts.Muted, 3);
        Widgets.Label(w, "Copyright", panel.Transform, 0f, -200f, TextId.Copyright, 16f, MenuParts.Muted, 3);
        // Added last, on the node that parents the emblem and the three labels, so the behaviour
        // joins a complete card.
        panel.AddBehaviour<CopyrightPanel>();
    }
}
