/*
 * Ends the program on a click, through the world's Quit call.
 */
using Platform.Core;

namespace Game.Battle;

/// <summary>Quits the application.</summary>
public sealed class ExitGame : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => World.Quit();
}
