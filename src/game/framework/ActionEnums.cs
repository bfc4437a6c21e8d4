namespace Mergefort.Framework;

/// <summary>Identifiers of the action bus. The bus is keyed by the string key, not by the number.</summary>
public static class ActionEnums
{
    public enum ActionID
    {
        None = 0,
        SpeedUp = 1,
        UpdateEarningCoins = 2,
        RefreshUICoins = 3,
        RefreshUIRodo = 4,
        RefreshUIDiamonds = 5,
        RefreshRunLineOffer = 6,
        AdLoadingCompleted = 7,
        UpdateDiscountBuy = 8,
        UpdateIncreaseRewardCoins = 9,
        SetStateInteractUI = 10,
        SetStateInteractGame = 11,
        RefreshUIEquipments = 12,
        RefreshLanguage = 13,
        RefreshLayoutMission = 14,
        RefreshUICompleteMission = 15,
        UpdateMissionValue = 16,
        RefreshUpgradeItems = 17,
        RefreshEquipmentData = 18,
        MoreCash = 19,
    }

    /// <summary>Keys by identifier number (the spellings are part of the game: note "set_state_interact_Game" and "refresh_upgrade_cat").</summary>
    public static readonly string[] ActionString =
    {
        "None",
        "speed_up",
        "update_earning_coins",
        "refresh_ui_coins",
        "refresh_ui_rodo",
        "refresh_ui_diamonds",
        "refresh_run_line_offer",
        "ad_loading_completed",
        "update_discount_buy",
        "update_increase_reward_coins",
        "set_state_interact_ui",
        "set_state_interact_Game",
        "refresh_ui_equipments",
        "refresh_language",
        "refresh_layout_mission",
        "refresh_ui_complete_mission",
        "update_mission_value",
        "refresh_upgrade_cat",
        "refresh_equipment_data",
        "more_cash",
    };

    /// <summary>The key of an action; an id outside the table is an index error.</summary>
    public static string GetActionString(ActionID id) => ActionString[(int)id];
}
