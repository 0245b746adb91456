/*
 * Builds the start screen. Register hands Build to the world under Name, and Build then creates
 * everything at once: music, the screen root, the labels, and a "UI" entity that carries the audio
 * source, the WelcomUI handlers and BackOut. PLAY and SETTINGS reach WelcomUI by method name
 * through that entity, while the quit and privacy buttons use Clicked handlers. The UI entity must
 * therefore exist before the buttons that refer to it.
 */
using Game.Content.Battle;
using Game.Menus;
using Game.Text;
using Platform.Audio;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>"Welcome": the start screen, with play, settings, quit and the privacy notice; Escape asks whether to quit.</summary>
public static class WelcomeScene
{
    public const string Name = MenuScenes.Welcome;

    public static void Register(World world) => world.RegisterScene(Name, Build);

    public static void Build(World w)
    {
        w.CreateEntity("Welcome").AddBehaviour<Welcome>();
        MenuParts.Music(w);
        var root = MenuParts.Screen(w, "WelcomeUI", new Color(0.98f, 0.66f, 0.38f), new Color(0.55f, 0.33f, 0.16f));
        var t = root.Transform;

        Widgets.Sprite(w, "Sun", t, 210f, 120f, 120f, 120f, new Color(1f, 0.93f, 0.7f, 0.9f), "Knob", -7);
        Widgets.Label(w, "Title", t, 0f, 130f, "SANDLINE", 84f, MenuParts.Ink, 3);
        Widgets.Label(w, "Subtitle", t, 0f, 72f, TextId.Subtitle, 24f, new Color(0.35f, 0.2f, 0.1f), 3);

        var ui = w.CreateEntity("UI", t);
        ui.AddBehaviour<AudioSource>();
        ui.AddBehaviour<WelcomUI>(u => u.buttonClip = ClipLibrary.Get("ui_click"));

        // These two click through the start screen's own audio source.
        MenuParts.BoundButton(w, "PlayBtn", t, 0f, -20f, 240f, 64f, TextId.Play, MenuParts.Go, ui, nameof(WelcomUI.OnClickPlayBtn), 32f, clickSound: false);
        MenuParts.BoundButton(w, "SettingBtn", t, 0f, -100f, 240f, 52f, TextId.MenuSettings, MenuParts.Steel, ui, nameof(WelcomUI.OnCliceSettingBtn), 24f, clickSound: false);

        // Escape or B asks whether to quit, as QUIT does: there is no screen before this one.
        Widgets.Node(w, "Panel", t, 0f, 0f, -5f);
        ui.AddBehaviour<BackOut>(b => b.quitPanel = BattlePanels.Exit);
        var quit = Widgets.Pin(MenuParts.Button(w, "QuitBtn", t, -330f, -212f, 120f, 36f, TextId.Quit, new Color(0.25f, 0.2f, 0.17f, 0.85f), 16f), -1, -1);
        // BackOut is looked up at the moment of the click, so the button takes the same path as
        // Escape and does nothing if the behaviour is absent.
        quit.GetBehaviour<UiButton>()!.Clicked += _ => ui.GetBehaviour<BackOut>()?.Back();

        // One overlay is built with the scene and captured by the handler below, so a click only
        // activates it.
        var privacy = PrivacyOverlay.Build(w);
        var open = Widgets.Pin(MenuParts.Button(w, "PrivacyBtn", t, 330f, -212f, 120f, 36f, TextId.Privacy, new Color(0.25f, 0.2f, 0.17f, 0.85f), 16f), 1, -1);
        open.GetBehaviour<UiButton>()!.Clicked += _ => privacy.SetActive(true);
        // The last two arguments of Pin follow the signs of the position: this label at (-392,
        // 224) gets -1, 1.
        Widgets.Pin(Widgets.Label(w, "Version", t, -392f, 224f, "v1.0", 16f, new Color(0.3f, 0.18f, 0.1f), 3, UiAlignment.Left), -1, 1);
    }
}
