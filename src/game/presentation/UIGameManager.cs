/*
 * Keeps the interface over the board in step with PlayerData. Start fills the counters and
 * subscribes handlers to the event bus, the time updates and the list of screens; OnDestroy
 * removes the same delegates. Counters are not polled: an event or a direct call to the matching
 * Update method rewrites them. A purchase goes through InteractBuyItems, which checks for a free
 * cell and takes the payment, and then OnBuyCompleted, which raises the price and sends the box.
 * The gift-box countdown runs from the time update and parks while the board is full.
 */
using System.Collections;
using System.Globalization;
using Mergefort.Board;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// The always-visible interface over the board: the counters (coins, diamonds, Rodo, level and
/// experience, profit per second, wave and best wave), the buy button that puts a new item box on the
/// board, the buttons of the other screens, notice marks and effect markers, the new-wave and game-over
/// banners, and the automatic gift box that drops every 12 seconds while there is room.
/// </summary>
public sealed class UIGameManager : Singleton<UIGameManager>
{
    /// <summary>Seconds between two automatic gift boxes.</summary>
    public const float TimeGetReward = 12f;

    // Display elements (set by the scene).
    public Text? _TextDiamonds, _TextRodo, _TextLevel, _TextCoins, _TextProfitPerSec, txtWave, txtBestWave, _TextExp, label_value_cash_x;
    public Transform? transform_diamonds, transform_box, _TransformHubLevel, _TransformHubDiamonds, _TransformHubRodo;
    public Image? _LevelProcess;
    public GameObject? _FxMissionAura, icon_new_mission, FxMultiCoins, FxSpeedUp, FxX5Coins;
    public Transform? transform_icon_mission, transform_icon_boost, transform_board_lucky_wheel, transform_icon_lucky_wheel;
    public Transform? transform_speed_up_button, transform_equipments_button, transform_shop_button;
    public Transform? transform_notice_equipments, transform_notice_shop;
    public Text? item_price_buy;
    public Image? item_icon;
    public Transform? transform_game_over, transform_new_wave;
    public Text? text_game_over, text_description_game_over, text_new_wave, text_description_tips_game;

    // State.
    public float _CurrentProcessTimeGetReward;
    /// <summary>
    /// The value the countdown restarts from after each gift box; a change made here counts from
    /// the next restart.
    /// </summary>
    public float _MaxTimeGetReward;
    /// <summary>
    /// False locks the buttons that go through Control; the buy button does not look at it.
    /// </summary>
    public bool _IsInteractReady;
    /// <summary>
    /// Where the tap effect of the buy button appears. It is read once in Start from the price
    /// label, and is zero without that label.
    /// </summary>
    public Vector3 position_box;
    /// <summary>
    /// True while the gift-box timer is parked for lack of a free cell. OnUpdateTime then does
    /// nothing until RefreshRandomRewardCondition clears it.
    /// </summary>
    public bool is_max_time_touch;
    /// <summary>
    /// price and price_unit are one amount and must be written together, as an amount means nothing
    /// without its unit. They hold the cost of the next purchase, while price_data and
    /// price_unit_data keep the undiscounted base that it is worked out from.
    /// </summary>
    public double price;
    public int price_unit;
    public double price_data;
    public int price_unit_data;
    public float price_buy_coefficient;
    public double discount_prices;
    public int number_buy_times;
    /// <summary>
    /// The item level on sale, or 0 while none has been loaded; RefreshPriceBuy does nothing at 0.
    /// </summary>
    public int level_buying;

    /// <summary>Items bought with the buy button since the scene started (for the summary).</summary>
    public int PurchaseCount;

    public Action? HandleOnUpdateTime;
    /// <summary>
    /// Reused for each coin text so that frequent payments build no new string. Two characters go
    /// to the "$ " prefix, which leaves 78 for the amount.
    /// </summary>
    private readonly char[] _CoinsChars = new char[80];
    /// <summary>
    /// This label, amount and unit are what the coin counter last wrote. The amount starts as NaN,
    /// which equals nothing, itself included, so the first update is bound to write.
    /// </summary>
    private Text? _ShownCoinsLabel;
    private double _ShownCoins = double.NaN;
    private int _ShownCoinUnit;
    /// <summary>
    /// Handlers are stored because the bus must be given the same delegates to remove them. Start
    /// assigns this whole group before it registers the first one.
    /// </summary>
    private Action<object?>? _OnCoins, _OnRodo, _OnDiamonds, _OnInteract, _OnLanguage, _OnMission, _OnSpeedUp, _OnMoreCash;
    private Action<object?>? _OnDiscountBuy;

    /// <summary>
    /// Shared by the banner sequences, which would otherwise make a new wait object at each step.
    /// </summary>
    private static readonly WaitForSeconds Wait02 = new(0.2f), Wait1 = new(1f), Wait2 = new(2f), Wait25 = new(2.5f);

    protected override void Awake()
    {
        base.Awake();
        // A destroyed instance must not go on to change the elements of the scene.
        if (IsDestroyed) return;
        hideUINotEnoughLevel();
        transform_new_wave?.gameObject.SetActive(false);
        transform_game_over?.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        _CurrentProcessTimeGetReward = TimeGetReward;
        _MaxTimeGetReward = TimeGetReward;
        _IsInteractReady = true;
        position_box = item_price_buy != null ? item_price_buy.transform.position : Vector3.Zero;
        // Cleared so that the next call is not skipped by InitDataBuy's test for a level already
        // on sale.
        level_buying = 0;
        InitDataBuy(1);
        HandleOnUpdateTime = OnUpdateTime;
        TimeManager.InstanceAwake()?.RegisterTimeUpdate(HandleOnUpdateTime);
        UpdateTextCoins(false);
        UpdateTextDiamonds(false);
        UpdateTextRodo(false);
        UpdateTextLevel();
        UpdateTextExp();
        _OnCoins = _ => UpdateTextCoins(false);
        _OnRodo = _ => UpdateTextRodo(false);
        _OnDiamonds = _ => UpdateTextDiamonds(false);
        // A payload that is not a bool counts as false, so it locks the buttons instead of leaving
        // them as they were. The speed-up and more-cash handlers read theirs the same way and hide
        // their effect.
        _OnInteract = p => _IsInteractReady = p is bool b && b;
        _OnLanguage = _ =>
        {
            UpdateTextProfitPerSec();
            RefreshLabels();
        };
        _OnMission = _ => OnMissionCompleted();
        _OnSpeedUp = p => SetStateFxSpeedUp(p is bool b && b);
        _OnMoreCash = p => SetStateMoreCash(p is bool b && b);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUICoins, _OnCoins);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUIRodo, _OnRodo);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, _OnDiamonds);
        this.RegisterActionEvent(ActionEnums.ActionID.SetStateInteractUI, _OnInteract);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUICompleteMission, _OnMission);
        this.RegisterActionEvent(ActionEnums.ActionID.SpeedUp, _OnSpeedUp);
        this.RegisterActionEvent(ActionEnums.ActionID.MoreCash, _OnMoreCash);
        // A new purchase discount changes the quick-buy's price at once.
        _OnDiscountBuy = _ =>
        {
            RefreshPriceBuy();
            UpdatePriceBuy();
        };
        this.RegisterActionEvent(ActionEnums.ActionID.UpdateDiscountBuy, _OnDiscountBuy);
        UpdateTextProfitPerSec();
        OnMissionCompleted();
        refreshWave();
        RefreshLabels();
        // Subscribed before the first refresh, and the refresh then catches up on screens that
        // registered earlier.
        _OnScreensChanged = RefreshScreenButtons;
        HudScreens.Changed += _OnScreensChanged;
        RefreshScreenButtons();
    }

    protected override void OnDestroy()
    {
        if (_OnScreensChanged != null) HudScreens.Changed -= _OnScreensChanged;
        if (HandleOnUpdateTime != null) TimeManager.Instance?.UnregisterTimeUpdate(HandleOnUpdateTime);
        // One test stands for the whole group, since Start sets these delegates together. An
        // object destroyed before its Start has registered none of them.
        if (_OnCoins != null)
        {
            var bus = ActionEventDispatcher.Instance;
            bus?.RemoveEvent(ActionEnums.ActionID.RefreshUICoins, _OnCoins);
            bus?.RemoveEvent(ActionEnums.ActionID.RefreshUIRodo, _OnRodo!);
            bus?.RemoveEvent(ActionEnums.ActionID.RefreshUIDiamonds, _OnDiamonds!);
            bus?.RemoveEvent(ActionEnums.ActionID.SetStateInteractUI, _OnInteract!);
            bus?.RemoveEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage!);
            bus?.RemoveEvent(ActionEnums.ActionID.RefreshUICompleteMission, _OnMission!);
            bus?.RemoveEvent(ActionEnums.ActionID.SpeedUp, _OnSpeedUp!);
            bus?.RemoveEvent(ActionEnums.ActionID.MoreCash, _OnMoreCash!);
            if (_OnDiscountBuy != null) bus?.RemoveEvent(ActionEnums.ActionID.UpdateDiscountBuy, _OnDiscountBuy);
        }
        base.OnDestroy();
    }

    // ---- Level-gated elements --------------------------------------------------------------------------

    public void hideUINotEnoughLevel()
    {
        int level = PlayerData.Level;
        if (level >= 3) return;
        SetShown(transform_icon_mission, false);
        if (level <= 1) SetShown(transform_board_lucky_wheel, false);
        if (level <= 2)
        {
            SetShown(transform_diamonds, false);
            SetShown(transform_icon_boost, false);
        }
    }

    /// <summary>
    /// The counterpart of hideUINotEnoughLevel, and it only shows. Level 2 brings the lucky wheel,
    /// and level 3 or more brings the mission icon, diamonds and boost icon as well. The limits in
    /// both methods have to agree, or an element hidden at the start would stay hidden or appear
    /// too early.
    /// </summary>
    public void enableUIEnoughLevel()
    {
        int level = PlayerData.Level;
        if (level > 2) SetShown(transform_icon_mission, true);
        if (level < 2) return;
        SetShown(transform_board_lucky_wheel, true);
        if (level > 2)
        {
            SetShown(transform_diamonds, true);
            SetShown(transform_icon_boost, true);
        }
    }

    // ---- Counters --------------------------------------------------------------------------------

    /// <summary>The coin counter: "$ " with the amount and its suffix, written into the label's buffer (it changes with every payment).</summary>
    public void UpdateTextCoins(bool IsAnimation)
    {
        // Refreshed on every payment and more: the same amount on the same label keeps its text.
        double coins = PlayerData.Coins;
        int unit = PlayerData.CoinUnit;
        // The unit is compared along with the amount, because 1.5 in one unit and 1.5 in the next
        // are different sums with different texts. The label is compared too, so that a newly
        // assigned label gets written even when the coins have not changed.
        if (ReferenceEquals(_TextCoins, _ShownCoinsLabel) && coins == _ShownCoins && unit == _ShownCoinUnit) return;
        var app = ApplicationManager.InstanceAwake();
        if (_TextCoins == null || app == null) return;
        // Recorded only once the label and the formatter are both there. A call that comes too
        // early leaves the record alone, and the next one tries again.
        _ShownCoinsLabel = _TextCoins;
        _ShownCoins = coins;
        _ShownCoinUnit = unit;
        _CoinsChars[0] = '$';
        _CoinsChars[1] = ' ';
        // The amount is written after the two prefix characters and n counts only its own, so an
        // amount of 4 characters gives a label of 6. Characters left in the buffer by a longer
        // text lie beyond that length and are not shown.
        int n = app.AppendFromUnit(coins, unit, _CoinsChars.AsSpan(2));
        _TextCoins.SetText(_CoinsChars.AsSpan(0, n + 2));
    }

    /// <summary>Writes every amount the HUD shows again (after a change of notation).</summary>
    public void RefreshNumberTexts()
    {
        _ShownCoins = double.NaN; // the same amount has another text now
        UpdateTextCoins(false);
        UpdateTextDiamonds(false);
        UpdateTextRodo(false);
        UpdateTextProfitPerSec();
        UpdatePriceBuy();
    }

    public void UpdateTextDiamonds(bool IsAnimation)
    {
        var app = ApplicationManager.InstanceAwake();
        // The amount goes through the cash formatter, so any "$" is taken out and the spaces
        // around it trimmed.
        if (_TextDiamonds != null && app != null) _TextDiamonds.text = app.AppendFromCashUnit(PlayerData.Diamonds, 0).Replace("$", "").Trim();
    }

    public void UpdateTextRodo(bool IsAnimation)
    {
        var app = ApplicationManager.InstanceAwake();
        if (_TextRodo != null && app != null) _TextRodo.text = app.GetPlayerRodoText(PlayerData.Rodo, PlayerData.RodoUnit);
    }

    public void UpdateTextLevel()
    {
        if (_TextLevel != null) _TextLevel.text = PlayerData.Level.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTextExp()
    {
        int need = Contains.ExpNeedReach;
        // A need of zero or less is treated as the top level: a full bar and "MAX". Returning here
        // also keeps zero out of the division below.
        if (need <= 0)
        {
            if (_LevelProcess != null)
            {
                // A fill still running from an earlier gain would overwrite the full bar on its
                // next step.
                Tweens.Kill(_LevelProcess);
                _LevelProcess.fillAmount = 1f;
            }
            if (_TextExp != null) _TextExp.text = "MAX";
            return;
        }
        if (_LevelProcess != null)
        {
            Tweens.Kill(_LevelProcess);
            // The cast makes this a fractional division: 30 of 120 fills the bar to 0.25.
            Tweens.Fill(_LevelProcess, (float)PlayerData.Exp / need, 0.2f);
        }
        if (_TextExp != null) _TextExp.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PlayerData.Exp, need);
    }

    public void UpdateTextProfitPerSec()
    {
        var earning = EarningManager.Instance;
        if (_TextProfitPerSec != null && earning != null) _TextProfitPerSec.text = earning.GetProfitPerSec();
    }

    public void refreshWave()
    {
        if (txtWave != null) txtWave.text = PlayerData.LevelRound.ToString(CultureInfo.InvariantCulture);
        if (txtBestWave != null) txtBestWave.text = PlayerData.HighLevelRound.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The mission marks show exactly while a quest waits to be claimed.</summary>
    public void OnMissionCompleted()
    {
        // A registered handler decides alone, even when it answers false. The mission manager is
        // asked only when there is no handler, and with neither the marks are off.
        bool completed = HudScreens.HasMissionCompleted?.Invoke() ?? MissionManager.Instance?.IsHaveMissionCompleted() ?? false;
        SetShownObject(_FxMissionAura, completed);
        SetShownObject(icon_new_mission, completed);
    }

    public void SetStateNoticeShop(bool state) => SetShown(transform_notice_shop, state);

    public void SetStateNoticeEquipments(bool state) => SetShown(transform_notice_equipments, state);

    public void EnableLuckyWheel()
    {
        if (transform_icon_lucky_wheel == null) return;
        // An earlier spin is stopped first, so calling this twice does not leave two tweens
        // turning the same icon.
        Tweens.Kill(transform_icon_lucky_wheel);
        // One full turn in 3 seconds at even speed, repeated until DisableLuckyWheel kills it. The
        // target is relative to the present angle, so the icon starts without a jump.
        Tweens.Rotate(transform_icon_lucky_wheel, transform_icon_lucky_wheel.localRotation - 360f, 3f).SetEase(Ease.Linear).SetLoops(-1);
    }

    public void DisableLuckyWheel()
    {
        if (transform_icon_lucky_wheel == null) return;
        Tweens.Kill(transform_icon_lucky_wheel);
        // Killing the tween leaves the icon wherever it was in its turn, so the angle is set
        // upright by hand.
        transform_icon_lucky_wheel.localRotation = 0;
    }

    public void SetStateFxSpeedUp(bool state) => SetShownObject(FxSpeedUp, state);

    public void SetStateMoreCash(bool state) => SetShownObject(FxMultiCoins, state);

    public void SetStateFxXCoins(bool state) => SetShownObject(FxX5Coins, state);

    public void FxShakeDiamonds()
    {
        if (transform_diamonds == null || DisplaySettings.ReducedMotion) return;
        // A shake still running is brought to its end first, so that quick repeats start from the
        // resting scale and not from one caught in mid-shake. FxShakeBox does the same for the
        // box.
        Tweens.Complete(transform_diamonds);
        Tweens.ShakeScale(transform_diamonds, 0.1f, 0.2f, 10, 90);
    }

    public void FxShakeBox()
    {
        if (transform_box == null || DisplaySettings.ReducedMotion) return;
        Tweens.Complete(transform_box);
        Tweens.ShakeScale(transform_box, 0.1f, 0.2f, 10, 90);
    }

    // ---- Automatic gift box --------------------------------------------------------------------

    public void OnUpdateTime()
    {
        if (is_max_time_touch) return;
        _CurrentProcessTimeGetReward -= Time.deltaTime;
        // The box is due once less than 0.1 seconds remain, so a countdown from 12 fires after
        // about 11.9 seconds.
        if (_CurrentProcessTimeGetReward >= 0.1f) return;
        // Zero is kept until a box is really dropped. If the grid or the box manager is missing,
        // GetRewardCraft returns without restarting the countdown, and the next update tries
        // again.
        _CurrentProcessTimeGetReward = 0;
        GetRewardCraft();
    }

    private void GetRewardCraft()
    {
        var grid = GameManager.GetGridNodeManager();
        var boxes = GameManager.GetGiftBoxManager();
        if (grid == null || boxes == null) return;
        if (!grid.isHasFreeGrid())
        {
            // The countdown stays at 0 while parked, so the box that was due drops on the first
            // update after a cell comes free, without another full wait.
            is_max_time_touch = true;
            return;
        }
        boxes.SetRandomTouchBoxReward();
        is_max_time_touch = false;
        _CurrentProcessTimeGetReward = _MaxTimeGetReward;
    }

    /// <summary>Un-parks the gift-box timer once the board has a free cell again.</summary>
    public void RefreshRandomRewardCondition()
    {
        var grid = GameManager.GetGridNodeManager();
        // This sets the flag both ways: on a full board it also parks a countdown that is still
        // running, and the remaining time is kept. Without a grid the flag stays as it was.
        if (grid != null) is_max_time_touch = !grid.isHasFreeGrid();
    }

    // ---- Buy button ----------------------------------------------------------------------------

    /// <summary>Sets the item level the buy button sells (0 counts as 1).</summary>
    public void InitDataBuy(int level)
    {
        if (level == 0) level = 1;
        // The level already on sale is left alone, price included; a price change at the same
        // level goes through RefreshPriceBuy.
        if (level == level_buying) return;
        // The application's item table is asked first and the game data second. If neither knows
        // the level, the method ends before any field changes and the old offer stays on sale
        // whole.
        var data = ApplicationManager.InstanceAwake()?._ItemNodeGroupData?.GetDataItemWithLevel(level) ?? GameData.Instance?.ItemDataGroup?.GetDataItemWithLevel(level);
        if (data == null) return;
        level_buying = level;
        // The base values are copied before RefreshPriceBuy, which reads them from these fields.
        price_data = data.Prices;
        price_unit_data = data.PricesUnit;
        price_buy_coefficient = data.PricesCoefficient;
        if (item_icon != null) item_icon.sprite = GameData.Instance?.ItemNodeIdleImage?.GetIcon(level);
        RefreshPriceBuy();
        UpdatePriceBuy();
    }

    /// <summary>The price of the next purchase: base price less the equipment discount, grown by each purchase made (the shop's rule).</summary>
    public void RefreshPriceBuy()
    {
        if (level_buying < 1) return;
        // The price is worked out afresh from the base, the present discount and the saved number
        // of purchases, never from the last price. Repeated calls therefore do not apply the
        // discount or the growth twice. The label is left to UpdatePriceBuy.
        int u = PlayerData.GetEquipmentUpgrade(EquipmentEnums.AbilityId.DiscountBuy);
        discount_prices = UIItemView.GetDiscount(GameData.Instance?.EquipmentData?.GetData(EquipmentEnums.AbilityId.DiscountBuy), u);
        number_buy_times = PlayerData.GetNumberBuyItemProfitCoefficient(level_buying);
        UIItemView.GetGrownPrice(price_data, price_unit_data, discount_prices, price_buy_coefficient, number_buy_times, out price, out price_unit);
    }

    public void UpdatePriceBuy()
    {
        var app = ApplicationManager.InstanceAwake();
        if (item_price_buy != null && app != null) item_price_buy.text = app.AppendFromCashUnit(price, price_unit);
    }

    /// <summary>Buys an item box of the level on sale; it works while the rest of the HUD is locked.</summary>
    public void InteractBuyItems()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnCraft);
        FxAnimationUtils.InstanceFxTapBox(position_box);
        FxShakeBox();
        var grid = GameManager.GetGridNodeManager();
        var app = ApplicationManager.InstanceAwake();
        if (grid == null || app == null) return;
        // Room is checked before payment, so a full board costs the player nothing.
        if (!grid.isHasFreeGrid())
        {
            app.AlertNoMorePark();
            return;
        }
        // This is the payment as well as the test, as no later step of the purchase takes coins.
        // When it returns false the price and the purchase count stay as they were.
        if (!app.IsMinusCurrency(price, price_unit, CurrencyEnums.CurrencyId.Cash))
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Cash);
            return;
        }
        OnBuyCompleted();
        // Posted after the payment so that the coin counter, which listens for it, shows the new
        // balance.
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
    }

    /// <summary>
    /// Runs after the payment and takes no coins itself. The price is grown from its present value
    /// instead of being worked out again: with a price of 100 and a coefficient of 1.5 the next box
    /// costs 150, and a saved count of 3 becomes 4.
    /// </summary>
    public void OnBuyCompleted()
    {
        number_buy_times += 1;
        price *= price_buy_coefficient;
        // Repeated growth can carry the amount out of the range of its unit, so amount and unit
        // are adjusted together before the label is written.
        Helper.FixUnit(ref price, ref price_unit);
        // Saved per item level, because RefreshPriceBuy reads this count back when the level is
        // put on sale again or the discount changes.
        PlayerData.SaveItemProfitCoefficient(level_buying, number_buy_times);
        UpdatePriceBuy();
        var boxes = GameManager.GetGiftBoxManager();
        if (boxes == null) return;
        boxes.SetBoxReward(level_buying);
        PurchaseCount++;
        PlayerStatistics.Add(PlayerStatistics.KeyItemsBought);
        TutorialManagerExtension.PostCompletedTutorial(this, TutorialEnums.TutorialId.HowToPlayGame);
        this.PostMissionEvent(MissionEnums.MissionId.BuyItem);
    }

    /// <summary>True when the player can pay the buy button's price now.</summary>
    public bool CanAffordBuy() => Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, price, price_unit);

    // ---- Screen buttons --------------------------------------------------------------------------------

    private readonly Dictionary<HudScreen, GameObject> _ScreenButtons = new();
    /// <summary>
    /// Null until Start has subscribed, which tells OnDestroy whether there is anything to remove.
    /// </summary>
    private Action? _OnScreensChanged;

    /// <summary>Labels of the HUD's own words (wave, best, buy), refreshed with the language.</summary>
    public Text? _LabelWave, _LabelBestWave, _LabelBuy;

    /// <summary>Binds the button that opens <paramref name="screen"/>; it is shown only while that screen is present.</summary>
    public void SetScreenButton(HudScreen screen, GameObject button)
    {
        // One button per screen: a second one bound to the same screen replaces the first, which
        // then no longer follows the screen.
        _ScreenButtons[screen] = button;
        // Set at once, because a button bound after the last refresh would otherwise keep its
        // scene state until the list of screens changes.
        button.SetActive(IsScreenPresent(screen));
    }

    /// <summary>Shows the buttons whose screens are present and hides the others.</summary>
    public void RefreshScreenButtons()
    {
        foreach (var (screen, button) in _ScreenButtons)
            SetShownObject(button, IsScreenPresent(screen));
    }

    /// <summary>The screen registered itself, or its manager is in the scene.</summary>
    public static bool IsScreenPresent(HudScreen screen) => HudScreens.IsPresent(screen) || screen switch
    {
        HudScreen.SpeedUp => Singleton<SpeedUpManager>.Instance != null,
        HudScreen.MoreCash => Singleton<MoreCashManager>.Instance != null,
        HudScreen.Boosts => Singleton<BoostManager>.Instance != null,
        HudScreen.Wheel => WheelLuckyManager.Instance != null,
        HudScreen.Missions => UIMissionManager.Instance != null,
        _ => false,
    };

    /// <summary>The button of that screen is shown (for tests and the scripted player).</summary>
    public bool IsScreenButtonShown(HudScreen screen) => _ScreenButtons.TryGetValue(screen, out var b) && b.activeInHierarchy;

    public void RefreshLabels()
    {
        if (_LabelWave != null) _LabelWave.text = ApplicationLanguage.GetText("Ui_label_wave");
        if (_LabelBestWave != null) _LabelBestWave.text = ApplicationLanguage.GetText("Ui_label_best");
        // Upper-casing by the invariant rules gives the same letters whatever the device's
        // culture, which in Turkish, for one, would turn "i" into a dotted capital.
        if (_LabelBuy != null) _LabelBuy.text = ApplicationLanguage.Text_label_buy.ToUpperInvariant();
    }

    /// <summary>
    /// The gate in front of the screen buttons. A locked HUD refuses silently; otherwise the tap is
    /// heard, even when the level then turns out too low. A requiredLevel of 0 means no level
    /// limit, and without an application manager the level is not checked.
    /// </summary>
    private bool Control(int requiredLevel = 0)
    {
        if (!_IsInteractReady) return false;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // A true result means the level is too low, so the press ends here.
        if (requiredLevel > 0 && (ApplicationManager.InstanceAwake()?.AlertLevelRequire(requiredLevel) ?? false)) return false;
        return true;
    }

    public void OpenShop()
    {
        if (Control()) HudScreens.Open(HudScreen.Shop);
    }

    /// <summary>The shop button: the item view; the first lesson counts it and the notice goes off.</summary>
    public void OpenKittyShop()
    {
        // The order matters: Control must pass before the screen is asked to open, and the lesson
        // and the notice change only when it did open. A refused press therefore leaves the notice
        // on.
        if (!Control() || !HudScreens.Open(HudScreen.ItemShop)) return;
        TutorialManagerExtension.PostCompletedTutorial(this, TutorialEnums.TutorialId.HowToPlayGame);
        SetStateNoticeShop(false);
    }

    /// <summary>The equipment button: the equipment view; the first lesson counts it and the notice goes off.</summary>
    public void OpenUpgradeShop()
    {
        if (!Control() || !HudScreens.Open(HudScreen.Equipment)) return;
        TutorialManagerExtension.PostCompletedTutorial(this, TutorialEnums.TutorialId.HowToPlayGame);
        SetStateNoticeEquipments(false);
    }

    public void OpenSpeedUp()
    {
        if (!Control()) return;
        // A screen registered with HudScreens comes first and the manager's own window is the
        // fallback. The lesson below counts either way of opening, but not a press that found
        // neither.
        if (!HudScreens.Open(HudScreen.SpeedUp))
        {
            var speedUp = Managers.Get<SpeedUpManager>();
            if (speedUp == null) return;
            speedUp.EnableHud();
        }
        TutorialManagerExtension.PostCompletedTutorial(this, TutorialEnums.TutorialId.HowToPlayGame);
    }

    public void OpenTradeRodo()
    {
        if (Control()) HudScreens.Open(HudScreen.Rodo);
    }

    public void OpenDiamondsShop()
    {
        if (Control()) HudScreens.Open(HudScreen.Diamonds);
    }

    public void OpenWheelLucky()
    {
        // Open returning true means the wheel has been shown, so the manager is called only when
        // it returns false. Missions, more cash and boosts follow the same pattern, which matches
        // the fallbacks in IsScreenPresent.
        if (!Control(GameConfig.UnlockLuckyWheelLevel) || HudScreens.Open(HudScreen.Wheel)) return;
        WheelLuckyManager.Instance?.EnableWheelLuckyManager();
    }

    public void OpenSettings()
    {
        if (Control()) HudScreens.Open(HudScreen.Settings);
    }

    /// <summary>The level star opens the player's statistics.</summary>
    public void OpenStatistics()
    {
        if (Control()) UIStatisticsManager.Instance?.EnableHud();
    }

    public void OpenMission()
    {
        if (!Control(GameConfig.UnlockMissionLevel) || HudScreens.Open(HudScreen.Missions)) return;
        UIMissionManager.Instance?.EnableHud();
    }

    public void InteractMoreCash()
    {
        if (!Control() || HudScreens.Open(HudScreen.MoreCash)) return;
        Managers.Get<MoreCashManager>()?.EnableHud();
    }

    public void InteractBoostShop()
    {
        if (!Control(GameConfig.UnlockBoosterLevel) || HudScreens.Open(HudScreen.Boosts)) return;
        Managers.Get<BoostManager>()?.EnableHud();
    }

    public void InteractFoodShop()
    {
        if (Control()) HudScreens.Open(HudScreen.FoodShop);
    }

    public void InteractLeaderBoard()
    {
        if (Control()) HudScreens.Open(HudScreen.Leaderboard);
    }

    // ---- Banners ------------------------------------------------------------------------------------

    /// <summary>The new-wave banner: a timed sequence the caller waits for.</summary>
    public IEnumerator EnableNewWave(string text)
    {
        // As an iterator, none of this runs until the caller starts to step through it. The two
        // banners exclude each other, so showing one hides the other.
        SetShown(transform_new_wave, true);
        SetShown(transform_game_over, false);
        if (text_new_wave != null)
        {
            text_new_wave.text = text;
            // Starting from zero scale lets the text grow in; the OutBack ease overshoots a little
            // before it settles at 1.
            text_new_wave.transform.localScale = Vector3.Zero;
            Tweens.Scale(text_new_wave.transform, 1f, 0.2f).SetEase(Ease.OutBack);
        }
        yield return Wait02;
        // Together with the 0.2 seconds of the pop-in, the banner stands for about 2.2 seconds.
        yield return Wait2;
        SetShown(transform_new_wave, false);
        yield return null;
    }

    /// <summary>The game-over banner with its title, description and a tip: a timed sequence the caller waits for.</summary>
    public IEnumerator EnableGameOver(string title, string description)
    {
        // The title appears at once, the description and the tip after about 1.2 seconds, and the
        // banner goes after about 3.9 seconds in all.
        SetShown(transform_game_over, true);
        SetShown(transform_new_wave, false);
        if (text_game_over != null)
        {
            text_game_over.text = title;
            text_game_over.transform.localScale = Vector3.Zero;
            Tweens.Scale(text_game_over.transform, 1f, 0.2f).SetEase(Ease.OutBack);
        }
        if (text_description_game_over != null)
        {
            text_description_game_over.text = description;
            // Hidden until PopIn shows it, since an earlier game over may have left it visible.
            // The tip below is handled the same way.
            text_description_game_over.gameObject.SetActive(false);
        }
        if (text_description_tips_game != null)
        {
            text_description_tips_game.text = ApplicationLanguage.GetRandomTipsGame();
            text_description_tips_game.gameObject.SetActive(false);
        }
        yield return Wait02;
        yield return Wait1;
        PopIn(text_description_game_over);
        PopIn(text_description_tips_game);
        yield return Wait02;
        yield return Wait25;
        yield return null;
        SetShown(transform_game_over, false);
    }

    /// <summary>
    /// Activates the text and grows it from nothing in 0.2 seconds; a text the scene does not
    /// provide is skipped.
    /// </summary>
    private static void PopIn(Text? text)
    {
        if (text == null) return;
        text.gameObject.SetActive(true);
        text.transform.localScale = Vector3.Zero;
        Tweens.Scale(text.transform, 1f, 0.2f).SetEase(Ease.OutBack);
    }

    // ---- Positions of the HUD elements, targets of flights and of the tutorial's hand ---------------

    public Vector3 GetPositionShopButton() => PositionOf(transform_shop_button);

    public Vector3 GetPositionEquipmentsButton() => PositionOf(transform_equipments_button);

    public Vector3 GetPositionSpeedUpButton() => PositionOf(transform_speed_up_button);

    public Vector3 GetPositionHubDiamonds() => PositionOf(_TransformHubDiamonds);

    public Vector3 GetPositionHubRodo() => PositionOf(_TransformHubRodo);

    public Vector3 GetPositionHubExp() => PositionOf(_TextLevel?.transform);

    public Vector3 GetPositionHubCoins() => PositionOf(_TextCoins?.transform);

    /// <summary>
    /// The icon of the item on sale stands for the buy button here.
    /// </summary>
    public Vector3 GetPositionTouchBox() => PositionOf(item_icon?.transform);

    /// <summary>
    /// An element that is missing yields the origin, so flights and the tutorial's hand still get a
    /// position, though a caller cannot tell it from an element that really lies there.
    /// </summary>
    private static Vector3 PositionOf(Transform? t) => t != null ? t.position : Vector3.Zero;

    private static void SetShown(Transform? t, bool shown)
    {
        // Compares the object's own flag, not whether its parents are active, and calls SetActive
        // only on a change, so the refresh methods can run as often as they like without switching
        // objects again.
        if (t != null && t.gameObject.activeSelf != shown) t.gameObject.SetActive(shown);
    }

    private static void SetShownObject(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
