using System.Globalization;
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tools;

/// <summary>
/// The time line of a long run: a CSV row per minute of active play with where the player stands
/// (coins and income as powers of ten, best item, player level, waves) and what it did so far (purchases,
/// profit and equipment upgrades, merges, discards, cleared and lost waves). It also keeps the longest
/// stretch of active play without a purchase or an upgrade. Counters the save does not keep (merges,
/// waves) restart with each session's scene, so the totals of closed sessions are carried here.
/// </summary>
public sealed class BalanceTimeline : IDisposable
{
    public const string Header =
        "day,session,activeMinutes,coinsLog10,incomeLog10,bestItem,playerLevel,wave,bestWave,purchases,upgrades,equipment,merges,discards,wavesCleared,wavesLost,secondsSinceSpend,longestWithoutSpend,unspentDays";

    /// <summary>
    /// What a day of this player's schedule earns in seconds of the online rate: the active seconds
    /// plus a tenth of the closed ones (each break counted up to the welcome back's 12 hours), seven
    /// times over for a player who takes the welcome back with a video.
    /// </summary>
    public double DayIncomeSeconds { get; }

    private readonly TextWriter? _writer;
    private GameBot? _bot;
    private int _session;
    private int _mergesBefore, _lostBefore, _clearedBefore, _discardsBefore;
    private int _lastSpends = -1;
    private double _activeSeconds, _sinceSpend, _longestWithoutSpend, _nextRow = 60;

    public BalanceTimeline(TextWriter? writer, PlayerModel model)
    {
        _writer = writer;
        if (model.HasSessions)
        {
            double active = model.SessionMinutes * 60 * model.SessionsPerDay;
            double closedEach = Math.Min(OfflineManager.MaxSecondsAway, model.SessionSpacingSeconds - model.SessionMinutes * 60);
            double welcome = OfflineManager.OfflineFactor * closedEach * (model.WatchesVideos ? GameConfig.RevenueCanGetFromAds : 1);
            DayIncomeSeconds = active + welcome * model.SessionsPerDay;
        }
        else DayIncomeSeconds = 86400;
        _writer?.WriteLine(Header);
    }

    /// <summary>Active play so far, real seconds.</summary>
    public double ActiveSeconds => _activeSeconds;

    /// <summary>The longest stretch of active play without a purchase or an upgrade, real seconds.</summary>
    public double LongestWithoutSpend => Math.Max(_longestWithoutSpend, _sinceSpend);

    public int WavesLost => _lostBefore + (GameManager.Instance?.EndGameCount ?? 0);
    // A lost wave ends in the next-wave sequence too, so it is taken off.
    public int WavesCleared => _clearedBefore + (GameManager.Instance is { } g ? g.NextWaveCount - g.EndGameCount : 0);
    public int Sessions => _session;
    public int Discards => _discardsBefore + (_bot?.Discards ?? 0);
    public int Merges => _mergesBefore + (GameManager.GetMergeManager()?.MergeCount ?? 0);

    /// <summary>Call once per frame of active play, after the step, with the real seconds it took.</summary>
    public void Observe(double dt, double day, GameBot? bot)
    {
        _bot = bot;
        _activeSeconds += dt;
        int spends = Purchases() + Upgrades() + EquipmentLevels();
        if (_lastSpends >= 0 && spends != _lastSpends)
        {
            _longestWithoutSpend = Math.Max(_longestWithoutSpend, _sinceSpend);
            _sinceSpend = 0;
        }
        else _sinceSpend += dt;
        _lastSpends = spends;
        if (_activeSeconds + 1e-6 < _nextRow) return;
        _nextRow += 60;
        WriteRow(day, bot);
    }

    /// <summary>Call when a session's scene is about to close, so its counters carry on.</summary>
    public void EndSession(GameBot? bot)
    {
        _mergesBefore = Merges;
        _lostBefore = WavesLost;
        _clearedBefore = WavesCleared;
        _discardsBefore += bot?.Discards ?? 0;
        _bot = null;
        _session++;
        _writer?.Flush();
    }

    private void WriteRow(double day, GameBot? bot)
    {
        if (_writer == null) return;
        double coins = Log10(PlayerData.Coins, PlayerData.CoinUnit);
        var earning = EarningManager.Instance;
        double income = earning != null ? Log10(earning.ProfitPerSec, earning.ProfitUnit) : double.NaN;
        // How many days of income the coins held are (a power of ten apart when income is known).
        double unspent = double.IsFinite(coins) && double.IsFinite(income) ? Math.Pow(10, coins - income) / DayIncomeSeconds : double.NaN;
        var c = CultureInfo.InvariantCulture;
        _writer.WriteLine(string.Join(',',
            day.ToString("0.0000", c), _session.ToString(c), (_activeSeconds / 60).ToString("0.0", c),
            Fmt(coins), Fmt(income), PlayerData.LastLevelUnlocked.ToString(c), PlayerData.Level.ToString(c),
            PlayerData.LevelRound.ToString(c), PlayerData.HighLevelRound.ToString(c),
            Purchases().ToString(c), Upgrades().ToString(c), EquipmentLevels().ToString(c), Merges.ToString(c),
            (_discardsBefore + (bot?.Discards ?? 0)).ToString(c), WavesCleared.ToString(c), WavesLost.ToString(c),
            _sinceSpend.ToString("0", c), LongestWithoutSpend.ToString("0", c), Fmt(unspent)));
    }

    private static string Fmt(double v) => double.IsFinite(v) ? v.ToString("0.###", CultureInfo.InvariantCulture) : "";

    /// <summary>log10 of a big number (mantissa × 1000^unit); −∞ for zero.</summary>
    public static double Log10(double mantissa, int unit) => mantissa > 0 ? Math.Log10(mantissa) + 3.0 * unit : double.NegativeInfinity;

    /// <summary>Items bought so far, from the saved purchase counters (the buy button and the shop share them).</summary>
    public static int Purchases()
    {
        int n = 0;
        foreach (int count in PlayerData.ShopItemProfitPercent) n += count;
        return n;
    }

    /// <summary>Profit upgrades bought so far, from the saved counters.</summary>
    public static int Upgrades()
    {
        int n = 0;
        foreach (int count in PlayerData.ShopItemUpgradeProfitPercent) n += count;
        return n;
    }

    /// <summary>Equipment levels bought so far.</summary>
    public static int EquipmentLevels()
    {
        int n = 0;
        foreach (int level in PlayerData.EquipmentUpgrade) n += level;
        return n;
    }

    public void Dispose() => _writer?.Dispose();
}
