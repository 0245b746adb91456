using Game.Battle;
using Platform.Core;
using Platform.Storage;

namespace Game.Menus;

/// <summary>The rating prompt's "never again": remembers it and closes the prompt.</summary>
public sealed class DontShow : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        ButtonSound.Apply(this);
        Prefs.SetInt(PrefKeys.showRatePanel, 0);
        var prompt = Transform.Parent;
        if (prompt != null) World.Destroy(prompt.Entity);
    }
}
