using Game.Battle;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// The settings' reset, for the page shown: on the first both sensitivities back to 0.5 and invert look off; on the
/// second the volumes full, the field of view 60, fullscreen off and the frame rate on vsync, all applied at once.
/// The language stays as chosen (a reset must not leave a player in a language they cannot read).
/// </summary>
public sealed class Reset : Behaviour
{
    public UiSlider? volumeSlider, lSlider, rSlider, musicSlider, effectsSlider, fovSlider;
    public UiLabel? volumeValue, lValue, rValue;
    public Entity? screenPage;
    public InvertLookToggle? invertLook;
    public FpsCapButton? fpsCap;

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        if (screenPage is { ActiveSelf: true }) ResetScreenPage();
        else ResetPlayPage();
    }

    private void ResetPlayPage()
    {
        Prefs.SetFloat(PrefKeys.LValue, 0.5f);
        Prefs.SetFloat(PrefKeys.RValue, 0.5f);
        StoredProgress.SetInvertLook(false);
        if (lSlider != null) lSlider.Value = 0.5f;
        if (rSlider != null) rSlider.Value = 0.5f;
        MenuLooks.SetLabel(lValue, "0.5");
        MenuLooks.SetLabel(rValue, "0.5");
        invertLook?.Show();
    }

    private void ResetScreenPage()
    {
        // The store first: a slider already at the default does not report, and the store may hold a damaged value.
        Prefs.SetFloat(PrefKeys.Volum, 1f);
        Prefs.SetFloat(PrefKeys.MusicVolume, 1f);
        Prefs.SetFloat(PrefKeys.EffectsVolume, 1f);
        Prefs.SetInt(PrefKeys.Fov, StoredProgress.MinFov);
        StoredProgress.SetFullscreen(false);
        StoredProgress.SetFpsCap(0);
        if (volumeSlider != null) volumeSlider.Value = 1f;
        if (musicSlider != null) musicSlider.Value = 1f;
        if (effectsSlider != null) effectsSlider.Value = 1f;
        if (fovSlider != null) fovSlider.Value = FovValue.ToSlider(StoredProgress.MinFov);
        MenuLooks.SetLabel(volumeValue, "1");
        fpsCap?.Show();
    }

    public void SetVolumn(float v)
    {
        var sound = GetBehaviour<UiClickSound>();
        if (sound != null) sound.Volume = v;
        if (World.Logs(LogCategory.Ui)) Log.Info("gdgd");
    }
}
