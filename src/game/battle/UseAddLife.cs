using Platform.Core;

namespace Game.Battle;

/// <summary>The add-life button of dead mode.</summary>
public sealed class UseAddLife : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => Level.theLevel?.UseAddLife();
}
