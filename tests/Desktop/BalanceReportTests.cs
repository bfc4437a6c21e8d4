/*
 * Checks the balance report on a small hand-written time line: SeedLine parses the CSV rows of one
 * seed, and BalanceTargets draws the figures, verdicts and table row from them.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public class BalanceReportTests
{
    // Three days of one session each: the best wave rises on days 1 and 3 but not 2; item 30 on day 3.
    private static readonly string[] Csv =
    [
        "day,session,activeMinutes,coinsLog10,incomeLog10,bestItem,playerLevel,wave,bestWave,purchases,upgrades,equipment,merges,discards,wavesCleared,wavesLost,secondsSinceSpend,longestWithoutSpend,unspentDays",
        "0.01,0,1,3,1,5,2,2,2,10,0,0,5,0,1,0,10,30,0.1",
        "0.02,0,2,4,2,9,4,5,5,20,1,0,9,0,4,1,20,30,0.2",
        "1.01,1,3,5,3,12,6,4,5,30,2,1,15,0,6,3,400,400,1.5",
        "2.01,2,4,6,4,30,9,8,8,40,3,2,20,1,10,3,0,400,",
    ];

    [Fact]
    public void The_targets_of_a_seed_come_from_its_time_line()
    {
        var t = BalanceTargets.Of(SeedLine.Parse(7, Csv), days: 3);
        // The counters run on from row to row, so the largest or last value counts: 400 s is 6.7
        // minutes, and 3 waves lost beside 10 cleared give 3 / 13.
        Assert.Equal(400 / 60.0, t.LongestWithoutSpendMinutes, 6);
        Assert.False(t.SpendMet);
        Assert.Equal(3, t.Item30Day);
        Assert.False(t.Item30Met);
        Assert.Equal(2, t.DaysBestWaveRose);
        Assert.False(t.WaveMet);
        Assert.Equal(3 / 13.0, t.LostShare, 6);
        Assert.False(t.LostMet);
        Assert.Equal(1.5, t.MaxUnspentDays);
        Assert.Equal((30, 8, 9), (t.BestItem, t.BestWave, t.PlayerLevel));
        // An empty cell (no income yet) reads as no figure, not as zero.
        Assert.True(double.IsNaN(SeedLine.Parse(7, Csv)["unspentDays"][3]));

        var table = BalanceTargets.Table([t], "cmd", 12, 4);
        Assert.Contains("| 7 | 6.7 ✗ | 3 ✗ | 2 of 3 ✗ | 3 / 13 = 23.1 % ✗ | 1.5 ✗ | 30, 8, 9 |", table);
    }

    [Fact]
    public void Day_ends_and_rates_count_each_day_once()
    {
        var line = SeedLine.Parse(1, Csv);
        // Rows 0 and 1 both fall on the first day, so its last row is 1. A fourth day is asked for
        // to show that a day without rows gives -1.
        Assert.Equal([1, 2, 3], line.LastRowOfDay(4)[..3]);
        Assert.Equal(-1, line.LastRowOfDay(4)[3]);
    }
}
