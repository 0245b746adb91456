using System.Numerics;
using Platform.Core;

namespace Game.Battle;

/// <summary>The pause button (and the back key): halts play, stops time and opens the pause panel.</summary>
public sealed class BStop : Behaviour
{
    public Template? stopPanel;

    protected override void OnStart() => ButtonSound.Apply(this);

    protected override void OnUpdate()
    {
        if (BackKey.Pressed(World)) Pause();
    }

    public void OnClick() => Pause();

    /// <summary>Refused while anything has halted play or the shop is open.</summary>
    public void Pause()
    {
        if (MyDefine.isStoped || MyDefine.isBuying) return;
        MyDefine.isStoped = true;
        Panels.Open(World, stopPanel, Vector3.Zero);
        Panels.RequestAdvert();
        Time.TimeScale = 0f;
    }
}
