using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>Back to the menu on its map panel (from a battle's panels).</summary>
public sealed class BPlay : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        MyDefine.panelID = 0;
        World.LoadScene(MenuScenes.Menu);
    }
}
