using Game.Battle;
using Platform.Audio;
using Platform.Core;
using Platform.Services;

namespace Game.Menus;

/// <summary>The start screen's two buttons: play (the map panel) and settings (the settings panel).</summary>
public sealed class WelcomUI : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? buttonClip;

    protected override void OnStart()
    {
        audioSource ??= GetBehaviour<AudioSource>();
        if (audioSource != null)
        {
            audioSource.Clip = buttonClip;
            audioSource.Volume = MyDefine.volumn;
        }
        Time.TimeScale = 1f;
    }

    public void OnClickPlayBtn()
    {
        Click();
        MyDefine.panelID = 0;
        ServiceHub.Adverts.RequestInterstitial();
        World.LoadScene(MenuScenes.Menu);
    }

    public void OnCliceSettingBtn()
    {
        Click();
        MyDefine.panelID = 1;
        World.LoadScene(MenuScenes.Menu);
    }

    // Through the mixer, so the click is not cut by the scene switch that follows it.
    private void Click()
    {
        var clip = audioSource?.Clip ?? buttonClip;
        if (clip != null && MyDefine.volumn > 0f) World.GetSystem<AudioMixer>().PlayOneShot(clip, Mathx.Clamp01(MyDefine.volumn));
    }
}
