namespace Mergefort.Engagement;

/// <summary>Tutorial identifiers and their keys.</summary>
public static class TutorialEnums
{
    public enum TutorialId
    {
        None = 0,
        HowToPlayGame = 1,
        HowToTouchBox = 2,
        HowToMerge = 3,
        HowToTouchItemBack = 4,
        HowToSpeedUp = 5,
        HowToUpgradeEquipments = 6,
        HowToUpgradeItems = 7,
        HowToSpin = 8,
    }

    public static readonly string[] TutorialString =
    {
        "none",
        "how_to_play_game",
        "how_to_touch_box",
        "how_to_merge",
        "how_to_touch_item_back",
        "how_to_speed_up",
        "how_to_upgrade_equipments",
        "how_to_upgrade_items",
        "how_to_spin",
    };

    /// <summary>The key of a tutorial; an id outside the table is an index error.</summary>
    public static string GetTutorialKey(TutorialId id) => TutorialString[(int)id];

    public static int GetSizeTutorial() => TutorialString.Length;
}
