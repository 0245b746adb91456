using Game.Battle;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Menus;

/// <summary>The settings' reset: both sensitivities back to 0.5 and the volume to 1.</summary>
public sealed class Reset : Behaviour
{
    public UiSlider? volumeSlider, lSlider, rSlider;
    public UiLabel? volumeValue, lValue, rValue;

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        Prefs.SetFloat(PrefKeys.LValue, 0.5f);
        Prefs.SetFloat(PrefKeys.RValue, 0.5f);
        Prefs.SetFloat(PrefKeys.Volum, 1f);
        if (volumeSlider != null) volumeSlider.Value = 1f;
        if (lSlider != null) lSlider.Value = 0.5f;
        if (rSlider != null) rSlider.Value = 0.5f;
        MenuLooks.SetLabel(volumeValue, "1");
        MenuLooks.SetLabel(lValue, "0.5");
        MenuLooks.SetLabel(rValue, "0.5");
    }

    public void SetVolumn(float v)
    {
        var sound = GetBehaviour<UiClickSound>();
        if (sound != null) sound.Volume = v;
        if (World.Logs(LogCategory.Ui)) Log.Info("gdgd");
    }
}
