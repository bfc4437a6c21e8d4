using System.Diagnostics;
using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>
/// The regular and bold faces of the system's sans-serif font (found with fontconfig's fc-match),
/// loaded large with a wide set of characters and filtered bilinearly so text is smooth at every size.
/// Without fc-match or a readable font file it falls back to the backend's built-in font. When a text
/// uses a character the faces lack, they are reloaded once with it.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size the glyphs are rendered at; drawn sizes scale from it.</summary>
    public const int LoadSize = 96;

    private readonly string? _regularPath, _boldPath;
    private readonly HashSet<int> _codepoints = new();
    private readonly HashSet<int> _tried = new();
    private readonly HashSet<int> _scratch = new();

    public FontFace Regular { get; private set; } = null!;
    public FontFace Bold { get; private set; } = null!;

    /// <summary>Counts the loads, so what was made from the previous faces can be dropped.</summary>
    public int Generation { get; private set; }

    /// <summary>A line for the log: which files were loaded.</summary>
    public string Description { get; private set; } = "";

    public FontLibrary() : this(Prepare(FindFaces())) { }

    /// <summary>Loads the faces <see cref="Prepare"/> drew, making their textures (needs the window).</summary>
    public FontLibrary(PreparedFaces prepared)
    {
        _regularPath = prepared.RegularPath;
        _boldPath = prepared.BoldPath ?? _regularPath;
        _codepoints.UnionWith(prepared.Codepoints);
        _tried.UnionWith(_codepoints);
        Install(prepared);
    }

    /// <summary>The characters the faces are loaded with before any text asks for more.</summary>
    public static IReadOnlySet<int> StandardCodepoints()
    {
        var set = new HashSet<int>();
        void AddRange(int from, int to)
        {
            for (int c = from; c <= to; c++) set.Add(c);
        }
        AddRange(32, 126);      // ASCII
        AddRange(160, 383);     // Latin-1 and Latin Extended-A: accented letters
        AddRange(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        foreach (int cp in new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x2713, 0x2714, 0x2717, 0x2665, 0x266A, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x25CF })
            set.Add(cp);
        return set;
    }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Reloads the faces when texts asked for characters not loaded yet (each character is tried once).</summary>
    public bool ReloadIfMissing()
    {
        if (!Regular.HasMissing && !Bold.HasMissing) return false;
        _scratch.Clear();
        Regular.TakeMissing(_scratch);
        Bold.TakeMissing(_scratch);
        _scratch.ExceptWith(_tried);
        if (_scratch.Count == 0) return false;
        _tried.UnionWith(_scratch);
        _codepoints.UnionWith(_scratch);
        Unload();
        Load();
        return true;
    }

    private void Load() => Install(Prepare((_regularPath, _boldPath), _codepoints.Order().ToArray()));

    private void Install(PreparedFaces prepared)
    {
        Regular = Upload(prepared.Regular);
        Bold = Upload(prepared.Bold);
        Generation++;
        Description = Regular.IsBuiltIn
            ? "Text uses the built-in font (no system sans-serif font was found with fc-match)."
            : $"Fonts: {_regularPath} and {_boldPath}, {prepared.Codepoints.Length} characters at {LoadSize} px.";
    }

    private static FontFace Upload(GlyphRaster? drawn) => drawn?.Upload() ?? new FontFace(Raylib.GetFontDefault(), builtIn: true);

    /// <summary>
    /// Draws the glyphs of both faces with the standard characters into their atlas pictures; needs no
    /// window, so it can run on any thread while the window opens.
    /// </summary>
    public static PreparedFaces Prepare((string? Regular, string? Bold) files) => Prepare(files, StandardCodepoints().Order().ToArray());

    private static PreparedFaces Prepare((string? Regular, string? Bold) files, int[] codepoints)
    {
        var bold = files.Bold ?? files.Regular;
        return new PreparedFaces(files.Regular, bold, codepoints, GlyphRaster.Draw(files.Regular, LoadSize, codepoints), GlyphRaster.Draw(bold, LoadSize, codepoints));
    }

    /// <summary>
    /// Finds the faces' files and draws their glyphs on a thread of its own (<see cref="FindFaces"/>, then
    /// <see cref="Prepare"/>), so both go on while the caller opens the window.
    /// </summary>
    public static Task<PreparedFaces> StartPreparing() =>
        Task.Factory.StartNew(() => Prepare(FindFaces()), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The files of the regular and the bold face, each null when fc-match names none.</summary>
    public static (string? Regular, string? Bold) FindFaces() => (FindFont("sans"), FindFont("sans:bold"));

    /// <summary>The file fc-match names for a pattern, or null when fc-match is missing or names no readable file.</summary>
    public static string? FindFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            var file = output.Result.Trim();
            if (p.ExitCode != 0 || file.Length == 0 || !File.Exists(file)) return null;
            var ext = Path.GetExtension(file).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private void Unload()
    {
        if (Regular != null && !Regular.IsBuiltIn) Raylib.UnloadFont(Regular.Font);
        if (Bold != null && !Bold.IsBuiltIn && Bold.Font.Texture.Id != Regular?.Font.Texture.Id) Raylib.UnloadFont(Bold.Font);
    }

    public void Dispose() => Unload();
}
