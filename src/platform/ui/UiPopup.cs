using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Marks a passing notice (a score popup, a banner) and the tree under it: it is not drawn while any
/// <see cref="UiModal"/> tree is shown, so it never reads through a panel or dialog.
/// </summary>
public sealed class UiPopup : Behaviour
{
}
