/*
 * Checks how ApplicationManager turns a mantissa and a unit index into text, how it caches the
 * coins and Rodo texts, and how IsMinusCurrency pays a price. Apart from the format test, the
 * tests open a host scene first, because App() puts a new manager into it. The payment test passes
 * its start balances through PlayerPrefs and PlayerData.Load, then compares the static balances
 * with the host's store. The format test needs no scene: it calls the static FormatMantissa under
 * several cultures and compares it with the runtime's own formatting.
 */
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tests.Framework;

/// <summary>
/// PlayerData and ApplicationManager.NumberFormat are static, so these tests must not overlap with
/// others that use them; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Static game state")]
public class NumberTextTests
{
    /// <summary>
    /// Needs an open host scene. Another call builds another manager, so the cache tests hold on to
    /// one instance.
    /// </summary>
    private static ApplicationManager App() => new GameObject("Application").AddComponent<ApplicationManager>();

    /// <summary>
    /// Only the mantissa is rounded; a large one is not carried into the next unit, so 1,000,000
    /// stays at T. Units 0 to 4 give no suffix, K, M, B and T, and two-letter suffixes start at 5.
    /// A value that rounds to zero loses its sign: -0.4 gives "0", not "-0".
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, "0")]
    [InlineData(999_999.4, 0, "999,999")]
    [InlineData(999_999.5, 0, "1,000,000")] // halves away from zero
    [InlineData(1_234.5, 1, "1,235K")]
    [InlineData(1.5, 1, "2K")] // 500 + 1K is 1.5 with unit 1
    [InlineData(2.5, 2, "3M")]
    [InlineData(-1_234.5, 0, "-1,235")]
    [InlineData(-0.4, 0, "0")]
    [InlineData(1_000_000.0, 4, "1,000,000T")]
    [InlineData(1_000.0, 5, "1,000aa")]
    [InlineData(12.0, 5000, "12zz")] // beyond the table: the last suffix
    public void Amount_texts(double value, int unit, string expected)
    {
        using var host = Hosts.Scene();
        Assert.Equal(expected, App().AppendFromUnit(value, unit));
    }

    [Fact]
    public void The_cash_and_rate_forms_and_the_integer_form()
    {
        using var host = Hosts.Scene();
        var app = App();
        Assert.Equal("$ 999,999", app.AppendFromCashUnit(999_999.4, 0));
        Assert.Equal("$ 12B", app.AppendFromCashUnit(12.2, 3));
        // With a third argument of 2 the cash form puts "$/sec" behind the amount instead of "$ "
        // in front; 1,499.6 still rounds to 1,500.
        Assert.Equal("1,500K $/sec", app.AppendFromCashUnit(1_499.6, 1, 2));
        // Here the third argument leaves the text as the two-argument form writes it.
        Assert.Equal("1,235K", app.AppendFromUnit(1_234.5, 1, 3));
        // Int arguments need no rounding but keep the grouping, the suffix and the sign.
        Assert.Equal("12,345T", app.AppendFromUnit(12_345, 4));
        Assert.Equal("-7", app.AppendFromUnit(-7, 0));
    }

    [Fact]
    public void The_texts_use_the_suffix_table_the_content_gives()
    {
        using var host = Hosts.Scene();
        var app = App();
        // The table has one entry, so unit 2 lies beyond it and takes the last suffix. The
        // extension is appended as it stands, and its leading space is what separates it from the
        // number.
        app._Unit = new Unit(new[] { new Unit.UnitProperty { Id = 0, Extension = " thousand" } });
        Assert.Equal("$ 3 thousand", app.AppendFromCashUnit(3, 2));
    }

    [Fact]
    public void Coins_text_is_cached_by_unit_and_whole_part()
    {
        using var host = Hosts.Scene();
        var app = App();
        Assert.Equal("0", app.GetPlayerCoinsText(0, 0)); // the start text, without "$ "
        Assert.Equal("0", app.GetPlayerCoinsText(0.9, 0)); // same whole part: still the cached text
        var text = app.GetPlayerCoinsText(1_000.2, 1);
        Assert.Equal("$ 1,000K", text);
        // The cache compares the whole part, not the rounded value: 1,000.9 would round to 1,001,
        // yet its whole part is still 1,000, so the old string comes back. The text moves on only
        // when the whole part reaches 1,001.
        Assert.Same(text, app.GetPlayerCoinsText(1_000.9, 1)); // no new string
        Assert.Equal("$ 1,001K", app.GetPlayerCoinsText(1_001.0, 1));
        Assert.Equal("$ 1,001M", app.GetPlayerCoinsText(1_001.0, 2)); // unit changed
    }

    [Fact]
    public void Rodo_text_is_cached_apart_from_the_coins()
    {
        using var host = Hosts.Scene();
        var app = App();
        Assert.Equal("0", app.GetPlayerRodoText(0, 0));
        // The whole part goes from 0 to 5, so a new text is made, and that text is rounded: 5.5
        // becomes "6".
        Assert.Equal("6", app.GetPlayerRodoText(5.5, 0));
        Assert.Equal("$ 6", app.GetPlayerCoinsText(5.5, 0));
        // Both values have the whole part 5, so both calls return the "6" made above. The coins
        // call in between must not have disturbed it.
        Assert.Same(app.GetPlayerRodoText(5.7, 0), app.GetPlayerRodoText(5.1, 0));
    }

    [Fact]
    public void A_cached_text_costs_no_allocation()
    {
        using var host = Hosts.Scene();
        var app = App();
        // Fills the cache before the measurement, since making the text allocates a string.
        app.GetPlayerCoinsText(123_456.7, 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The values run from 123,456.1 to 123,456.199, so the whole part never changes and each
        // call is answered from the cache.
        for (int i = 0; i < 100; i++) app.GetPlayerCoinsText(123_456.1 + i * 0.001, 2);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// A price in a higher unit than the balance is refused even when its mantissa is smaller, as
    /// in the row with 1 Rodo of unit 2. Ads count as paid at any price given here without touching
    /// a balance, and Lock is refused even at price 0.
    /// </summary>
    public static TheoryData<CurrencyEnums.CurrencyId, double, int, bool> Payments => new()
    {
        // id, price, price unit, paid?  (the player holds 5 diamonds, 2,000 Rodo of unit 1, 3,000 coins of unit 2)
        { CurrencyEnums.CurrencyId.Diamonds, 2.9, 0, true },
        { CurrencyEnums.CurrencyId.Diamonds, 5.1, 0, false },
        { CurrencyEnums.CurrencyId.Diamonds, 5, 9, true }, // the unit of a diamond price is ignored
        { CurrencyEnums.CurrencyId.Rodo, 2_000, 1, true },
        { CurrencyEnums.CurrencyId.Rodo, 1, 2, false },
        { CurrencyEnums.CurrencyId.Cash, 500, 2, true },
        { CurrencyEnums.CurrencyId.Cash, 3_000.5, 2, false },
        { CurrencyEnums.CurrencyId.Ads, 1e9, 9, true },
        { CurrencyEnums.CurrencyId.Lock, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void IsMinusCurrency_checks_deducts_and_saves_in_one_step(CurrencyEnums.CurrencyId id, double price, int unit, bool paid)
    {
        using var host = Hosts.Scene();
        var app = App();
        PlayerPrefs.SetInt(PlayerData.KeyDiamonds, 5);
        PlayerPrefs.SetString(PlayerData.KeyRodo, "2000");
        PlayerPrefs.SetInt(PlayerData.KeyRodoUnit, 1);
        PlayerPrefs.SetString(PlayerData.KeyCoins, "3000");
        PlayerPrefs.SetInt(PlayerData.KeyCoinsUnit, 2);
        // Load copies the stored values into the static fields, so the prefs have to be written
        // first. Mantissas are stored as strings and units as ints.
        PlayerData.Load();

        Assert.Equal(paid, app.IsMinusCurrency(price, unit, id));

        // At most one of these flags is true, and it names the balance that must have moved.
        // Diamond prices lose their fraction: 2.9 takes 2 and leaves 3.
        bool diamondsPaid = paid && id == CurrencyEnums.CurrencyId.Diamonds;
        bool rodoPaid = paid && id == CurrencyEnums.CurrencyId.Rodo;
        bool cashPaid = paid && id == CurrencyEnums.CurrencyId.Cash;
        // Paid amounts are deducted and saved; nothing else moves.
        Assert.Equal(diamondsPaid ? 5 - (int)price : 5, PlayerData.Diamonds);
        Assert.Equal(PlayerData.Diamonds, Stored(host, PlayerData.KeyDiamonds)!.Value.Int);
        Assert.Equal(rodoPaid ? 0 : 2_000, PlayerData.Rodo);
        // Paying 2,000 out of 2,000 leaves nothing, and an empty balance falls back to unit 0.
        Assert.Equal(rodoPaid ? 0 : 1, PlayerData.RodoUnit);
        Assert.Equal(rodoPaid ? "0" : "2000", Stored(host, PlayerData.KeyRodo)!.Value.String);
        Assert.Equal(rodoPaid ? 0 : 1, Stored(host, PlayerData.KeyRodoUnit)!.Value.Int);
        // 3,000 less 500 of the same unit leaves 2,500, and the coin unit stays 2.
        Assert.Equal(cashPaid ? 2_500 : 3_000, PlayerData.Coins, 1e-6);
        Assert.Equal(2, PlayerData.CoinUnit);
        Assert.Equal(cashPaid ? "2500" : "3000", Stored(host, PlayerData.KeyCoins)!.Value.String);
    }

    [Fact]
    public void An_unknown_currency_is_an_argument_error()
    {
        using var host = Hosts.Scene();
        // The cast makes a value that the method does not accept as a currency; the error has to
        // name the parameter.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => App().IsMinusCurrency(1, 0, (CurrencyEnums.CurrencyId)5));
        Assert.Equal("id", e.ParamName);
    }

    /// <summary>
    /// Reads the host's store directly, so a balance changed only in memory is noticed. A missing
    /// key gives null, which makes the callers' .Value throw and fails the test.
    /// </summary>
    private static PrefValue? Stored(HeadlessHost host, string key) => host.Store.TryGet(key, out var v) ? v : null;

    [Theory]
    [InlineData("")] // the game's own: groups of three with ","
    [InlineData("de-DE")] // "." between groups
    [InlineData("fr-FR")] // a narrow no-break space
    [InlineData("hi-IN")] // groups of 3 then 2: left to the runtime's format
    public void Mantissas_are_written_as_the_group_format_writes_them_in_the_cultures_separators(string culture)
    {
        // The format is static and outlives the test, so the finally block puts it back; otherwise
        // later tests would see another culture's separators.
        var before = ApplicationManager.NumberFormat;
        var format = culture == "" ? System.Globalization.CultureInfo.InvariantCulture.NumberFormat : new System.Globalization.CultureInfo(culture).NumberFormat;
        ApplicationManager.NumberFormat = format;
        try
        {
            // A fixed seed gives the same samples on each run, so a failure can be repeated.
            var rnd = new Random(4);
            Span<char> text = stackalloc char[64];
            var samples = new List<double> { 0, -0.0, 0.5, -0.5, -0.4, 999.5, 1000, 999_999.4, 999_999.5, 1_000_000, 123_456_789.5, -999_999.5 };
            for (int i = 0; i < 20_000; i++) samples.Add((rnd.NextDouble() - 0.1) * Math.Pow(10, rnd.Next(0, 7)) + (i % 5 == 0 ? 0.5 : 0));
            foreach (var v in samples)
            {
                double r = Math.Round(v, MidpointRounding.AwayFromZero);
                // Negative zero equals 0, so this assignment drops its sign; without it the
                // expected text for -0.4 could be "-0".
                if (r == 0) r = 0;
                string expected = r.ToString("#,##0", format);
                // Returns the number of characters written, and only that part of the buffer is
                // compared.
                int n = ApplicationManager.FormatMantissa(v, text);
                Assert.Equal(expected, text[..n].ToString());
            }
            // A buffer that is too short is reported as -1, not by an exception.
            Assert.Equal(-1, ApplicationManager.FormatMantissa(123_456, text[..6])); // "123,456" does not fit six
        }
        finally
        {
            ApplicationManager.NumberFormat = before;
        }
    }
}
