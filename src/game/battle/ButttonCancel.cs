using Platform.Core;

namespace Game.Battle;

/// <summary>The exit panel's cancel button: closes the panel and lets play go on; time was never stopped.</summary>
public sealed class ButttonCancel : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        ButtonSound.Apply(this);
        var panel = Transform.Parent;
        if (panel != null) World.Destroy(panel.Entity);
        // A dialog that halted play puts back what was there (a pause panel under it stays paused).
        if (panel?.Entity.GetBehaviour<Game.Menus.Dialog>() is not { haltsPlay: true }) MyDefine.isStoped = false;
    }
}
