/*
 * Condenses the recorded time line of one seed into a few balance figures and judges them against
 * fixed limits. Of reads the columns of a SeedLine by name and builds the record; the Met
 * properties compare its figures with the constants whenever they are asked. Table prints one
 * Markdown row per record and marks the figures whose Met property is false.
 */
using System.Globalization;
using System.Text;

namespace Mergefort.Desktop;

/// <summary>
/// The balance targets of one seed: the longest stretch of active play without a purchase or an
/// upgrade, the day item level 30 is reached, the days on which the best wave rose, the share of waves
/// lost in active play and the most coins held, in days of income.
/// </summary>
public sealed record BalanceTargets(int Seed, double LongestWithoutSpendMinutes, int? Item30Day, int DaysBestWaveRose, int Days,
    int WavesLost, int WavesCleared, double MaxUnspentDays, int BestItem, int BestWave, int PlayerLevel)
{
    public const double MaxMinutesWithoutSpend = 5;
    public const int Item30NoSooner = 7, Item30ByDay = 14;
    public const double MaxLostShare = 0.2;
    public const double MaxUnspent = 1;

    /// <summary>
    /// With no waves played the share is 0, which meets the target, instead of NaN. 3 lost and 17
    /// cleared give 3 / 20 = 0.15.
    /// </summary>
    public double LostShare => WavesLost + WavesCleared == 0 ? 0 : WavesLost / (double)(WavesLost + WavesCleared);

    public bool SpendMet => LongestWithoutSpendMinutes <= MaxMinutesWithoutSpend;
    /// <summary>
    /// A null day fails the pattern, so a seed that never gets there misses the target; days 7 and
    /// 14 themselves pass.
    /// </summary>
    public bool Item30Met => Item30Day is { } d && d >= Item30NoSooner && d <= Item30ByDay;
    public bool WaveMet => DaysBestWaveRose == Days;
    public bool LostMet => LostShare <= MaxLostShare;
    public bool UnspentMet => MaxUnspentDays <= MaxUnspent;

    public static BalanceTargets Of(SeedLine line, int days)
    {
        double longest = Max(line["longestWithoutSpend"]) / 60;
        int? item30 = null;
        var item = line["bestItem"];
        var day = line["day"];
        // The first row at level 30 decides. The day column is fractional and floored, so 6.4
        // becomes 6 and is reported as day 7.
        for (int r = 0; r < line.Rows; r++)
            if (item[r] >= 30) { item30 = (int)Math.Floor(day[r]) + 1; break; }
        var ends = line.LastRowOfDay(days);
        var best = line["bestWave"];
        int rose = 0;
        double before = 1;
        foreach (int end in ends)
        {
            // A negative index has no row to read, so that day adds no rise while the total in
            // days stays the same.
            if (end < 0) continue;
            if (best[end] > before) rose++;
            // The highest wave so far is kept, so regaining lost ground is no rise: days ending at
            // 5, 3 and 5 count once.
            before = Math.Max(before, best[end]);
        }
        // This is -1 for a line without rows, and the end figures below then fall back to 0.
        int lastRow = line.Rows - 1;
        return new BalanceTargets(line.Seed, longest, item30, rose, days,
            lastRow >= 0 ? (int)line["wavesLost"][lastRow] : 0, lastRow >= 0 ? (int)line["wavesCleared"][lastRow] : 0,
            Max(line["unspentDays"]), lastRow >= 0 ? (int)item[lastRow] : 0, lastRow >= 0 ? (int)best[lastRow] : 0,
            lastRow >= 0 ? (int)line["playerLevel"][lastRow] : 0);
    }

    /// <summary>
    /// NaN, infinite and negative values are passed over, so an empty column gives 0.
    /// </summary>
    private static double Max(double[] values)
    {
        double m = 0;
        foreach (var v in values)
            if (double.IsFinite(v) && v > m) m = v;
        return m;
    }

    /// <summary>The per-seed table in Markdown, with the command and a row of the targets.</summary>
    public static string Table(IReadOnlyList<BalanceTargets> rows, string command, double seconds, int parallel)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Balance targets per seed").AppendLine();
        sb.AppendLine($"Made by `{command}` in {seconds.ToString("0", c)} s ({parallel} seeds at a time).").AppendLine();
        sb.AppendLine("| Seed | Longest without a purchase or upgrade (min) | Item 30 on day | Days the best wave rose | Waves lost / played | Most coins held (days of income) | End: item, best wave, player level |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        sb.AppendLine($"| target | ≤ {MaxMinutesWithoutSpend.ToString(c)} | {Item30NoSooner}–{Item30ByDay} | every day | ≤ {(MaxLostShare * 100).ToString(c)} % | ≤ {MaxUnspent.ToString(c)} | |");
        foreach (var t in rows)
        {
            string Mark(bool met) => met ? "" : " ✗";
            sb.AppendLine(string.Create(c, $"| {t.Seed} | {t.LongestWithoutSpendMinutes:0.0}{Mark(t.SpendMet)} | {(t.Item30Day?.ToString(c) ?? "not reached")}{Mark(t.Item30Met)} | {t.DaysBestWaveRose} of {t.Days}{Mark(t.WaveMet)} | {t.WavesLost} / {t.WavesLost + t.WavesCleared} = {t.LostShare * 100:0.#} %{Mark(t.LostMet)} | {t.MaxUnspentDays:0.##}{Mark(t.UnspentMet)} | {t.BestItem}, {t.BestWave}, {t.PlayerLevel} |"));
        }
        sb.AppendLine().AppendLine("✗ marks a target the seed misses.");
        return sb.ToString();
    }
}
