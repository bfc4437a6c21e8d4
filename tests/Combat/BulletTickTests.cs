using System.Globalization;
using System.Text;
using Mergefort.Combat;
using Mergefort.Foundation;

namespace Mergefort.Tests.Combat;

/// <summary>
/// The bullet tick in one loop over the manager's flat arrays against the tick through each bullet's own
/// IUpdate and IRenderer: on random fields, with the registry reshaped in the middle of passes, both leave
/// every trace the same.
/// </summary>
[Collection("Static game state")]
public class BulletTickTests
{
    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string P(Vector3 v) => $"{F(v.X)},{F(v.Y)},{F(v.Z)}";

    private static string Picture(Transform t) => $"{P(t.position)}@{F(t.rotation)}";

    /// <summary>A bullet whose hits and whose trips to and from the pool reshape the registry at random.</summary>
    private sealed class Probe : BulletsBehaviour
    {
        public Stirrer? Stir;

        public override void OnHit(Vector3 _position)
        {
            if (Stir == null) return;
            Stir.Note($"hit {name} on {transform_enemy?.name} at {P(_position)} seen {Picture(transform)} swept {F(rayCastHit2D.distance)}");
            Stir.Shake();
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            Stir?.Note($"shown {name} {Picture(transform)}");
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            if (Stir == null) return;
            Stir.Note($"hidden {name} {Picture(transform)} at {P(position)}");
            Stir.Shake();
        }
    }

    /// <summary>The random hand: fires, takes out, registers twice, shows and hides bullets, switches enemies off and on.</summary>
    private sealed class Stirrer(int seed, BulletsManager manager, List<Probe> bullets, List<Collider2D> field)
    {
        private readonly Random _rnd = new(seed);
        private readonly StringBuilder _log = new();
        private int _depth;
        public readonly int[] Done = new int[7];

        public string Log => _log.ToString();

        public void Note(string line) => _log.AppendLine(line);

        private float R(float lo, float hi) => lo + (float)_rnd.NextDouble() * (hi - lo);

        public void Fire(Probe b)
        {
            b.box_cast_size_renderer = new Vector2(R(0.05f, 0.6f), R(0.05f, 0.8f));
            b.Init(new Vector3(R(-5f, 5f), R(-9f, -4f), 0f), new Vector3(0f, 0f, R(-40f, 40f)), "Enemy", 0);
            b.Register();
            b.gameObject.SetActive(true);
        }

        /// <summary>A few changes at random; none while one is under way (a change can call back in here).</summary>
        public void Shake()
        {
            if (_depth > 0) return;
            _depth++;
            try
            {
                for (int n = _rnd.Next(3); n > 0; n--)
                {
                    var b = bullets[_rnd.Next(bullets.Count)];
                    int what = _rnd.Next(Done.Length);
                    Done[what]++;
                    switch (what)
                    {
                        case 0: Fire(b); break; // also re-fires one still flying
                        case 1: b.UnRegister(); break;
                        case 2: if (_rnd.Next(4) == 0) manager.Register(b); break; // a second entry of the same bullet
                        case 3: manager.UnRegister(b); break;
                        case 4: b.gameObject.SetActive(!b.gameObject.activeSelf); break;
                        case 5: field[_rnd.Next(field.Count)].gameObject.SetActive(_rnd.Next(2) == 0); break;
                        default: b.position += new Vector3(R(-1f, 1f), R(-1f, 1f), 0f); break;
                    }
                }
            }
            finally
            {
                _depth--;
            }
        }
    }

    /// <summary>
    /// Plays a random fight on the frozen combat scene and writes down everything a tick leaves. With
    /// <paramref name="drawn"/> the world is drawn every frame, as in the window, and the bullets' draw
    /// commands are written down too; without it the pictures are brought up to date before they are read.
    /// </summary>
    private static (string trace, int[] done) Fight(int seed, bool flat, bool drawn = false)
    {
        using var h = CombatFixture.Boot(wave: 1, seed: seed);
        h.Host.DrawWorld = drawn;
        var manager = BulletsManager.Instance!;
        manager.FlatTicks = flat;
        var rnd = new Random(seed);
        float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);

        // Enemies (most tagged, some not), boxes and circles, scaled and offset, some switched off.
        var field = new List<Collider2D>();
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("c" + i) { tag = i % 4 == 3 ? "Untagged" : "Enemy" };
            go.transform.position = new Vector3(R(-5f, 5f), R(-3f, 11f), 0f);
            if (i % 5 == 0) go.transform.localScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), 1f);
            Collider2D c;
            if (i % 3 == 0)
            {
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector2(R(0.2f, 2f), R(0.2f, 1f));
                c = box;
            }
            else
            {
                var circle = go.AddComponent<CircleCollider2D>();
                circle.radius = R(0.2f, 0.9f);
                c = circle;
            }
            if (i % 4 == 0) c.offset = new Vector2(R(-0.4f, 0.4f), R(-0.4f, 0.4f));
            if (i % 7 == 0) go.SetActive(false);
            field.Add(c);
        }

        var data = new BulletsData { Level = 1, Damage = 1, SpeedMoving = 10f };
        var bullets = new List<Probe>();
        var stir = new Stirrer(seed, manager, bullets, field);
        for (int i = 0; i < 48; i++)
        {
            var go = new GameObject("b" + i);
            go.AddComponent<SpriteRenderer>().sprite = BulletSprite;
            var b = go.AddComponent<Probe>();
            b.poolId = PoolEnums.PoolId.Bullet_30;
            b.setBulletData(data);
            b.Stir = stir;
            bullets.Add(b);
            go.SetActive(false);
        }
        for (int i = 0; i < 32; i++) stir.Fire(bullets[i]);

        var trace = new StringBuilder();
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 6 == 0) stir.Shake(); // between passes too
            if (frame % 3 == 0) stir.Fire(bullets[rnd.Next(bullets.Count)]);
            h.Step();
            if (drawn)
            {
                trace.Append("drawn:");
                foreach (ref readonly var c in h.Host.DrawList.Items)
                    if (c.Sprite == BulletSprite) trace.Append(CultureInfo.InvariantCulture, $" {F(c.X)},{F(c.Y)}@{F(c.Rotation)}");
                trace.AppendLine();
            }
            else
            {
                manager.ShowPictures();
            }
            trace.Append(CultureInfo.InvariantCulture, $"frame {frame}:");
            foreach (var item in manager.iBullets) trace.Append(' ').Append(((Probe)item).name).Append(' ').Append(P(((Probe)item).position));
            trace.AppendLine();
            // The pool's idle bullets, in the order it hands them out.
            trace.Append("  idle:");
            foreach (var go in PoolManager.Instance!.poolSaver[PoolEnums.GetPoolKey(PoolEnums.PoolId.Bullet_30)]) trace.Append(' ').Append(go.name);
            trace.AppendLine();
            foreach (var b in bullets)
            {
                trace.Append(CultureInfo.InvariantCulture, $"  {b.name} {b.IsRegister} {P(b.position)} {b.gameObject.activeSelf}");
                trace.Append(CultureInfo.InvariantCulture, $" swept {b.rayCastHit2D.collider?.name} {F(b.rayCastHit2D.distance)} {F(b.rayCastHit2D.point.X)},{F(b.rayCastHit2D.point.Y)} {b.transform_enemy?.name}");
                // A shown bullet's picture is where the tick put it; a hidden one is caught up when it is shown or taken back.
                if (b.gameObject.activeSelf) trace.Append(' ').Append(Picture(b.transform));
                trace.AppendLine();
            }
        }
        Assert.Equal(manager.iBullets.Count, manager.size_bullets);
        foreach (var b in bullets) b.Stir = null;
        return (trace.Append(stir.Log).ToString(), stir.Done);
    }

    private static readonly Sprite BulletSprite = new("probe", new TexturePage(TexturePage.NewId(), 8, 16, []), new Rect(0, 0, 8, 16), new Vector2(0.5f, 0.5f), 32f);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void The_one_loop_tick_leaves_what_each_bullets_own_calls_leave(int seed, bool drawn)
    {
        var (plain, _) = Fight(seed, flat: false, drawn);
        var (flat, done) = Fight(seed, flat: true, drawn);
        Assert.Equal(plain, flat);
        if (drawn) Assert.Matches(@"drawn: -?\d", flat);
        // The fight did reshape the registry in every way, in passes and between them, and bullets hit.
        Assert.All(done, n => Assert.True(n > 5, string.Join(",", done)));
        Assert.Contains("hit ", flat);
        Assert.Contains(" on c", flat);
    }
}
