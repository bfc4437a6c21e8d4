using System.Collections;
using System.Globalization;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>
/// The application-wide manager that exists before play starts: it sets the run-time settings, holds
/// the shared tables, knows whether the play scene is ready, keeps the one open dialog, shows the
/// standard alerts through the message banner, asks for a rating at level milestones and frees memory
/// every 15 seconds (without stalling a frame). It also turns numbers into the texts the player sees and spends currencies.
/// </summary>
public sealed class ApplicationManager : Singleton<ApplicationManager>
{
    /// <summary>Seconds between two memory clean-ups.</summary>
    public const float CleanUpSeconds = 15f;

    /// <summary>The game's page, opened by the rating dialog's accept button.</summary>
    public const string StoreUrl = "https://mergefort.example/store";

    private const string LineCleanFirst = "#Tobrek _ ApplicationManager Clean isCleanUp = True";
    private const string LineCleanAgain = "#Tobrek _ ApplicationManager while (isCleanUp) True";
    private static readonly WaitForSeconds WaitCleanUp = new(CleanUpSeconds);

    public LevelData? _LevelData;
    public ItemNodeGroupData? _ItemNodeGroupData;

    /// <summary>The suffix table; the content loader replaces the built-in one.</summary>
    public Unit _Unit = new();

    public RandomReward? _RandomReward;
    public RandomReward? _RandomTouchBox;
    public RewardIcon? _RewardIcon;

    /// <summary>A dialog is open.</summary>
    public bool IsDialogEnable;

    /// <summary>The open dialog, or none.</summary>
    public IDialog? _IDialog;

    public double _CoinsUpdate;
    public int _CoinsUnit;
    public string _CoinsText = "0";
    public double _RodoUpdate;
    public int _RodoUnit;
    public string _RodoText = "0";
    public StringFast _StringFast = new(32);

    /// <summary>The memory clean-up loop runs.</summary>
    public bool isCleanUp;

    /// <summary>The play scene has finished starting; false again whenever the application manager starts.</summary>
    public static bool IsGameReady;

    /// <summary>The game was opened on another calendar day than the last time.</summary>
    public static bool isNewDay;

    static ApplicationManager() => StaticState.Register(static () =>
    {
        IsGameReady = false;
        isNewDay = false;
    });

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        LogGame.Log("ApplicationManager Awake");
        DisplaySettings.Load();
        InitConfig();
        LoadLevelParameter();
        LogGame.Log("#Tobrek _ ApplicationManager Start To Clean");
        // A clock set back keeps the day of the last start, so the way back to it opens no second day.
        var day = Helper.CheckDay(PlayerData.getLastTimeOpenApp(), Helper.GetLocalTime());
        isNewDay = day == Helper.DayCheck.NewDay;
        if (day != Helper.DayCheck.SameDay || PlayerData.getLastTimeOpenApp() <= Helper.GetLocalTime()) PlayerData.SaveLastTimeOpenApp();
    }

    protected override void Start() => StartCoroutine(Enumerator_CleanUp());

    /// <summary>The balance reaches the save once per second of play (income has no save of its own).</summary>
    protected override void Update()
    {
        if (!Application.isPaused) PlayerData.TickBalance(Time.unscaledDeltaTime);
    }

    private void InitConfig()
    {
        GameConfig._DiamondBuySpeedUp = 5;
        GameConfig._MaxLevel = _LevelData?.GetMaxLevel() ?? 0;
        Application.targetFrameRate = Contains.IsBatteryOn ? 30 : 60;
        Application.runInBackground = Contains.IsPlayInBackgroundOn;
        Application.multiTouchEnabled = false;
        Screen.sleepTimeout = Screen.NeverSleep;
        isCleanUp = true;
        IsGameReady = false;
    }

    private IEnumerator Enumerator_CleanUp()
    {
        bool first = true;
        while (isCleanUp)
        {
            LogGame.Log(first ? LineCleanFirst : LineCleanAgain);
            first = false;
            yield return WaitCleanUp;
            if (!isCleanUp) yield break; // switched off during the wait
            LogGame.Log("#Tobrek _ ApplicationManager SystemClean");
            CollectMemory();
        }
    }

    /// <summary>
    /// A full collection where it stalls no frame: blocking only while the game is in the background,
    /// otherwise in the background alongside play. A headless run, which shows no frames and ends
    /// soon, skips it.
    /// </summary>
    public static void CollectMemory()
    {
        if (Application.isHeadless) return;
        if (Application.isPaused)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        else
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
        }
    }

    /// <summary>
    /// Going to the background saves the time of last play (and the coins, so gold won since the last
    /// save survives a closed game). The host holds the game clock still until play comes back; the
    /// time scale is left alone, so a running speed-up keeps its pace after the pause.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            FxAnimationUtils.CreditFlightsInAir();
            PlayerData.SaveLastTimeOnline();
            PlayerData.SaveCoins();
            PlayerData.SaveBalance();
            LogGame.Log("PauseGame + save time");
            LocalNotification.EnableRetentionNotification();
        }
        else
        {
            // Back at the game's own speed (a running speed-up, the level-up popup's half speed).
            GameSpeed.Apply();
            LocalNotification.DisableRetentionNotification();
        }
    }

    /// <summary>A closing window does not destroy the scene, so the end of play is saved here too.</summary>
    protected override void OnApplicationQuit() => SaveOnEnd();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            isCleanUp = false;
            SaveOnEnd();
        }
        base.OnDestroy();
    }

    private static void SaveOnEnd()
    {
        FxAnimationUtils.CreditFlightsInAir();
        PlayerData.SaveLastTimeOnline();
        PlayerData.SaveCoins();
        PlayerData.SaveBalance();
        LogGame.Log("OnDestroy + save time");
    }

    /// <summary>The experience the player needs to finish the current level.</summary>
    public void LoadLevelParameter()
    {
        if (_LevelData != null) Contains.ExpNeedReach = _LevelData.GetExpWithLevel(PlayerData.Level);
    }

    public LevelData? GetLevelData() => _LevelData;

    public Sprite? GetIconReward(RewardEnums.RewardId id) => _RewardIcon?.GetIcon(id);

    /// <summary>The item level of a random reward box, drawn for the highest unlocked level.</summary>
    public int GetRandomItemReward() => _RandomReward?.GetRandomItemLevel(PlayerData.LastLevelUnlocked) ?? 1;

    /// <summary>The item level of a touch box, drawn for the highest unlocked level.</summary>
    public int GetRandomItemTouchBox() => _RandomTouchBox?.GetRandomItemLevel(PlayerData.LastLevelUnlocked) ?? 1;

    /// <summary>Registers the dialog being opened; an open one is closed first.</summary>
    public void SetDialog(IDialog dialog)
    {
        if (_IDialog != null && !ReferenceEquals(_IDialog, dialog)) _IDialog.DisableHud();
        IsDialogEnable = true;
        _IDialog = dialog;
    }

    /// <summary>Clears the flag in every case; the registered dialog is dropped only when it is this one.</summary>
    public void UnSetDialog(IDialog dialog)
    {
        if (ReferenceEquals(_IDialog, dialog)) _IDialog = null;
        IsDialogEnable = false;
    }

    /// <summary>Shows a text on the message banner for a second; nothing without a message manager.</summary>
    public void ShowAlert(string text) => MessageManagerExtension.ShowMessage(this, text);

    /// <summary>Shows the level-required message and answers true when the player is below the level.</summary>
    public bool AlertLevelRequire(int level)
    {
        if (PlayerData.Level >= level) return false;
        ShowAlert(string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_require_level, level));
        return true;
    }

    public void AlertNoAdsAvailable() => ShowAlert(ApplicationLanguage.Text_description_no_more_ads);

    public void AlertNoMorePark() => ShowAlert(ApplicationLanguage.Text_description_no_more_park);

    public void AlertCompletedMission() => ShowAlert(ApplicationLanguage.Text_description_mission_not_complete);

    public void AlertNotEnoughCurrency(CurrencyEnums.CurrencyId id)
    {
        string? text = id switch
        {
            CurrencyEnums.CurrencyId.Diamonds => ApplicationLanguage.Text_description_not_enough_diamonds,
            CurrencyEnums.CurrencyId.Rodo => ApplicationLanguage.Text_description_not_enough_rodo,
            CurrencyEnums.CurrencyId.Cash => ApplicationLanguage.Text_description_not_enough_cash,
            CurrencyEnums.CurrencyId.Lock => ApplicationLanguage.Text_description_locked,
            _ => null,
        };
        if (text != null) ShowAlert(text);
    }

    public void AlertUpdateGame()
    {
    }

    /// <summary>After a new highest item level: a rating prompt at every tenth level (see <see cref="CheckRate"/>).</summary>
    public void CheckUnlockLevelRate() => CheckRate(PlayerData.LastLevelUnlocked);

    /// <summary>After a player level-up: a rating prompt at every tenth level (see <see cref="CheckRate"/>).</summary>
    public void CheckPlayerLevelRate() => CheckRate(PlayerData.Level);

    /// <summary>
    /// Asks for a rating once a run when the first tutorial is done, the value is a positive multiple of
    /// 10 and the player has not rated yet.
    /// </summary>
    private static void CheckRate(int value)
    {
        if (!PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame)) return;
        if (value < 1 || value % 10 != 0 || PlayerData.IsOpenRate) return;
        var message = Singleton<MessageManager>.InstanceAwake();
        if (message == null || message._IsCheckEnableRate) return;
        message._IsCheckEnableRate = true;
        message.CheckShowRate();
    }

    /// <summary>Opens the game's page in the system browser.</summary>
    public void OpenUrlStore() => Application.OpenURL(StoreUrl);

    /// <summary>A development control: adds coins (not saved) and refreshes the counters.</summary>
    public void AddGold(double value, int unit)
    {
        Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, value, unit);
        ActionManagerExtension.PostActionEvent(this, ActionEnums.ActionID.RefreshUICoins, null);
    }

    /// <summary>A development control: empties the save.</summary>
    public void ClearPlayerData() => PlayerPrefs.DeleteAll();

    public void DebugToString(double value) =>
        LogGame.Log(string.Format(CultureInfo.InvariantCulture, "[Debug] Convert to string: {0}", AppendFromUnit(value, 0)));

    public Unit GetUnit() => _Unit;

    /// <summary>
    /// The text of <see cref="AppendFromUnit(double, int)"/> written into a buffer instead of a new
    /// string; returns the number of characters. For texts that change every frame (hit points, damage).
    /// </summary>
    public int AppendFromUnit(double value, int unit, Span<char> destination)
    {
        int n = NotationText.TryWrite(value, unit, DisplaySettings.Notation, NumberFormat, destination);
        if (n >= 0) return n;
        if (DisplaySettings.Notation != NumberNotation.Letters) return WriteWhole(value, unit, destination);
        n = Math.Max(0, FormatMantissa(value, destination));
        if (unit > 0)
        {
            var suffix = _Unit.GetExtensionWithIndex(unit - 1).AsSpan();
            int k = Math.Min(suffix.Length, destination.Length - n);
            suffix[..k].CopyTo(destination[n..]);
            n += k;
        }
        return n;
    }

    /// <summary>An amount below a million written whole, without a suffix (scientific and engineering).</summary>
    private static int WriteWhole(double value, int unit, Span<char> destination)
    {
        return Math.Max(0, FormatMantissa(unit > 0 ? value * Math.Pow(1000, unit) : value, destination));
    }

    /// <summary>
    /// Forgets the cached coin and Rodo texts, so the next request writes them again (after a change of
    /// notation, when the same amount has another text).
    /// </summary>
    public void ForgetNumberTexts()
    {
        _CoinsUnit = int.MinValue;
        _RodoUnit = int.MinValue;
    }

    /// <summary>Mantissa (whole, grouped with ",") and suffix: 1,234.5 with unit 1 gives "1,235K".</summary>
    public string AppendFromUnit(double value, int unit)
    {
        _StringFast.Clear();
        AppendAmount(value, unit);
        return _StringFast.ToString();
    }

    /// <summary>As the two-argument form; the number of decimals does not change the text.</summary>
    public string AppendFromUnit(double value, int unit, int decimal_number) => AppendFromUnit(value, unit);

    public string AppendFromUnit(int value, int unit)
    {
        _StringFast.Clear();
        AppendAmount(value, unit);
        return _StringFast.ToString();
    }

    /// <summary>An amount of coins: "$ " + mantissa + suffix.</summary>
    public string AppendFromCashUnit(double value, int unit)
    {
        _StringFast.Clear();
        _StringFast.Append("$ ");
        AppendAmount(value, unit);
        return _StringFast.ToString();
    }

    /// <summary>A rate of coins: mantissa + suffix + " $/sec" (the number of decimals does not change the text).</summary>
    public string AppendFromCashUnit(double value, int unit, int decimal_number)
    {
        _StringFast.Clear();
        AppendAmount(value, unit);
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

    /// <summary>The HUD refresh that follows a payment in a currency; false for a currency shown nowhere (videos, locked).</summary>
    public static bool TryGetRefreshAction(CurrencyEnums.CurrencyId id, out ActionEnums.ActionID action)
    {
        action = id switch
        {
            CurrencyEnums.CurrencyId.Diamonds => ActionEnums.ActionID.RefreshUIDiamonds,
            CurrencyEnums.CurrencyId.Rodo => ActionEnums.ActionID.RefreshUIRodo,
            CurrencyEnums.CurrencyId.Cash => ActionEnums.ActionID.RefreshUICoins,
            _ => default,
        };
        return id is CurrencyEnums.CurrencyId.Diamonds or CurrencyEnums.CurrencyId.Rodo or CurrencyEnums.CurrencyId.Cash;
    }

    /// <summary>
    /// Pays the amount in the currency when the player can afford it: checks, deducts and saves in one
    /// step. Diamonds ignore the unit and take the whole part of the value; <c>Ads</c> takes nothing and
    /// answers true (the caller shows the video); <c>Lock</c> answers false. Shows no message.
    /// </summary>
    public bool IsMinusCurrency(double value, int unit, CurrencyEnums.CurrencyId id)
    {
        // The statistics tell gains from payments by looking at the balances on both sides of one.
        StatisticsManager.ObservePayment();
        bool paid = Pay(value, unit, id);
        StatisticsManager.ObservePayment();
        return paid;
    }

    private static bool Pay(double value, int unit, CurrencyEnums.CurrencyId id)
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

    // The amount in the chosen notation: letters are the whole mantissa and the unit's suffix.
    private void AppendAmount(double value, int unit)
    {
        Span<char> buf = stackalloc char[64];
        int n = NotationText.TryWrite(value, unit, DisplaySettings.Notation, NumberFormat, buf);
        if (n >= 0)
        {
            _StringFast.Append(buf[..n]);
            return;
        }
        if (DisplaySettings.Notation != NumberNotation.Letters)
        {
            AppendMantissa(unit > 0 ? value * Math.Pow(1000, unit) : value);
            return;
        }
        AppendMantissa(value);
        AppendSuffix(unit);
    }

    // Whole number, halves away from zero, thousands grouped with ",", "-" for negatives.
    private void AppendMantissa(double value)
    {
        Span<char> buf = stackalloc char[512];
        int n = FormatMantissa(value, buf);
        if (n >= 0) _StringFast.Append(buf[..n]);
        else _StringFast.Append(Math.Round(value, MidpointRounding.AwayFromZero).ToString("#,##0", NumberFormat));
    }

    private static NumberFormatInfo _NumberFormat = CultureInfo.InvariantCulture.NumberFormat;
    private static bool _GroupsOfThree = true;

    /// <summary>The culture whose digit grouping the number texts use.</summary>
    public static NumberFormatInfo NumberFormat
    {
        get => _NumberFormat;
        set
        {
            _NumberFormat = value;
            _GroupsOfThree = value.NumberGroupSizes is [3]; // the property hands out a copy: read it once
        }
    }

    /// <summary>Writes the mantissa text; -1 when it does not fit the destination.</summary>
    internal static int FormatMantissa(double value, Span<char> destination)
    {
        double r = Math.Round(value, MidpointRounding.AwayFromZero);
        if (r == 0) r = 0; // no "-0"
        var format = NumberFormat;
        // Mantissas below a million are nearly all there is: their digits and separators are written
        // here, as the "#,##0" format would write them in groups of three.
        if (Math.Abs(r) < 1_000_000 && _GroupsOfThree) return WriteGrouped(r, format, destination);
        return r.TryFormat(destination, out int n, "#,##0", format) ? n : -1;
    }

    private static int WriteGrouped(double r, NumberFormatInfo format, Span<char> destination)
    {
        int whole = (int)Math.Abs(r);
        string sign = r < 0 ? format.NegativeSign : "";
        string separator = format.NumberGroupSeparator;
        int digits = whole >= 100_000 ? 6 : whole >= 10_000 ? 5 : whole >= 1000 ? 4 : whole >= 100 ? 3 : whole >= 10 ? 2 : 1;
        int length = sign.Length + digits + (digits > 3 ? separator.Length : 0);
        if (length > destination.Length) return -1;
        int at = 0;
        for (int i = 0; i < sign.Length; i++) destination[at++] = sign[i];
        if (digits > 3)
        {
            int high = whole / 1000;
            at = WriteDigits(high, digits - 3, destination, at);
            for (int i = 0; i < separator.Length; i++) destination[at++] = separator[i];
            whole -= high * 1000;
            digits = 3;
        }
        return WriteDigits(whole, digits, destination, at);
    }

    private static int WriteDigits(int value, int digits, Span<char> destination, int at)
    {
        for (int i = digits - 1; i >= 0; i--)
        {
            destination[at + i] = (char)('0' + value % 10);
            value /= 10;
        }
        return at + digits;
    }

    private void AppendSuffix(int unit)
    {
        if (unit > 0) _StringFast.Append(_Unit.GetExtensionWithIndex(unit - 1));
    }
}
