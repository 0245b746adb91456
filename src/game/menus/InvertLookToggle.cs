using Game.Battle;
using Game.Text;
using Platform.Core;

namespace Game.Menus;

/// <summary>The settings' "invert look" switch: each click flips the stored "InvertLook" and shows ON or OFF.</summary>
public sealed class InvertLookToggle : Behaviour
{
    public LocalText? caption;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        caption ??= Transform.Find("Caption")?.Entity.GetBehaviour<LocalText>();
        Show();
    }

    public void OnClick()
    {
        StoredProgress.SetInvertLook(!StoredProgress.InvertLook());
        Show();
    }

    /// <summary>Shows the stored value (also after a reset).</summary>
    public void Show()
    {
        if (caption == null) return;
        caption.id = StoredProgress.InvertLook() ? TextId.On : TextId.Off;
        caption.Apply();
    }
}
