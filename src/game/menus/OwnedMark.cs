using Game.Battle;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>Shows "OWNED" on a gun of the shop once its bit is in the stored "gunType".</summary>
public sealed class OwnedMark : Behaviour
{
    public int gun;

    private UiLabel? _label;
    private bool _shown;
    private int _version;

    protected override void OnStart()
    {
        _label = GetBehaviour<UiLabel>();
        Refresh(force: true);
    }

    protected override void OnUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        bool owned = (StoredProgress.GunType() & gun) != 0;
        var texts = Texts.Of(World);
        if (!force && owned == _shown && texts.Version == _version) return;
        _shown = owned;
        _version = texts.Version;
        if (_label != null) _label.Text = owned ? texts.Get(TextId.Owned) : "";
    }
}
