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
/// ("512.25" or "512,25"), so a save survives a change of the system's language. A stored value that
/// cannot be read falls back to its default with an error line; every other value is kept. A write the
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
        get => PlayerPrefs.GetInt(KeyRateOpened, 0) == 1;
        set => WriteInt(KeyRateOpened, value ? 1 : 0);
    }

    /// <summary>Reads the whole saved state (all but the board cells and the settings switches) into the fields.</summary>
    public static void Load()
    {
        ReadAmount(KeyCoins, KeyCoinsUnit, out Coins, out CoinUnit);
        LastLevelUnlocked = PlayerPrefs.GetInt(KeyLevelUnlocked, 1);
        Diamonds = PlayerPrefs.GetInt(KeyDiamonds, 0);
        ReadAmount(KeyRodo, KeyRodoUnit, out Rodo, out RodoUnit);
        Level = PlayerPrefs.GetInt(KeyLevel, 1);
        LevelRound = PlayerPrefs.GetInt(KeyLevelRound, 1);
        HighLevelRound = PlayerPrefs.GetInt(KeyHighLevelRound, 1);
        TotalTimeSpeedUp = PlayerPrefs.GetInt(KeyTotalTimeSpeedUp, 0);
        TotalTimeMoreCash = PlayerPrefs.GetInt(KeyTotalTimeMoreCash, 0);
        TotalTimeMultiRewardCoins = PlayerPrefs.GetInt(KeyTotalTimeMultiRewardCoins, 0);
        Exp = PlayerPrefs.GetInt(KeyExp, 0);

        ShopItemProfitPercent = ReadList(ShopBuyKeys);
        ShopItemUpgradeProfitPercent = ReadList(ShopUpgradeKeys);

        _LastRodoSaved = Rodo;
        _LastRodoUnitSaved = RodoUnit;
        _LastCoinSaved = Coins;
        _LastCoinUnitSaved = CoinUnit;

        _LastTimeOnline = PlayerPrefs.GetString(KeyTimeOnline, Helper.GetUtcTimeString());
        _LastTimeOpenApp = PlayerPrefs.GetString(KeyTimeOpenApp, Helper.GetLocalTimeString());
        _LastTimeSpinLucky = PlayerPrefs.GetString(KeyTimeSpin, Helper.DefaultUtcTimeString);
        _LastTimeWatchAdsForFreeDiamonds = PlayerPrefs.GetString(KeyTimeWatchAdsFreeDiamonds, Helper.DefaultUtcTimeString);
        _LastTimeMultiRewardCoins = PlayerPrefs.GetString(KeyMultiRewardCoins, Helper.DefaultUtcTimeString);
        _LastTimeDailyQuest = PlayerPrefs.GetString(KeyTimeDailyQuest, Helper.DefaultUtcTimeString);
        _LastTimeAppearBonusCurrency = PlayerPrefs.GetString(KeyAppearCurrency, Helper.DefaultUtcTimeString);
        _LastTimeForSpeedUp = PlayerPrefs.GetString(KeyTimeSpeedUp, Helper.DefaultUtcTimeString);
        _LastTimeForMoreCash = PlayerPrefs.GetString(KeyTimeMoreCash, Helper.DefaultUtcTimeString);

        _LastNumberTurnSpin = PlayerPrefs.GetInt(KeyNumberTurnSpin, GameConfig.MaxNumberTurnForSpin);
        _LastNumberFreeTurnSpinDaily = PlayerPrefs.GetInt(KeyNumberFreeTurnSpinDaily, GameConfig.MaxNumberFreeTurnForSpinDaily);

        TutorialId = ReadList(TutorialKeys);
        DefaultLanguage = PlayerPrefs.GetString(KeyLanguage, DefaultLanguageKey);
        MissionId = ReadList(MissionIdKeys);
        MissionLevel = ReadList(MissionLevelKeys);
        EquipmentUpgrade = ReadList(EquipmentKeys);
        IsWatchAdsForSpin = PlayerPrefs.GetInt(KeyWatchForSpin, 0) == 1;
        IsNeedCheckNewItem = PlayerPrefs.GetInt(KeyIsNeedCheckNewItem, 0) == 1;
    }

    // ---- Save operations: each writes only its own keys. ----

    /// <summary>Writes the coins when their whole part changed, and the unit when it changed.</summary>
    public static void SaveCoins()
    {
        if (Math.Truncate(Coins) != Math.Truncate(_LastCoinSaved))
        {
            WriteString(KeyCoins, FormatMantissa(Coins));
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
            WriteString(KeyRodo, FormatMantissa(Rodo));
            _LastRodoSaved = Rodo;
        }
        if (RodoUnit != _LastRodoUnitSaved)
        {
            WriteInt(KeyRodoUnit, RodoUnit);
            _LastRodoUnitSaved = RodoUnit;
        }
    }

    /// <summary>
    /// Writes the Rodo and its unit as they are, fraction included: an exchange can add less than a
    /// whole Rodo, which <see cref="SaveRodo"/> would leave unsaved while the coins it cost are saved.
    /// </summary>
    public static void SaveRodoExact()
    {
        WriteString(KeyRodo, FormatMantissa(Rodo));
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
    public static int LoadLevelItemStatic(int xColumn, int yRow) => PlayerPrefs.GetInt(CellKey(xColumn, yRow), -1);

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
    public static string FormatMantissa(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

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

    /// <summary>
    /// Reads a stored amount (mantissa text and unit). When either cannot be read the amount as a whole
    /// falls back to 0 (an error line names the key), and the store follows at once so that the damaged
    /// text is not read again; every other value is kept.
    /// </summary>
    private static void ReadAmount(string key, string unitKey, out double value, out int unit)
    {
        value = 0;
        unit = PlayerPrefs.GetInt(unitKey, 0);
        string? damaged = null;
        if (PlayerPrefs.HasKey(key))
        {
            var text = PlayerPrefs.GetString(key, "0");
            if (!TryParseMantissa(text, out value)) damaged = $"The saved value '{text}' of '{key}'";
        }
        if (damaged == null && unit < 0) damaged = $"The saved unit {unit} of '{key}'";
        if (damaged == null) return;
        LogGame.Error($"[PlayerData] {damaged} could not be read; the amount starts again from 0.");
        value = 0;
        unit = 0;
        WriteString(key, "0");
        WriteInt(unitKey, 0);
    }

    private static List<int> ReadList(string[] keys)
    {
        var list = new List<int>(keys.Length);
        for (int i = 0; i < keys.Length; i++) list.Add(PlayerPrefs.GetInt(keys[i], 0));
        return list;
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
