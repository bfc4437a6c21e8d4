namespace Mergefort.Economy;

/// <summary>Equipment abilities and their keys.</summary>
public static class EquipmentEnums
{
    public enum AbilityId
    {
        None = 0,
        IncreaseEarnCoins = 1,
        DiscountBuy = 2,
        MultiRewardCoins = 3,
        DiscountUpgradeItems = 4,
        DiscountUpgradeFood = 5,
        IncreaseEarnFood = 6,
        IncreaseCritAmount = 7,
        IncreaseCritRate = 8,
        IncreaseDamage = 9,
    }

    public static readonly string[] EquipmentKey =
    {
        "none",
        "increase_earn_coins",
        "discount_buy",
        "multi_reward_coins",
        "discount_upgrade_items",
        "discount_upgrade_food",
        "increase_earn_food",
        "increase_crit_amount",
        "increase_crit_rate",
        "increase_damage",
    };

    /// <summary>The key of an ability; an id outside 0 to 9 is an index error.</summary>
    public static string GetKey(AbilityId id) => EquipmentKey[(int)id];

    /// <summary>The first ability whose key equals the text (ordinal), <c>None</c> when none does.</summary>
    public static AbilityId GetId(string key)
    {
        for (int i = 0; i < EquipmentKey.Length; i++)
            if (string.Equals(EquipmentKey[i], key, StringComparison.Ordinal)) return (AbilityId)i;
        return AbilityId.None;
    }

    public static int GetLength() => EquipmentKey.Length;
}
