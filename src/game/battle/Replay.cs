using Platform.Core;

namespace Game.Battle;

/// <summary>Plays the battle again: reloads the current scene.</summary>
public sealed class Replay : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => World.LoadScene(World.SceneName);
}
