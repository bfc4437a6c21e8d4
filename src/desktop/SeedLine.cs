using System.Globalization;

namespace Mergefort.Desktop;

/// <summary>The time line of one seed of a balance report, read back from its CSV: one row per active minute.</summary>
public sealed class SeedLine
{
    public int Seed { get; init; }
    public Dictionary<string, double[]> Columns { get; } = new();
    public int Rows { get; private set; }

    public double[] this[string column] => Columns[column];

    public static SeedLine Read(int seed, string path) => Parse(seed, File.ReadAllLines(path));

    public static SeedLine Parse(int seed, IReadOnlyList<string> lines)
    {
        var line = new SeedLine { Seed = seed };
        if (lines.Count == 0) return line;
        var names = lines[0].Split(',');
        var values = new List<double>[names.Length];
        for (int i = 0; i < names.Length; i++) values[i] = new List<double>();
        for (int r = 1; r < lines.Count; r++)
        {
            if (lines[r].Length == 0) continue;
            var cells = lines[r].Split(',');
            for (int i = 0; i < names.Length; i++)
                values[i].Add(i < cells.Length && double.TryParse(cells[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN);
            line.Rows++;
        }
        for (int i = 0; i < names.Length; i++) line.Columns[names[i]] = values[i].ToArray();
        return line;
    }

    /// <summary>The index of the last row of each day (days counted from 1), −1 for a day without rows.</summary>
    public int[] LastRowOfDay(int days)
    {
        var last = new int[days];
        Array.Fill(last, -1);
        var day = this["day"];
        for (int r = 0; r < Rows; r++)
        {
            int d = (int)Math.Floor(day[r] + 1e-9);
            if (d >= 0 && d < days) last[d] = r;
        }
        return last;
    }
}
