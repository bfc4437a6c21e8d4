/*
 * Exercises the panel that changes coins into Rodo at a fixed rate. Each test boots through
 * EconomyGame, sets the balances in PlayerData, opens the panel from a hud counter or through
 * OpenTradeRodo, and presses the panel's buttons, found by their child names. The field, its
 * colour and the balances are then compared. Balances and the chosen amount are pairs of a value
 * and a power of 1000, which Value folds into one number.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using static Mergefort.Tests.Economy.EconomyGame;

namespace Mergefort.Tests.Economy;

[Collection("Static game state")]
public sealed class RodoExchangeTests
{
    private static RodoManager Manager => RodoManager.Instance!;

    private static UIRodoManager View => Manager._UiRodoManager!;

    private static string Field => View._IPValueExchange!.TextSpan.ToString();

    /// <summary>
    /// The field's colour is the panel's sign that the coins cover the chosen amount, so comparing
    /// it reads that decision from the view.
    /// </summary>
    private static bool Blue => View._IPValueExchange!.color == RodoManager.Affordable;

    private static double Value(double v, int unit) => v * Math.Pow(1000, unit);

    /// <summary>
    /// One Rodo costs 10,000 coins, and opening selects 1, or 0 if the coins do not reach that far.
    /// With 25,000 coins, Plus Plus Minus goes 1, 2, 3, 2, so the exchange costs 20,000 and leaves
    /// 5,000.
    /// </summary>
    public static TheoryData<double, int, string, string, bool, double, double> Cases => new()
    {
        // coins, unit, buttons pressed after opening, field, blue, coins after Exchange, Rodo after Exchange
        { 9999, 0, "", "0", true, 9999, 0 }, // below one Rodo: 0, and exchanging 0 changes nothing
        { 10000, 0, "", "1", true, 0, 1 },
        { 12345, 0, "Max", "1", true, 0, 1.2345 }, // a fraction of Rodo, shown whole
        { 10000, 0, "Plus", "2", false, 10000, 0 }, // red: the exchange does nothing
        { 25000, 0, "Plus Plus Minus", "2", true, 5000, 2 },
        { 10000, 0, "Minus Minus Minus", "0", true, 10000, 0 }, // never below 0
        { 5000, 2, "Max", "500,000", true, 0, 500000 }, // 5 × 10^9 coins
        { 20000, 0, "Max Min", "1", true, 10000, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_buttons_set_the_amount_and_Exchange_pays_exactly_its_coins_or_nothing(double coins, int unit, string presses, string field, bool blue,
        double coinsAfter, double rodoAfter)
    {
        using var h = Boot();
        PlayerData.Coins = coins;
        PlayerData.CoinUnit = unit;
        PlayerData.Rodo = 0;
        PlayerData.RodoUnit = 0;
        h.Click(UIGameManager.Instance!._TextCoins!.transform.parent!.gameObject); // the coin counter opens the exchange
        Assert.True(Manager.IsEnable);
        Assert.True(DialogOpen);
        Assert.Equal(ApplicationLanguage.Text_label_currency_exchange, View._LabelCurrencyExchange!.text);
        // An empty entry yields no names, so that row tests the amount chosen by opening alone.
        foreach (var name in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries)) h.Click(Child(View._TransformHud!, "Panel/" + name));
        Assert.Equal(field, Field);
        Assert.Equal(blue, Blue);
        double cost = Value(Manager._Coin, Manager._CoinUnit);
        // The two sides must match the rate even when the amount cannot be paid.
        Assert.Equal(Value(Manager._ExchangeValue, Manager._ExchangeUnit) * RodoManager.CoinsPerRodo, cost, 6);

        h.Click(Child(View._TransformHud!, "Panel/Exchange"));
        Assert.Equal(coinsAfter, Value(PlayerData.Coins, PlayerData.CoinUnit), 3);
        Assert.Equal(rodoAfter, Value(PlayerData.Rodo, PlayerData.RodoUnit), 6);
        // An affordable exchange is counted even when it is for 0, as in the row with 9,999 coins.
        // A red one is not.
        Assert.Equal(blue ? 1 : 0, Manager.ExchangeCount);
        Assert.True(Manager.IsEnable); // the panel stays for another exchange
        // The saved values are compared only when coins were spent. An exchange of 0 is blue too
        // but changes no balance.
        if (blue && coinsAfter < coins * Math.Pow(1000, unit))
        {
            // What the save holds reads back as the coins left (an absent key reads as 0).
            Assert.Equal(Math.Truncate(PlayerData.Coins), double.Parse(PlayerPrefs.GetString(PlayerData.KeyCoins, "0").Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(PlayerData.CoinUnit, PlayerPrefs.GetInt(PlayerData.KeyCoinsUnit, 0));
            Assert.Equal(UIGameManager.Instance._TextRodo!.text, ApplicationManager.Instance!.GetPlayerRodoText(PlayerData.Rodo, PlayerData.RodoUnit));
        }
    }

    [Fact]
    public void Closing_gives_the_board_back_and_the_next_opening_starts_at_the_minimum()
    {
        using var h = Boot();
        PlayerData.Coins = 50000;
        PlayerData.CoinUnit = 0;
        h.Click(UIGameManager.Instance!._TransformHubRodo!.parent!.gameObject); // the Rodo counter opens it too
        h.Click(Child(View._TransformHud!, "Panel/Max"));
        Assert.Equal("5", Field);
        h.Click(Child(View._TransformHud!, "Panel/Close"));
        Assert.False(Manager.IsEnable);
        Assert.False(DialogOpen);
        Assert.True(GameManager.Instance!._IsTouchReady);
        Assert.False(View._TransformHud!.gameObject.activeSelf);
        UIGameManager.Instance.OpenTradeRodo();
        // The earlier choice of 5 must not survive closing, although the coins would still cover
        // it.
        Assert.Equal("1", Field);
        Assert.Equal(50000, PlayerData.Coins);
    }

    [Fact]
    public void An_exchange_that_only_adds_a_fraction_of_a_Rodo_is_saved_with_it()
    {
        using var h = Boot();
        PlayerData.Rodo = 1;
        PlayerData.RodoUnit = 0;
        // Both balances are saved first, so the store holds 1 Rodo and 5,000 coins before the
        // exchange changes them.
        PlayerData.SaveRodo();
        PlayerData.Coins = 5000;
        PlayerData.CoinUnit = 0;
        PlayerData.SaveCoins();
        UIGameManager.Instance!.OpenTradeRodo();
        h.Step();
        h.Click(Child(View._TransformHud!, "Panel/Max"));
        h.Click(Child(View._TransformHud!, "Panel/Exchange"));
        // 5,000 coins buy half a Rodo. The whole part stays at 1, so the reload below fails if
        // only whole Rodo reach the store.
        Assert.Equal(1.5, PlayerData.Rodo, 9);
        h.Step(); // the frame's writes reach the store
        // Load overwrites the values in memory with the stored ones, so the checks after it see
        // only what was saved.
        PlayerData.Load(); // what a restart reads
        Assert.Equal(0, PlayerData.Coins);
        Assert.Equal(1.5, PlayerData.Rodo, 9);
    }
}
