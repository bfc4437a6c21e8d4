/*
 * Resolves an area hit: OnHit gathers the colliders around the impact point, computes the damage
 * once, then damages and labels each collider that passes the filter. The explosion effect and
 * sound play once per rocket, even when nothing was caught.
 */
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Combat;

/// <summary>A rocket: its hit explodes and damages every enemy inside the explosion circle with one damage roll.</summary>
public sealed class RockBullet : BulletsBehaviour
{
    /// <summary>
    /// Shared by all rockets so that a hit needs no new list; OnHit empties it when done, so it
    /// keeps no colliders referenced between hits.
    /// </summary>
    private static readonly List<Collider2D> Caught = new(64);

    /// <summary>The explosion radius in world units.</summary>
    public float size_explode = 1.5f;

    public void GetRealDamage(ref double _damage, ref int _damage_unit) => ApplyMissRange(ref _damage, ref _damage_unit);

    public override void OnHit(Vector3 _position)
    {
        Physics2D.OverlapCircleAll(new Vector2(_position.X, _position.Y), size_explode, Caught);
        ComputeDamage();
        for (int i = 0; i < Caught.Count; i++)
        {
            var c = Caught[i];
            if (!c.CompareTag(enemy_tag) || !CanBeHit(c)) continue;
            c.GetComponent<IHit>()?.OnHit(damage, damage_unit);
            var at = c.transform.position;
            if (IsCritDamage) FxAnimationUtils.InstanceFxCritTextDamage(at, damage, damage_unit, c.gameObject);
            else FxAnimationUtils.InstanceFxTextDamage(at, damage, damage_unit, c.gameObject);
        }
        Caught.Clear();
        FxAnimationUtils.InstanceFxExplodeRocket(_position);
        SoundManagerExtension.PlayAudioSound(this, AudioEnums.SoundId.FxRocketExplode);
    }
}
