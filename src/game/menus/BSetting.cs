using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>Back to the menu on its settings panel.</summary>
public sealed class BSetting : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        MyDefine.panelID = 1;
        World.LoadScene(MenuScenes.Menu);
    }
}
