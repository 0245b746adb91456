using Game.Battle;
using Game.Text;
using Platform.Core;

namespace Game.Menus;

/// <summary>
/// The settings' fullscreen switch: each click flips the stored "Fullscreen" (the window follows at once; F11 and
/// Alt+Enter flip it too, so the caption follows the store).
/// </summary>
public sealed class FullscreenToggle : Behaviour
{
    public LocalText? caption;
    private bool _shown;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        caption ??= Transform.Find("Caption")?.Entity.GetBehaviour<LocalText>();
        Show(StoredProgress.Fullscreen());
    }

    protected override void OnUpdate()
    {
        bool on = StoredProgress.Fullscreen();
        if (on != _shown) Show(on);
    }

    public void OnClick()
    {
        StoredProgress.SetFullscreen(!StoredProgress.Fullscreen());
        Show(StoredProgress.Fullscreen());
    }

    private void Show(bool on)
    {
        _shown = on;
        if (caption == null) return;
        caption.id = on ? TextId.On : TextId.Off;
        caption.Apply();
    }
}
