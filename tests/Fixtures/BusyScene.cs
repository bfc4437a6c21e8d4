/*
 * Builds a scene in code that keeps movement, physics, interface, coroutines and tweens working
 * without end, so a frame's cost can be measured under steady load. Boot hands Build to the host
 * as the scene's content; Build creates the objects and gives the sprite transforms and interface
 * parts to a Busy component. Those fields must be filled before Busy.Start runs, since it starts
 * the sequences and tweens on them. From then on each Mover changes its position in Update, while
 * the coroutines count in Ticks.
 */
using System.Collections;

namespace Mergefort.Fixtures;

/// <summary>
/// The engine's busy scene, benchmarked in bench/ and checked for steady-frame allocations in the tests:
/// 500 moving sprites (every fourth one spinning), 20 timed sequences and 20 tweens running for ever, a
/// trigger zone crossed by a body, and a small interface layer with a button.
/// </summary>
public static class BusyScene
{
    /// <summary>
    /// Must stay at 92 or more, because Busy.Start takes sprites up to index 13 × 7 = 91.
    /// </summary>
    public const int Sprites = 500;
    public const int Sequences = 20;
    /// <summary>
    /// Start creates its tweens from literal loop bounds, 14 + 3 + 3, so this number has to be kept
    /// in step with them by hand.
    /// </summary>
    public const int TweenCount = 20;
    public const string Name = "Bench";

    /// <summary>The busy scene with its whole draw list built every frame (the world's pictures too).</summary>
    public static HeadlessHost Boot(Action<Scene>? more = null)
    {
        var host = Hosts.Scene(scene =>
        {
            Build(scene);
            more?.Invoke(scene);
        });
        host.Host.DrawWorld = true;
        return host;
    }

    private static void Build(Scene scene)
    {
        new GameObject("camera").AddComponent<Camera>();
        // Four bytes for each of the 8 × 8 pixels.
        var page = new TexturePage(1, 8, 8, new byte[8 * 8 * 4]);
        var sprite = new Sprite("unit", page, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
        var movers = new Transform[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("sprite");
            // A grid of 25 columns and 20 rows, from (-6, -10) to (6, 9), inside the limits where
            // Mover turns back. Sprite 26 is in column 1, row 1, at (-5.5, -9).
            go.transform.position = new Vector3(i % 25 * 0.5f - 6, i / 25 * 1f - 10, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 3;
            var m = go.AddComponent<Mover>();
            // Sideways speeds run from 1 to 3 and vertical ones from 2 down to -2, so neighbours
            // drift apart.
            m.Velocity = new Vector3(1 + i % 3, 2 - i % 5, 0);
            m.Spin = i % 4 == 0 ? 120 : 0;
            movers[i] = go.transform;
        }

        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var runner = new GameObject("runner");
        runner.AddComponent<Rigidbody2D>().velocity = new Vector2(3, 0);
        runner.AddComponent<CircleCollider2D>();
        runner.AddComponent<Mover>();

        var canvas = GameObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        var bar = GameObject.CreateUI("bar", canvas.transform);
        var fill = bar.AddComponent<Image>();
        fill.type = ImageType.Filled;
        var label = GameObject.CreateUI("label", canvas.transform);
        label.AddComponent<Text>().text = "Wave 12";
        var button = GameObject.CreateUI("button", canvas.transform);
        button.AddComponent<Image>();
        button.AddComponent<Button>();

        var busy = new GameObject("sequences").AddComponent<Busy>();
        busy.Targets = movers;
        busy.Bar = fill;
        busy.Label = label.GetComponent<Text>();
        busy.Pulse = button.transform;
    }

    /// <summary>Moves its object and bounces at the edges of the view.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        public float Spin;

        protected internal override void Update()
        {
            var t = transform;
            var p = t.position + Velocity * Time.deltaTime;
            // Only the direction changes; the position past the edge is still stored. At speed 3
            // and 60 frames a second, 6.49 becomes 6.54 and the next frame heads back.
            if (MathF.Abs(p.X) > 6.5f) Velocity.X = -Velocity.X;
            if (MathF.Abs(p.Y) > 11.5f) Velocity.Y = -Velocity.Y;
            t.position = p;
            // Degrees per second: 120 gives 2 degrees a frame at 60 frames a second. Objects that
            // do not spin skip the write to the rotation.
            if (Spin != 0) t.localRotation += Spin * Time.deltaTime;
        }
    }

    /// <summary>Runs the sequences and tweens, with cached waits and actions as steady play must.</summary>
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Shared by several coroutines and yielded again on each round, so the endless loops
        /// create no new wait objects.
        /// </summary>
        private static readonly WaitForSeconds[] Waits = { new(0.1f), new(0.25f), new(0.5f), new(1f) };
        private static readonly WaitForSecondsRealtime RealWait = new(0.3f);
        private WaitUntil? _everyHalfSecond;
        private Action? _punchAgain;
        private int _frames;
        public int Ticks;
        public Transform[] Targets = Array.Empty<Transform>();
        public Image? Bar;
        public Text? Label;
        public Transform? Pulse;

        protected override void Start()
        {
            // Created once because it holds a delegate. It is true on every thirtieth frame, which
            // is half a second only at 60 frames a second.
            _everyHalfSecond = new WaitUntil(() => _frames % 30 == 0);
            // The remainder by 5 gives four sequences of each kind. In case 0, i = 0, 5, 10 and 15
            // pick waits 0 to 3; in case 3, i = 3, 8, 13 and 18 do the same through (i + 1) / 5.
            for (int i = 0; i < Sequences; i++)
            {
                switch (i % 5)
                {
                    case 0: StartCoroutine(Timer(Waits[i / 5 % Waits.Length])); break;
                    case 1: StartCoroutine(EveryFrame()); break;
                    case 2: StartCoroutine(Timer(RealWait)); break;
                    case 3: StartLateCoroutine(Timer(Waits[(i + 1) / 5 % Waits.Length])); break;
                    default: StartCoroutine(Conditions()); break;
                }
            }
            // 20 tweens: 17 looping on sprites and the interface, 3 that restart on completion.
            for (int i = 0; i < 14; i++)
            {
                // Every seventh sprite, so no two of these tweens share a target. Even ones change
                // scale over 0.6 to 1.2 seconds, odd ones fade.
                var t = Targets[i * 7];
                if (i % 2 == 0) Tweens.Scale(t, 1.4f, 0.6f + i * 0.05f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                else Tweens.Fade(t.GetComponent<SpriteRenderer>()!, 0.3f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            }
            Tweens.Fill(Bar!, 0f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            Tweens.Fade(Label!, 0.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            Tweens.LocalMove(Pulse!, new Vector3(200, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            // The lambda reads the field when it runs, after the assignment, so it passes on the
            // same delegate and a restart makes no new one. The three calls below start three
            // chains on the same transform, each renewing itself on completion.
            _punchAgain = () => Tweens.PunchScale(Pulse!, new Vector3(0.2f, 0.2f, 0), 0.3f).OnComplete(_punchAgain);
            for (int i = 0; i < 3; i++) _punchAgain();
        }

        /// <summary>
        /// Feeds the condition in _everyHalfSecond; without it the count would stay at 0 and the
        /// condition would hold in every frame.
        /// </summary>
        protected internal override void Update() => _frames++;

        /// <summary>
        /// Takes the wait as an object so that game-time and real-time waits can share one loop.
        /// </summary>
        private IEnumerator Timer(object wait)
        {
            while (true)
            {
                yield return wait;
                Ticks++;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Puts two kinds of wait in a row, a polled condition and the end of the frame, before
        /// each tick.
        /// </summary>
        private IEnumerator Conditions()
        {
            while (true)
            {
                yield return _everyHalfSecond;
                yield return WaitForEndOfFrame.Instance;
                Ticks++;
            }
        }
    }
}
