namespace Mergefort.Presentation;

/// <summary>The languages of the game and their keys.</summary>
public static class LanguageEnums
{
    public enum LanguageId
    {
        English = 0,
        German = 1,
        French = 2,
        Spanish = 3,
        Vietnamese = 4,
    }

    public static readonly string[] LanguageKey = { "en", "de", "fr", "es", "vi" };

    /// <summary>
    /// Where the system's language is read from: the process environment in the window; nothing in a
    /// headless run, which plays in English unless told otherwise (tests and the scripted player stay
    /// the same on every machine). Tests replace it.
    /// </summary>
    public static Func<string, string?> Environment { get; set; } = DefaultEnvironment;

    private static string? DefaultEnvironment(string name) => Application.isHeadless ? null : System.Environment.GetEnvironmentVariable(name);

    static LanguageEnums() => StaticState.Register(static () => Environment = DefaultEnvironment);

    public static string GetLanguageKey(LanguageId id) => LanguageKey[(int)id];

    /// <summary>The id of that key (ordinal comparison); <c>English</c> (0) when the key is not known.</summary>
    public static LanguageId GetLanguageId(string key)
    {
        for (int i = 0; i < LanguageKey.Length; i++)
            if (string.Equals(LanguageKey[i], key, StringComparison.Ordinal)) return (LanguageId)i;
        return 0;
    }

    /// <summary>True when the game has texts in the language of that key.</summary>
    public static bool IsKnown(string? key) => key != null && Array.IndexOf(LanguageKey, key) >= 0;

    /// <summary>
    /// The key of the system's language when the game has it (from LC_ALL, LC_MESSAGES or LANG, in the
    /// order the system reads them: "de_DE.UTF-8" gives "de"), else English.
    /// </summary>
    public static string GetLanguageDevice()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var code = FromLocale(value);
            // A set variable decides, even when it names a language the game lacks ("C", "ja_JP").
            return IsKnown(code) ? code! : GetLanguageSupportDefault();
        }
        return GetLanguageSupportDefault();
    }

    /// <summary>The language part of a locale name: "pt_BR.UTF-8@euro" gives "pt"; "C" and "POSIX" give null.</summary>
    public static string? FromLocale(string locale)
    {
        var s = locale.Trim();
        int cut = s.IndexOfAny(['_', '.', '@', '-']);
        if (cut >= 0) s = s[..cut];
        s = s.ToLowerInvariant();
        if (s.Length is < 2 or > 3 || s == "c" || s == "posix") return null;
        foreach (char c in s)
            if (c is < 'a' or > 'z') return null;
        return s;
    }

    public static string GetLanguageSupportDefault() => GetLanguageKey(LanguageId.English);
}
