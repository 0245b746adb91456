using System.Globalization;
using Game.Text;
using Platform.Core;
using Platform.Ui;

namespace Game.Weapons;

/// <summary>
/// The short notice over the battle when a key asks for a gun the player does not own (an empty slot): shown for
/// the weapon holder's display time, in the current language.
/// </summary>
public sealed class GunNotice : Behaviour
{
    private UiLabel? _label;
    private int _shownSlot = -1;

    protected override void OnStart()
    {
        _label = GetBehaviour<UiLabel>();
        if (_label != null) _label.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (_label == null) return;
        var pw = PlayerWeapons.PW;
        bool show = pw != null && pw.IsAlive && pw.displayMessage && Time.Time < pw.emptyMessageTime;
        if (show && pw!.emptySlot != _shownSlot)
        {
            _shownSlot = pw.emptySlot;
            _label.Text = string.Format(CultureInfo.InvariantCulture, Texts.Get(World, TextId.SlotNotOwned), _shownSlot);
        }
        if (!show) _shownSlot = -1;
        if (_label.Enabled != show) _label.Enabled = show;
    }
}
