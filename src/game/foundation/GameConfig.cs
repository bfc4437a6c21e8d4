namespace Mergefort.Foundation;

/// <summary>Tuning constants of the game (time values in seconds) and the two values set at start-up.</summary>
public static class GameConfig
{
    public const float MaxTimeSpeedUp = 480.0f;
    public const int TimeSpeedUp = 300;
    public const int TimeMoreCash = 900;
    public const int NextTimeWaitingForSpin = 600;
    public const int MaxNumberTurnForSpin = 3;
    public const int MaxNumberFreeTurnForSpinDaily = 3;
    public const int MaxTimeWaitingAdsForFreeDiamonds = 120;
    public const int MaxTimeWaitingAppearCurrency = 30;
    public const int MaxTimeMultiRewardCoins = 120;
    public const int DiamondsForSpin = 2;
    public const int MaxTimeForNextDailyQuest = 86400;
    public const int DiamondUseForRevenueOffline = 5;
    public const int RevenueCanGetFromAds = 7;
    public const int RevenueCanGetFromDiamond = 3;
    public const int RevenueCanGetFromMoreCash = 3;
    public const int UnlockLuckyWheelLevel = 2;
    public const int UnlockBoosterLevel = 3;
    public const int UnlockMissionLevel = 3;
    public const int MaxEnemyIncreased = 100;
    public const int MaxEnemyOnScreen = 70;

    /// <summary>Number of item levels; the saved per-item lists have this many entries.</summary>
    public const int TotalItem = 30;

    // Kept for completeness; no rule of the game reads these.
    public const int DistanceLoadLevel = 4;
    public const int AdsShopFullScreen = 4;
    public const int AdsTimeReloadFullscreen = 120;
    public const int MaxTimeEarnDiamondsFree = 3;
    public const int MaxTimeWaitingAppearBonus = 120;
    public const float ValueEarnCoinsMultiTime = 0.0f;
    public const int DefaultCoinEarn = 1;
    public const float PercentCoinEarnFromHitItem = 0.25f;
    public const float PerCircleTime = 4.0f;
    public const int UnlockEquipmentLevel = 2;
    public const int UnlockShopLevel = 2;
    public const float PercentDecreaseOfSpeedUp = 0.25f;

    /// <summary>Diamond price of a speed-up purchase; the application sets it to 5 at start.</summary>
    public static int _DiamondBuySpeedUp;

    /// <summary>Highest player level of the level table; the application sets it at start.</summary>
    public static int _MaxLevel;

    static GameConfig() => StaticState.Register(Reset);

    private static void Reset()
    {
        _DiamondBuySpeedUp = 0;
        _MaxLevel = 0;
    }
}
