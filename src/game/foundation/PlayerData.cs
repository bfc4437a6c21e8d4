using System.Globalization;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Services;

namespace Mergefort.Foundation;

/// <summary>
/// The player's progress while the game runs, and the only code that reads and writes it in the
/// preference store. <see cref="Load"/> reads everything once at start; from then on these fields are the
/// truth and each change is saved by its own save operation.
/// </summary>
/// <remarks>
/// Mantissas are written with the invariant culture ("512.25") and read back in either decimal form
/// ("512.25" or "512,25"), so a save survives a change of the system's language. A stored value of the
/// wrong type or outside its range falls back to its default with an error line (see <see cref="Load"/>
/// for the ranges); every other value is kept. A write the
/// store refuses is logged and never stops the game; the store keeps the value in memory and writes it
/// at its next commit.
/// </remarks>
public static class PlayerData
{
    public const string KeyCoins = "PlayerCoins";
    public const string KeyCoinsUnit = "PlayerCoinsUnit";
    public const string KeyRodo = "PlayerRodo";
    public const string KeyRodoUnit = "PlayerRodoUnit";
    public const string KeyDiamonds = "PlayerDiamonds";
    public const string KeyLevel = "PlayerLevel";
    public const string KeyExp = "PlayerExp";
    public const string KeyLevelUnlocked = "PlayerLevelUnlocked";
    public const string KeyLevelRound = "PlayerLevelRound";
    public const string KeyHighLevelRound = "PlayerHighLevelRound";
    public const string KeyTotalTimeSpeedUp = "PlayerTotalTimeSpeedUp";
    public const string KeyTotalTimeMoreCash = "PlayerTotalTimeMoreCash";
    public const string KeyTotalTimeMultiRewardCoins = "PlayerTotalTimeMultiRewardCoins";
    public const string KeyNumberTurnSpin = "PlayerNumberTurnSpin";
    public const string KeyNumberFreeTurnSpinDaily = "PlayerNumberFreeTurnSpinDaily";
    public const string KeyWatchForSpin = "PlayerWatchForSpin";
    public const string KeyTimeOnline = "PlayerTimeOnline";
    public const string KeyTimeOpenApp = "KeyTimeOpenApp";
    public const string KeyTimeSpin = "PlayerTimeSpin";
    public const string KeyTimeWatchAdsFreeDiamonds = "PlayerTimeWatchAdsFreeDiamonds";
    public const string KeyMultiRewardCoins = "PlayerMultiRewardCoins";
    public const string KeyTimeDailyQuest = "PlayerTimeDailyQuest";
    public const string KeyAppearCurrency = "PlayerAppearCurrency";
    public const string KeyTimeSpeedUp = "PlayerTimeSpeedUp";
    public const string KeyTimeMoreCash = "PlayerTimeMoreCash";
    public const string KeyLanguage = "PlayerLanguage";
    public const string KeyIsNeedCheckNewItem = "IsNeedCheckNewItem";
    public const string KeyRateOpened = "RateOpened";

    public const string PatternShopBuyTimeItem = "ShopBuyTimeItem-{0}";
    public const string PatternShopUpgradeTimeItem = "ShopUpgradeTimeItem-{0}";
    public const string PatternTutorialId = "TutorialId-{0}";
    public const string PatternMissionId = "MissionId-{0}";
    public const string PatternMissionLevel = "MissionLevel-{0}";
    public const string PatternEquipmentUpgrade = "EquipmentUpgrade_-{0}";
    public const string PatternItemStatic = "ItemStatic-{0}-{1}";

    /// <summary>The language of a first start.</summary>
    public const string DefaultLanguageKey = "en";

    public const int TutorialCount = 9;
    public const int MissionCount = 13;
    public const int EquipmentCount = 10;

    // Keys of the list entries and board cells, made once so that saving allocates nothing.
    private static readonly string[] ShopBuyKeys = Keys(PatternShopBuyTimeItem, GameConfig.TotalItem);
    private static readonly string[] ShopUpgradeKeys = Keys(PatternShopUpgradeTimeItem, GameConfig.TotalItem);
    private static readonly string[] TutorialKeys = Keys(PatternTutorialId, TutorialCount);
    private static readonly string[] MissionIdKeys = Keys(PatternMissionId, MissionCount);
    private static readonly string[] MissionLevelKeys = Keys(PatternMissionLevel, MissionCount);
    private static readonly string[] EquipmentKeys = Keys(PatternEquipmentUpgrade, EquipmentCount);
    private const int CachedCellSide = 8;
    private static readonly string[] CellKeys = CellKeyTable();

    public static double Coins;
    public static int CoinUnit;
    public static double Rodo;
    public static int RodoUnit;
    public static int Diamonds;
    public static int Level;
    public static int Exp;
    public static int LastLevelUnlocked;
    public static int LevelRound;
    public static int HighLevelRound;
    public static int TotalTimeSpeedUp;
    public static int TotalTimeMoreCash;
    public static int TotalTimeMultiRewardCoins;
    public static int _LastNumberTurnSpin;
    public static int _LastNumberFreeTurnSpinDaily;
    public static bool IsWatchAdsForSpin;
    public static bool IsNeedCheckNewItem;

    public static string _LastTimeForSpeedUp = Helper.DefaultUtcTimeString;
    public static string _LastTimeForMoreCash = Helper.DefaultUtcTimeString;
    public static string _LastTimeOnline = Helper.DefaultUtcTimeString;
    public static string _LastTimeOpenApp = Helper.DefaultUtcTimeString;
    public static string _LastTimeSpinLucky = Helper.DefaultUtcTimeString;
    public static string _LastTimeWatchAdsForFreeDiamonds = Helper.DefaultUtcTimeString;
    public static string _LastTimeMultiRewardCoins = Helper.DefaultUtcTimeString;
    public static string _LastTimeDailyQuest = Helper.DefaultUtcTimeString;
    public static string _LastTimeAppearBonusCurrency = Helper.DefaultUtcTimeString;
    public static string DefaultLanguage = DefaultLanguageKey;

    /// <summary>Per item level (index = level − 1): how many times it was bought in the shop.</summary>
    public static List<int> ShopItemProfitPercent = new();

    /// <summary>Per item level (index = level − 1): how many times its profit was upgraded.</summary>
    public static List<int> ShopItemUpgradeProfitPercent = new();

    /// <summary>Per tutorial id: 1 when completed.</summary>
    public static List<int> TutorialId = new();

    /// <summary>Per mission id: its progress value.</summary>
    public static List<int> MissionId = new();

    /// <summary>Per mission id: its level (stage).</summary>
    public static List<int> MissionLevel = new();

    /// <summary>Per equipment ability: its upgrade level.</summary>
    public static List<int> EquipmentUpgrade = new();

    public static double _LastCoinSaved;
    public static int _LastCoinUnitSaved;
    public static double _LastRodoSaved;
    public static int _LastRodoUnitSaved;

    static PlayerData()
    {
        Reset();
        StaticState.Register(Reset);
    }

    /// <summary>The rating dialog was already answered.</summary>
    public static bool IsOpenRate
    {
        get => ReadBool(KeyRateOpened, false);
        set => WriteInt(KeyRateOpened, value ? 1 : 0);
    }

    /// <summary>Reads the whole saved state (all but the board cells and the settings switches) into the fields.</summary>
    /// <remarks>
    /// Every value goes through one checked reader of its kind (<see cref="ReadInt"/>, <see cref="ReadAmount"/>,
    /// <see cref="ReadBool"/>, <see cref="ReadStamp"/>, <see cref="ReadList"/>). A value of the wrong type or
    /// outside its range falls back to that key's default, with one error line naming the key and showing at
    /// most <see cref="ShownValueLength"/> characters of the value; every other value is kept. The ranges,
    /// in one place (the tops come from the content tables):
    /// <list type="bullet">
    /// <item>player level: 1 to the level table's top; unlocked item level: 1 to the item table's top;</item>
    /// <item>wave and best wave: 1 or more; experience, diamonds, boost seconds: 0 or more;</item>
    /// <item>wheel turns: 0 to <see cref="GameConfig.MaxNumberTurnForSpin"/>, free daily turns: 0 to <see cref="GameConfig.MaxNumberFreeTurnForSpinDaily"/>;</item>
    /// <item>amounts: a finite mantissa of 0 or more, a unit within the unit table;</item>
    /// <item>flags (also the settings switches): 0 or 1 (another number reads false, as always); time stamps:
    /// a text of at most 32 characters (one that does not parse counts as never where it is read); the
    /// language: a text;</item>
    /// <item>lists: buy and upgrade counts, mission values and levels 0 or more, tutorials 0 or 1,
    /// equipment 0 to the equipment's top level;</item>
    /// <item>board cells: −1 (empty) to the item table's top.</item>
    /// </list>
    /// </remarks>
    public static void Load()
    {
        var content = GameContent.Current;
        int topLevel = Math.Max(1, content.LevelData.GetMaxLevel());
        int topItem = Math.Max(1, content.ItemDataGroup.GetMaxLevel());
        ReadAmount(KeyCoins, KeyCoinsUnit, out Coins, out CoinUnit);
        LastLevelUnlocked = ReadInt(KeyLevelUnlocked, 1, 1, topItem);
        Diamonds = ReadInt(KeyDiamonds, 0, 0, int.MaxValue);
        ReadAmount(KeyRodo, KeyRodoUnit, out Rodo, out RodoUnit);
        Level = ReadInt(KeyLevel, 1, 1, topLevel);
        LevelRound = ReadInt(KeyLevelRound, 1, 1, int.MaxValue);
        HighLevelRound = ReadInt(KeyHighLevelRound, 1, 1, int.MaxValue);
        TotalTimeSpeedUp = ReadInt(KeyTotalTimeSpeedUp, 0, 0, int.MaxValue);
        TotalTimeMoreCash = ReadInt(KeyTotalTimeMoreCash, 0, 0, int.MaxValue);
        TotalTimeMultiRewardCoins = ReadInt(KeyTotalTimeMultiRewardCoins, 0, 0, int.MaxValue);
        Exp = ReadInt(KeyExp, 0, 0, int.MaxValue);

        ShopItemProfitPercent = ReadList(ShopBuyKeys, 0, int.MaxValue);
        ShopItemUpgradeProfitPercent = ReadList(ShopUpgradeKeys, 0, int.MaxValue);

        _LastRodoSaved = Rodo;
        _LastRodoUnitSaved = RodoUnit;
        _LastCoinSaved = Coins;
        _LastCoinUnitSaved = CoinUnit;

        _LastTimeOnline = ReadStamp(KeyTimeOnline, Helper.GetUtcTimeString());
        _LastTimeOpenApp = ReadStamp(KeyTimeOpenApp, Helper.GetLocalTimeString());
        _LastTimeSpinLucky = ReadStamp(KeyTimeSpin, Helper.DefaultUtcTimeString);
        _LastTimeWatchAdsForFreeDiamonds = ReadStamp(KeyTimeWatchAdsFreeDiamonds, Helper.DefaultUtcTimeString);
        _LastTimeMultiRewardCoins = ReadStamp(KeyMultiRewardCoins, Helper.DefaultUtcTimeString);
        _LastTimeDailyQuest = ReadStamp(KeyTimeDailyQuest, Helper.DefaultUtcTimeString);
        _LastTimeAppearBonusCurrency = ReadStamp(KeyAppearCurrency, Helper.DefaultUtcTimeString);
        _LastTimeForSpeedUp = ReadStamp(KeyTimeSpeedUp, Helper.DefaultUtcTimeString);
        _LastTimeForMoreCash = ReadStamp(KeyTimeMoreCash, Helper.DefaultUtcTimeString);

        _LastNumberTurnSpin = ReadInt(KeyNumberTurnSpin, GameConfig.MaxNumberTurnForSpin, 0, GameConfig.MaxNumberTurnForSpin);
        _LastNumberFreeTurnSpinDaily = ReadInt(KeyNumberFreeTurnSpinDaily, GameConfig.MaxNumberFreeTurnForSpinDaily, 0, GameConfig.MaxNumberFreeTurnForSpinDaily);

        TutorialId = ReadList(TutorialKeys, 0, 1);
        DefaultLanguage = ReadLanguage();
        MissionId = ReadList(MissionIdKeys, 0, int.MaxValue);
        MissionLevel = ReadList(MissionLevelKeys, 0, int.MaxValue);
        EquipmentUpgrade = ReadEquipment(content);
        IsWatchAdsForSpin = ReadBool(KeyWatchForSpin, false);
        IsNeedCheckNewItem = ReadBool(KeyIsNeedCheckNewItem, false);
    }

    // ---- Save operations: each writes only its own keys. ----

    /// <summary>Writes the coins when their whole part changed, and the unit when it changed.</summary>
    public static void SaveCoins()
    {
        if (Math.Truncate(Coins) != Math.Truncate(_LastCoinSaved))
        {
            WriteMantissa(KeyCoins, Coins);
            _LastCoinSaved = Coins;
        }
        if (CoinUnit != _LastCoinUnitSaved)
        {
            WriteInt(KeyCoinsUnit, CoinUnit);
            _LastCoinUnitSaved = CoinUnit;
        }
    }

    /// <summary>Writes the Rodo when its whole part changed, and the unit when it changed.</summary>
    public static void SaveRodo()
    {
        if (Math.Truncate(Rodo) != Math.Truncate(_LastRodoSaved))
        {
            WriteMantissa(KeyRodo, Rodo);
            _LastRodoSaved = Rodo;
        }
        if (RodoUnit != _LastRodoUnitSaved)
        {
            WriteInt(KeyRodoUnit, RodoUnit);
            _LastRodoUnitSaved = RodoUnit;
        }
    }

    /// <summary>Seconds of play between two writes of the balance (<see cref="SaveBalance"/>).</summary>
    public const float BalanceSaveInterval = 1f;

    private static float _sinceBalanceSaved;

    /// <summary>
    /// Writes the coins and the Rodo exactly as they are, when they changed since they were last written.
    /// Income is paid without a save of its own, so this runs once per second of play (see
    /// <see cref="TickBalance"/>): a crash loses at most that second.
    /// </summary>
    public static void SaveBalance()
    {
        if (Coins != _LastCoinSaved || CoinUnit != _LastCoinUnitSaved)
        {
            WriteMantissa(KeyCoins, Coins);
            WriteInt(KeyCoinsUnit, CoinUnit);
            _LastCoinSaved = Coins;
            _LastCoinUnitSaved = CoinUnit;
        }
        if (Rodo != _LastRodoSaved || RodoUnit != _LastRodoUnitSaved)
        {
            WriteMantissa(KeyRodo, Rodo);
            WriteInt(KeyRodoUnit, RodoUnit);
            _LastRodoSaved = Rodo;
            _LastRodoUnitSaved = RodoUnit;
        }
        _sinceBalanceSaved = 0;
    }

    /// <summary>Counts <paramref name="realSeconds"/> of play and writes the balance each <see cref="BalanceSaveInterval"/>.</summary>
    public static void TickBalance(float realSeconds)
    {
        _sinceBalanceSaved += realSeconds;
        if (_sinceBalanceSaved >= BalanceSaveInterval) SaveBalance();
    }

    /// <summary>
    /// Writes the Rodo and its unit as they are, fraction included: an exchange can add less than a
    /// whole Rodo, which <see cref="SaveRodo"/> would leave unsaved while the coins it cost are saved.
    /// </summary>
    public static void SaveRodoExact()
    {
        WriteMantissa(KeyRodo, Rodo);
        _LastRodoSaved = Rodo;
        WriteInt(KeyRodoUnit, RodoUnit);
        _LastRodoUnitSaved = RodoUnit;
    }

    public static void SaveDiamonds() => WriteInt(KeyDiamonds, Diamonds);

    public static void SaveExp() => WriteInt(KeyExp, Exp);

    public static void SaveTotalTimeSpeedUp() => WriteInt(KeyTotalTimeSpeedUp, TotalTimeSpeedUp);

    public static void SaveTotalTimeMoreCash() => WriteInt(KeyTotalTimeMoreCash, TotalTimeMoreCash);

    public static void SaveTotalTimeMultiRewardCoins() => WriteInt(KeyTotalTimeMultiRewardCoins, TotalTimeMultiRewardCoins);

    public static void SaveNumberTurnSpin() => WriteInt(KeyNumberTurnSpin, _LastNumberTurnSpin);

    public static void SaveNumberFreeTurnSpinDaily() => WriteInt(KeyNumberFreeTurnSpinDaily, _LastNumberFreeTurnSpinDaily);

    public static void SaveLevelRound() => WriteInt(KeyLevelRound, LevelRound);

    public static void SaveLevel()
    {
        AnalyticsManager.logEvent("V2_PlayerData", "LevelUp", Level.ToString(CultureInfo.InvariantCulture));
        WriteInt(KeyLevel, Level);
    }

    public static void SaveUnlockItemLevel()
    {
        AnalyticsManager.logEvent("V2_PlayerData", "ItemUnlock", LastLevelUnlocked.ToString(CultureInfo.InvariantCulture));
        WriteInt(KeyLevelUnlocked, LastLevelUnlocked);
    }

    /// <summary>Raises and writes the best wave when the current wave reached it; otherwise does nothing.</summary>
    public static void SaveHighLevelRound()
    {
        if (LevelRound < HighLevelRound) return;
        HighLevelRound = LevelRound;
        AnalyticsManager.logEvent("V2_PlayerData", "HighLevelRound", HighLevelRound.ToString(CultureInfo.InvariantCulture));
        WriteInt(KeyHighLevelRound, HighLevelRound);
    }

    public static void Save()
    {
        SaveCoins();
        SaveUnlockItemLevel();
        SaveDiamonds();
        SaveRodo();
        SaveLevel();
        SaveTotalTimeSpeedUp();
        SaveExp();
    }

    public static void SaveLastTimeOnline()
    {
        _LastTimeOnline = Helper.GetUtcTimeString();
        WriteString(KeyTimeOnline, _LastTimeOnline);
    }

    public static void SaveLastTimeOpenApp()
    {
        _LastTimeOpenApp = Helper.GetLocalTimeString();
        WriteString(KeyTimeOpenApp, _LastTimeOpenApp);
    }

    public static void SaveLastTimeSpinLucky() => WriteString(KeyTimeSpin, _LastTimeSpinLucky);

    public static void SaveLastTimeWatchAdsForFreeDiamonds() => WriteString(KeyTimeWatchAdsFreeDiamonds, _LastTimeWatchAdsForFreeDiamonds);

    public static void SaveLastTimeAppearBonusCurrency() => WriteString(KeyAppearCurrency, _LastTimeAppearBonusCurrency);

    public static void SaveLastTimeMultiRewardCoins() => WriteString(KeyMultiRewardCoins, _LastTimeMultiRewardCoins);

    public static void SaveTimeDailyQuest() => WriteString(KeyTimeDailyQuest, _LastTimeDailyQuest);

    public static void SaveTimeForSpeedUp() => WriteString(KeyTimeSpeedUp, _LastTimeForSpeedUp);

    public static void SaveTimeForMoreCash() => WriteString(KeyTimeMoreCash, _LastTimeForMoreCash);

    public static void SaveDefaultLanguage() => WriteString(KeyLanguage, DefaultLanguage);

    public static void SaveSateWatchAdsForSpin(bool is_completed)
    {
        IsWatchAdsForSpin = is_completed;
        WriteInt(KeyWatchForSpin, is_completed ? 1 : 0);
    }

    /// <summary>Sets the flag in memory only: the next start reads what the store holds.</summary>
    public static void SaveIsNeedCheckNewItem(bool is_checked) => IsNeedCheckNewItem = is_checked;

    public static void SaveTutorial(TutorialEnums.TutorialId id, bool isComplete)
    {
        int i = (int)id;
        TutorialId[i] = isComplete ? 1 : 0;
        WriteInt(ListKey(TutorialKeys, PatternTutorialId, i), TutorialId[i]);
    }

    public static void SaveMissionValue(MissionEnums.MissionId id, int value)
    {
        int i = (int)id;
        MissionId[i] = value;
        WriteInt(ListKey(MissionIdKeys, PatternMissionId, i), value);
    }

    public static void SaveMissionLevel(MissionEnums.MissionId id, int level)
    {
        int i = (int)id;
        MissionLevel[i] = level;
        WriteInt(ListKey(MissionLevelKeys, PatternMissionLevel, i), level);
    }

    public static void SaveEquipmentUpgrade(EquipmentEnums.AbilityId id, int level)
    {
        int i = (int)id;
        EquipmentUpgrade[i] = level;
        WriteInt(ListKey(EquipmentKeys, PatternEquipmentUpgrade, i), level);
    }

    /// <summary>Sets how often an item level was bought (the list grows with zeros to reach it) and writes it.</summary>
    public static void SaveItemProfitCoefficient(int itemLevel, int numberBuy)
    {
        while (ShopItemProfitPercent.Count < itemLevel) ShopItemProfitPercent.Add(0);
        ShopItemProfitPercent[itemLevel - 1] = numberBuy;
        WriteInt(ListKey(ShopBuyKeys, PatternShopBuyTimeItem, itemLevel - 1), numberBuy);
    }

    /// <summary>Sets how often an item level's profit was upgraded (the list grows with zeros to reach it) and writes it.</summary>
    public static void SaveItemUpgradeProfitCoefficient(int item_level, int number_buy)
    {
        while (ShopItemUpgradeProfitPercent.Count < item_level) ShopItemUpgradeProfitPercent.Add(0);
        ShopItemUpgradeProfitPercent[item_level - 1] = number_buy;
        WriteInt(ListKey(ShopUpgradeKeys, PatternShopUpgradeTimeItem, item_level - 1), number_buy);
    }

    /// <summary>Saves the item level on a board cell (−1 for an empty cell).</summary>
    public static void SaveItemStatic(int item_level, int xColumn, int yRow) => WriteInt(CellKey(xColumn, yRow), item_level);

    /// <summary>The item level saved on a board cell, −1 when the cell was never saved.</summary>
    public static int LoadLevelItemStatic(int xColumn, int yRow) =>
        ReadInt(CellKey(xColumn, yRow), -1, -1, Math.Max(1, GameContent.Current.ItemDataGroup.GetMaxLevel()));

    // ---- Read operations. ----

    public static bool IsTutorialCompleted(TutorialEnums.TutorialId id) => TutorialId[(int)id] == 1;

    public static int GetMissionValue(MissionEnums.MissionId id) => MissionId[(int)id];

    public static int GetMissionLevel(MissionEnums.MissionId id) => MissionLevel[(int)id];

    public static int GetEquipmentUpgrade(EquipmentEnums.AbilityId id) => EquipmentUpgrade[(int)id];

    public static int GetNumberBuyItemProfitCoefficient(int itemLevel) => ShopItemProfitPercent[itemLevel - 1];

    public static int GetNumberUpgradeItemProfitCoefficient(int item_level) => ShopItemUpgradeProfitPercent[item_level - 1];

    /// <summary>The local time of the last start (a damaged stamp reads as never).</summary>
    public static DateTime getLastTimeOpenApp() => Helper.ParseTime(_LastTimeOpenApp);

    // ---- The store encodings. ----

    /// <summary>A mantissa as stored: general notation, up to 15 significant digits, invariant culture.</summary>
    public static string FormatMantissa(double value) => PrefValue.FormatNumber(value);

    /// <summary>
    /// Reads a stored mantissa in either decimal form: "512.25" and "512,25" both give 512.25. The game
    /// never writes group separators, so a single comma is a decimal comma. Other texts are tried under
    /// the current culture (with its group separators) as older saves were written.
    /// </summary>
    public static bool TryParseMantissa(string? text, out double value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.AsSpan().Trim();
        if (trimmed.Length <= 64)
        {
            Span<char> buf = stackalloc char[trimmed.Length];
            int commas = 0, dots = 0;
            for (int i = 0; i < trimmed.Length; i++)
            {
                char c = trimmed[i];
                switch (c)
                {
                    case ',':
                    case '\u066B': // Arabic decimal separator
                        commas++;
                        c = '.';
                        break;
                    case '.':
                        dots++;
                        break;
                    case '\u2212': // minus sign some cultures write
                        c = '-';
                        break;
                }
                buf[i] = c;
            }
            if (commas + dots <= 1
                && double.TryParse(buf, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                && double.IsFinite(value))
                return true;
        }
        return double.TryParse(trimmed, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value)
               && double.IsFinite(value);
    }

    /// <summary>Writes an int to the store; a refusal is logged and never stops the game.</summary>
    internal static void WriteInt(string key, int value)
    {
        try
        {
            PlayerPrefs.SetInt(key, value);
        }
        catch (Exception e)
        {
            LogGame.Error($"[PlayerData] Could not store '{key}' ({e.Message}); the game keeps the value and goes on.");
        }
    }

    /// <summary>Writes a mantissa (as its text) to the store without making garbage; a refusal is logged and never stops the game.</summary>
    internal static void WriteMantissa(string key, double value)
    {
        try
        {
            PlayerPrefs.SetNumberText(key, value);
        }
        catch (Exception e)
        {
            LogGame.Error($"[PlayerData] Could not store '{key}' ({e.Message}); the game keeps the value and goes on.");
        }
    }

    /// <summary>Writes a string to the store; a refusal is logged and never stops the game.</summary>
    internal static void WriteString(string key, string value)
    {
        try
        {
            PlayerPrefs.SetString(key, value);
        }
        catch (Exception e)
        {
            LogGame.Error($"[PlayerData] Could not store '{key}' ({e.Message}); the game keeps the value and goes on.");
        }
    }

    /// <summary>How many characters of a rejected value an error line shows.</summary>
    public const int ShownValueLength = 80;

    // Keys already reported this run: a value read again (a board cell, a switch) is named once.
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>A stored whole number within [min, max]; otherwise <paramref name="fallback"/> with one error line.</summary>
    public static int ReadInt(string key, int fallback, int min, int max)
    {
        if (!PlayerPrefs.Store.TryGet(key, out var v)) return fallback;
        if (v.Kind != PrefKind.Int) return Reject(key, v, "is not a whole number", fallback);
        if (v.Int < min || v.Int > max)
            return Reject(key, v, max == int.MaxValue ? $"is below {min}" : $"is outside {min} to {max}", fallback);
        return v.Int;
    }

    /// <summary>
    /// A stored flag: true only for 1, as the game has always read it. Another number reads false and a
    /// value of another type reads as <paramref name="fallback"/>, each with one error line.
    /// </summary>
    public static bool ReadBool(string key, bool fallback)
    {
        if (!PlayerPrefs.Store.TryGet(key, out var v)) return fallback;
        if (v.Kind != PrefKind.Int) return Reject(key, v, "is not a flag (0 or 1)", fallback);
        if (v.Int is not (0 or 1)) return Reject(key, v, "is not a flag (0 or 1)", false);
        return v.Int == 1;
    }

    /// <summary>Longer than any time stamp the game writes (19 characters) by a margin.</summary>
    private const int MaxStampLength = 32;

    /// <summary>
    /// A stored time stamp, kept as its text. A value of another type or far too long to be a stamp falls
    /// back to <paramref name="fallback"/> with one error line; a short text that does not parse is kept,
    /// for the code that reads the stamp counts it as never and says so in its own terms.
    /// </summary>
    public static string ReadStamp(string key, string fallback)
    {
        if (!PlayerPrefs.Store.TryGet(key, out var v)) return fallback;
        if (v.Kind != PrefKind.String) return Reject(key, v, "is not a time stamp", fallback);
        var text = v.String ?? "";
        if (text.Length > MaxStampLength) return Reject(key, v, "is not a time stamp", fallback);
        return text;
    }

    /// <summary>
    /// Reads a stored amount (mantissa text and unit). When either cannot be read, or the unit is outside
    /// the unit table, the amount as a whole falls back to 0 (an error line names the key), and the store
    /// follows at once so that the damaged text is not read again; every other value is kept.
    /// </summary>
    public static void ReadAmount(string key, string unitKey, out double value, out int unit)
    {
        value = 0;
        unit = 0;
        int topUnit = Math.Max(0, GameContent.Current.Unit._UnitProperties.Length - 1);
        string? problem = null;
        PrefValue shown = default;
        string shownKey = key;
        if (PlayerPrefs.Store.TryGet(unitKey, out var u))
        {
            if (u.Kind != PrefKind.Int) problem = "is not a whole number";
            else if (u.Int < 0 || u.Int > topUnit) problem = $"is outside the units 0 to {topUnit}";
            else unit = u.Int;
            if (problem != null) (shown, shownKey) = (u, unitKey);
        }
        if (problem == null && PlayerPrefs.Store.TryGet(key, out var m))
        {
            if (m.Kind != PrefKind.String || !TryParseMantissa(m.String, out value)) problem = "is not a number";
            else if (value < 0) problem = "is negative";
            if (problem != null) (shown, shownKey) = (m, key);
        }
        if (problem == null) return;
        LogGame.Error($"[PlayerData] The saved value '{Shown(shown)}' of '{shownKey}' {problem}; the amount '{key}' starts again from 0.");
        value = 0;
        unit = 0;
        WriteString(key, "0");
        WriteInt(unitKey, 0);
    }

    /// <summary>A stored list, one whole number per key, each within [min, max] or 0.</summary>
    public static List<int> ReadList(string[] keys, int min, int max)
    {
        var list = new List<int>(keys.Length);
        for (int i = 0; i < keys.Length; i++) list.Add(ReadInt(keys[i], 0, min, max));
        return list;
    }

    private static List<int> ReadEquipment(GameContent content)
    {
        var list = new List<int>(EquipmentKeys.Length);
        for (int i = 0; i < EquipmentKeys.Length; i++)
        {
            var row = content.EquipmentData.GetData(i);
            list.Add(ReadInt(EquipmentKeys[i], 0, 0, row != null && row.MaxLevel > 0 ? row.MaxLevel : int.MaxValue));
        }
        return list;
    }

    private static string ReadLanguage()
    {
        if (!PlayerPrefs.Store.TryGet(KeyLanguage, out var v)) return DefaultLanguageKey;
        // A language this build lacks is kept: the language table falls back to English by itself.
        if (v.Kind == PrefKind.String && !string.IsNullOrWhiteSpace(v.String)) return v.String!;
        return Reject(KeyLanguage, v, "is not a language key", DefaultLanguageKey);
    }

    private static T Reject<T>(string key, PrefValue v, string problem, T fallback)
    {
        if (Reported.Add(key))
            LogGame.Error($"[PlayerData] The saved value '{Shown(v)}' of '{key}' {problem}; the game uses {fallback} instead.");
        return fallback;
    }

    private static string Shown(PrefValue v)
    {
        var text = v.Kind switch
        {
            PrefKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => v.String ?? "",
        };
        return text.Length <= ShownValueLength ? text : text[..ShownValueLength] + "…";
    }

    private static string ListKey(string[] cached, string pattern, int index) =>
        (uint)index < (uint)cached.Length ? cached[index] : string.Format(CultureInfo.InvariantCulture, pattern, index);

    private static string CellKey(int xColumn, int yRow)
    {
        if ((uint)xColumn < CachedCellSide && (uint)yRow < CachedCellSide) return CellKeys[xColumn * CachedCellSide + yRow];
        return string.Format(CultureInfo.InvariantCulture, PatternItemStatic, xColumn, yRow);
    }

    private static string[] Keys(string pattern, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = string.Format(CultureInfo.InvariantCulture, pattern, i);
        return keys;
    }

    private static string[] CellKeyTable()
    {
        var keys = new string[CachedCellSide * CachedCellSide];
        for (int x = 0; x < CachedCellSide; x++)
            for (int y = 0; y < CachedCellSide; y++)
                keys[x * CachedCellSide + y] = string.Format(CultureInfo.InvariantCulture, PatternItemStatic, x, y);
        return keys;
    }

    /// <summary>Back to the state of a first start, without touching the store (time stamps read as never).</summary>
    private static void Reset()
    {
        Reported.Clear();
        _sinceBalanceSaved = 0;
        Coins = 0;
        CoinUnit = 0;
        Rodo = 0;
        RodoUnit = 0;
        Diamonds = 0;
        Level = 1;
        Exp = 0;
        LastLevelUnlocked = 1;
        LevelRound = 1;
        HighLevelRound = 1;
        TotalTimeSpeedUp = 0;
        TotalTimeMoreCash = 0;
        TotalTimeMultiRewardCoins = 0;
        _LastNumberTurnSpin = GameConfig.MaxNumberTurnForSpin;
        _LastNumberFreeTurnSpinDaily = GameConfig.MaxNumberFreeTurnForSpinDaily;
        IsWatchAdsForSpin = false;
        IsNeedCheckNewItem = false;
        _LastTimeForSpeedUp = Helper.DefaultUtcTimeString;
        _LastTimeForMoreCash = Helper.DefaultUtcTimeString;
        _LastTimeOnline = Helper.DefaultUtcTimeString;
        _LastTimeOpenApp = Helper.DefaultUtcTimeString;
        _LastTimeSpinLucky = Helper.DefaultUtcTimeString;
        _LastTimeWatchAdsForFreeDiamonds = Helper.DefaultUtcTimeString;
        _LastTimeMultiRewardCoins = Helper.DefaultUtcTimeString;
        _LastTimeDailyQuest = Helper.DefaultUtcTimeString;
        _LastTimeAppearBonusCurrency = Helper.DefaultUtcTimeString;
        DefaultLanguage = DefaultLanguageKey;
        ShopItemProfitPercent = Zeros(GameConfig.TotalItem);
        ShopItemUpgradeProfitPercent = Zeros(GameConfig.TotalItem);
        TutorialId = Zeros(TutorialCount);
        MissionId = Zeros(MissionCount);
        MissionLevel = Zeros(MissionCount);
        EquipmentUpgrade = Zeros(EquipmentCount);
        _LastCoinSaved = 0;
        _LastCoinUnitSaved = 0;
        _LastRodoSaved = 0;
        _LastRodoUnitSaved = 0;
    }

    private static List<int> Zeros(int count)
    {
        var list = new List<int>(count);
        for (int i = 0; i < count; i++) list.Add(0);
        return list;
    }
}
