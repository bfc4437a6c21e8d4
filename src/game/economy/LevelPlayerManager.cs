using System.Collections;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Economy;

/// <summary>
/// The level-up popup: it shows the reward of the level just reached (diamonds and coins), waits until
/// no other dialog is open, plays its entrance, and pays the reward once (or twice after a reward video)
/// when the player closes it.
/// </summary>
public sealed class LevelPlayerManager : Singleton<LevelPlayerManager>, IDialog
{
    public RewardLevelup.RewardLevelUpProperty? RewardLevelUpProperty;
    public Coroutine? _AnimationHandle;

    // The popup's parts (set by the scene).
    public GameObject? transform_popup;
    public Transform? transform_panel;
    public Transform? transform_button_double;
    public Transform? transform_button_close;
    public Transform? transform_badge;
    public Transform? transform_rays;
    public Text? text_level;
    public Text? text_diamonds;
    public Text? text_coins;
    public Text? text_title;
    public Text? text_description;
    public Text? text_double;

    /// <summary>The level shown by the popup.</summary>
    public int _Level;

    /// <summary>The popup is open.</summary>
    public bool IsEnabled;

    // Levels reached while the popup waited or was open, each paid in turn; a popup closed by another
    // dialog before its reward was taken comes back first.
    private readonly List<int> _Pending = new();
    private bool _RewardTaken;
    private Coroutine? _WaitHandle;
    private readonly Func<bool> _NoDialog;
    private static readonly WaitForSeconds Wait01 = new(0.1f), Wait02 = new(0.2f), Wait04 = new(0.4f);

    private readonly Action _OnWatchAdsCompleted;

    public LevelPlayerManager()
    {
        _NoDialog = () => !IsAnyDialog();
        _OnWatchAdsCompleted = OnWatchAdsCompleted;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        transform_popup?.SetActive(false);
    }

    private static bool IsAnyDialog() => ApplicationManager.Instance?.IsDialogEnable ?? false;

    /// <summary>Prepares the popup for a level reached and opens it as soon as no other dialog is open.</summary>
    public void Init(int level) => Init(level, false);

    private void Init(int level, bool nextFrame)
    {
        if (IsEnabled || (_WaitHandle != null && !_WaitHandle.IsFinished))
        {
            _Pending.Add(level);
            return;
        }
        InitReward(level);
        _WaitHandle = StartCoroutine(Enumerator_WaitAndOpen(nextFrame));
    }

    public void InitReward(int level)
    {
        _Level = level;
        RewardLevelUpProperty = GameData.Instance?.RewardLevelup?.GetReward(level);
        var app = ApplicationManager.InstanceAwake();
        if (RewardLevelUpProperty == null || app == null) return;
        if (text_diamonds != null) text_diamonds.text = RewardLevelUpProperty.diamond_reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text_coins != null) text_coins.text = app.AppendFromCashUnit(RewardLevelUpProperty.coins_reward, RewardLevelUpProperty.coins_unit_reward);
    }

    private IEnumerator Enumerator_WaitAndOpen(bool nextFrame)
    {
        // A popup that follows another (or that another dialog put aside) looks from the next frame on,
        // when the dialog that closed or took the screen has settled.
        if (nextFrame) yield return null;
        if (IsAnyDialog()) yield return new WaitUntil(_NoDialog);
        _WaitHandle = null;
        EnableHud();
    }

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        IsEnabled = true;
        _RewardTaken = false;
        transform_popup?.SetActive(true);
        this.PlayAudioSound(AudioEnums.SoundId.PopUpAppear);
        Managers.Get<SpeedUpManager>()?.IsNeedSlowingGame(true);
        Managers.Get<GameManager>()?.DisableTouch();
        if (text_title != null) text_title.text = ApplicationLanguage.Text_label_level_up;
        if (text_description != null) text_description.text = ApplicationLanguage.Text_description_here_your_reward;
        if (text_double != null) text_double.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_revenue_from_ads, "2");
        _AnimationHandle = StartCoroutine(Enumerator_Entrance());
    }

    private IEnumerator Enumerator_Entrance()
    {
        PopIn(transform_panel);
        PopIn(transform_button_double);
        PopIn(transform_button_close);
        if (text_level != null) text_level.text = Math.Max(0, _Level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (transform_rays != null) Tweens.Rotate(transform_rays, transform_rays.localRotation - 360f, 8f).SetEase(Ease.Linear).SetLoops(-1);
        yield return Wait02;
        this.PlayAudioSound(AudioEnums.SoundId.PlayerLevelUp);
        var number = text_level?.transform;
        if (number != null) Tweens.Scale(number, 2.5f, 0.2f).SetEase(Ease.OutBack);
        if (transform_badge != null) Tweens.Rotate(transform_badge, transform_badge.localRotation + 360f, 0.8f).SetEase(Ease.OutCubic);
        yield return Wait02;
        if (number != null) Tweens.Scale(number, 1f, 0.4f).SetEase(Ease.OutBack);
        yield return Wait01;
        if (text_level != null) text_level.text = _Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return Wait04;
        if (text_level != null) FxAnimationUtils.InstanceFxTapFlower(text_level.transform.position);
        _AnimationHandle = null;
    }

    private static void PopIn(Transform? t)
    {
        if (t == null) return;
        t.localScale = Vector3.Zero;
        Tweens.Scale(t, 1f, 0.1f).SetEase(Ease.OutBack);
    }

    /// <summary>Takes the single reward and closes.</summary>
    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        OnGetReward(1);
    }

    /// <summary>Offers a reward video for the double reward; with none ready it asks for one, says so and stays open.</summary>
    public void InteractDoubleReward()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (!IsEnabled) return;
        if (!this.IsRewardVideoAvailable())
        {
            this.RefreshRewardVideo();
            ApplicationManager.InstanceAwake()?.AlertNoAdsAvailable();
            return;
        }
        AnalyticsManager.logEvent(AdsManager.EventVideo, "Opened", "Double_Player_Level");
        this.ExecuteRewardAds(_OnWatchAdsCompleted, null);
    }

    public void OnWatchAdsCompleted() => OnGetReward(2);

    /// <summary>Pays the reward <paramref name="times"/> times (flying to the counters) and closes.</summary>
    public void OnGetReward(int times)
    {
        if (!IsEnabled) return;
        _RewardTaken = true;
        var reward = RewardLevelUpProperty;
        var hud = Managers.Get<UIGameManager>();
        if (reward != null)
        {
            int diamonds = reward.diamond_reward * times;
            double coins = reward.coins_reward * (double)times;
            int unit = reward.coins_unit_reward;
            Helper.FixUnit(ref coins, ref unit);
            var diamondTarget = hud?.GetPositionHubDiamonds() ?? Vector.Vector3Zero;
            var coinTarget = hud?.GetPositionHubCoins() ?? Vector.Vector3Zero;
            FxAnimationUtils.InstanceFxDiamonds(Vector.Vector3Zero, diamondTarget, diamonds);
            FxAnimationUtils.InstanceFxCoins(Vector.Vector3Zero, coinTarget, coins, unit);
            var app = ApplicationManager.InstanceAwake();
            if (app != null) FxAnimationUtils.FxDisplayGold(Vector.Vector3Zero, "+" + app.AppendFromUnit(coins, unit));
        }
        DisableHud();
    }

    public void DisableHud()
    {
        if (_AnimationHandle != null) StopCoroutine(_AnimationHandle);
        _AnimationHandle = null;
        if (transform_rays != null) Tweens.Kill(transform_rays);
        Managers.Get<GameManager>()?.EnableTouch();
        transform_popup?.SetActive(false);
        Managers.Get<SpeedUpManager>()?.IsNeedSlowingGame(false);
        bool wasOpen = IsEnabled;
        IsEnabled = false;
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        if (!wasOpen) return;
        if (!_RewardTaken)
        {
            // Another dialog took the screen: the reward of this level waits for its turn again.
            _Pending.Insert(0, _Level);
        }
        else
        {
            ApplicationManager.InstanceAwake()?.CheckPlayerLevelRate();
        }
        if (_Pending.Count > 0)
        {
            int next = _Pending[0];
            _Pending.RemoveAt(0);
            Init(next, true);
        }
    }

}
