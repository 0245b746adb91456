using Game.Content.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Content.Menus;

/// <summary>Menu panel 1: the movement-stick and look sensitivities, the sound volume and a reset.</summary>
public static class SettingsPanel
{
    public static readonly Template Template = new("SettingsPanel", Build);

    private static Entity Build(World w)
    {
        var p = MenuParts.Sheet_(w, "SettingsPanel", TextId.MenuSettings);
        var t = p.Transform;
        var (lSlider, lLabel) = Row<LSensitivityValue>(w, t, 115f, TextId.MoveStick, "LSlider", "LValueLabel");
        var (rSlider, rLabel) = Row<RSensitivityValue>(w, t, 60f, TextId.LookSpeed, "RSlide", "RValueLabel");
        Widgets.Label(w, "InvertLookCaption", t, -250f, 8f, TextId.InvertLook, 20f, Color.White, 3, UiAlignment.Left);
        MenuParts.Button(w, "InvertLook", t, 30f, 8f, 110f, 34f, TextId.Off, MenuParts.Steel, 20f).AddBehaviour<InvertLookToggle>();
        var (vSlider, vLabel) = Row<LVolumeValue>(w, t, -45f, TextId.Volume, "VolumeSlider", "VolumeLabel");

        Widgets.Label(w, "LanguageCaption", t, -250f, -105f, TextId.Language, 20f, Color.White, 3, UiAlignment.Left);
        MenuParts.Button(w, "Language", t, 30f, -105f, 200f, 40f, TextId.ThisLanguage, MenuParts.Steel, 20f).AddBehaviour<LanguageButton>();

        var reset = MenuParts.Button(w, "Reset", t, 0f, -152f, 170f, 40f, TextId.Reset, MenuParts.Stop, 22f);
        reset.AddBehaviour<Reset>(r =>
        {
            r.lSlider = lSlider; r.rSlider = rSlider; r.volumeSlider = vSlider;
            r.lValue = lLabel; r.rValue = rLabel; r.volumeValue = vLabel;
        });
        return p;
    }

    private static (UiSlider, UiLabel) Row<TValue>(World w, Transform panel, float y, TextId caption, string sliderName, string labelName)
        where TValue : SettingValue, new()
    {
        Widgets.Label(w, labelName + "Caption", panel, -250f, y, caption, 20f, Color.White, 3, UiAlignment.Left);
        var label = Widgets.Label(w, labelName, panel, 230f, y, "", 24f, MenuParts.Gold, 3);
        label.Entity.AddBehaviour<TValue>();

        var s = Widgets.Node(w, sliderName, panel, 30f, y);
        s.AddBehaviour<UiCollider>(c => { c.Width = 290f; c.Height = 40f; });
        Widgets.Sprite(w, "Background", s.Transform, 0f, 0f, 260f, 14f, new Color(0.22f, 0.22f, 0.26f), "Bar", 2);
        var fg = Widgets.Sprite(w, "Foreground", s.Transform, 0f, 0f, 260f, 14f, MenuParts.Gold, "Bar", 3);
        fg.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -0.1f);
        var thumb = Widgets.Sprite(w, "Thumb", s.Transform, 0f, 0f, 30f, 30f, Color.White, "Knob", 4);
        thumb.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -0.2f);
        var slider = s.AddBehaviour<UiSlider>(x => { x.NotifyTarget = label.Entity; x.NotifyMethod = nameof(SettingValue.OnSliderChange); });
        s.AddBehaviour<Game.Menus.Slider>();
        return (slider, label);
    }
}
