namespace Mergefort.Engagement;

/// <summary>Achievement identifiers and their keys. The numbering differs from the mission identifiers.</summary>
public static class AchivementEnums
{
    public enum AchivementID
    {
        None = 0,
        Merge = 1,
        GetBonus = 2,
        ReachLevel = 3,
        Spin = 4,
        ReachItems = 5,
        UpgradeItem = 6,
        BuyItem = 7,
        TapOnItem = 8,
        TapOnBox = 9,
        WatchAds = 10,
    }

    public static readonly string[] AchivementKey =
    {
        "none",
        "merge",
        "get_bonus",
        "reach_level",
        "spin",
        "reach_items",
        "upgrade_item",
        "buy_item",
        "tap_item",
        "tap_box",
        "watch_ads",
    };

    /// <summary>The key of an achievement; an id outside the table is an index error.</summary>
    public static string GetKey(AchivementID id) => AchivementKey[(int)id];

    public static int GetSize() => AchivementKey.Length;
}
