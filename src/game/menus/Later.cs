/*
 * Closes the rating prompt by destroying the button's parent entity; unlike DontShow, it leaves
 * the showRatePanel preference untouched.
 */
using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>The rating prompt's "later": closes the prompt.</summary>
public sealed class Later : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        ButtonSound.Apply(this);
        var prompt = Transform.Parent;
        if (prompt != null) World.Destroy(prompt.Entity);
    }
}
