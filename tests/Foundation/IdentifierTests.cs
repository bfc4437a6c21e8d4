/*
 * Pins down identifier numbers, string keys and table sizes that saved data and message buses rely
 * on. The tests call static lookups on the enum classes and compare the results with literals, so
 * renumbering, respelling or resizing a set fails here. Lookups go three ways: identifier to key,
 * key back to identifier, and enemy variant to pool. Bad input is covered too, and the answer
 * differs by set: an exception, a default pool or None.
 */
using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tests.Foundation;

/// <summary>The numbers and keys of the identifier sets are part of the save and of the buses: a few that are easy to get wrong.</summary>
public class IdentifierTests
{
    /// <summary>
    /// The cast to 2 lies past the last key, and the lookup must throw there instead of returning
    /// some substitute tag.
    /// </summary>
    [Fact]
    public void Tag_keys_are_the_collision_tags()
    {
        Assert.Equal("DeathBox", TagEnums.GetKey(TagEnums.TagId.DeathBox));
        Assert.Equal("Enemy", TagEnums.GetKey(TagEnums.TagId.Enemy));
        Assert.Throws<IndexOutOfRangeException>(() => TagEnums.GetKey((TagEnums.TagId)2));
    }

    /// <summary>
    /// Keys can't be derived from the member names: one keeps a capital G, and RefreshUpgradeItems
    /// ends in "cat". Tidying a key would break whoever matches on the old text.
    /// </summary>
    [Theory]
    [InlineData(ActionEnums.ActionID.None, "None")]
    [InlineData(ActionEnums.ActionID.SetStateInteractGame, "set_state_interact_Game")]
    [InlineData(ActionEnums.ActionID.RefreshUpgradeItems, "refresh_upgrade_cat")]
    [InlineData(ActionEnums.ActionID.MoreCash, "more_cash")]
    public void Action_keys_keep_their_spelling(ActionEnums.ActionID id, string key) =>
        Assert.Equal(key, ActionEnums.GetActionString(id));

    /// <summary>
    /// An identifier added without its key, or the reverse, makes the two lengths differ. The
    /// literal counts also catch a change made to both sides at once.
    /// </summary>
    [Fact]
    public void Every_key_table_has_one_entry_per_identifier()
    {
        Assert.Equal(Enum.GetValues<ActionEnums.ActionID>().Length, ActionEnums.ActionString.Length);
        Assert.Equal(20, ActionEnums.ActionString.Length);
        Assert.Equal(13, MissionEnums.GetSize());
        Assert.Equal(Enum.GetValues<MissionEnums.MissionId>().Length, MissionEnums.GetSize());
        Assert.Equal(11, AchivementEnums.GetSize());
        Assert.Equal(Enum.GetValues<AchivementEnums.AchivementID>().Length, AchivementEnums.GetSize());
        Assert.Equal(9, TutorialEnums.GetSizeTutorial());
        Assert.Equal(10, EquipmentEnums.GetLength());
        Assert.Equal(121, PoolEnums.PoolKey.Length);
        Assert.Equal(121, Enum.GetValues<PoolEnums.PoolId>().Length);
        Assert.Equal(35, Enum.GetValues<AudioEnums.SoundId>().Length);
    }

    /// <summary>
    /// The key of a pool is its number as plain decimal text, so Boss_3 is 103 and "103". Numbers
    /// don't follow the names: Bullet_1 is 24 while Bullet_2 is 74.
    /// </summary>
    [Theory]
    [InlineData(PoolEnums.PoolId.Bullet_1, 24)]
    [InlineData(PoolEnums.PoolId.Enemy_8, 36)]
    [InlineData(PoolEnums.PoolId.Item_30, 67)]
    [InlineData(PoolEnums.PoolId.Boss_2, 72)]
    [InlineData(PoolEnums.PoolId.Bullet_2, 74)]
    [InlineData(PoolEnums.PoolId.Bullet_30, 102)]
    [InlineData(PoolEnums.PoolId.Boss_3, 103)]
    [InlineData(PoolEnums.PoolId.FxTrapExplode, 114)]
    [InlineData(PoolEnums.PoolId.TrapEnemy_11, 115)]
    [InlineData(PoolEnums.PoolId.FxTextCritDamage, 120)]
    public void Pool_numbers_and_keys(PoolEnums.PoolId id, int number)
    {
        Assert.Equal(number, (int)id);
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), PoolEnums.GetPoolKey(id));
    }

    /// <summary>
    /// Each enemy family has its own overload and its own answer for the cast numbers: 8 gives
    /// Enemy, 5 gives Boss_1, 14 gives TrapEnemy_1, with no exception.
    /// </summary>
    [Fact]
    public void Enemy_variants_map_to_their_pools()
    {
        Assert.Equal(PoolEnums.PoolId.Enemy_1, EnemyEnums.GetPoolEnemy(EnemyEnums.VirusEnemyId.Enemy_1));
        Assert.Equal(PoolEnums.PoolId.Enemy, EnemyEnums.GetPoolEnemy((EnemyEnums.VirusEnemyId)8));
        Assert.Equal(PoolEnums.PoolId.Rock_Enemy_3, EnemyEnums.GetPoolEnemy(EnemyEnums.RockEnemyId.Rock_3));
        Assert.Equal(PoolEnums.PoolId.Boss_3, EnemyEnums.GetPoolEnemy(EnemyEnums.BossEnemyId.Boss_3));
        Assert.Equal(PoolEnums.PoolId.Boss_1, EnemyEnums.GetPoolEnemy((EnemyEnums.BossEnemyId)5));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_10, EnemyEnums.GetPoolEnemy(EnemyEnums.TrapEnemyId.Trap_10));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_11, EnemyEnums.GetPoolEnemy(EnemyEnums.TrapEnemyId.Trap_11));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_14, EnemyEnums.GetPoolEnemy(EnemyEnums.TrapEnemyId.Trap_14));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_1, EnemyEnums.GetPoolEnemy((EnemyEnums.TrapEnemyId)14));
    }

    /// <summary>
    /// The key lookup is case-sensitive, so "Increase_Damage" yields None although
    /// "increase_damage" is known.
    /// </summary>
    [Fact]
    public void Equipment_ids_are_found_by_key_with_None_when_unknown()
    {
        Assert.Equal(EquipmentEnums.AbilityId.IncreaseDamage, EquipmentEnums.GetId("increase_damage"));
        Assert.Equal(EquipmentEnums.AbilityId.None, EquipmentEnums.GetId("Increase_Damage"));
        Assert.Equal("multi_reward_coins", EquipmentEnums.GetKey(EquipmentEnums.AbilityId.MultiRewardCoins));
    }
}
