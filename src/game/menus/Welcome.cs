using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>The start screen's set-up of the run-wide globals.</summary>
public sealed class Welcome : Behaviour
{
    protected override void OnCreate() => MyDefine.Init();

    protected override void OnStart()
    {
        MyDefine.volumn = StoredProgress.Volum();
        MyDefine.isBack = false;
    }
}
