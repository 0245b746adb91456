using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>A "more" button with nothing behind it; it only clicks.</summary>
public sealed class BMore : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
    }
}
