namespace Mergefort.Presentation;

/// <summary>
/// The game's own localization service: the texts of every language from the content, a lookup by key, the
/// list of languages, and a change of language that tells its listeners. A key the current language does not
/// hold gives the first (English) language's text, and a key no language holds gives the key itself, so a
/// missing text shows on screen instead of an empty label.
/// </summary>
public sealed class LocalizationManager
{
    private readonly LanguageTable[] _languages;
    private readonly string[] _codes;
    private LanguageTable _current;

    /// <summary>Raised after every change of language (also when the same language is chosen again).</summary>
    public event Action? OnLanguageChanged;

    /// <param name="languages">At least one language; the first is the one used for an unknown key.</param>
    public LocalizationManager(IReadOnlyList<LanguageTable> languages)
    {
        if (languages.Count == 0) throw new ArgumentException("At least one language is needed.", nameof(languages));
        _languages = languages.ToArray();
        _codes = _languages.Select(l => l.Code).ToArray();
        _current = _languages[0];
    }

    /// <summary>The key of the language in use.</summary>
    public string CurrentLanguage => _current.Code;

    /// <summary>The keys of the supported languages, in content order.</summary>
    public IReadOnlyList<string> GetSupportedLanguages() => _codes;

    public bool IsSupported(string code) => Array.IndexOf(_codes, code) >= 0;

    /// <summary>Uses the language of that key (the first language when the key is not supported) and tells the listeners.</summary>
    public void ChangeLanguage(string code)
    {
        _current = _languages[0];
        foreach (var l in _languages)
            if (string.Equals(l.Code, code, StringComparison.Ordinal)) _current = l;
        OnLanguageChanged?.Invoke();
    }

    /// <summary>The text of that key in the language in use; else the first language's; else the key itself.</summary>
    public string GetText(string key) =>
        _current.Texts.TryGetValue(key, out var text) ? text
        : _languages[0].Texts.TryGetValue(key, out text) ? text
        : key;

    /// <summary>The own name of the language of that key ("Deutsch"), or the key when it is not supported.</summary>
    public string GetLanguageName(string code)
    {
        foreach (var l in _languages)
            if (string.Equals(l.Code, code, StringComparison.Ordinal)) return l.Name;
        return code;
    }

    public bool HasText(string key) => _current.Texts.ContainsKey(key);
}
