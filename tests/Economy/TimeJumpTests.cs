/*
 * Checks the time-jump offers of the boost shop: the profit shown in the dialog, the conversion of
 * rate and duration into coins, and a purchase by button press. An amount is a value with a unit
 * that counts powers of 1000, so balances are compared as value * 1000^unit.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Tests.Economy;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which the static singletons used here
/// require.
/// </summary>
[Collection("Static game state")]
public sealed class TimeJumpTests
{
    [Fact]
    public void The_offers_pay_their_days_of_profit_and_a_rate_of_zero_counts_as_one_coin_a_second()
    {
        using var host = BoostGame.Boot(); // an empty board: no profit
        UIGameManager.Instance!.InteractBoostShop();
        var boosts = BoostManager.Instance!;
        Assert.True(boosts.IsEnable);
        Assert.Equal(4, boosts.boost_properties.Count);
        var day = boosts.boost_properties[0];
        // 86400 seconds at one coin each; an amount of this size stays in unit 0.
        Assert.Equal((86400.0, 0), (day.profit, day.profit_unit));
        Assert.Equal(ApplicationLanguage.Text_description_time_jump_1_day, day.description_jump_time!.text);
        Assert.Equal(0, BoostProperty.Seconds((BoostData.TimeJumpId)7));
    }

    [Fact]
    public void Seven_days_at_two_and_a_half_coins_a_second_is_1512_thousand()
    {
        // 7 * 86400 = 604800 seconds, times 2.5 = 1512000 coins, returned as 1512 in unit 1.
        Helper.GetCashWithTime(out double coins, out int unit, 2.5, 0, BoostProperty.Seconds(BoostData.TimeJumpId.SevenDay));
        Assert.Equal((1512.0, 1), (coins, unit));
    }

    /// <summary>
    /// The pair brackets the price of 150 diamonds.
    /// </summary>
    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void Buying_an_offer_takes_its_diamonds_and_flies_the_coins_in(int diamonds, bool paid)
    {
        using var host = BoostGame.Boot();
        PlayerData.Diamonds = diamonds;
        UIGameManager.Instance!.InteractBoostShop();
        host.RunFrames(2); // the dialog is drawn, so the press finds its button
        var day = BoostManager.Instance!.boost_properties[0];
        double before = PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);
        host.Click(day.button_buy!.gameObject);
        host.RunSeconds(2.5f);
        Assert.Equal(paid ? 0 : diamonds, PlayerData.Diamonds);
        Assert.Equal(before + (paid ? 86400 : 0), PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit), 3);
        Assert.True(BoostManager.Instance.IsEnable); // the dialog stays open
        if (!paid) Assert.Equal(ApplicationLanguage.Text_description_not_enough_diamonds, BoostGame.Banner);
    }
}
