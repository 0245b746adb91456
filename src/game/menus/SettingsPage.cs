using Game.Battle;
using Game.Text;
using Platform.Core;

namespace Game.Menus;

/// <summary>The settings' page button: shows the other page of rows (play, then display and sound) and names the way back.</summary>
public sealed class SettingsPage : Behaviour
{
    public Entity? first, second;
    public LocalText? caption;

    protected override void OnStart()
    {
        ButtonSound.Apply(this);
        caption ??= Transform.Find("Caption")?.Entity.GetBehaviour<LocalText>();
        Show(secondShown: false);
    }

    public void OnClick() => Show(second is { ActiveSelf: false });

    /// <summary>Back to the first page (Escape on the second).</summary>
    public void ShowFirst() => Show(secondShown: false);

    private void Show(bool secondShown)
    {
        first?.SetActive(!secondShown);
        second?.SetActive(secondShown);
        if (caption == null) return;
        caption.id = secondShown ? TextId.SettingsBack : TextId.SettingsMore;
        caption.Apply();
    }
}
