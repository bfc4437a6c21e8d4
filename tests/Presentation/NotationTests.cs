/*
 * Checks how amounts are written in the letters, scientific and engineering notations, and that a
 * switch reaches the cached texts, the save and the HUD. An amount is a value and a unit, where
 * each unit is a further factor of 1,000. DisplaySettings holds the notation as static state,
 * which ApplicationManager's text methods follow. Each test therefore starts its own host before
 * it creates the application object or changes the notation.
 */
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tests.Presentation;

[Collection("Static game state")]
public class NotationTests
{
    /// <summary>
    /// Adds a bare ApplicationManager, enough for the text methods. Call it while a host is
    /// running, as the tests do.
    /// </summary>
    private static ApplicationManager App() => new GameObject("Application").AddComponent<ApplicationManager>();

    // The same amounts in the three notations, around the step from one unit (and power) to the next.
    [Theory]
    [InlineData(999_990.0, 0, "999,990", "999,990", "999,990")] // below a million: whole in every notation
    [InlineData(999_999.4, 0, "999,999", "999,999", "999,999")]
    [InlineData(999_999.5, 0, "1,000,000", "1.00e6", "1.0e6")] // rounds up to a million: the exponent form
    [InlineData(1_000_000.0, 0, "1,000,000", "1.00e6", "1.0e6")]
    [InlineData(1_000.001, 1, "1,000K", "1.00e6", "1.0e6")]
    [InlineData(999_990.0, 1, "999,990K", "1.00e9", "1.0e9")] // 9.9999e8: the rounding carries into the exponent
    [InlineData(999_940.0, 1, "999,940K", "1.00e9", "999.9e6")]
    [InlineData(1_000.0, 2, "1,000M", "1.00e9", "1.0e9")]
    [InlineData(1_234.5, 1, "1,235K", "1.23e6", "1.2e6")]
    [InlineData(12_345.0, 2, "12,345M", "1.23e10", "12.3e9")]
    [InlineData(123_456.0, 14, "123,456aj", "1.23e47", "123.5e45")]
    [InlineData(1.5, 1, "2K", "1,500", "1,500")] // an amount below a million with a unit
    [InlineData(0.0, 0, "0", "0", "0")]
    [InlineData(-2_500.0, 2, "-2,500M", "-2.50e9", "-2.5e9")]
    public void Amounts_in_each_notation(double value, int unit, string letters, string scientific, string engineering)
    {
        using var host = Hosts.Scene();
        var app = App();
        Span<char> buffer = stackalloc char[64];
        // The exponent joins value and unit: 123,456 with unit 14 is 1.23456e5 times 1e42, so
        // 1.23e47. Engineering keeps the exponent a multiple of three, hence 123.5e45. Rounding
        // comes before the exponent is final: 999,940 with unit 1 is 9.9994e8, which two decimals
        // carry to 1.00e9, while engineering's one decimal leaves 999.9e6.
        foreach (var (notation, expected) in new[] { (NumberNotation.Letters, letters), (NumberNotation.Scientific, scientific), (NumberNotation.Engineering, engineering) })
        {
            DisplaySettings.SetNotation(notation);
            Assert.Equal(expected, app.AppendFromUnit(value, unit));
            // The buffer form returns the number of characters written. Only that part of the
            // buffer is valid, since the same buffer serves all three notations.
            int n = app.AppendFromUnit(value, unit, buffer); // the buffer form the fight's labels use
            Assert.Equal(expected, buffer[..n].ToString());
            Assert.Equal("$ " + expected, app.AppendFromCashUnit(value, unit));
            // The overload with a third argument puts the currency after the amount, as a rate per
            // second, instead of "$ " before it.
            Assert.Equal(expected + " $/sec", app.AppendFromCashUnit(value, unit, 0));
        }
    }

    [Fact]
    public void The_caches_write_the_amounts_again_after_a_switch()
    {
        using var host = Hosts.Scene();
        var app = App();
        // These first calls fill the caches with the letters form, which the calls after the
        // switch must not get back.
        Assert.Equal("$ 1,235K", app.GetPlayerCoinsText(1_234.5, 1));
        Assert.Equal("5,000K", app.GetPlayerRodoText(5_000, 1));
        DisplaySettings.SetNotation(NumberNotation.Scientific);
        // The same amount: without forgetting the caches would still answer the letters.
        Assert.Equal("$ 1.23e6", app.GetPlayerCoinsText(1_234.5, 1));
        Assert.Equal("5.00e6", app.GetPlayerRodoText(5_000, 1));
        DisplaySettings.SetNotation(NumberNotation.Letters);
        Assert.Equal("$ 1,235K", app.GetPlayerCoinsText(1_234.5, 1));
    }

    [Fact]
    public void The_choice_is_saved_under_its_own_key_and_the_amounts_keep_their_stored_form()
    {
        var store = new MemoryPreferenceStore();
        using (var host = Hosts.Scene(store: store))
        {
            PlayerData.Coins = 1_234.5;
            PlayerData.CoinUnit = 3;
            PlayerData.SaveCoins();
            DisplaySettings.SetNotation(NumberNotation.Engineering);
            host.Step();
        }
        // A second host over the same store plays the part of a restart.
        using (var host = Hosts.Scene(store: store))
        {
            Assert.Equal(NumberNotation.Engineering, DisplaySettings.Notation);
            Assert.Equal((int)NumberNotation.Engineering, PlayerPrefs.GetInt(DisplaySettings.KeyNotation));
            // The value and its unit are stored as two plain entries. The notation changes only
            // what is shown, so a save reads the same whichever notation was chosen.
            Assert.Equal("1234.5", PlayerPrefs.GetString("PlayerCoins"));
            Assert.Equal(3, PlayerPrefs.GetInt("PlayerCoinsUnit"));
            // A choice for one run only goes over the saved one without replacing it.
            DisplaySettings.RunNotation = NumberNotation.Scientific;
            DisplaySettings.Load();
            Assert.Equal(NumberNotation.Scientific, DisplaySettings.Notation);
            Assert.Equal((int)NumberNotation.Engineering, PlayerPrefs.GetInt(DisplaySettings.KeyNotation));
        }
        PlayerPrefs.Store = new MemoryPreferenceStore();
        PlayerPrefs.SetInt(DisplaySettings.KeyNotation, 7); // not a notation: letters
        DisplaySettings.Load();
        Assert.Equal(NumberNotation.Letters, DisplaySettings.Notation);
    }

    [Fact]
    public void The_hud_follows_a_switch_at_once()
    {
        using var host = Hosts.Game("Scene-Game");
        host.RunFrames(3);
        var hud = UIGameManager.Instance!;
        PlayerData.Coins = 2_345;
        PlayerData.CoinUnit = 2;
        // The event is posted after both fields are set, so the HUD draws the new value with its
        // new unit. No event follows the notation switches below: SetNotation alone has to bring
        // the redraw.
        ActionManagerExtension.PostActionEvent(null, ActionEnums.ActionID.RefreshUICoins, null);
        Assert.Equal("$ 2,345M", hud._TextCoins!.TextSpan.ToString());
        DisplaySettings.SetNotation(NumberNotation.Scientific);
        Assert.Equal("$ 2.35e9", hud._TextCoins.TextSpan.ToString());
        // Only the prefix is checked, so the test does not depend on the current price.
        Assert.StartsWith("$ ", hud.item_price_buy!.text);
        DisplaySettings.SetNotation(NumberNotation.Engineering);
        Assert.Equal("$ 2.3e9", hud._TextCoins.TextSpan.ToString());
    }
}
