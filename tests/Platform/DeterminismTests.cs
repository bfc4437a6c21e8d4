/*
 * Shows that GameRandom, and a whole headless game run that draws from it, give the same result
 * again for the same seed. Draws turns a long series of random values into text, and Run does the
 * same for ten seconds of play in which a Spawner creates Wanderers that move and leave at random.
 * Comparing two texts for equal seeds catches a change in value, count or order of the draws, and
 * a different seed must give a different text. The generator is static, so each series starts by
 * seeding it.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Mergefort.Tests.Platform;

[Collection("Static game state")]
public class DeterminismTests
{
    private static string Draws(int seed)
    {
        GameRandom.InitState(seed);
        var sb = new StringBuilder();
        for (int i = 0; i < 200; i++)
        {
            // Integer, float range and plain value are drawn in turn from one generator, so an
            // extra draw in one of them would shift the rest. The "R" format keeps each float
            // exact, and the invariant culture keeps the text the same on every machine.
            sb.Append(GameRandom.Range(0, 1000)).Append(' ');
            sb.Append(GameRandom.Range(-5f, 5f).ToString("R", CultureInfo.InvariantCulture)).Append(' ');
            sb.Append(GameRandom.value.ToString("R", CultureInfo.InvariantCulture)).Append(' ');
        }
        return sb.ToString();
    }

    [Fact]
    public void GameRandom_repeats_its_draws_for_a_seed()
    {
        try
        {
            Assert.Equal(Draws(42), Draws(42));
            Assert.NotEqual(Draws(42), Draws(43));
        }
        finally
        {
            // The generator is shared with other tests, so it is reset even when an assertion
            // fails.
            StaticState.ResetAll();
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 5)] // an empty range gives its minimum
    [InlineData(5, 1)]
    public void GameRandom_integer_ranges_exclude_the_maximum(int min, int max)
    {
        try
        {
            GameRandom.InitState(9);
            var seen = new HashSet<int>();
            for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(min, max));
            // For 0 and 3 this is 0, 1, 2; for 5 and 1 it is 5 alone. With 2000 draws over at most
            // four values, each one should turn up.
            var expected = max <= min ? new[] { min } : Enumerable.Range(min, max - min).ToArray();
            Assert.Equal(expected, seen.Order());
            for (int i = 0; i < 2000; i++) Assert.InRange(GameRandom.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.Equal(3f, GameRandom.Range(3f, 3f));
        }
        finally
        {
            StaticState.ResetAll();
        }
    }

    /// <summary>Spawns wanderers at random; each walks at random and leaves after a random wait.</summary>
    private sealed class Spawner : Behaviour
    {
        public readonly StringBuilder Trace = new();

        protected internal override void Update()
        {
            // Results 0, 1 and 2 out of ten go on, so a wanderer appears in about three frames of
            // ten.
            if (GameRandom.Range(0, 10) >= 3) return;
            var go = new GameObject("wanderer");
            go.transform.position = new Vector3(GameRandom.Range(-5f, 5f), GameRandom.Range(-8f, 8f), 0);
            go.AddComponent<Wanderer>();
            if (GameRandom.value < 0.2f) Tweens.ShakePosition(go.transform, 0.5f, 0.3f);
            Trace.Append(Time.frameCount).Append(' ');
        }
    }

    private sealed class Wanderer : Behaviour
    {
        protected override void Start() => StartCoroutine(Leave());

        protected internal override void Update() =>
            transform.position += new Vector3(GameRandom.Range(-0.1f, 0.1f), GameRandom.Range(-0.1f, 0.1f), 0);

        private IEnumerator Leave()
        {
            // The wait is drawn once, when the coroutine first runs, and so takes its place among
            // the other draws of that frame.
            yield return new WaitForSeconds(GameRandom.Range(0.2f, 3f));
            GameObject.Destroy(gameObject);
        }
    }

    private static string Run(int seed)
    {
        Spawner? spawner = null;
        using var h = Hosts.Scene(_ => spawner = new GameObject("spawner").AddComponent<Spawner>(), seed: seed);
        h.RunSeconds(10);
        // The trace holds frame numbers and spaces, so a comma in the result can come only from
        // the position of a living wanderer.
        var sb = new StringBuilder(spawner!.Trace.ToString()).Append('|');
        foreach (var w in h.FindAll<Wanderer>())
        {
            var p = w.transform.position;
            sb.Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(p.Y.ToString("R", CultureInfo.InvariantCulture)).Append(' ');
        }
        return sb.ToString();
    }

    [Fact]
    public void A_headless_run_repeats_itself_for_a_seed()
    {
        var a = Run(42);
        Assert.Contains(',', a); // wanderers are alive at the end
        Assert.Equal(a, Run(42));
        Assert.NotEqual(a, Run(43));
    }
}
