using System.Numerics;
using Platform.Core;

namespace Game.Battle;

/// <summary>
/// The exit button: opens the exit panel and halts play without stopping time. The back key belongs to the pause
/// button alone, so one press never opens two panels.
/// </summary>
public sealed class BExit : Behaviour
{
    public Template? exitPanel;

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => Show();

    public void Show()
    {
        if (MyDefine.isStoped) return;
        Panels.Open(World, exitPanel, Vector3.Zero);
        MyDefine.isStoped = true;
    }
}
