using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>A menu button that loads a scene (the extras: the demo scenes), once, and not while a panel slides.</summary>
public sealed class OpenScene : Behaviour
{
    public string scene = "";

    private bool _leaving;

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        if (_leaving || MyDefine.menuPanelIsMoving || MenuSceneButtons.Leaving is { IsDone: false, Cancelled: false }) return;
        if (!World.HasScene(scene))
        {
            Log.Warning($"Menu: this build has no scene '{scene}'; staying in the menu.");
            return;
        }
        _leaving = World.LoadSceneAsync(scene) != null;
    }
}
