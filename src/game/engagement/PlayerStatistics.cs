using Mergefort.Foundation;

namespace Mergefort.Engagement;

/// <summary>
/// The player's lifetime counters, each saved under a key of its own the moment it changes (the keys
/// are new: nothing else the save holds is renamed or read differently). The game counts where its
/// events happen with <see cref="Add"/>; the statistics screen reads them back.
/// </summary>
public static class PlayerStatistics
{
    public const string KeyTimePlayed = "StatTimePlayed";
    public const string KeyTimeAwayPaid = "StatTimeAwayPaid";
    public const string KeyItemsMerged = "StatItemsMerged";
    public const string KeyItemsBought = "StatItemsBought";
    public const string KeyWavesLost = "StatWavesLost";
    public const string KeyEnemiesDestroyed = "StatEnemiesDestroyed";
    public const string KeyBossesDestroyed = "StatBossesDestroyed";
    public const string KeyCoinsEarned = "StatCoinsEarned";
    public const string KeyCoinsEarnedUnit = "StatCoinsEarnedUnit";
    public const string KeyDiamondsEarned = "StatDiamondsEarned";
    public const string KeyDiamondsSpent = "StatDiamondsSpent";
    public const string KeyVideosWatched = "StatVideosWatched";
    public const string KeyQuestsClaimed = "StatQuestsClaimed";
    public const string KeyWheelSpins = "StatWheelSpins";

    /// <summary>Every whole-number counter, in the order the statistics screen lists them.</summary>
    public static readonly string[] Counters =
    [
        KeyTimePlayed, KeyTimeAwayPaid, KeyItemsMerged, KeyItemsBought, KeyWavesLost, KeyEnemiesDestroyed, KeyBossesDestroyed,
        KeyDiamondsEarned, KeyDiamondsSpent, KeyVideosWatched, KeyQuestsClaimed, KeyWheelSpins,
    ];

    // Counts not yet written to the store, by key. A fight counts many enemies a second: the counts are
    // written when the store writes anyway (or the game pauses or closes), never in a frame of their own.
    private static readonly Dictionary<string, int> Pending = new(StringComparer.Ordinal);
    private static bool _HasPending;

    static PlayerStatistics() => StaticState.Register(static () =>
    {
        Pending.Clear();
        _HasPending = false;
    });

    /// <summary>A counter's value, the counts not yet written included.</summary>
    public static int Get(string key)
    {
        long value = Math.Max(0, PlayerPrefs.GetInt(key, 0));
        if (Pending.TryGetValue(key, out int pending)) value += pending;
        return (int)Math.Min(int.MaxValue, value);
    }

    /// <summary>
    /// Adds to a counter. With the statistics manager in the scene the count is written with the next
    /// write of the store (see <see cref="Flush"/>); without it, at once. A counter stops at the largest
    /// whole number rather than turn negative.
    /// </summary>
    public static void Add(string key, int amount = 1)
    {
        if (amount <= 0) return;
        Pending.TryGetValue(key, out int pending);
        Pending[key] = (int)Math.Min(int.MaxValue, (long)pending + amount);
        _HasPending = true;
        if (StatisticsManager.Instance == null) Flush();
    }

    public static bool HasPending => _HasPending;

    /// <summary>Writes the pending counts to the store.</summary>
    public static void Flush()
    {
        if (!_HasPending) return;
        _HasPending = false;
        foreach (var key in Counters)
        {
            if (!Pending.TryGetValue(key, out int pending) || pending == 0) continue;
            long value = (long)Math.Max(0, PlayerPrefs.GetInt(key, 0)) + pending;
            Pending[key] = 0;
            PlayerData.WriteInt(key, (int)Math.Min(int.MaxValue, value));
        }
    }

    /// <summary>The coins earned over all runs as a big number (mantissa, unit).</summary>
    public static void GetCoinsEarned(out double value, out int unit)
    {
        value = Math.Max(0, PlayerPrefs.GetFloat(KeyCoinsEarned, 0));
        unit = Math.Max(0, PlayerPrefs.GetInt(KeyCoinsEarnedUnit, 0));
        if (!double.IsFinite(value)) (value, unit) = (0, 0);
    }

    public static void SaveCoinsEarned(double value, int unit)
    {
        try
        {
            PlayerPrefs.SetFloat(KeyCoinsEarned, (float)value);
        }
        catch (Exception e)
        {
            Services.LogGame.Error($"[Statistics] Could not store '{KeyCoinsEarned}' ({e.Message}); the game goes on.");
        }
        PlayerData.WriteInt(KeyCoinsEarnedUnit, unit);
    }
}
