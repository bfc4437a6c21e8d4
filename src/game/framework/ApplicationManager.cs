using System.Globalization;
using Mergefort.Foundation;

namespace Mergefort.Framework;

/// <summary>
/// The application-wide manager. This part holds the number-to-text operations of the HUD with their
/// one-entry caches and the one operation that spends a currency.
/// </summary>
public sealed class ApplicationManager : Singleton<ApplicationManager>
{
    /// <summary>The suffix table; the content loader replaces the built-in one.</summary>
    public Unit _Unit = new();

    public double _CoinsUpdate;
    public int _CoinsUnit;
    public string _CoinsText = "0";
    public double _RodoUpdate;
    public int _RodoUnit;
    public string _RodoText = "0";
    public StringFast _StringFast = new(32);

    public Unit GetUnit() => _Unit;

    /// <summary>Mantissa (whole, grouped with ",") and suffix: 1,234.5 with unit 1 gives "1,235K".</summary>
    public string AppendFromUnit(double value, int unit)
    {
        _StringFast.Clear();
        AppendMantissa(value);
        AppendSuffix(unit);
        return _StringFast.ToString();
    }

    /// <summary>As the two-argument form; the number of decimals does not change the text.</summary>
    public string AppendFromUnit(double value, int unit, int decimal_number) => AppendFromUnit(value, unit);

    public string AppendFromUnit(int value, int unit)
    {
        _StringFast.Clear();
        AppendMantissa(value);
        AppendSuffix(unit);
        return _StringFast.ToString();
    }

    /// <summary>An amount of coins: "$ " + mantissa + suffix.</summary>
    public string AppendFromCashUnit(double value, int unit)
    {
        _StringFast.Clear();
        _StringFast.Append("$ ");
        AppendMantissa(value);
        AppendSuffix(unit);
        return _StringFast.ToString();
    }

    /// <summary>A rate of coins: mantissa + suffix + " $/sec" (the number of decimals does not change the text).</summary>
    public string AppendFromCashUnit(double value, int unit, int decimal_number)
    {
        _StringFast.Clear();
        AppendMantissa(value);
        AppendSuffix(unit);
        _StringFast.Append(" $/sec");
        return _StringFast.ToString();
    }

    /// <summary>The HUD's coins text; built again only when the unit or the whole part of the mantissa changed.</summary>
    public string GetPlayerCoinsText(double value, int unit)
    {
        if (unit == _CoinsUnit && Math.Truncate(value) == Math.Truncate(_CoinsUpdate)) return _CoinsText;
        _CoinsText = AppendFromCashUnit(value, unit);
        _CoinsUpdate = value;
        _CoinsUnit = unit;
        return _CoinsText;
    }

    /// <summary>The HUD's Rodo text; built again only when the unit or the whole part of the mantissa changed.</summary>
    public string GetPlayerRodoText(double value, int unit)
    {
        if (unit == _RodoUnit && Math.Truncate(value) == Math.Truncate(_RodoUpdate)) return _RodoText;
        _RodoText = AppendFromUnit(value, unit);
        _RodoUpdate = value;
        _RodoUnit = unit;
        return _RodoText;
    }

    /// <summary>
    /// Pays the amount in the currency when the player can afford it: checks, deducts and saves in one
    /// step. Diamonds ignore the unit and take the whole part of the value; <c>Ads</c> takes nothing and
    /// answers true (the caller shows the video); <c>Lock</c> answers false. Shows no message.
    /// </summary>
    public bool IsMinusCurrency(double value, int unit, CurrencyEnums.CurrencyId id)
    {
        switch (id)
        {
            case CurrencyEnums.CurrencyId.Diamonds:
                if (Helper.IsSmaller(PlayerData.Diamonds, 0, value, 0)) return false;
                PlayerData.Diamonds -= (int)Math.Truncate(value);
                PlayerData.SaveDiamonds();
                return true;
            case CurrencyEnums.CurrencyId.Rodo:
                if (Helper.IsSmaller(PlayerData.Rodo, PlayerData.RodoUnit, value, unit)) return false;
                Helper.MinusValue(PlayerData.Rodo, PlayerData.RodoUnit, value, unit, out PlayerData.Rodo, out PlayerData.RodoUnit);
                PlayerData.SaveRodo();
                return true;
            case CurrencyEnums.CurrencyId.Cash:
                if (Helper.IsSmaller(PlayerData.Coins, PlayerData.CoinUnit, value, unit)) return false;
                Helper.MinusValue(PlayerData.Coins, PlayerData.CoinUnit, value, unit, out PlayerData.Coins, out PlayerData.CoinUnit);
                PlayerData.SaveCoins();
                return true;
            case CurrencyEnums.CurrencyId.Ads:
                return true;
            case CurrencyEnums.CurrencyId.Lock:
                return false;
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown currency.");
        }
    }

    // Whole number, halves away from zero, thousands grouped with ",", "-" for negatives.
    private void AppendMantissa(double value)
    {
        double r = Math.Round(value, MidpointRounding.AwayFromZero);
        if (r == 0) r = 0; // no "-0"
        Span<char> buf = stackalloc char[512];
        if (r.TryFormat(buf, out int n, "#,##0", CultureInfo.InvariantCulture)) _StringFast.Append(buf[..n]);
        else _StringFast.Append(r.ToString("#,##0", CultureInfo.InvariantCulture));
    }

    private void AppendMantissa(int value)
    {
        Span<char> buf = stackalloc char[16];
        value.TryFormat(buf, out int n, "#,##0", CultureInfo.InvariantCulture);
        _StringFast.Append(buf[..n]);
    }

    private void AppendSuffix(int unit)
    {
        if (unit > 0) _StringFast.Append(_Unit.GetExtensionWithIndex(unit - 1));
    }
}
