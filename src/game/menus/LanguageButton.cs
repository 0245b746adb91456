using Game.Text;
using Platform.Core;

namespace Game.Menus;

/// <summary>The Language row of the settings: each tap turns to the other language, stored and shown at once.</summary>
public sealed class LanguageButton : Behaviour
{
    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick()
    {
        var texts = Texts.Of(World);
        texts.Choose(texts.Language == Language.Chinese ? Language.English : Language.Chinese);
    }
}
