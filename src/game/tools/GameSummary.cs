using System.Text.Json;
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tools;

/// <summary>
/// One JSON object describing where a run ended: game time, waves, player level and experience, the
/// best item level, the coins (as the HUD shows them and as a big number), diamonds, the 15 cells of
/// the board, the merges and purchases of the run, the leaderboard (rank and rows after the last load,
/// when a server is set) and the error lines of the log.
/// </summary>
public static class GameSummary
{
    public static void Write(string path, double gameSeconds, GameBot? bot = null, BalanceTimeline? timeline = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        Write(w, gameSeconds, bot, timeline);
    }

    public static void Write(Utf8JsonWriter w, double gameSeconds, GameBot? bot = null, BalanceTimeline? timeline = null)
    {
        var app = ApplicationManager.Instance;
        w.WriteStartObject();
        w.WriteNumber("gameSeconds", Math.Round(gameSeconds, 3));
        w.WriteNumber("wave", PlayerData.LevelRound);
        w.WriteNumber("bestWave", PlayerData.HighLevelRound);
        w.WriteNumber("playerLevel", PlayerData.Level);
        w.WriteNumber("exp", PlayerData.Exp);
        w.WriteNumber("bestItemLevel", PlayerData.LastLevelUnlocked);
        w.WriteString("coins", app != null ? app.AppendFromCashUnit(PlayerData.Coins, PlayerData.CoinUnit) : "");
        w.WriteNumber("coinsValue", PlayerData.Coins);
        w.WriteNumber("coinsUnit", PlayerData.CoinUnit);
        w.WriteNumber("diamonds", PlayerData.Diamonds);
        w.WriteStartArray("board");
        int bestOnBoard = 0;
        for (int y = 0; y < GridNodeManager.MAX_ROW; y++)
            for (int x = 0; x < GridNodeManager.MAX_COLUMN; x++)
            {
                int level = PlayerData.LoadLevelItemStatic(x, y);
                bestOnBoard = Math.Max(bestOnBoard, level);
                w.WriteNumberValue(level);
            }
        w.WriteEndArray();
        w.WriteNumber("bestBoardItemLevel", bestOnBoard);
        w.WriteNumber("merges", GameManager.GetMergeManager()?.MergeCount ?? 0);
        w.WriteNumber("purchases", UIGameManager.Instance?.PurchaseCount ?? 0);
        w.WriteNumber("lostWaves", GameManager.Instance?.EndGameCount ?? 0);
        w.WriteNumber("shopPurchases", Mergefort.Economy.ShopManager.Instance?.PurchaseCount ?? 0);
        int upgrades = 0;
        for (int level = 1; level <= GameConfig.TotalItem; level++) upgrades += PlayerData.GetNumberUpgradeItemProfitCoefficient(level);
        w.WriteNumber("upgrades", upgrades);
        w.WriteStartArray("equipmentLevels");
        WriteEquipmentLevels(w);
        w.WriteEndArray();
        w.WriteString("language", Mergefort.Presentation.ApplicationLanguage.CurrentLanguage);
        w.WriteNumber("backupsTaken", SaveFiles.BackupsTaken);
        w.WriteNumber("missionsClaimed", Engagement.MissionManager.Instance?.ClaimCount ?? 0);
        w.WriteNumber("wheelSpins", Engagement.WheelLuckyManager.Instance?.SpinCount ?? 0);
        w.WriteNumber("achievementsClaimed", GameObject.FindObjectOfType<Engagement.AchivementManager>()?.ClaimCount ?? 0);
        w.WriteNumber("speedUpSeconds", Managers.Get<Economy.SpeedUpManager>()?.SecondsRun ?? 0);
        w.WriteString("offlinePaid", Economy.OfflineManager.GetPaidText());
        w.WriteNumber("videosWatched", Managers.Get<Services.AdsManager>()?.VideosWatched ?? 0);
        w.WriteNumber("bonusesCollected", Managers.Get<Economy.BonusManager>()?.CollectedCount ?? 0);
        w.WriteNumber("freeDiamondOffers", Economy.DiamondItemView.TakenCount);
        w.WriteNumber("rodoExchanges", Managers.Get<Economy.RodoManager>()?.ExchangeCount ?? 0);
        w.WriteString("rodo", app != null ? app.AppendFromUnit(PlayerData.Rodo, PlayerData.RodoUnit) : "");
        if (OnlineSettings.HasServer)
        {
            w.WriteNumber("leaderboardRank", LeaderboardService.LastRank);
            w.WriteNumber("leaderboardEntries", Math.Max(0, LeaderboardService.LastEntries));
            w.WriteBoolean("leaderboardSignedIn", LeaderboardService.IsAuthenticated);
            w.WriteNumber("leaderboardReports", LeaderboardService.ReportsSent);
        }
        w.WriteString("botModel", bot?.Model.Name ?? "");
        w.WriteNumber("discards", timeline?.Discards ?? bot?.Discards ?? 0);
        if (timeline != null)
        {
            // Totals over every session of a run with breaks.
            w.WriteNumber("activeSeconds", Math.Round(timeline.ActiveSeconds, 1));
            w.WriteNumber("sessions", timeline.Sessions);
            w.WriteNumber("wavesCleared", timeline.WavesCleared);
            w.WriteNumber("wavesLostTotal", timeline.WavesLost);
            w.WriteNumber("mergesTotal", timeline.Merges);
            w.WriteNumber("longestWithoutSpendSeconds", Math.Round(timeline.LongestWithoutSpend));
        }
        StatisticsSummary.Write(w);
        w.WriteStartArray("errors");
        foreach (var line in LogGame.Errors) w.WriteStringValue(line);
        // What happened to the save (set aside at open, writes that failed) is listed also where the
        // engine's lines went to another log.
        foreach (var line in SaveStatus.Lines)
            if (!LogGame.Errors.Contains(line)) w.WriteStringValue(line);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The upgrade level of each piece of equipment the shop offers, in the shop's order.</summary>
    private static void WriteEquipmentLevels(Utf8JsonWriter w)
    {
        var table = GameData.Instance?.EquipmentData ?? Mergefort.Content.GameContent.Current.EquipmentData;
        for (int i = 0; i < table.GetSize(); i++)
        {
            var row = table.GetData(i);
            if (row != null) w.WriteNumberValue(PlayerData.GetEquipmentUpgrade(row.AbilityId));
        }
    }
}
