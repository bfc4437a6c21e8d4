namespace Mergefort.Foundation;

/// <summary>
/// The suffix table of big numbers: row k holds the suffix shown after a mantissa of unit k + 1. The rows
/// are content; until the content loader fills them the built-in list K, M, B, T, aa, ab, … zz is used.
/// </summary>
public sealed class Unit
{
    public sealed class UnitProperty
    {
        public int Id { get; set; }
        public string Extension { get; set; } = "";
    }

    public UnitProperty[] _UnitProperties { get; set; }

    /// <summary>A table with the built-in rows.</summary>
    public Unit() => _UnitProperties = DefaultRows();

    public Unit(UnitProperty[] rows) => _UnitProperties = rows ?? throw new ArgumentNullException(nameof(rows));

    /// <summary>The suffix of row id; an id at or beyond the end gives the last row's suffix.</summary>
    public string GetExtensionWithIndex(int id)
    {
        var rows = _UnitProperties;
        if (rows.Length == 0) return "";
        return rows[Math.Min(id, rows.Length - 1)].Extension;
    }

    /// <summary>The built-in suffixes: K, M, B, T, then aa, ab, … az, ba, … zz (680 rows).</summary>
    public static string[] DefaultExtensions()
    {
        var list = new List<string>(4 + 26 * 26) { "K", "M", "B", "T" };
        for (char a = 'a'; a <= 'z'; a++)
            for (char b = 'a'; b <= 'z'; b++)
                list.Add(new string(new[] { a, b }));
        return list.ToArray();
    }

    private static UnitProperty[] DefaultRows()
    {
        var ext = DefaultExtensions();
        var rows = new UnitProperty[ext.Length];
        for (int i = 0; i < ext.Length; i++) rows[i] = new UnitProperty { Id = i, Extension = ext[i] };
        return rows;
    }
}
