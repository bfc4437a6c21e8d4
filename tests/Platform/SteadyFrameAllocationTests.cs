using System.Collections;

namespace Mergefort.Tests.Platform;

[Collection("Static game state")]
public class SteadyFrameAllocationTests
{
    /// <summary>What a turret does each frame: sweeps and overlaps, a sound now and then, a saved counter, a pool.</summary>
    private sealed class Turret : Behaviour
    {
        private readonly List<Collider2D> _near = new(16);
        public AudioClip? Shot;
        public GameObject[] Pool = Array.Empty<GameObject>();
        public int Hits, Clicks;

        protected internal override void Update()
        {
            var hit = Physics2D.BoxCast(new Vector2(0, -9), new Vector2(0.5f, 0.5f), 90, Vector2.UnitY, 20);
            if (hit) Hits++;
            Hits += Physics2D.OverlapCircleAll(Vector2.Zero, 3, _near);
            int f = Time.frameCount;
            if (f % 10 == 0) GetComponent<AudioSource>()!.PlayOneShot(Shot);
            PlayerPrefs.SetInt("frames", f);
            // Pooled objects go back to the pool and come out again.
            var pooled = Pool[f % Pool.Length];
            pooled.SetActive(!pooled.activeSelf);
        }
    }

    [Fact]
    public void A_steady_headless_frame_allocates_nothing()
    {
        var page = new TexturePage(1, 4, 4, new byte[4 * 4 * 4]);
        var sprite = new Sprite("dot", page, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        Turret? turret = null;
        // The benchmarks' busy scene, plus a turret that sweeps, overlaps, plays, saves and pools.
        using var h = BusyScene.Boot(_ =>
        {
            turret = new GameObject("turret").AddComponent<Turret>();
            turret.gameObject.AddComponent<AudioSource>();
            turret.Shot = new AudioClip("shot", new short[100], 22050);
            turret.Pool = new GameObject[8];
            for (int i = 0; i < turret.Pool.Length; i++)
            {
                var enemy = new GameObject("enemy" + i);
                enemy.transform.position = new Vector3(i - 4, 1, 0);
                enemy.AddComponent<Rigidbody2D>();
                enemy.AddComponent<BoxCollider2D>().isTrigger = true;
                enemy.AddComponent<SpriteRenderer>().sprite = sprite;
                turret.Pool[i] = enemy;
            }
        });
        h.Host.DrawWorld = true; // the steady frame includes building the whole draw list
        var clickable = h.FindAll<Button>().Single();
        clickable.onClick.AddListener(() => turret!.Clicks++);
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // A tap on the button every half second, and one on the board in between.
                if (i % 30 == 0) h.PointerDown(clickable!.transform.position);
                else if (i % 30 == 15) h.PointerDown(new Vector3(0, -1000, 0)); // far from the moving button
                else if (i % 30 is 2 or 17) h.PointerUp();
                h.Step();
            }
        }
        Play(300);
        Assert.True(h.Host.DrawList.Count >= BusyScene.Sprites);
        Assert.True(h.World.Coroutines.Count >= 4 && h.World.Tweens.Count >= 4);
        int clicks = turret!.Clicks, hits = turret.Hits;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(clicks + 20, turret.Clicks);
        Assert.True(turret.Hits > hits);
    }
}
