namespace Mergefort.Foundation;

/// <summary>
/// Values that several managers share at run time, and the player's settings switches, which live in the
/// preference store (a switch reads as on only when its stored int is 1).
/// </summary>
public static class Contains
{
    public const float ShakeScale = 0.2f;

    public static int StartIndexPoint;

    /// <summary>Experience needed to finish the current player level.</summary>
    public static int ExpNeedReach;

    /// <summary>Seconds until the retention notification (remote setting "notification_time").</summary>
    public static int time_to_push = 36000;

    /// <summary>Extra earning factor while more-cash runs (2, else 0).</summary>
    public static float MultiRewardFromCoins;

    /// <summary>Extra earning factor while the multi-reward runs.</summary>
    public static float MultiRewardFromLuckyWheel;

    /// <summary>Factor read by the weapon fire rate; nothing changes it.</summary>
    public static float SpeedUpTimes;

    public static float EquipmentPercentIncreaseDamage;
    public static float EquipmentPercentIncreaseCritRate;
    public static float EquipmentPercentIncreaseCritAmount;

    public static int NumberTimeOpenShop;
    public static float LastTimeShowFSAShop;

    static Contains() => StaticState.Register(Reset);

    public static bool IsSoundOn
    {
        get => PlayerData.ReadBool("IsSoundOn", true);
        set => PlayerData.WriteInt("IsSoundOn", value ? 1 : 0);
    }

    public static bool IsMusicOn
    {
        get => PlayerData.ReadBool("IsMusicOn", true);
        set => PlayerData.WriteInt("IsMusicOn", value ? 1 : 0);
    }

    /// <summary>Battery saving: 30 frames per second instead of 60.</summary>
    public static bool IsBatteryOn
    {
        get => PlayerData.ReadBool("IsBatteryOn", false);
        set => PlayerData.WriteInt("IsBatteryOn", value ? 1 : 0);
    }

    public static bool IsNotificationOn
    {
        get => PlayerData.ReadBool("IsNotificationOn", true);
        set => PlayerData.WriteInt("IsNotificationOn", value ? 1 : 0);
    }

    /// <summary>The game goes on while its window is minimised (off: minimising pauses, as a phone's background does).</summary>
    public static bool IsPlayInBackgroundOn
    {
        get => PlayerPrefs.GetInt(KeyPlayInBackground, 0) == 1;
        set => PlayerData.WriteInt(KeyPlayInBackground, value ? 1 : 0);
    }

    /// <summary>The player agreed to share anonymous play statistics (off until the player turns it on).</summary>
    public static bool IsShareStatisticsOn
    {
        get => PlayerPrefs.GetInt(KeyShareStatistics, 0) == 1;
        set => PlayerData.WriteInt(KeyShareStatistics, value ? 1 : 0);
    }

    public const string KeyPlayInBackground = "IsPlayInBackgroundOn";
    public const string KeyShareStatistics = "IsShareStatisticsOn";

    /// <summary>The build number of the update offer the player last dismissed.</summary>
    public static string LastVersionUpdate
    {
        get => PlayerPrefs.GetString("VersionUpdate", Version.bundleVersion);
        set => PlayerData.WriteString("VersionUpdate", value);
    }

    private static void Reset()
    {
        StartIndexPoint = 0;
        ExpNeedReach = 0;
        time_to_push = 36000;
        MultiRewardFromCoins = 0;
        MultiRewardFromLuckyWheel = 0;
        SpeedUpTimes = 0;
        EquipmentPercentIncreaseDamage = 0;
        EquipmentPercentIncreaseCritRate = 0;
        EquipmentPercentIncreaseCritAmount = 0;
        NumberTimeOpenShop = 0;
        LastTimeShowFSAShop = 0;
    }
}
