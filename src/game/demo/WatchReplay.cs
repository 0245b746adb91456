using Game.Battle;
using Platform.Core;

namespace Game.Demo;

/// <summary>
/// The win and fail panels' button that plays back the battle just played: the demo of it is ended whole and the
/// host is asked to replay it (then it returns to the menu). Hidden where no battle is being recorded.
/// </summary>
public sealed class WatchReplay : Behaviour
{
    protected override void OnCreate()
    {
        if (World.FindSystem<DemoRecorder>() is not { EveryBattlePath: not null }) Entity.SetActive(false);
    }

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => World.FindSystem<DemoRecorder>()?.RequestWatch();
}
