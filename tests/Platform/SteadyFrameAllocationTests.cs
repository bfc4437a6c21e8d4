using System.Collections;

namespace Mergefort.Tests.Platform;

[Collection("Static game state")]
public class SteadyFrameAllocationTests
{
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        public float Spin;

        protected internal override void Update()
        {
            var t = transform;
            var p = t.position + Velocity * Time.deltaTime;
            if (MathF.Abs(p.X) > 6) Velocity.X = -Velocity.X;
            if (MathF.Abs(p.Y) > 10) Velocity.Y = -Velocity.Y;
            t.position = p;
            if (Spin != 0) t.localRotation += Spin * Time.deltaTime;
        }
    }

    /// <summary>Timed sequences and tweens of the kinds steady play keeps running, with cached waits and actions.</summary>
    private sealed class Busy : Behaviour
    {
        private static readonly WaitForSeconds Tick = new(0.25f);
        private static readonly WaitForSecondsRealtime RealTick = new(0.4f);
        private WaitUntil? _until;
        private Action? _punchAgain;
        private int _frames;
        public Image? Bar;
        public Text? Label;
        public Transform? Pulse;

        protected override void Start()
        {
            _until = new WaitUntil(() => _frames % 30 == 0);
            _punchAgain = () => Tweens.PunchScale(Pulse!, new Vector3(0.2f, 0.2f, 0), 0.3f).OnComplete(_punchAgain);
            StartCoroutine(Timer());
            StartCoroutine(Frames());
            StartCoroutine(Real());
            StartLateCoroutine(Waits());
            Tweens.LocalMove(Pulse!, new Vector3(3, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            Tweens.Fill(Bar!, 0f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            Tweens.Fade(Label!, 0.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            _punchAgain();
        }

        protected internal override void Update() => _frames++;

        private IEnumerator Timer()
        {
            while (true) yield return Tick;
        }

        private IEnumerator Frames()
        {
            while (true) yield return null;
        }

        private IEnumerator Real()
        {
            while (true) yield return RealTick;
        }

        private IEnumerator Waits()
        {
            while (true)
            {
                yield return _until;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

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
        Button? clickable = null;
        Turret? turret = null;
        using var h = TestHost.WithCamera(_ =>
        {
            for (int i = 0; i < 60; i++)
            {
                var go = new GameObject("sprite" + i);
                go.transform.position = new Vector3(i % 10 - 5, i / 10 - 3, 0);
                go.AddComponent<SpriteRenderer>().sprite = sprite;
                var m = go.AddComponent<Mover>();
                m.Velocity = new Vector3(1 + i % 3, 2 - i % 5, 0);
                m.Spin = i % 4 == 0 ? 90 : 0;
            }
            // A body that passes in and out of a trigger zone.
            var zone = new GameObject("zone");
            zone.AddComponent<BoxCollider2D>().isTrigger = true;
            var runner = new GameObject("runner");
            runner.transform.position = new Vector3(-5, 0, 0);
            runner.AddComponent<Rigidbody2D>();
            runner.AddComponent<CircleCollider2D>();
            runner.AddComponent<Mover>().Velocity = new Vector3(4, 0, 0);

            var canvas = GameObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            var bar = GameObject.CreateUI("bar", canvas.transform);
            var image = bar.AddComponent<Image>();
            image.type = ImageType.Filled;
            var label = GameObject.CreateUI("label", canvas.transform);
            label.AddComponent<Text>().text = "Wave 12";
            var button = GameObject.CreateUI("button", canvas.transform);
            button.AddComponent<Image>();
            button.AddComponent<Button>();

            var busy = new GameObject("busy").AddComponent<Busy>();
            busy.Bar = image;
            busy.Label = label.GetComponent<Text>();
            busy.Pulse = button.transform;
            clickable = button.GetComponent<Button>();
            clickable!.onClick.AddListener(() => turret!.Clicks++);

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
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // A tap on the button every half second, and one on the board in between.
                if (i % 30 == 0) h.PointerDown(clickable!.transform.position);
                else if (i % 30 == 15) h.PointerDown(new Vector3(4, 8, 0));
                else if (i % 30 is 2 or 17) h.PointerUp();
                h.Step();
            }
        }
        Play(300);
        Assert.True(h.Host.DrawList.Count >= 63);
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
