using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>A label showing one battle's stored result.</summary>
public abstract class ScoreMapLabel : Behaviour
{
    protected abstract int Battle { get; }

    protected override void OnStart() => MenuLooks.SetLabel(GetBehaviour<UiLabel>(), MenuLooks.Number(RankButton.StoredResult(Battle)));
}
