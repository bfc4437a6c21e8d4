/*
 * Draws the seeds' time lines as PNG charts in the given folder, one plot after another. Two paths
 * feed the plots: Band takes a column row by row as it stands, while DayBand first turns a running
 * total into a rate per active hour for each day. Both reduce the seeds to lowest, median and
 * highest, mark points without data as NaN, and hand the three arrays to Draw. FloorAtZero has to
 * follow the data, since it fits the axes to what the plot already holds.
 */
using Mergefort.Tools;
using ScottPlot;
using Color = ScottPlot.Color;
using Colors = ScottPlot.Colors;

namespace Mergefort.Desktop;

/// <summary>
/// The charts of a balance report, drawn across seeds: for each figure the median of the seeds as a
/// line and the band from the lowest to the highest seed. Coins and income are drawn as powers of ten
/// (a log scale); the rates (purchases, upgrades, lost waves) are per hour of active play, day by day.
/// </summary>
public static class BalanceCharts
{
    private const int Width = 1000, Height = 520;

    /// <summary>
    /// Needs at least one seed, because Min throws on an empty list; BalanceReport.Run returns
    /// before this call when it has none.
    /// </summary>
    public static void Write(string dir, IReadOnlyList<SeedLine> lines, int days, PlayerModel model)
    {
        // Seeds may have time lines of different lengths. The shortest one sets the row count, so
        // that Band can index each seed at each row.
        int rows = lines.Min(l => l.Rows);
        // The first seed's days serve as the x axis for all seeds, so row r has to mean the same
        // moment in each time line.
        var x = lines[0]["day"].Take(rows).ToArray();
        string who = $"{model.Name} player, {lines.Count} seeds";

        var coins = NewPlot($"Coins held ({who})", "coins (log scale)");
        Band(coins, x, lines, "coinsLog10", rows, Colors.GoldenRod, "coins");
        LogAxis(coins);
        coins.SavePng(Path.Combine(dir, "coins.png"), Width, Height);

        var income = NewPlot($"Income per second ({who})", "coins per second (log scale)");
        Band(income, x, lines, "incomeLog10", rows, Colors.SeaGreen, "income per second");
        LogAxis(income);
        income.SavePng(Path.Combine(dir, "income.png"), Width, Height);

        var item = NewPlot($"Best item level ({who})", "item level");
        Band(item, x, lines, "bestItem", rows, Colors.SteelBlue, "best item level");
        var thirty = item.Add.HorizontalLine(30, 1, Colors.Gray, LinePattern.Dashed);
        thirty.LegendText = "level 30";
        // Day 1 covers 0 to 1 on this axis, so a span that includes the whole first wanted day
        // starts one below its number, while the last day's number is already its end.
        item.Add.HorizontalSpan(BalanceTargets.Item30NoSooner - 1, BalanceTargets.Item30ByDay, Colors.Gray.WithAlpha(0.12)).LegendText = "level 30 wanted (days 7-14)";
        // The level climbs from the lower left to the upper right: the legend goes where the curve is not.
        item.ShowLegend(Alignment.LowerRight);
        item.SavePng(Path.Combine(dir, "item-level.png"), Width, Height);

        var level = NewPlot($"Player level ({who})", "player level");
        Band(level, x, lines, "playerLevel", rows, Colors.MediumPurple, "player level");
        level.SavePng(Path.Combine(dir, "player-level.png"), Width, Height);

        var waves = NewPlot($"Waves ({who})", "wave");
        Band(waves, x, lines, "bestWave", rows, Colors.FireBrick, "best wave");
        Band(waves, x, lines, "wave", rows, Colors.DarkOrange, "wave");
        waves.SavePng(Path.Combine(dir, "waves.png"), Width, Height);

        // Rates per day: the change over the day divided by that day's active hours, drawn at the
        // middle of the day on the same day axis as the other charts.
        var dayX = Enumerable.Range(0, days).Select(d => d + 0.5).ToArray();
        var spending = NewPlot($"Purchases and upgrades per hour of play ({who})", "per active hour", "day");
        DayBand(spending, dayX, lines, days, "purchases", Colors.SteelBlue, "items bought");
        DayBand(spending, dayX, lines, days, "upgrades", Colors.SeaGreen, "profit upgrades");
        DayBand(spending, dayX, lines, days, "equipment", Colors.MediumPurple, "equipment levels");
        FloorAtZero(spending);
        spending.ShowLegend(Alignment.UpperRight); // the rates fall through the days
        spending.SavePng(Path.Combine(dir, "spending.png"), Width, Height);

        var lost = NewPlot($"Lost and cleared waves per hour of play ({who})", "per active hour", "day");
        DayBand(lost, dayX, lines, days, "wavesLost", Colors.FireBrick, "waves lost");
        DayBand(lost, dayX, lines, days, "wavesCleared", Colors.SeaGreen, "waves cleared");
        FloorAtZero(lost);
        lost.SavePng(Path.Combine(dir, "lost-waves.png"), Width, Height);

        var idle = NewPlot($"Time without a purchase or upgrade, coins held ({who})", "minutes / days of income");
        // The factor turns seconds into minutes (300 s is drawn at 5), which puts the curve on the
        // same scale as the dashed limit below.
        Band(idle, x, lines, "secondsSinceSpend", rows, Colors.SlateGray, "minutes since the last purchase or upgrade", 1 / 60.0);
        Band(idle, x, lines, "unspentDays", rows, Colors.GoldenRod, "coins held, in days of income");
        idle.Add.HorizontalLine(BalanceTargets.MaxMinutesWithoutSpend, 1, Colors.SlateGray, LinePattern.Dashed).LegendText = "5 minutes";
        idle.Add.HorizontalLine(BalanceTargets.MaxUnspent, 1, Colors.GoldenRod, LinePattern.Dotted).LegendText = "a day of income";
        FloorAtZero(idle);
        idle.SavePng(Path.Combine(dir, "idle.png"), Width, Height);
    }

    private static Plot NewPlot(string title, string yLabel, string xLabel = "day (4 sessions of 15 minutes each)")
    {
        var plt = new Plot();
        plt.Title(title);
        plt.XLabel(xLabel);
        plt.YLabel(yLabel);
        plt.ShowLegend(Alignment.UpperLeft);
        return plt;
    }

    /// <summary>Counts and times are never negative: the y axis starts at 0 instead of the automatic margin below it.</summary>
    private static void FloorAtZero(Plot plt)
    {
        // The automatic limits cover only what has been added so far, so this runs after the last
        // curve or line. The top found here is kept and only the bottom is replaced.
        plt.Axes.AutoScale();
        var limits = plt.Axes.GetLimits();
        plt.Axes.SetLimitsY(0, limits.Top);
    }

    /// <summary>The y axis carries powers of ten: labels 10^n.</summary>
    private static void LogAxis(Plot plt)
    {
        // The plotted values are already base-10 logarithms, so only the labels change: a tick at
        // 6 reads 1e6 and one at 6.5 stays blank. The tolerance accepts ticks that miss a whole
        // number by a rounding error.
        plt.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = y => Math.Abs(y - Math.Round(y)) < 1e-6 ? $"1e{Math.Round(y):0}" : "",
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
        };
    }

    /// <summary>
    /// Reduces one column to its lowest, median and highest seed per row. The scale is applied to
    /// each value before sorting, so all three curves share the unit.
    /// </summary>
    private static void Band(Plot plt, double[] x, IReadOnlyList<SeedLine> lines, string column, int rows, Color color, string label, double scale = 1)
    {
        var low = new double[rows];
        var high = new double[rows];
        var mid = new double[rows];
        var values = new List<double>(lines.Count);
        for (int r = 0; r < rows; r++)
        {
            // One list is reused for all rows, so it must be emptied before each row or earlier
            // values would leak into the next.
            values.Clear();
            foreach (var l in lines)
                if (double.IsFinite(l[column][r])) values.Add(l[column][r] * scale);
            // With no finite value there is nothing to index, so the row becomes NaN rather than a
            // misleading zero.
            if (values.Count == 0) { low[r] = high[r] = mid[r] = double.NaN; continue; }
            values.Sort();
            low[r] = values[0];
            high[r] = values[^1];
            // An even count has no middle value, so the two around the centre are averaged: 2, 3,
            // 5 and 9 give 4, with the band from 2 to 9.
            mid[r] = values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
        }
        Draw(plt, x, low, mid, high, color, label);
    }

    /// <summary>
    /// Expects a column that holds a running total, since a day's figure is the difference between
    /// two day ends. With 60 active minutes and 40 purchases at the end of day 1, then 120 and 100
    /// at the end of day 2, day 2 shows 60 purchases over 1 hour, so 60 per hour.
    /// </summary>
    private static void DayBand(Plot plt, double[] dayX, IReadOnlyList<SeedLine> lines, int days, string column, Color color, string label)
    {
        var perSeed = lines.Select(l =>
        {
            var ends = l.LastRowOfDay(days);
            var rate = new double[days];
            // Row index of the last day end used; -1 means none yet, and the first day found is
            // then measured from zero.
            int before = -1;
            for (int d = 0; d < days; d++)
            {
                int end = ends[d];
                // A day without rows leaves before untouched, so the next day with rows covers the
                // whole stretch since the last known end, in both the change and the hours.
                if (end < 0) { rate[d] = double.NaN; continue; }
                double hours = (l["activeMinutes"][end] - (before >= 0 ? l["activeMinutes"][before] : 0)) / 60;
                double change = l[column][end] - (before >= 0 ? l[column][before] : 0);
                // No active time gives NaN instead of a division by zero, and the filter below
                // then leaves this seed out of that day.
                rate[d] = hours > 0 ? change / hours : double.NaN;
                before = end;
            }
            return rate;
        }).ToList();
        var low = new double[days];
        var high = new double[days];
        var mid = new double[days];
        for (int d = 0; d < days; d++)
        {
            var v = perSeed.Select(s => s[d]).Where(double.IsFinite).OrderBy(a => a).ToList();
            if (v.Count == 0) { low[d] = high[d] = mid[d] = double.NaN; continue; }
            low[d] = v[0];
            high[d] = v[^1];
            mid[d] = v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
        }
        Draw(plt, dayX, low, mid, high, color, label);
    }

    /// <summary>
    /// The band is added first so that the median line lies on top of it. Only the line carries a
    /// legend text, which is why that text explains the band too.
    /// </summary>
    private static void Draw(Plot plt, double[] x, double[] low, double[] mid, double[] high, Color color, string label)
    {
        var fill = plt.Add.FillY(x, low, high);
        fill.FillColor = color.WithAlpha(0.25);
        fill.LineColor = Colors.Transparent;
        var line = plt.Add.ScatterLine(x, mid, color);
        line.LineWidth = 2;
        line.LegendText = label + " (median, band: lowest to highest seed)";
    }
}
