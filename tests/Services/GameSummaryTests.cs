/*
 * Writes a run summary to a temporary JSON file and reads it back to check its values. The test
 * first puts known items, coins, upgrades and one error line into the static game state, so each
 * expected number can be traced to a line of the set-up. Fields whose values are not fixed here
 * are only checked for presence.
 */
using System.Text.Json;
using Mergefort.Services;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Services;

[Collection("Static game state")]
public sealed class GameSummaryTests
{
    [Fact]
    public void The_summary_reports_the_counters_the_board_and_the_error_lines()
    {
        using var host = BoardGame.Boot();
        // The board is reported row by row with 5 cells to a row, and -1 marks an empty cell.
        // Column 2 of row 0 is index 2, and column 1 of row 1 is index 1 * 5 + 1 = 6.
        BoardGame.Place(host, 7, 2, 0);
        BoardGame.Place(host, 3, 1, 1);
        Mergefort.Foundation.PlayerData.Coins = 1500;
        Mergefort.Foundation.PlayerData.CoinUnit = 1;
        LogGame.Error("something broke");
        Mergefort.Foundation.PlayerData.ShopItemUpgradeProfitPercent[2] = 4; // four profit upgrades of level 3
        Mergefort.Foundation.PlayerData.ShopItemUpgradeProfitPercent[9] = 1;
        Mergefort.Foundation.PlayerData.EquipmentUpgrade[(int)Mergefort.Economy.EquipmentEnums.AbilityId.DiscountBuy] = 3;
        var path = Path.Combine(Path.GetTempPath(), "mergefort-summary-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            GameSummary.Write(path, host.GameSeconds);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            // The text joins the number with its unit, where unit 1 shows as K; the raw pair
            // follows in its own fields.
            Assert.Equal("$ 1,500K", r.GetProperty("coins").GetString());
            Assert.Equal(1500, r.GetProperty("coinsValue").GetDouble());
            Assert.Equal(1, r.GetProperty("coinsUnit").GetInt32());
            var board = r.GetProperty("board").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            Assert.Equal([-1, -1, 7, -1, -1, -1, 3, -1, -1, -1, -1, -1, -1, -1, -1], board);
            Assert.Equal(7, r.GetProperty("bestBoardItemLevel").GetInt32());
            Assert.Contains("something broke", r.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).Single(e => e.Contains("broke")));
            // 4 + 1 profit upgrades. The 3 equipment levels are not part of this sum.
            Assert.Equal(5, r.GetProperty("upgrades").GetInt32());
            Assert.Equal(0, r.GetProperty("shopPurchases").GetInt32());
            var equipment = r.GetProperty("equipmentLevels").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            var rows = Mergefort.Foundation.GameData.Instance!.EquipmentData;
            Assert.Equal(6, equipment.Length);
            // The levels follow the row order of the equipment data, so the expected list is built
            // from those rows: 3 at the discount row and 0 elsewhere.
            Assert.Equal(Enumerable.Range(0, rows.GetSize()).Select(i => rows.GetData(i)!.AbilityId == Mergefort.Economy.EquipmentEnums.AbilityId.DiscountBuy ? 3 : 0), equipment);
            foreach (var key in new[] { "gameSeconds", "wave", "bestWave", "playerLevel", "exp", "bestItemLevel", "diamonds", "merges", "purchases" })
                Assert.True(r.TryGetProperty(key, out _), key);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
