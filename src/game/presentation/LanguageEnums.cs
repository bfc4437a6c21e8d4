namespace Mergefort.Presentation;

/// <summary>The languages of the game and their keys.</summary>
public static class LanguageEnums
{
    public enum LanguageId
    {
        English = 0,
    }

    public static readonly string[] LanguageKey = { "en" };

    public static string GetLanguageKey(LanguageId id) => LanguageKey[(int)id];

    /// <summary>The id of that key (ordinal comparison); <c>English</c> (0) when the key is not known.</summary>
    public static LanguageId GetLanguageId(string key)
    {
        for (int i = 0; i < LanguageKey.Length; i++)
            if (string.Equals(LanguageKey[i], key, StringComparison.Ordinal)) return (LanguageId)i;
        return 0;
    }

    /// <summary>The language of the device: always English, whatever the system says.</summary>
    public static string GetLanguageDevice() => GetLanguageKey(LanguageId.English);

    public static string GetLanguageSupportDefault() => GetLanguageKey(LanguageId.English);
}
