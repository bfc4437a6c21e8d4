using System.Globalization;
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;
using Mergefort.Tools;

namespace Mergefort.Economy;

/// <summary>
/// The welcome back: on a start after at least two minutes away, a tenth of what the board earns
/// online in that time (at most twelve hours count), taken plainly, seven times after a video, or
/// three times for 5 diamonds.
/// </summary>
public sealed class OfflineManager : Singleton<OfflineManager>, IDialog
{
    public const double MaxSecondsAway = 43200;
    public const double MinSecondsAway = 120;
    public const double OfflineFactor = 0.1;

    public UIOfflineManager? _UiOfflineManager;
    public OfflineData? _OfflineData;
    public double _RevenueOffline;
    public int _RevenueUnit;

    /// <summary>The dialog is open.</summary>
    public bool IsEnabled;

    /// <summary>The revenue of this run has been credited (it is credited once).</summary>
    public bool IsCredited;

    /// <summary>The seconds away that were paid for in this run, capped (0 when nothing was paid).</summary>
    public double SecondsPaid;

    /// <summary>The amount credited in this run as the dialog showed it, or empty.</summary>
    public string PaidText = "";

    private bool _Computed;
    private readonly Action _OnWatchAdsCompleted;

    public OfflineManager() => _OnWatchAdsCompleted = () => Instance?.OnWatchAdsCompleted();

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        ScreenOpener.Register("offline", static () => Instance?.OpenForLook());
    }

    protected override void Start() => _UiOfflineManager?.Init();

    /// <summary>
    /// Computes the revenue of the time away from the profit rate and opens the dialog (once per run).
    /// A stamp that does not read, or one later than now (the clock was set back), pays nothing: one
    /// line says so, and the stamp is set to now so the next start counts from here.
    /// </summary>
    public void EnableOfflineProfit(double profitPerSec, int profitUnit)
    {
        if (_Computed) return;
        _Computed = true;
        var now = Helper.GetUtcTime();
        if (!Helper.TryParseTime(PlayerData._LastTimeOnline, out var last))
        {
            LogGame.Log($"[Offline] The time of last play '{PlayerData._LastTimeOnline}' could not be read; nothing is paid for this start.");
            PlayerData.SaveLastTimeOnline();
            return;
        }
        double seconds = (now - last).TotalSeconds;
        if (seconds < 0)
        {
            LogGame.Log($"[Offline] The time of last play {PlayerData._LastTimeOnline} is later than now; nothing is paid for this start.");
            PlayerData.SaveLastTimeOnline();
            return;
        }
        if (seconds > MaxSecondsAway) seconds = MaxSecondsAway;
        if (seconds < MinSecondsAway) return;
        Helper.AddValue(ref _RevenueOffline, ref _RevenueUnit, profitPerSec, profitUnit, seconds * OfflineFactor);
        SecondsPaid = seconds;
        var app = ApplicationManager.InstanceAwake();
        if (app != null)
            LogGame.Log(string.Format(CultureInfo.InvariantCulture, "[Offline] Away {0:0} s (counted {1:0} s) at {2}: the welcome back offers {3}.",
                (now - last).TotalSeconds, seconds, app.AppendFromCashUnit(profitPerSec, profitUnit, 0), app.AppendFromCashUnit(_RevenueOffline, _RevenueUnit)));
        var ui = _UiOfflineManager;
        ui?.UpdateTextRevenue(app?.AppendFromCashUnit(_RevenueOffline, _RevenueUnit) ?? "");
        ui?.EnableWatchAds();
        EnableOfflineManager();
        ui?.SetTimeAway(Helper.ConvertToTime(seconds));
        ui?.SetRevenueFromAds(Preview(app, GameConfig.RevenueCanGetFromAds));
        ui?.SetRevenueFromDiamonds(Preview(app, GameConfig.RevenueCanGetFromDiamond));
    }

    private string Preview(ApplicationManager? app, int times)
    {
        double value = _RevenueOffline * times;
        int unit = _RevenueUnit;
        Helper.FixUnit(ref value, ref unit);
        return app?.AppendFromCashUnit(value, unit) ?? "";
    }

    /// <summary>Opens the dialog with what this run has to pay (for <c>--open offline</c>).</summary>
    private void OpenForLook()
    {
        if (IsEnabled) return;
        var app = ApplicationManager.InstanceAwake();
        _UiOfflineManager?.UpdateTextRevenue(app?.AppendFromCashUnit(_RevenueOffline, _RevenueUnit) ?? "");
        _UiOfflineManager?.SetTimeAway(Helper.ConvertToTime(SecondsPaid));
        _UiOfflineManager?.SetRevenueFromAds(Preview(app, GameConfig.RevenueCanGetFromAds));
        _UiOfflineManager?.SetRevenueFromDiamonds(Preview(app, GameConfig.RevenueCanGetFromDiamond));
        if (IsCredited) _UiOfflineManager?.DisableWatchAds();
        else _UiOfflineManager?.EnableWatchAds();
        EnableOfflineManager();
    }

    public void EnableOfflineManager()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        EnableHud();
        this.PlayAudioSound(AudioEnums.SoundId.WelcomeBackDialog);
    }

    public void EnableHud()
    {
        IsEnabled = true;
        _UiOfflineManager?.EnableHud();
        Managers.Get<GameManager>()?.DisableTouch();
    }

    /// <summary>The claim button (and the end of both multiplier options).</summary>
    public void DisableOfflineManager()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        DisableHud();
        this.PlayAudioSound(AudioEnums.SoundId.OfflineGetCoins);
    }

    /// <summary>Closes the dialog however it closes (also when another dialog takes the screen) and credits the revenue.</summary>
    public void DisableHud()
    {
        bool wasOpen = IsEnabled;
        IsEnabled = false;
        _UiOfflineManager?.Close();
        Managers.Get<GameManager>()?.EnableTouch();
        if (wasOpen) UpdateValueEarned();
    }

    /// <summary>Credits the revenue, once per run.</summary>
    public void UpdateValueEarned()
    {
        if (IsCredited) return;
        IsCredited = true;
        PlayerStatistics.Add(PlayerStatistics.KeyTimeAwayPaid, (int)SecondsPaid);
        var app = ApplicationManager.InstanceAwake();
        if (SecondsPaid > 0) PaidText = app?.AppendFromCashUnit(_RevenueOffline, _RevenueUnit) ?? "";
        var hud = Managers.Get<UIGameManager>();
        if (Managers.Get<GameActionManager>() != null && hud != null)
        {
            FxAnimationUtils.InstanceFxCoins(Vector.Vector3Zero, hud.GetPositionHubCoins(), _RevenueOffline, _RevenueUnit);
            PlayerData.SaveLastTimeOnline();
            if (app != null) FxAnimationUtils.FxDisplayGold(Vector.Vector3Zero, "+" + app.AppendFromUnit(_RevenueOffline, _RevenueUnit));
        }
        else
        {
            CreditNow();
        }
    }

    private void CreditNow()
    {
        Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, _RevenueOffline, _RevenueUnit);
        PlayerData.SaveCoins();
        PlayerData.SaveLastTimeOnline();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
    }

    /// <summary>The window closes with the dialog still open: the plain amount is kept rather than lost.</summary>
    protected override void OnApplicationQuit()
    {
        if (!IsEnabled || IsCredited) return;
        IsEnabled = false;
        IsCredited = true;
        PlayerStatistics.Add(PlayerStatistics.KeyTimeAwayPaid, (int)SecondsPaid);
        PaidText = ApplicationManager.InstanceAwake()?.AppendFromCashUnit(_RevenueOffline, _RevenueUnit) ?? "";
        CreditNow();
    }

    public void WatchAdsForRevenue()
    {
        if (!this.IsRewardVideoAvailable())
        {
            ApplicationManager.InstanceAwake()?.AlertNoAdsAvailable();
            return;
        }
        AnalyticsManager.logEvent(AdsManager.EventVideo, "Opened", "Offline_Reward");
        this.ExecuteRewardAds(_OnWatchAdsCompleted, null);
    }

    /// <summary>The video was watched to its end: seven times the amount, while the dialog still waits for it.</summary>
    public void OnWatchAdsCompleted()
    {
        if (!IsEnabled || IsCredited) return;
        Multiply(GameConfig.RevenueCanGetFromAds);
    }

    public void UseDiamondForRevenue()
    {
        if (!IsEnabled || IsCredited) return;
        var app = ApplicationManager.InstanceAwake();
        if (app == null) return;
        if (app.IsMinusCurrency(GameConfig.DiamondUseForRevenueOffline, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
            OnBuyCompleted();
        }
        else
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
        }
    }

    public void OnBuyCompleted() => Multiply(GameConfig.RevenueCanGetFromDiamond);

    private void Multiply(int times)
    {
        _RevenueOffline *= times;
        Helper.FixUnit(ref _RevenueOffline, ref _RevenueUnit);
        _UiOfflineManager?.DisableWatchAds();
        var app = ApplicationManager.InstanceAwake();
        _UiOfflineManager?.UpdateTextRevenue(app?.AppendFromCashUnit(_RevenueOffline, _RevenueUnit) ?? "");
        DisableOfflineManager();
    }

    /// <summary>The summary's text of the offline payment of this run.</summary>
    public static string GetPaidText() => Instance?.PaidText ?? "";

}
