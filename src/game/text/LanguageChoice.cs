namespace Game.Text;

/// <summary>
/// Which language to show: the stored "Language" preference when it is "zh" or "en", else the system locale
/// (LC_ALL, then LANG, starting with "zh" is Chinese; anything else English).
/// </summary>
public static class LanguageChoice
{
    public const string ChineseCode = "zh";
    public const string EnglishCode = "en";

    public static string Code(Language l) => l == Language.Chinese ? ChineseCode : EnglishCode;

    /// <summary>The stored choice, or null when absent or not one of the two codes (then the locale decides).</summary>
    public static Language? FromStored(string? stored) => stored switch
    {
        ChineseCode => Language.Chinese,
        EnglishCode => Language.English,
        _ => null,
    };

    /// <summary>LC_ALL overrides LANG when set (an empty value counts as unset), as in POSIX.</summary>
    public static Language FromLocale(string? lcAll, string? lang)
    {
        string? locale = string.IsNullOrEmpty(lcAll) ? lang : lcAll;
        return locale != null && locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Language.Chinese : Language.English;
    }

    public static Language Resolve(string? stored, string? lcAll, string? lang) => FromStored(stored) ?? FromLocale(lcAll, lang);

    /// <summary>The choice for this process: the stored preference, else its environment's locale.</summary>
    public static Language FromEnvironment(string? stored) =>
        Resolve(stored, Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LANG"));
}
