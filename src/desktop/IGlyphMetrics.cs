namespace Mergefort.Desktop;

/// <summary>How wide characters are: the advance of a codepoint at a font size of one pixel.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}
