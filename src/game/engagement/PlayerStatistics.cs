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

    public static int Get(string key) => Math.Max(0, PlayerPrefs.GetInt(key, 0));

    /// <summary>Adds to a counter and saves it; a counter stops at the largest whole number rather than turn negative.</summary>
    public static void Add(string key, int amount = 1)
    {
        if (amount <= 0) return;
        long value = (long)Get(key) + amount;
        PlayerData.WriteInt(key, (int)Math.Min(int.MaxValue, value));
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
