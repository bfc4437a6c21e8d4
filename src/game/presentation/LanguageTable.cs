namespace Mergefort.Presentation;

/// <summary>The texts of one language: its key ("en"), its own name, and one text per text key.</summary>
public sealed class LanguageTable
{
    public string Code { get; init; } = "";
    public string Name { get; init; } = "";
    public Dictionary<string, string> Texts { get; init; } = new(StringComparer.Ordinal);
}
