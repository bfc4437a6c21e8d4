using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Engagement;

/// <summary>
/// Keeps the lifetime counters that no single event announces: the time played, and the coins and
/// diamonds earned and spent, which it reads from the balances. Every frame (and just before any
/// payment, so a gain in the same frame is not hidden by the price) it compares the balances with what
/// it saw last: coins that grew were earned, diamonds that grew were earned and diamonds that shrank
/// were spent. A new scene (a replaced save included) starts from the balances it finds.
/// </summary>
public sealed class StatisticsManager : Singleton<StatisticsManager>
{
    /// <summary>Coins earned over all runs (big number), saved with the counters.</summary>
    public double _CoinsEarned;
    public int _CoinsEarnedUnit;

    private double _SeenCoins;
    private int _SeenCoinUnit, _SeenDiamonds;
    private float _UnsavedSeconds;
    private bool _CoinsChanged;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        PlayerStatistics.GetCoinsEarned(out _CoinsEarned, out _CoinsEarnedUnit);
        TakeBalances();
    }

    private void TakeBalances()
    {
        _SeenCoins = PlayerData.Coins;
        _SeenCoinUnit = PlayerData.CoinUnit;
        Normalise(ref _SeenCoins, ref _SeenCoinUnit);
        _SeenDiamonds = PlayerData.Diamonds;
    }

    private static void Normalise(ref double value, ref int unit)
    {
        Helper.FixNumber(ref value, ref unit);
        Helper.FixUnit(ref value, ref unit);
    }

    protected override void Update()
    {
        Observe();
        if (Application.isPaused) return;
        _UnsavedSeconds += Math.Min(Time.unscaledDeltaTime, 1f);
        if (_UnsavedSeconds < 1f) return;
        int whole = (int)_UnsavedSeconds;
        _UnsavedSeconds -= whole;
        PlayerStatistics.Add(PlayerStatistics.KeyTimePlayed, whole);
    }

    /// <summary>
    /// The counts are written when the store writes this frame anyway (a merge, a purchase, a saved
    /// balance ...), so a steady frame of play or fight writes nothing of its own; and at a pause and at the end.
    /// </summary>
    protected override void LateUpdate()
    {
        if (PlayerPrefs.Store.HasPendingChanges) Save();
    }

    private void Save()
    {
        SaveCoinsEarned();
        PlayerStatistics.Flush();
    }

    /// <summary>Counts what the balances gained or lost since the last look.</summary>
    public void Observe()
    {
        double coins = PlayerData.Coins;
        int unit = PlayerData.CoinUnit;
        Normalise(ref coins, ref unit);
        if (Helper.IsSmaller(_SeenCoins, _SeenCoinUnit, coins, unit))
        {
            Helper.MinusValue(coins, unit, _SeenCoins, _SeenCoinUnit, out double gained, out int gainedUnit);
            Helper.AddValue(ref _CoinsEarned, ref _CoinsEarnedUnit, gained, gainedUnit);
            _CoinsChanged = true;
        }
        _SeenCoins = coins;
        _SeenCoinUnit = unit;

        int diamonds = PlayerData.Diamonds;
        if (diamonds > _SeenDiamonds) PlayerStatistics.Add(PlayerStatistics.KeyDiamondsEarned, diamonds - _SeenDiamonds);
        else if (diamonds < _SeenDiamonds) PlayerStatistics.Add(PlayerStatistics.KeyDiamondsSpent, _SeenDiamonds - diamonds);
        _SeenDiamonds = diamonds;
    }

    /// <summary>
    /// Called just before and just after a payment: what was earned until then is counted before the
    /// price comes off, and the balance after it is where the next gain is measured from.
    /// </summary>
    public static void ObservePayment() => Instance?.Observe();

    private void SaveCoinsEarned()
    {
        if (!_CoinsChanged) return;
        _CoinsChanged = false;
        PlayerStatistics.SaveCoinsEarned(_CoinsEarned, _CoinsEarnedUnit);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        Observe();
        Save();
    }

    protected override void OnApplicationQuit()
    {
        Observe();
        Save();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Observe();
            Save();
        }
        base.OnDestroy();
    }
}
