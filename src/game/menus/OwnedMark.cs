using Game.Battle;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>Shows "OWNED" on a gun of the shop once its bit is in the stored "gunType".</summary>
public sealed class OwnedMark : Behaviour
{
    public int gun;

    private UiLabel? _label;
    private bool _shown;

    protected override void OnStart()
    {
        _label = GetBehaviour<UiLabel>();
        Refresh(force: true);
    }

    protected override void OnUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        bool owned = (StoredProgress.GunType() & gun) != 0;
        if (!force && owned == _shown) return;
        _shown = owned;
        if (_label != null) _label.Text = owned ? "OWNED" : "";
    }
}
