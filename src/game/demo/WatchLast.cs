using Game.Battle;
using Game.Menus;
using Game.Text;
using Platform.Core;

namespace Game.Demo;

/// <summary>
/// The extras' button that plays back the latest battle's demo (the host replays it, then opens the menu). With no
/// battle recorded yet the panel's notice says so.
/// </summary>
public sealed class WatchLast : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        var rec = World.FindSystem<DemoRecorder>();
        rec?.WaitFinished();
        if (rec?.EveryBattlePath is string path && File.Exists(path))
        {
            rec.RequestWatch();
            return;
        }
        Notice.Near(Transform)?.Show(Texts.Get(World, TextId.ExtrasNoDemo));
    }
}
