using System.Numerics;
using Platform.Core;

namespace Game.Battle;

/// <summary>
/// The exit button: opens the quit dialog, also over the pause panel. The dialog halts play and the clock while it is
/// shown and puts back what was there when it closes. The back key belongs to the pause button (and to closing the
/// dialog), so one press never opens two panels.
/// </summary>
public sealed class BExit : Behaviour
{
    public Template? exitPanel;

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => Show();

    public void Show()
    {
        if (World.Find(exitPanel?.Name ?? "ExitPanel") != null) return;
        Panels.Open(World, exitPanel, Vector3.Zero);
    }
}
