namespace Mergefort.Platform;

/// <summary>The sprites an <see cref="AtlasBuilder"/> drew, by name, and the texture pages that hold their pixels.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    public IReadOnlyList<TexturePage> Pages { get; }

    internal SpriteAtlas(Dictionary<string, Sprite> sprites, List<TexturePage> pages)
    {
        _sprites = sprites;
        Pages = pages;
    }

    public int Count => _sprites.Count;

    public IEnumerable<string> Names => _sprites.Keys;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name; a name the atlas does not have is an error that lists what it has.</summary>
    public Sprite Get(string name)
    {
        if (_sprites.TryGetValue(name, out var s)) return s;
        throw new KeyNotFoundException(MissingMessage(name));
    }

    public Sprite this[string name] => Get(name);

    private string MissingMessage(string name)
    {
        var names = _sprites.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
        var close = names.Where(n => n.Contains(name, StringComparison.OrdinalIgnoreCase) || name.Contains(n, StringComparison.OrdinalIgnoreCase)).Take(5).ToList();
        var text = $"The atlas has no sprite named '{name}'.";
        if (close.Count > 0) text += $" Did you mean {string.Join(", ", close.Select(n => $"'{n}'"))}?";
        const int shown = 20;
        text += names.Count == 0
            ? " It is empty."
            : $" It has {names.Count}: {string.Join(", ", names.Take(shown))}{(names.Count > shown ? ", …" : "")}.";
        return text;
    }
}
