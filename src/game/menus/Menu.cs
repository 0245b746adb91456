using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>The menu scene's set-up: the preselected level of battles 1 and 2, the volume, play un-halted.</summary>
public sealed class Menu : Behaviour
{
    protected override void OnCreate()
    {
        if (MyDefine.mapID == 1) MyDefine.nowLevel = StoredProgress.UnlockedLevel(1);
        else if (MyDefine.mapID == 2) MyDefine.nowLevel = StoredProgress.UnlockedLevel(2);
        MyDefine.volumn = StoredProgress.Volum();
        // A battle left from its pause panel stopped time; the menu's notices and slides run on it.
        Time.TimeScale = 1f;
    }

    protected override void OnStart() => MyDefine.isStoped = false;
}
