/*
 * Resolves a single-target hit: OnHit computes the damage once, hands it to the struck enemy
 * through IHit, and shows the same figures as floating text.
 */
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Combat;

/// <summary>A bullet that hits the one enemy its sweep found.</summary>
public sealed class NormalBullet : BulletsBehaviour
{
    public void GetRealDamage(ref double _damage, ref int _damage_unit) => ApplyMissRange(ref _damage, ref _damage_unit);

    public override void OnHit(Vector3 _position)
    {
        ComputeDamage();
        var enemy = transform_enemy;
        // With no enemy, or one without an IHit, nothing is damaged, yet the text, effect and
        // sound still play.
        enemy?.GetComponent<IHit>()?.OnHit(damage, damage_unit);
        var target = enemy?.gameObject;
        if (IsCritDamage) FxAnimationUtils.InstanceFxCritTextDamage(_position, damage, damage_unit, target);
        else FxAnimationUtils.InstanceFxTextDamage(_position, damage, damage_unit, target);
        FxAnimationUtils.InstanceFxHitDamage(_position);
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.FxHitEnemy);
    }
}
