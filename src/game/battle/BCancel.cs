using Platform.Core;

namespace Game.Battle;

/// <summary>The pause panel's cancel button: closes the panel, restarts time and play.</summary>
public sealed class BCancel : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => Resume();

    public void Resume()
    {
        var panel = Transform.Parent;
        if (panel != null) World.Destroy(panel.Entity);
        Time.TimeScale = 1f;
        MyDefine.isStoped = false;
    }
}
