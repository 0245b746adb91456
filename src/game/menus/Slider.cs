using Game.Battle;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// A settings slider: "LSlider" shows "LValue", "RSlide" "RValue", "MusicSlider" and "EffectsSlider" their volumes,
/// "FovSlider" the field of view, any other the volume "Volum".
/// </summary>
public sealed class Slider : Behaviour
{
    protected override void OnCreate()
    {
        var slider = GetBehaviour<UiSlider>();
        if (slider == null) return;
        float stored = Name switch
        {
            "LSlider" => StoredProgress.LValue(),
            "RSlide" => StoredProgress.RValue(),
            "MusicSlider" => StoredProgress.MusicVolume(),
            "EffectsSlider" => StoredProgress.EffectsVolume(),
            "FovSlider" => FovValue.ToSlider(StoredProgress.Fov()),
            _ => StoredProgress.Volum(),
        };
        // Showing the stored value is no change by the player: nothing is written back.
        slider.SetValue(stored, notify: false);
    }
}
