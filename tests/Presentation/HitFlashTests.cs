using Mergefort.Combat;
using Mergefort.Presentation;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Presentation;

[Collection("Static game state")]
public class HitFlashTests
{
    [Fact]
    public void A_hit_germ_shows_its_hit_picture_for_a_moment_and_comes_back_from_its_pool_looking_normal()
    {
        using var h = Boot(12);
        var v = Spawn<VirusEnemy>(new Vector3(0f, 2f, 0f), variant: 3);
        var body = v.body!.gameObject.GetComponent<SpriteRenderer>()!;
        var normal = GameSprites.Get(CombatArt.Virus(EnemyEnums.VirusEnemyId.Enemy_4));
        var hit = GameSprites.Get(CombatArt.VirusHit(EnemyEnums.VirusEnemyId.Enemy_4));
        Assert.Same(normal, body.sprite);

        v.OnHit(1, 0);
        Assert.Same(hit, body.sprite);
        h.RunSeconds(HitFlash.Duration / 2);
        v.OnHit(1, 0); // a second hit starts the flash over
        h.RunSeconds(HitFlash.Duration * 0.75f);
        Assert.Same(hit, body.sprite);
        h.RunSeconds(HitFlash.Duration);
        Assert.Same(normal, body.sprite);

        // Sent back to its pool in the middle of a flash, it does not keep the hit look.
        v.OnHit(1, 0);
        v.Remove();
        Enemies.AlterRemoveEnemy(v);
        Assert.Same(normal, body.sprite);
    }
}
