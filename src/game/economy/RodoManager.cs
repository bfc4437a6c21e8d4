using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tools;

namespace Mergefort.Economy;

/// <summary>
/// The Rodo exchange: coins become Rodo at 10,000 coins for one. The player sets the amount with the
/// minimum, minus, plus and maximum buttons and confirms; an amount the coins cannot pay shows in red
/// and the exchange then does nothing. Every opening starts at the minimum.
/// </summary>
public sealed class RodoManager : Singleton<RodoManager>, IDialog
{
    /// <summary>Coins per Rodo.</summary>
    public const double CoinsPerRodo = 10000;

    /// <summary>The colours of an amount the player can pay, and of one they cannot.</summary>
    public static readonly Color Affordable = new(0, 0, 1, 1), Unaffordable = new(1, 0, 0, 1);

    public UIRodoManager? _UiRodoManager;

    /// <summary>The selected amount of Rodo.</summary>
    public double _ExchangeValue;
    public int _ExchangeUnit;

    /// <summary>What the selection costs in coins.</summary>
    public double _Coin;
    public int _CoinUnit;

    /// <summary>Coins per Rodo (unit 0).</summary>
    public double _CoinExchange;

    /// <summary>The panel is open.</summary>
    public bool IsEnable;

    /// <summary>Exchanges made since the scene started (for the run summary).</summary>
    public int ExchangeCount;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _UiRodoManager?.Init();
        _CoinExchange = CoinsPerRodo;
        _UiRodoManager?._TransformHud?.gameObject.SetActive(false);
        ScreenOpener.Register("rodo", OpenFromCommandLine);
        HudScreens.Register(HudScreen.Rodo, this, EnableHud);
    }

    private void OpenFromCommandLine()
    {
        Managers.Get<UIGameManager>()?.OpenTradeRodo();
        if (!IsEnable) EnableHud();
    }

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        _UiRodoManager?.EnableHud();
        Managers.Get<GameManager>()?.DisableTouch();
        IsEnable = true;
        MinValue();
    }

    public void DisableHud()
    {
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        _UiRodoManager?.Close();
        Managers.Get<GameManager>()?.EnableTouch();
        IsEnable = false;
    }

    /// <summary>One Rodo when the coins pay for one, else none.</summary>
    public void MinValue()
    {
        bool one = Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, _CoinExchange, 0);
        _ExchangeValue = one ? 1 : 0;
        _ExchangeUnit = 0;
        Refresh();
    }

    /// <summary>One Rodo less, never below none.</summary>
    public void MinusValue()
    {
        Helper.MinusValue(_ExchangeValue, _ExchangeUnit, 1, 0, out _ExchangeValue, out _ExchangeUnit);
        Refresh();
    }

    /// <summary>One Rodo more; there is no upper limit (what the coins cannot pay shows in red).</summary>
    public void PlusValue()
    {
        Helper.AddValue(ref _ExchangeValue, ref _ExchangeUnit, 1, 0);
        Refresh();
    }

    /// <summary>All the coins can buy, fractions included.</summary>
    public void MaxValue()
    {
        Helper.GetTimesValue(PlayerData.Coins, PlayerData.CoinUnit, _CoinExchange, 0, out _ExchangeValue, out _ExchangeUnit);
        Refresh();
    }

    /// <summary>True when the coins pay for the selection.</summary>
    public bool CanAfford() => Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, _Coin, _CoinUnit);

    /// <summary>Pays the selection's coins for its Rodo; a selection the coins cannot pay changes nothing.</summary>
    public void ExchangeValue()
    {
        if (!CanAfford()) return;
        var app = ApplicationManager.InstanceAwake();
        if (app == null || !app.IsMinusCurrency(_Coin, _CoinUnit, CurrencyEnums.CurrencyId.Cash)) return;
        Helper.AddValue(ref PlayerData.Rodo, ref PlayerData.RodoUnit, _ExchangeValue, _ExchangeUnit);
        ExchangeCount++;
        MinValue();
        PlayerData.SaveRodoExact();
        PlayerData.SaveCoins();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUIRodo);
    }

    private readonly char[] _ValueChars = new char[48];

    /// <summary>The cost of the selection and the field's text and colour.</summary>
    private void Refresh()
    {
        Helper.GetRealExchangeCoins(out _Coin, out _CoinUnit, _ExchangeValue, _ExchangeUnit, _CoinExchange, 0);
        var color = CanAfford() ? Affordable : Unaffordable;
        var app = ApplicationManager.InstanceAwake();
        if (_UiRodoManager == null || app == null) return;
        int n = app.AppendFromUnit(_ExchangeValue, _ExchangeUnit, _ValueChars);
        _UiRodoManager.UpdateTextExchangeValue(_ValueChars.AsSpan(0, n), color);
        _UiRodoManager.UpdateTextCost(_Coin, _CoinUnit, color);
    }
}
