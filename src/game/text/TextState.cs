using Game.Battle;
using Platform.Core;
using Platform.Storage;

namespace Game.Text;

/// <summary>
/// The language of one world and the labels showing a table text, so that a change of language rewrites them at
/// once, and the preference saver's notice. The language is taken from the preferences (or the locale) when first
/// asked, at the latest when the first scene loads.
/// </summary>
public sealed class TextState : WorldSystem
{
    // Room for every label of the battle's panels, so a panel opened in play grows nothing.
    private readonly List<LocalText> _shown = new(128);
    private Language? _language;

    public Language Language => _language ?? Resolve();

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
        ApplyNotice();
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            if (i >= _shown.Count) continue;
            var t = _shown[i];
            if (t.IsAlive) t.Apply();
        }
    }

    private Language Resolve()
    {
        var l = LanguageChoice.FromEnvironment(World.Prefs.GetString(PrefKeys.Language, ""));
        _language = l;
        ApplyNotice();
        return l;
    }

    /// <summary>The saver's "cannot save" notice in this language (the saver is in the engine and knows no tables).</summary>
    private void ApplyNotice()
    {
        if (World.FindSystem<PrefsSaver>() is { } saver) saver.NoticeText = Get(TextId.CannotSave);
    }

    protected override void OnSceneLoaded(string name)
    {
        if (_language == null) Resolve();
        else ApplyNotice(); // a saver made after the language was chosen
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
