/*
 * Runs a weapon's firing loop as a coroutine that Active starts and DeActive stops. Each round
 * waits, then calls Fire unless the weapon is paused; Fire asks GameActionManager for the bullets
 * and muzzle effects. Init has to supply WeaponProperty before Active, since the loop reads the
 * fire rate from it for its first wait.
 */
using System.Collections;
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Combat;

/// <summary>
/// The gun of a weapon item: while active it fires on a fixed cadence, each shot a fan of bullets from
/// each muzzle point. A paused weapon keeps its rhythm and only skips its shots.
/// </summary>
public sealed class WeaponBehaviour : Behaviour, IShooter
{
    public Transform[] transform_holder = Array.Empty<Transform>();
    public float max_angle_each_bullet = 15f;
    public float min_angle_each_bullet = 5f;
    public Action? OnShooter;
    public bool IsActiveShooter;
    public bool IsPauseShooter;
    public string enemy_Tag = "Enemy";
    public WeaponData.WeaponProperty WeaponProperty = null!;
    public Coroutine? handle_shooter;
    public Vector3 position_shooter;
    public int weapon_level_updated;

    private WaitForSeconds? _wait;

    public void Init(WeaponData.WeaponProperty data, string tag_enemy)
    {
        WeaponProperty = data;
        enemy_Tag = tag_enemy;
    }

    public void Active()
    {
        // A second call while active would start another loop beside the first and double the
        // shots, leaving only the newer one in handle_shooter to be stopped.
        if (IsActiveShooter) return;
        IsActiveShooter = true;
        handle_shooter = StartCoroutine(Enumerator_Fire());
    }

    public void DeActive()
    {
        if (!IsActiveShooter) return;
        IsActiveShooter = false;
        StopCoroutine(handle_shooter);
        handle_shooter = null;
    }

    public void Pause() => IsPauseShooter = true;

    public void Resume() => IsPauseShooter = false;

    public void RefreshLevelUpdated(int level_upgraded) => weapon_level_updated = level_upgraded;

    /// <summary>The wait between shots, read afresh for every wait; the instance is kept while it does not change.</summary>
    private WaitForSeconds NextWait()
    {
        float rate = WeaponProperty.FireRate;
        // SpeedUpTimes is the fraction taken off the wait: a rate of 0.5 with a speed-up of 0.2
        // gives 0.5 - 0.1 = 0.4 seconds.
        float seconds = rate - Contains.SpeedUpTimes * rate;
        if (_wait == null || _wait.seconds != seconds) _wait = new WaitForSeconds(seconds);
        return _wait;
    }

    private IEnumerator Enumerator_Fire()
    {
        while (IsActiveShooter)
        {
            // The wait comes before the shot, so a weapon switched on does not fire at once.
            yield return NextWait();
            if (!IsPauseShooter) Fire();
        }
    }

    public void Fire()
    {
        var actions = Managers.Get<GameActionManager>();
        int n = WeaponProperty.NumberBullets;
        for (int i = 0; i < transform_holder.Length; i++)
        {
            var point = transform_holder[i];
            position_shooter = point.position;
            // Rolled once per muzzle and shot, so the gaps within one fan are equal.
            float spread = GameRandom.Range(min_angle_each_bullet, max_angle_each_bullet);
            float a = point.localRotation;
            if (actions != null)
            {
                for (int j = 0; j < n; j++)
                {
                    // Centres the fan on the muzzle's own angle: with a = 0, spread = 10 and n = 3
                    // the bullets leave at -10, 0 and 10; a single bullet flies at a.
                    float angle = a - spread * (n - 1) / 2f + spread * j;
                    actions.InstanceBullets(WeaponProperty.Level, weapon_level_updated, WeaponProperty.bulletType, position_shooter, enemy_Tag, new Vector3(0f, 0f, angle));
                }
                actions.InstanceMuzzle(position_shooter, point.localEulerAngles);
            }
        }
        OnShooter?.Invoke();
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.Shoot);
    }
}
