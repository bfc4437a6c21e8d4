/*
 * Plays weapon pieces on a booted board and checks their two roles, firing in row 0 and earning
 * coins in the row below, along with the size and timing of the payment. A test boots its own
 * host, usually places a piece, then drives it with pointer input or simulated time. Results are
 * read from the piece and from static PlayerData, so the class belongs to a collection whose tests
 * do not run in parallel.
 */
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tests.Board;

[Collection("Static game state")]
public sealed class WeaponPieceTests
{
    [Fact]
    public void A_piece_fires_in_the_top_row_and_earns_in_the_others()
    {
        using var host = BoardGame.Boot();
        var piece = (BasePlaneComponent)BoardGame.Place(host, 3, 0, 1);
        // The last argument of Place is the row, as is the second one of Cell. In row 1 the piece
        // starts as an earner with its gun paused, and the drag to row 0 flips both flags.
        Assert.True(piece.weapon_behaviour!.IsPauseShooter);
        Assert.True(piece.IsIdleMinerGold);
        host.Drag(piece.GetPosition(), BoardGame.Cell(2, 0));
        BoardGame.Settle(host);
        Assert.False(piece.weapon_behaviour.IsPauseShooter);
        Assert.False(piece.IsIdleMinerGold);
        double before = PlayerData.Coins;
        // Six seconds outlast the four-second pay period and its random start, so an unchanged
        // balance shows that a firing piece earns nothing.
        host.RunSeconds(6);
        Assert.Equal(before, PlayerData.Coins);
        host.Drag(piece.GetPosition(), BoardGame.Cell(1, 1));
        BoardGame.Settle(host);
        Assert.True(piece.weapon_behaviour.IsPauseShooter);
        host.RunSeconds(6);
        Assert.True(PlayerData.Coins > before);
    }

    [Fact]
    public void An_earning_piece_fires_while_held_and_stops_when_let_go()
    {
        using var host = BoardGame.Boot();
        var piece = (BasePlaneComponent)BoardGame.Place(host, 3, 1, 1);
        host.PointerDown(piece.GetPosition());
        host.RunFrames(3);
        // Holding alone switches the roles: the pointer never moves, so the piece still belongs to
        // its earning row and falls back to earning on release.
        Assert.False(piece.weapon_behaviour!.IsPauseShooter);
        Assert.False(piece.IsIdlePause);
        host.PointerUp();
        host.RunFrames(2);
        Assert.True(piece.weapon_behaviour.IsPauseShooter);
        Assert.True(piece.IsIdlePause);
    }

    [Fact]
    public void The_idle_payment_comes_every_four_seconds_after_a_random_start()
    {
        using var host = BoardGame.Boot();
        var piece = (BasePlaneComponent)BoardGame.Place(host, 6, 1, 1);
        piece.GetPayment(out double pay, out int unit);
        Assert.Equal(0, unit);
        host.RunSeconds(9f);
        // Two payments in nine seconds mean the first came after second 1 and no later than second
        // 5. A first one at 3 s, say, is followed by one at 7 s, and the next is due only at 11 s.
        Assert.Equal(2 * pay, PlayerData.Coins, 6);
    }

    /// <summary>
    /// The payment is 4 × profit × coefficient to the power of the upgrades. The second row gives 4
    /// × 10 × 1.5² = 90, while the first gives 0.4 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.2f, 0, 1.0)]
    [InlineData(10f, 1.5f, 2, 4 * 10 * 2.25)]
    [InlineData(250f, 1.0f, 0, 1000.0)]
    public void A_payment_is_four_seconds_of_profit_raised_by_the_upgrades_and_never_below_one_coin(float profit, float coefficient, int upgrades, double expected)
    {
        using var host = BoardGame.Boot();
        var piece = (BasePlaneComponent)BoardGame.Place(host, 2, 1, 1);
        // Index 1 belongs to the level 2 piece, so the list counts from level 1.
        PlayerData.ShopItemUpgradeProfitPercent[1] = upgrades;
        piece.Init(new ItemNodeData { Level = 2, ItemPoolId = PoolEnums.PoolId.Item_2, ProfitPerSec = profit, ProfitPerUpgradeCoefficient = coefficient });
        piece.GetPayment(out double value, out int unit);
        Assert.Equal(expected, value, 4);
        Assert.Equal(0, unit);
    }

    [Fact]
    public void The_coin_multi_reward_adds_up_to_two_minutes()
    {
        using var host = BoardGame.Boot();
        var actions = Singleton<GameActionManager>.Instance!;
        actions.SetMultiRewardCoins(50);
        Assert.NotEqual(Helper.DefaultUtcTimeString, PlayerData._LastTimeMultiRewardCoins);
        // 50 + 100 would make 150 seconds, so the total stops at 120, and the stored preference
        // must hold the capped figure as well.
        actions.SetMultiRewardCoins(100);
        Assert.Equal(120, PlayerData.TotalTimeMultiRewardCoins);
        Assert.Equal(GameData.Instance!.MultiRewardData.UpgradeValue + 1, Contains.MultiRewardFromLuckyWheel);
        Assert.Equal(120, PlayerPrefs.GetInt(PlayerData.KeyTotalTimeMultiRewardCoins));
    }
}
