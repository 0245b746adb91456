/*
 * Writes the stored coin balance into its own label once, when the behaviour starts.
 */
using Game.Battle;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>The coin balance label.</summary>
public sealed class Money : Behaviour
{
    protected override void OnStart() => MenuLooks.SetLabel(GetBehaviour<UiLabel>(), MenuLooks.Number(StoredProgress.Money()));
}
