using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Board;

/// <summary>
/// The play scene's small action service: it adds experience and performs level-ups, keeps the timer
/// of the coin multi-reward, and spawns the weapons' bullets and muzzle flashes.
/// </summary>
public sealed class GameActionManager : Singleton<GameActionManager>
{
    /// <summary>
    /// Adds the experience of a merge. At the top level it is dropped; otherwise at most one level is
    /// gained per call, and a surplus above the next threshold stays in the experience until the next gain.
    /// </summary>
    public void SetExp(int exp)
    {
        if (PlayerData.Level == GameConfig._MaxLevel) return;
        PlayerData.Exp += exp;
        if (PlayerData.Exp >= Contains.ExpNeedReach)
        {
            PlayerData.Exp -= Contains.ExpNeedReach;
            LevelUp();
        }
        PlayerData.SaveExp();
        Managers.Get<UIGameManager>()?.UpdateTextExp();
    }

    /// <summary>Raises the player level by one, opens the level-up popup and shows the features of the new level.</summary>
    public void LevelUp()
    {
        PlayerData.Level = Math.Max(0, Math.Min(PlayerData.Level + 1, GameConfig._MaxLevel));
        PlayerData.SaveLevel();
        var hud = Managers.Get<UIGameManager>();
        hud?.UpdateTextLevel();
        var app = ApplicationManager.InstanceAwake();
        if (app != null) app.LoadLevelParameter();
        Managers.Get<LevelPlayerManager>()?.Init(PlayerData.Level);
        this.PostMissionEvent(MissionEnums.MissionId.ReachLevel);
        hud?.enableUIEnoughLevel();
    }

    /// <summary>Adds seconds of the coin multi-reward (at most 120 in all) and sets its earning factor.</summary>
    public void SetMultiRewardCoins(int time)
    {
        if (PlayerData.TotalTimeMultiRewardCoins == 0)
        {
            PlayerData._LastTimeMultiRewardCoins = Helper.GetUtcTimeString();
            PlayerData.SaveLastTimeMultiRewardCoins();
        }
        PlayerData.TotalTimeMultiRewardCoins = Math.Clamp(PlayerData.TotalTimeMultiRewardCoins + time, 0, GameConfig.MaxTimeMultiRewardCoins);
        PlayerData.SaveTotalTimeMultiRewardCoins();
        Contains.MultiRewardFromLuckyWheel = PlayerData.TotalTimeMultiRewardCoins < 1 ? 0 : (GameData.Instance?.MultiRewardData?.UpgradeValue ?? 0) + 1;
        this.PostActionEvent(ActionEnums.ActionID.RefreshUIEquipments, EquipmentEnums.GetKey(EquipmentEnums.AbilityId.MultiRewardCoins));
    }

    /// <summary>
    /// Takes a bullet from the pool of <paramref name="bulletType"/> (the weapon's bullet template, named by
    /// its pool), gives it its level's data and sends it off; nothing when the pool is empty.
    /// </summary>
    public void InstanceBullets(int level, int level_weapon, PoolEnums.PoolId bulletType, Vector3 position_start, string tag_enemy, Vector3 angle)
    {
        var bullets = Managers.Get<GameData>()?.BulletsData;
        if (bullets == null) return;
        var data = bullets.GetBullets(level);
        var obj = PoolExtension.GetPool(bulletType, false);
        if (obj == null) return;
        var bullet = obj.GetComponent<BulletsBehaviour>();
        if (bullet == null) return;
        bullet.setBulletData(data);
        bullet.Init(position_start, angle, tag_enemy, level_weapon);
        bullet.Register();
        obj.SetActive(true);
    }

    /// <summary>The muzzle flash of a shot, placed and turned like the muzzle point.</summary>
    public void InstanceMuzzle(Vector3 position, Vector3 localEulerAngles)
    {
        if (DisplaySettings.ReducedMotion) return; // no flashes
        var obj = PoolExtension.GetPool(PoolEnums.PoolId.Muzzle, false);
        if (obj == null) return;
        obj.transform.position = position;
        obj.transform.localEulerAngles = localEulerAngles;
        obj.SetActive(true);
    }
}
