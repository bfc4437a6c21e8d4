/*
 * Creates damage numbers in a booted fight and checks how they join, animate and are limited in
 * count. The tests make numbers through FxAnimationUtils, advance the game with Step or
 * RunSeconds, then read the active FxTextDamage objects and the counters of DamageNumberField. The
 * world, the field and the clock are static, so the class sits in a collection whose tests do not
 * run in parallel, and each test boots and disposes its own game.
 */
using Mergefort.Foundation;
using Mergefort.Presentation;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Presentation;

[Collection("Static game state")]
public class DamageNumberFieldTests
{
    /// <summary>
    /// Needs a booted world. Inactive objects are dropped, so a number that has gone back to its
    /// pool is not counted.
    /// </summary>
    private static List<FxTextDamage> Shown()
    {
        var list = new List<FxTextDamage>();
        World.Current!.FindObjectsOfType(list);
        return list.Where(f => f.gameObject.activeSelf).ToList();
    }

    private static string Text(FxTextDamage fx) => fx.text_damage!.TextSpan.ToString();

    [Fact]
    public void Hits_on_one_enemy_in_quick_succession_add_up_in_one_number()
    {
        using var h = Boot();
        var enemy = new object();
        var other = new object();
        FxAnimationUtils.InstanceFxTextDamage(Vector3.Zero, 600, 0, enemy);
        h.Step();
        FxAnimationUtils.InstanceFxTextDamage(new Vector3(2, 0, 0), 500, 0, enemy); // joins the first: 1,100
        FxAnimationUtils.InstanceFxTextDamage(Vector3.Zero, 7, 0, other); // another enemy: its own number
        FxAnimationUtils.InstanceFxCritTextDamage(Vector3.Zero, 9, 0, enemy); // a critical hit shows apart
        var shown = Shown();
        // Sorted as text, so "1,100" comes before "7" in whatever order the objects are found.
        Assert.Equal(new[] { "1,100", "7", "9" }, shown.Select(Text).Order().ToArray());
        Assert.Equal(3, DamageNumberField.Instance!.Count);

        h.RunSeconds(DamageNumberField.MergeSeconds); // too late to join: a new number
        FxAnimationUtils.InstanceFxTextDamage(Vector3.Zero, 3, 1, enemy);
        Assert.Contains(Shown(), fx => Text(fx) == "3" + ApplicationManagerSuffix(1));
        // The three earlier numbers still show, so the time for joining must be shorter than the
        // life of a number.
        Assert.Equal(4, DamageNumberField.Instance.Count);
    }

    /// <summary>
    /// Unit 1 is the first with a suffix and has index 0, so this must be called with 1 or more.
    /// </summary>
    private static string ApplicationManagerSuffix(int unit) => Mergefort.Framework.ApplicationManager.Instance!.GetUnit().GetExtensionWithIndex(unit - 1);

    [Fact]
    public void A_number_pops_and_rises_by_its_age_and_goes_back_to_its_pool_after_half_a_second()
    {
        using var h = Boot();
        FxAnimationUtils.InstanceFxTextDamage(new Vector3(1, 2, 0), 42, 0, new object());
        var fx = Shown().Single();
        Assert.Equal(Vector.Vector3Half, fx.transform.localScale);
        h.RunSeconds(0.25f);
        // Takes the game clock as the number's age, which works because the number is made right
        // after boot. With a duration of 0.5 s, k after 0.25 s is 0.5 - 0.033 = 0.467.
        float k = Time.time / FxTextDamage.Duration - 1f / 60 / FxTextDamage.Duration; // the first frame only starts it
        Assert.True(fx.transform.localScale.X > 0.5f + 0.5f * Easing.Evaluate(Ease.OutBack, k) - 0.05f);
        Assert.InRange(fx.transform.position.Y, 2.5f, 3f); // eases out: past half way at half time
        Assert.Equal(1f, fx.transform.position.X);
        h.RunSeconds(0.3f);
        Assert.False(fx.gameObject.activeSelf);
        Assert.Equal(0, DamageNumberField.Instance!.Count);
    }

    [Fact]
    public void Past_the_cap_the_oldest_numbers_fade_first_and_the_pool_stops_growing()
    {
        using var h = Boot();
        var field = DamageNumberField.Require();
        var first = new List<FxTextDamage>();
        for (int i = 0; i < DamageNumberField.Cap; i++)
        {
            // A new target for each hit keeps the numbers from joining, so the count really
            // reaches the cap.
            FxAnimationUtils.InstanceFxTextDamage(Vector3.Zero, i, 0, new object());
            if (i < 3) first.Add(Shown().Single(f => Text(f) == i.ToString()));
        }
        Assert.Equal(DamageNumberField.Cap, field.FullCount);
        for (int i = 0; i < 3; i++) FxAnimationUtils.InstanceFxTextDamage(Vector3.Zero, 1000 + i, 0, new object());
        // FullCount leaves out the numbers that are fading, while Count includes them until they
        // are gone: three over the cap means three fading.
        Assert.Equal(DamageNumberField.Cap, field.FullCount);
        Assert.Equal(DamageNumberField.Cap + 3, field.Count);
        float alpha = first[0].text_damage!.color.a;
        h.RunSeconds(DamageNumberField.FadeSeconds / 2);
        Assert.All(first, fx => Assert.True(fx.text_damage!.color.a < alpha, "the oldest fade"));
        h.RunSeconds(DamageNumberField.FadeSeconds);
        Assert.All(first, fx => Assert.False(fx.gameObject.activeSelf));
        // Only the three oldest have gone, so one and a half fade times must pass before the
        // others reach their own end.
        Assert.Equal(DamageNumberField.Cap, field.Count);

        // A storm of hits on new targets every frame never holds more than twice the cap.
        for (int frame = 0; frame < 120; frame++)
        {
            for (int i = 0; i < 40; i++) FxAnimationUtils.InstanceFxTextDamage(Vector3.Zero, i, 0, new object());
            // Checked before the step, when the 40 new numbers of this frame have just been added.
            Assert.InRange(field.Count, 0, 2 * DamageNumberField.Cap);
            h.Step();
        }
        Assert.InRange(Shown().Count, 0, 2 * DamageNumberField.Cap);
    }
}
