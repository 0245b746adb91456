using Game.Battle;
using Platform.Core;
using Platform.Storage;

namespace Game.Text;

/// <summary>
/// The language of one world and the labels showing a table text, so that a change of language rewrites them at
/// once. The language is taken from the preferences (or the locale) when first asked.
/// </summary>
public sealed class TextState : WorldSystem
{
    private readonly List<LocalText> _shown = new();
    private Language? _language;

    public Language Language => _language ??= LanguageChoice.FromEnvironment(World.Prefs.GetString(PrefKeys.Language, ""));

    /// <summary>Grows by one at every change of language.</summary>
    public int Version { get; private set; }

    public string Get(TextId id) => Language == Language.Chinese ? ChineseTexts.Of(id) : EnglishTexts.Of(id);

    /// <summary>The player's choice: stored under "Language" and shown at once.</summary>
    public void Choose(Language language)
    {
        World.Prefs.SetString(PrefKeys.Language, LanguageChoice.Code(language));
        if (_language == language) return;
        _language = language;
        Version++;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            if (i >= _shown.Count) continue;
            var t = _shown[i];
            if (t.IsAlive) t.Apply();
        }
    }

    internal void Add(LocalText t)
    {
        if (!_shown.Contains(t)) _shown.Add(t);
    }

    internal void Remove(LocalText t) => _shown.Remove(t);

    protected override void OnSceneUnloaded()
    {
        for (int i = _shown.Count - 1; i >= 0; i--) if (!_shown[i].IsAlive) _shown.RemoveAt(i);
    }
}
