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
        transform_enemy?.GetComponent<IHit>()?.OnHit(damage, damage_unit);
        var app = Managers.Get<ApplicationManager>();
        if (app != null)
        {
            var text = app.AppendFromUnitScratch(damage, damage_unit);
            if (IsCritDamage) FxAnimationUtils.InstanceFxCritTextDamage(_position, text);
            else FxAnimationUtils.InstanceFxTextDamage(_position, text);
        }
        FxAnimationUtils.InstanceFxHitDamage(_position);
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.FxHitEnemy);
    }
}
