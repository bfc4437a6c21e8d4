using System.Reflection;

namespace Mergefort.Content;

/// <summary>
/// Where the content files are read from: the copy built into the game (the default), or a folder on disk
/// with the same layout (tools and tests). Paths are relative to the content folder, with '/'.
/// </summary>
public abstract class ContentSource
{
    /// <summary>The content built into the game.</summary>
    public static ContentSource Embedded { get; } = new EmbeddedSource(typeof(ContentSource).Assembly);

    /// <summary>The content in a folder laid out like src/game/content.</summary>
    public static ContentSource FromDirectory(string root) => new DirectorySource(root);

    /// <summary>The text of a file, or null when it does not exist.</summary>
    public abstract string? ReadText(string path);

    /// <summary>Every content file this source holds.</summary>
    public abstract IReadOnlyList<string> ListFiles();

    private sealed class EmbeddedSource : ContentSource
    {
        private const string Prefix = "content/";
        private readonly Assembly _assembly;

        public EmbeddedSource(Assembly assembly) => _assembly = assembly;

        public override string? ReadText(string path)
        {
            using var stream = _assembly.GetManifestResourceStream(Prefix + path);
            if (stream == null) return null;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }

        public override IReadOnlyList<string> ListFiles() => _assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..])
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    private sealed class DirectorySource : ContentSource
    {
        private readonly string _root;

        public DirectorySource(string root) => _root = Path.GetFullPath(root);

        public override string? ReadText(string path)
        {
            var full = Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar));
            return File.Exists(full) ? File.ReadAllText(full) : null;
        }

        public override IReadOnlyList<string> ListFiles() => Directory.Exists(_root)
            ? Directory.EnumerateFiles(_root, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(_root, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal)
                .ToArray()
            : [];
    }
}
