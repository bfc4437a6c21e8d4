namespace Mergefort.Content;

/// <summary>
/// The content failed to load or failed a check. The message names the file, the row and the field, for
/// example "Content error in items.json, row _ItemNodeDatas[7] (Level 8), field Prices: must be above 0".
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string row, string field, string problem, Exception? inner = null)
        : base($"Content error in {file}, row {row}, field {field}: {problem}", inner)
    {
        File = file;
        Row = row;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file, relative to the content folder ("items.json", "pictures/colors.json").</summary>
    public string File { get; }

    /// <summary>The row as a path into the file ("_ItemNodeDatas[7] (Level 8)"), or "(file)" for the whole file.</summary>
    public string Row { get; }

    /// <summary>The field, or "(row)" when the row as a whole is at fault.</summary>
    public string Field { get; }

    public string Problem { get; }
}
