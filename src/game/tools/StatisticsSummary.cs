/*
 * Adds a notation name and an object of player counters to JSON that the caller is already
 * writing, reading the current values straight from the game's static state and changing none of
 * them.
 */
using System.Text.Json;
using Mergefort.Engagement;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tools;

/// <summary>The run summary's part for the display choice and the lifetime statistics.</summary>
public static class StatisticsSummary
{
    /// <summary>
    /// The writer must stand inside an open object, since the first thing written is a named
    /// property; the caller closes that object and flushes.
    /// </summary>
    public static void Write(Utf8JsonWriter w)
    {
        w.WriteString("notation", NotationText.Name(DisplaySettings.Notation));
        w.WriteStartObject("statistics");
        w.WriteNumber("timePlayed", PlayerStatistics.Get(PlayerStatistics.KeyTimePlayed));
        w.WriteNumber("timeAwayPaid", PlayerStatistics.Get(PlayerStatistics.KeyTimeAwayPaid));
        w.WriteNumber("itemsMerged", PlayerStatistics.Get(PlayerStatistics.KeyItemsMerged));
        w.WriteNumber("itemsBought", PlayerStatistics.Get(PlayerStatistics.KeyItemsBought));
        w.WriteNumber("wavesLost", PlayerStatistics.Get(PlayerStatistics.KeyWavesLost));
        w.WriteNumber("enemiesDestroyed", PlayerStatistics.Get(PlayerStatistics.KeyEnemiesDestroyed));
        w.WriteNumber("bossesDestroyed", PlayerStatistics.Get(PlayerStatistics.KeyBossesDestroyed));
        // Earned coins come as an amount and a unit, so neither number means the total alone.
        UIStatisticsManager.CoinsEarned(out double coins, out int unit);
        // Without an application manager the text is empty, but the two raw numbers below are
        // still written.
        w.WriteString("coinsEarned", ApplicationManager.Instance?.AppendFromCashUnit(coins, unit) ?? "");
        w.WriteNumber("coinsEarnedValue", coins);
        w.WriteNumber("coinsEarnedUnit", unit);
        w.WriteNumber("diamondsEarned", PlayerStatistics.Get(PlayerStatistics.KeyDiamondsEarned));
        w.WriteNumber("diamondsSpent", PlayerStatistics.Get(PlayerStatistics.KeyDiamondsSpent));
        w.WriteNumber("videosWatched", PlayerStatistics.Get(PlayerStatistics.KeyVideosWatched));
        w.WriteNumber("questsClaimed", PlayerStatistics.Get(PlayerStatistics.KeyQuestsClaimed));
        w.WriteNumber("wheelSpins", PlayerStatistics.Get(PlayerStatistics.KeyWheelSpins));
        w.WriteEndObject();
    }
}
