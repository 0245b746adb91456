using Game.Content.Awp;
using Game.Content.Cs;
using Game.Content.Kit;
using Game.Content.Ice;
using Game.Content.Menus;
using Game.Content.Range;
using Game.Content.Sandbox;
using Game.Content.Soldiers;
using Game.Content.Store;
using Platform.Core;

namespace Game.Content;

/// <summary>Every scene the game can load, registered by name. Each scene's builder adds its own line here.</summary>
public static class Scenes
{
    /// <summary>
    /// These names repeat the scene classes' own constants, so a renamed scene stays in step here.
    /// </summary>
    public const string Sandbox = SandboxScene.Name;
    public const string Cs = CsScene.Name;
    public const string Opening = OpeningScene.Name;
    public const string AwpMap = AwpScene.Name;
    public const string IceWorld = IceScene.Name;

    public static void RegisterAll(World world)
    {
        world.GetSystem<Game.Menus.SoundSettings>();
        world.GetSystem<Game.Menus.PadMenu>(); // the gamepad works the menus
        world.GetSystem<Game.Text.TextState>(); // from the first scene on, the saver's notice is in the chosen language
        var guide = world.Get<Game.Demo.GuideSeam>();
        guide.IsShown = static w => w.FindSystem<Battle.FirstBattleGuide>() != null;
        guide.Show = static w => w.GetSystem<Battle.FirstBattleGuide>();
        SandboxScene.Register(world);
        CsScene.Register(world);
        OpeningScene.Register(world);
        WelcomeScene.Register(world);
        MenuScene.Register(world);
        KitDemoScene.Register(world);
        AwpScene.Register(world);
        IceScene.Register(world);
        SoldierGallery.Register(world);
        StoreDemoScene.Register(world);
        RangeScene.Register(world);
    }
}
