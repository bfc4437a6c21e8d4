using System.Collections;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;
using Mergefort.Tools;

namespace Mergefort.Economy;

/// <summary>
/// The floating bonus: 30 seconds after the last one was collected it drifts over the field carrying a
/// reward drawn from the bonus table, drawn again each time its drift turns at an end. A tap on it pays
/// coins at once (the free-cash kinds) or opens a small panel that offers the reward for a reward video
/// (the diamond kinds and five-times cash). After each collection the wait starts again.
/// </summary>
public sealed class BonusManager : Singleton<BonusManager>, IDialog
{
    public const string AnalyticsPrefix = "Ship_Bonus_";

    // The panel and the floating bonus (set by the scene).
    public Transform? transform_hub_reward;
    public Text? label_value_get;
    public SpriteRenderer? icon_currency;
    public SpriteRenderer? icon_reward;
    public FxMoving? fx_moving_bonus;
    public Image? icon_currency_ui;
    public BonusData? _CurrencyData;
    public Transform? transform_bonus_coins;
    public float width_bonus_currency, height_bonus_currency;
    public Text? description_watch_ads, label_bonus_reward;

    /// <summary>The panel's picture of the reward and the label of its video button.</summary>
    public Image? icon_reward_ui;
    public Text? label_watch_ads;

    /// <summary>The rays turning behind the panel's reward.</summary>
    public Transform? transform_rays;

    /// <summary>The panel's two buttons.</summary>
    public Transform? transform_button_watch, transform_button_close;

    /// <summary>The reward carried now.</summary>
    public BonusEnums.BonusId _BonusCurrencyId;

    /// <summary>The floating bonus is out and can be tapped.</summary>
    public bool is_enabled_bonus_currency;

    /// <summary>The reward panel is open.</summary>
    public bool IsEnable;

    /// <summary>Taps on the bonus are allowed (the tutorial holds them off).</summary>
    public bool IsReady;

    /// <summary>Where the bonus was at the last tap test.</summary>
    public Vector3 position_bonus_coins;

    public Coroutine? handle_appear_bonus_currency;

    /// <summary>The amount last shown.</summary>
    public double profit;
    public int profit_unit;

    public Action<object?>? HandleStateInteractUI;

    /// <summary>Bonuses collected since the scene started (for the run summary).</summary>
    public int CollectedCount;

    private Action? _OnMovingEnd, _OnWatchAdsCompleted;
    private readonly char[] _AmountChars = new char[48];
    private static readonly WaitForSeconds Wait02 = new(0.2f);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        transform_hub_reward?.gameObject.SetActive(false);
        ScreenOpener.Register("bonus", OpenFromCommandLine);
    }

    protected override void Start()
    {
        IsReady = true;
        HandleStateInteractUI = p => IsReady = p is bool b && b;
        this.RegisterActionEvent(ActionEnums.ActionID.SetStateInteractUI, HandleStateInteractUI);
        _OnMovingEnd = FxMovingBonusOnOnMovingEnd;
        if (fx_moving_bonus != null) fx_moving_bonus.OnMovingEnd += _OnMovingEnd;
        RefreshAppearBonusCurrency();
    }

    protected override void OnDestroy()
    {
        if (HandleStateInteractUI != null) ActionEventDispatcher.Instance?.RemoveEvent(ActionEnums.ActionID.SetStateInteractUI, HandleStateInteractUI);
        if (fx_moving_bonus != null && _OnMovingEnd != null) fx_moving_bonus.OnMovingEnd -= _OnMovingEnd;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) RefreshAppearBonusCurrency();
    }

    /// <summary>
    /// Opens the reward panel for a screenshot or a look: the bonus comes out at once with a reward the
    /// panel offers (the drawn one when it is such a kind, else diamonds) and the panel opens as a tap would open it.
    /// </summary>
    private void OpenFromCommandLine()
    {
        if (handle_appear_bonus_currency != null) StopCoroutine(handle_appear_bonus_currency);
        handle_appear_bonus_currency = null;
        Show();
        if (IsPaidAtOnce(_BonusCurrencyId))
        {
            _BonusCurrencyId = BonusEnums.BonusId.FreeDiamonds;
            UpdateReward();
        }
        EnableBonusCurrency();
    }

    // ---- Appearing ------------------------------------------------------------------------------

    public void RefreshAppearBonusCurrency()
    {
        if (handle_appear_bonus_currency != null) StopCoroutine(handle_appear_bonus_currency);
        handle_appear_bonus_currency = StartCoroutine(Enumerator_Appear());
    }

    /// <summary>
    /// Seconds until the bonus comes out again: 30 after the last collection, never below 0. A stamp in
    /// the future (a clock set back) counts as a collection just now, so the bonus never stays away longer.
    /// </summary>
    public static double SecondsUntilAppear(string stamp, DateTime now)
    {
        double wait = (Helper.ParseTime(stamp) - now).TotalSeconds + GameConfig.MaxTimeWaitingAppearCurrency;
        return Math.Clamp(wait, 0, GameConfig.MaxTimeWaitingAppearCurrency);
    }

    private IEnumerator Enumerator_Appear()
    {
        double wait = SecondsUntilAppear(PlayerData._LastTimeAppearBonusCurrency, Helper.GetUtcTime());
        is_enabled_bonus_currency = false;
        var t = transform_bonus_coins;
        if (t != null) Tweens.Scale(t, 0f, 0.2f).SetEase(Ease.InBack);
        yield return Wait02;
        t?.gameObject.SetActive(false);
        if (wait > 0) yield return new WaitForSeconds((float)wait);
        handle_appear_bonus_currency = null;
        Show();
    }

    private void Show()
    {
        var t = transform_bonus_coins;
        if (t != null)
        {
            t.gameObject.SetActive(true);
            Tweens.Complete(t);
            t.localScale = Vector3.Zero;
            Tweens.Scale(t, 1.2f, 0.2f);
        }
        is_enabled_bonus_currency = true;
        RandomBonusCurrency();
        UpdateReward();
    }

    private void FxMovingBonusOnOnMovingEnd()
    {
        RandomBonusCurrency();
        UpdateReward();
    }

    public void RandomBonusCurrency()
    {
        if (_CurrencyData != null) _BonusCurrencyId = _CurrencyData.GetRandomBonus();
    }

    public static bool IsDiamonds(BonusEnums.BonusId id) => id is BonusEnums.BonusId.FreeDiamonds or BonusEnums.BonusId.FreeDiamondsRare;

    public static bool IsCash(BonusEnums.BonusId id) => id is BonusEnums.BonusId.FreeCash or BonusEnums.BonusId.X5Cash or BonusEnums.BonusId.FreeCashRare;

    /// <summary>The kinds a tap pays at once, without the panel.</summary>
    public static bool IsPaidAtOnce(BonusEnums.BonusId id) => id is BonusEnums.BonusId.FreeCash or BonusEnums.BonusId.FreeCashRare;

    /// <summary>Shows the carried reward: its picture, the currency icon and the amount.</summary>
    public void UpdateReward()
    {
        var id = _BonusCurrencyId;
        var icons = GameData.Instance?.CurrencyIcon;
        if (icon_currency != null)
        {
            icon_currency.enabled = true;
            if (IsDiamonds(id)) icon_currency.sprite = icons?.GetIconCurrency(CurrencyEnums.CurrencyId.Diamonds);
            else if (id == BonusEnums.BonusId.X5Cash) icon_currency.sprite = icons?.GetIconCurrency(CurrencyEnums.CurrencyId.Cash);
            else icon_currency.enabled = false;
            if (icon_currency_ui != null)
            {
                icon_currency_ui.sprite = icon_currency.sprite;
                icon_currency_ui.enabled = icon_currency.enabled;
            }
        }
        if (_CurrencyData == null) return;
        int quantity = _CurrencyData.GetQuantity(id);
        var app = ApplicationManager.Instance;
        if (IsDiamonds(id))
        {
            profit = quantity;
            profit_unit = 0;
            if (label_value_get != null && app != null) label_value_get.SetText(_AmountChars.AsSpan(0, app.AppendFromUnit(profit, 0, _AmountChars)));
        }
        else if (IsCash(id))
        {
            CashAmount(quantity, out profit, out profit_unit);
            if (label_value_get != null && app != null)
            {
                _AmountChars[0] = '$';
                _AmountChars[1] = ' ';
                int n = app.AppendFromUnit(profit, profit_unit, _AmountChars.AsSpan(2));
                label_value_get.SetText(_AmountChars.AsSpan(0, n + 2));
            }
        }
        var picture = _CurrencyData.GetIcon(id);
        if (icon_reward != null) icon_reward.sprite = picture;
        if (icon_reward_ui != null) icon_reward_ui.sprite = picture;
    }

    /// <summary>The published profit per second (at least one coin) times the quantity, up-normalised.</summary>
    public static void CashAmount(int quantity, out double value, out int unit)
    {
        var earning = Managers.Get<EarningManager>();
        value = earning?._RealProfitPerSec ?? 0;
        unit = earning?._RealProfitUnit ?? 0;
        if (unit == 0 && value < 1) value = 1;
        value *= quantity;
        Helper.FixUnit(ref value, ref unit);
    }

    // ---- Taps -----------------------------------------------------------------------------------

    /// <summary>The tap test at the start of a board touch: true when the touch collected the bonus.</summary>
    public bool PostPositionBonusCoins(Vector3 position)
    {
        if (IsEnable || !IsReady || !is_enabled_bonus_currency || transform_bonus_coins == null) return false;
        if (ApplicationManager.Instance?.IsDialogEnable ?? false) return false;
        var c = transform_bonus_coins.position;
        position_bonus_coins = c;
        float hw = width_bonus_currency / 2, hh = height_bonus_currency / 2;
        bool hit = c.X - hw < position.X && position.X < c.X + hw && c.Y - hh < position.Y && position.Y < c.Y + hh;
        if (!hit) return false;
        EnableBonusCurrency();
        return true;
    }

    public void EnableBonusCurrency()
    {
        var id = _BonusCurrencyId;
        if (IsPaidAtOnce(id))
        {
            var c = position_bonus_coins;
            OnWatchAdsCompleted(id, _CurrencyData?.GetQuantity(id) ?? 0);
            var fx = new Vector3(c.X, c.Y - 1, c.Z);
            FxAnimationUtils.InstanceFxTapCoins(fx);
            FxAnimationUtils.InstanceFxTapFlower(fx);
            this.PlayAudioSound(AudioEnums.SoundId.BalloonClick);
            return;
        }
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        EnableHud();
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
    }

    // ---- The panel ------------------------------------------------------------------------------

    public void EnableHud()
    {
        RefreshLanguage();
        Managers.Get<GameManager>()?.DisableTouch();
        IsEnable = true;
        transform_hub_reward?.gameObject.SetActive(true);
        if (transform_rays != null)
        {
            Tweens.Kill(transform_rays);
            Tweens.Rotate(transform_rays, transform_rays.localRotation - 360f, 8f).SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    public void DisableHud()
    {
        Managers.Get<GameManager>()?.EnableTouch();
        ApplicationManager.Instance?.UnSetDialog(this);
        IsEnable = false;
        transform_hub_reward?.gameObject.SetActive(false);
        if (transform_rays != null) Tweens.Kill(transform_rays);
    }

    /// <summary>The close button: the panel closes; the bonus stays out with its reward.</summary>
    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    /// <summary>The video button: the reward for a watched video; with none ready, the no-ads message and the panel stays.</summary>
    public void InteractWatchAdsForReward()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (this.IsRewardVideoAvailable())
        {
            AnalyticsManager.logEvent("V2_Ads_Video", "Opened", AnalyticsPrefix + _BonusCurrencyId);
            _OnWatchAdsCompleted ??= () => OnWatchAdsCompleted(_BonusCurrencyId, _CurrencyData?.GetQuantity(_BonusCurrencyId) ?? 0);
            this.ExecuteRewardAds(_OnWatchAdsCompleted, null);
            return;
        }
        this.RefreshRewardVideo();
        ApplicationManager.InstanceAwake()?.AlertNoAdsAvailable();
    }

    public void RefreshLanguage()
    {
        if (description_watch_ads != null) description_watch_ads.text = ApplicationLanguage.Text_description_watch_to_get_free;
        if (label_bonus_reward != null) label_bonus_reward.text = ApplicationLanguage.Text_label_bonus_reward;
        if (label_watch_ads != null) label_watch_ads.text = ApplicationLanguage.Text_label_watch_now;
    }

    public void OnInteractUI(bool state) => IsReady = state;

    // ---- Paying ---------------------------------------------------------------------------------

    /// <summary>Pays the reward, restarts the wait, closes the panel and counts the bonus for the missions.</summary>
    public void OnWatchAdsCompleted(BonusEnums.BonusId id, int quantity)
    {
        if (IsDiamonds(id)) OnGetDiamondCurrency(quantity);
        else if (IsCash(id)) OnGetCashCurrency(quantity);
        PlayerData._LastTimeAppearBonusCurrency = Helper.GetUtcTimeString();
        PlayerData.SaveLastTimeAppearBonusCurrency();
        CollectedCount++;
        RefreshAppearBonusCurrency();
        DisableHud();
        this.PostMissionEvent(MissionEnums.MissionId.GetBonus);
    }

    public void OnGetCashCurrency(int quantity)
    {
        if (Managers.Get<EarningManager>() == null) return;
        CashAmount(quantity, out double amount, out int unit);
        var at = transform_bonus_coins != null ? transform_bonus_coins.position : Vector3.Zero;
        FxAnimationUtils.FxEarnCoin(amount, unit, at);
    }

    public void OnGetDiamondCurrency(int quantity)
    {
        if (Managers.Get<Board.GameActionManager>() != null)
        {
            var hud = Managers.Get<UIGameManager>();
            FxAnimationUtils.InstanceFxDiamonds(Vector.Vector3Zero, hud != null ? hud.GetPositionHubDiamonds() : Vector.Vector3Zero, quantity);
            return;
        }
        PlayerData.Diamonds += quantity;
        PlayerData.SaveDiamonds();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
    }
}
