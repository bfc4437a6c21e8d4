namespace Mergefort.Presentation;

/// <summary>The flag shown for each language in the language chooser and the settings.</summary>
public sealed class LanguageIcon
{
    public sealed class LanguageProperty
    {
        public LanguageEnums.LanguageId Id { get; init; }

        /// <summary>The flag, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public LanguageProperty[] _LanguageProperties { get; init; } = [];

    /// <summary>The flag of the first entry of that language, or none.</summary>
    public Sprite? GetIcon(LanguageEnums.LanguageId id)
    {
        foreach (var row in _LanguageProperties)
            if (row.Id == id) return row.Icon;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _LanguageProperties) row.Icon = find(row.SpriteName);
    }
}
