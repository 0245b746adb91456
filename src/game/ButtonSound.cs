using Platform.Core;
using Platform.Ui;

namespace Game;

/// <summary>Sets the click-sound volume of a button from the global volume.</summary>
internal static class ButtonSound
{
    public static void Apply(Behaviour button)
    {
        var sound = button.GetBehaviour<UiClickSound>();
        if (sound != null) sound.Volume = MyDefine.volumn;
    }
}
