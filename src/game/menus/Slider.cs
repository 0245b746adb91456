using Game.Battle;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>A settings slider: "LSlider" shows "LValue", "RSlide" "RValue", any other the volume "Volum".</summary>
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
            _ => StoredProgress.Volum(),
        };
        // Showing the stored value is no change by the player: nothing is written back.
        slider.SetValue(stored, notify: false);
    }
}
