/*
 * Builds the settings sheet as two page nodes at the same place, with the reset and page buttons
 * outside both so that they belong to neither page. Row makes a caption, a value label and a
 * slider, and wires the slider to report its changes to the setting behaviour on the label. The
 * rows have to be built first, since Reset takes their sliders, and the page button has to exist
 * before the second page's Dialog is given a call to it.
 */
using Game.Content.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>
/// Menu panel 1, in two pages: the movement-stick and look sensitivities, invert look and the language; then the
/// volumes (master, music, effects), the field of view, fullscreen and the frame-rate cap. A reset, and the page button.
/// </summary>
public static class SettingsPanel
{
    public static readonly Template Template = new("SettingsPanel", Build);

    private static Entity Build(World w)
    {
        var p = MenuParts.Sheet_(w, "SettingsPanel", TextId.MenuSettings);
        var t = p.Transform;
        // Two pages of rows: play (sticks, look, language), then display and sound.
        var play = Widgets.Node(w, "PlayPage", t, 0f, 0f);
        var pt = play.Transform;
        var (lSlider, lLabel) = Row<LSensitivityValue>(w, pt, 115f, TextId.MoveStick, "LSlider", "LValueLabel");
        var (rSlider, rLabel) = Row<RSensitivityValue>(w, pt, 60f, TextId.LookSpeed, "RSlide", "RValueLabel");
        Widgets.Label(w, "InvertLookCaption", pt, -250f, 8f, TextId.InvertLook, 20f, Color.White, 3, UiAlignment.Left);
        // AddBehaviour returns the behaviour and not the button, so invert is the toggle itself,
        // which Reset is given below.
        var invert = MenuParts.Button(w, "InvertLook", pt, 30f, 8f, 110f, 34f, TextId.Off, MenuParts.Steel, 20f).AddBehaviour<InvertLookToggle>();
        Widgets.Label(w, "LanguageCaption", pt, -250f, -45f, TextId.Language, 20f, Color.White, 3, UiAlignment.Left);
        MenuParts.Button(w, "Language", pt, 30f, -45f, 200f, 40f, TextId.ThisLanguage, MenuParts.Steel, 20f).AddBehaviour<LanguageButton>();

        var screen = Widgets.Node(w, "ScreenPage", t, 0f, 0f);
        var st = screen.Transform;
        var (vSlider, vLabel) = Row<LVolumeValue>(w, st, 120f, TextId.Volume, "VolumeSlider", "VolumeLabel");
        // The label is dropped here and in the next two rows: Reset takes all six sliders, but
        // only the labels of stick, look and master volume.
        var (musicSlider, _) = Row<MusicVolumeValue>(w, st, 78f, TextId.Music, "MusicSlider", "MusicLabel");
        var (effectsSlider, _) = Row<EffectsVolumeValue>(w, st, 36f, TextId.Effects, "EffectsSlider", "EffectsLabel");
        var (fovSlider, _) = Row<FovValue>(w, st, -6f, TextId.FieldOfView, "FovSlider", "FovLabel");
        Widgets.Label(w, "FullscreenCaption", st, -250f, -52f, TextId.Fullscreen, 20f, Color.White, 3, UiAlignment.Left);
        MenuParts.Button(w, "Fullscreen", st, 30f, -52f, 110f, 34f, TextId.Off, MenuParts.Steel, 20f).AddBehaviour<FullscreenToggle>();
        Widgets.Label(w, "FrameRateCaption", st, -250f, -97f, TextId.FrameRate, 20f, Color.White, 3, UiAlignment.Left);
        var fps = MenuParts.Button(w, "FrameRate", st, 30f, -97f, 150f, 34f, TextId.FpsVsync, MenuParts.Steel, 20f).AddBehaviour<FpsCapButton>();

        var reset = MenuParts.Button(w, "Reset", t, -95f, -152f, 170f, 40f, TextId.Reset, MenuParts.Stop, 22f);
        reset.AddBehaviour<Reset>(r =>
        {
            r.lSlider = lSlider; r.rSlider = rSlider; r.volumeSlider = vSlider;
            r.lValue = lLabel; r.rValue = rLabel; r.volumeValue = vLabel;
            r.musicSlider = musicSlider; r.effectsSlider = effectsSlider; r.fovSlider = fovSlider;
            r.screenPage = screen; r.invertLook = invert; r.fpsCap = fps;
        });
        var page = MenuParts.Button(w, "SettingsPage", t, 95f, -152f, 170f, 40f, TextId.SettingsMore, MenuParts.Steel, 22f)
            .AddBehaviour<SettingsPage>(b => { b.first = play; b.second = screen; });
        // The second page is one step in: Escape (or B) goes back to the first before it leaves the menu.
        screen.AddBehaviour<Dialog>(d => d.close = _ => page.ShowFirst());
        return p;
    }

    /// <summary>
    /// TValue is the setting's own behaviour; the SettingValue constraint guarantees the
    /// OnSliderChange method that the slider is told to call by name.
    /// </summary>
    private static (UiSlider, UiLabel) Row<TValue>(World w, Transform panel, float y, TextId caption, string sliderName, string labelName)
        where TValue : SettingValue, new()
    {
        Widgets.Label(w, labelName + "Caption", panel, -250f, y, caption, 20f, Color.White, 3, UiAlignment.Left);
        // Made before the slider, which needs this label's entity as its notify target.
        var label = Widgets.Label(w, labelName, panel, 230f, y, "", 24f, MenuParts.Gold, 3);
        label.Entity.AddBehaviour<TValue>();

        var s = Widgets.Node(w, sliderName, panel, 30f, y);
        // The collider is 290 wide over a 260 track, so 15 more at each end, half the thumb's
        // width: a thumb centred on either end still lies inside it. The 40 height makes the 14
        // tall bar easier to hit.
        s.AddBehaviour<UiCollider>(c => { c.Width = 290f; c.Height = 40f; });
        Widgets.Sprite(w, "Background", s.Transform, 0f, 0f, 260f, 14f, new Color(0.22f, 0.22f, 0.26f), "Bar", 2);
        var fg = Widgets.Sprite(w, "Foreground", s.Transform, 0f, 0f, 260f, 14f, MenuParts.Gold, "Bar", 3);
        // A negative z steps towards the viewer, as with the menu's buttons: track at 0, fill at
        // -0.1, thumb at -0.2.
        fg.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -0.1f);
        var thumb = Widgets.Sprite(w, "Thumb", s.Transform, 0f, 0f, 30f, 30f, Color.White, "Knob", 4);
        thumb.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -0.2f);
        // The method is passed as a string, and nameof keeps that string in step when the method
        // is renamed.
        var slider = s.AddBehaviour<UiSlider>(x => { x.NotifyTarget = label.Entity; x.NotifyMethod = nameof(SettingValue.OnSliderChange); });
        s.AddBehaviour<Game.Menus.Slider>();
        return (slider, label);
    }
}
