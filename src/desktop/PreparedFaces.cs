namespace Mergefort.Desktop;

/// <summary>
/// The regular and bold faces with their glyphs drawn into atlas pictures, waiting for the window that
/// turns the pictures into textures (<see cref="FontLibrary(PreparedFaces)"/>). A face without a file,
/// or whose file could not be read, is null and loads as the built-in font.
/// </summary>
public sealed class PreparedFaces
{
    public PreparedFaces(string? regularPath, string? boldPath, int[] codepoints, GlyphRaster? regular, GlyphRaster? bold)
    {
        RegularPath = regularPath;
        BoldPath = boldPath;
        Codepoints = codepoints;
        Regular = regular;
        Bold = bold;
    }

    public string? RegularPath { get; }
    public string? BoldPath { get; }

    /// <summary>The characters drawn, in ascending order.</summary>
    public int[] Codepoints { get; }

    public GlyphRaster? Regular { get; }
    public GlyphRaster? Bold { get; }
}
