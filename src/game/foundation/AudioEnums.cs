/*
 * Gives sound effects and music tracks fixed numbers in two separate enums. The numbers overlap: 1
 * is ExploseGold as a SoundId but Background as a MusicId, so an int alone does not tell which
 * kind it means.
 */
namespace Mergefort.Foundation;

/// <summary>Sound effects and music tracks.</summary>
public static class AudioEnums
{
    /// <summary>
    /// Values are written out, so moving a line changes no number, while renumbering changes what
    /// an existing int converts to.
    /// </summary>
    public enum SoundId
    {
        None = 0,
        ExploseGold = 1,
        MergeCompleted = 2,
        TapOnCraft = 3,
        BoxOpen = 4,
        BoxAppear = 5,
        TapOnButton = 6,
        Backward = 7,
        Diamonds = 8,
        Coins = 9,
        Stars = 10,
        LuckyRewardAppear = 11,
        PopUpAppear = 12,
        ChatBoxAppear = 13,
        TapOnItem = 14,
        PutItemsEarning = 15,
        PutItemsBack = 16,
        ItemTouchTalk = 17,
        DialogAppear = 18,
        WelcomeBackDialog = 19,
        BalloonClick = 20,
        UpgradeLevelUp = 21,
        PlayerLevelUp = 22,
        ClickSpin = 23,
        OfflineGetCoins = 24,
        NoticeMissionCompleted = 25,
        ClaimReward = 26,
        NewItems = 27,
        FxHitEnemy = 28,
        FxVirusEnemyExplode = 29,
        Shoot = 30,
        FxRockEnemyExplode = 31,
        FxTrapEnemyExplode = 32,
        FxBossEnemyExplode = 33,
        FxRocketExplode = 34,
    }

    public enum MusicId
    {
        /// <summary>
        /// Zero is also what an unassigned MusicId field holds, so it reads as None.
        /// </summary>
        None = 0,
        Background = 1,

        /// <summary>The music while a speed-up runs.</summary>
        Background_SpeedUp = 2,
    }
}
