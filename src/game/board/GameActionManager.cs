using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Board;

/// <summary>The play scene's small action service: it spawns the weapons' bullets and muzzle flashes.</summary>
public sealed class GameActionManager : Singleton<GameActionManager>
{
    /// <summary>
    /// Takes a bullet from the pool of <paramref name="bulletType"/> (the weapon's bullet template, named by
    /// its pool), gives it its level's data and sends it off; nothing when the pool is empty.
    /// </summary>
    public void InstanceBullets(int level, int level_weapon, PoolEnums.PoolId bulletType, Vector3 position_start, string tag_enemy, Vector3 angle)
    {
        var data = GameData.Instance!.BulletsData.GetBullets(level);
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
        var obj = PoolExtension.GetPool(PoolEnums.PoolId.Muzzle, false);
        if (obj == null) return;
        obj.transform.position = position;
        obj.transform.localEulerAngles = localEulerAngles;
        obj.SetActive(true);
    }
}
