/*
 * Checks how the language is chosen, that each text exists in both languages, and that a switch
 * reaches what is already on screen. The choice is resolved from a stored preference first and the
 * locale second, then kept by the world's Texts, where lookups read it. Menu tests store a
 * preference before opening the menu, because the first captions depend on it, and then switch
 * through the Language button.
 */
using Game.Battle;
using Game.Text;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

public sealed class LanguageTests : MenuFixture
{
    /// <summary>
    /// The arguments are the stored value, LC_ALL and LANG, in order of precedence. An empty LC_ALL
    /// counts as not set, so "" with zh_TW falls through to LANG and gives Chinese. With nothing
    /// usable the answer is English.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, Language.English)]
    [InlineData(null, null, "zh_CN.UTF-8", Language.Chinese)]
    [InlineData(null, "", "zh_TW.UTF-8", Language.Chinese)]
    [InlineData(null, null, "C.UTF-8", Language.English)]
    [InlineData(null, "en_GB.UTF-8", "zh_CN.UTF-8", Language.English)] // LC_ALL wins over LANG
    [InlineData(null, "zh_HK", "en_US.UTF-8", Language.Chinese)]
    [InlineData("en", null, "zh_CN.UTF-8", Language.English)] // the stored choice wins over the locale
    [InlineData("zh", "en_US.UTF-8", "en_US.UTF-8", Language.Chinese)]
    [InlineData("fr", null, "zh_CN.UTF-8", Language.Chinese)] // an unknown stored value follows the locale
    [InlineData("", null, null, Language.English)]
    public void The_stored_choice_wins_else_the_locale_decides(string? stored, string? lcAll, string? lang, Language expected) =>
        Assert.Equal(expected, LanguageChoice.Resolve(stored, lcAll, lang));

    [Fact]
    public void Every_text_has_both_languages_and_the_english_set_needs_no_chinese_glyph()
    {
        foreach (TextId id in Enum.GetValues<TextId>())
        {
            string en = EnglishOf(id), zh = ChineseOf(id);
            Assert.False(string.IsNullOrEmpty(en), $"{id} has no English text");
            Assert.False(string.IsNullOrEmpty(zh), $"{id} has no Chinese text");
            // Printable ASCII runs from space to '~'; a line break is let through as it needs no
            // glyph.
            Assert.True(en.All(c => c == '\n' || (c >= ' ' && c <= '~')), $"{id}: English text '{en}' needs a glyph outside ASCII");
        }
    }

    /// <summary>
    /// Changes the language of the whole world and does not put it back, as does its Chinese twin,
    /// so each sets its own before reading.
    /// </summary>
    private string EnglishOf(TextId id)
    {
        Texts.Of(World).Choose(Language.English);
        return Texts.Get(World, id);
    }

    private string ChineseOf(TextId id)
    {
        Texts.Of(World).Choose(Language.Chinese);
        return Texts.Get(World, id);
    }

    [Fact]
    public void A_stored_chinese_choice_shows_the_menu_in_chinese_and_the_language_row_switches_at_once()
    {
        Prefs.SetString(PrefKeys.Language, "zh");
        OpenMenu(1);
        Assert.Equal("设置", Caption("BSetting"));
        Assert.Equal("中文", Caption("Language"));

        Tap("Language");
        Assert.Equal("en", Prefs.GetString(PrefKeys.Language));
        // Everything already on screen follows, without reopening the menu.
        Assert.Equal(("SETTINGS", "ENGLISH", "LANGUAGE"), (Caption("BSetting"), Caption("Language"), Text("LanguageCaption")));
        // '~' is the last printable ASCII character, so anything above it would be a text left in
        // Chinese.
        Assert.DoesNotContain(AllTexts(), t => t.Any(c => c > '~'));

        Tap("Language");
        Assert.Equal("zh", Prefs.GetString(PrefKeys.Language));
        Assert.Equal("战斗", Caption("BMap"));
    }

    [Fact]
    public void The_cannot_save_notice_is_in_the_chosen_language_and_follows_a_switch()
    {
        Prefs.SetString(PrefKeys.Language, "zh");
        var saver = World.GetSystem<PrefsSaver>();
        OpenMenu(1);
        // The same saver is read before and after each switch, so a text fixed when the saver was
        // made would fail.
        Assert.Equal("无法保存进度（见日志）", saver.NoticeText);
        Tap("Language");
        Assert.Equal("Progress cannot be saved (see the log)", saver.NoticeText);
        Tap("Language");
        Assert.Equal("无法保存进度（见日志）", saver.NoticeText);
    }

    [Fact]
    public void Without_a_stored_choice_a_new_world_follows_the_locale_and_a_stored_one_outlives_it()
    {
        // Worked out from the machine's own locale with no stored value, so the test does not
        // depend on where it runs.
        var expected = LanguageChoice.FromEnvironment(null);
        OpenMenu(1);
        Assert.Equal(expected, Texts.Of(World).Language);
        // Following the locale must not store it, or a later change of locale would have no
        // effect.
        Assert.False(Prefs.HasKey(PrefKeys.Language));

        // Picks the language the locale would not give; otherwise the second world could match by
        // following the locale alone.
        Texts.Of(World).Choose(expected == Language.Chinese ? Language.English : Language.Chinese);
        var next = new World(3);
        Assert.NotEqual(expected, Texts.Of(next).Language);
    }

    private string Caption(string button) => Find(button).Transform.Find("Caption")!.Entity.GetBehaviour<UiLabel>()!.Text;

    /// <summary>
    /// Reads the texts from the draw list, so it covers what the UI would draw and not just the
    /// labels a test knows by name.
    /// </summary>
    private List<string> AllTexts()
    {
        var list = World.GetSystem<UiSystem>().BuildWidgetDrawList();
        var texts = new List<string>();
        foreach (ref readonly var item in list.Items) if (item.Kind == UiDrawKind.Text && item.Text != null) texts.Add(item.Text);
        return texts;
    }
}
