using Platform.Core;

namespace Game.Text;

/// <summary>The texts of the language chosen in the current world (<see cref="TextState"/>).</summary>
public static class Texts
{
    public static TextState Of(World w) => w.GetSystem<TextState>();

    public static string Get(World w, TextId id) => Of(w).Get(id);

    /// <summary>In the world being stepped; outside any world the stored choice or the locale decides.</summary>
    public static string Get(TextId id)
    {
        var w = World.Current;
        if (w != null) return Get(w, id);
        var l = LanguageChoice.FromEnvironment(Platform.Storage.Prefs.GetString(PrefKeys.Language, ""));
        return l == Language.Chinese ? ChineseTexts.Of(id) : EnglishTexts.Of(id);
    }
}
