namespace Mergefort.Tests.Platform;

/// <summary>
/// Without a window a press walks the interface at its own point instead of laying out every target.
/// It must reach what a scan of the fully built targets reaches, on any interface, and a release must
/// meet the interface as the frame found it, whatever its handler then does.
/// </summary>
[Collection("Static game state")]
public class PointerHitTests
{
    private const int Rounds = 6, PointsPerRound = 60;

    /// <summary>A random interface: canvases of tied and distinct orders, some under plain holders or
    /// inside another canvas, nested layouts, turned and mirrored parents, groups that fade or let presses
    /// through, graphics switched off, labels empty or not, objects switched off, moved and destroyed.</summary>
    private sealed class RandomInterface
    {
        private readonly Random _rng;
        private readonly List<GameObject> _nodes = new();
        private readonly List<Canvas> _canvases = new();
        private Camera _camera = null!;
        public bool Nested;

        public RandomInterface(int seed) => _rng = new Random(seed);

        private float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);
        private bool Chance(double p) => _rng.NextDouble() < p;
        private T Pick<T>(IReadOnlyList<T> items) => items[_rng.Next(items.Count)];

        public void Build()
        {
            _camera = new GameObject("camera").AddComponent<Camera>();
            var holder = new GameObject("holder");
            int canvases = _rng.Next(2, 6);
            for (int c = 0; c < canvases; c++)
            {
                Transform? parent = null;
                // A canvas inside another is scaled by both: its layout is made that much larger to be seen.
                float scale = 1;
                if (c > 0 && _nodes.Count > 0 && Chance(0.08))
                {
                    parent = Pick(_nodes).transform;
                    Nested = true;
                    scale = 80;
                }
                else if (Chance(0.3))
                {
                    parent = holder.transform;
                }
                var go = GameObject.CreateUI("canvas" + c, parent);
                var canvas = go.AddComponent<Canvas>();
                canvas.sortingOrder = Pick(new[] { -5, 0, 10, 10, 20 });
                _canvases.Add(canvas);
                Grow(go.transform, 0, scale);
            }
        }

        private void Grow(Transform parent, int depth, float scale)
        {
            int children = depth == 0 ? _rng.Next(1, 4) : _rng.Next(0, 4 - depth);
            for (int i = 0; i < children; i++)
            {
                var go = GameObject.CreateUI("n" + _nodes.Count, parent);
                _nodes.Add(go);
                var rt = (RectTransform)go.transform;
                var anchors = new[] { 0f, 0.5f, 1f };
                var aMin = new Vector2(Pick(anchors), Pick(anchors));
                var aMax = Chance(0.3) ? Vector2.One : aMin;
                rt.Set(aMin, aMax, new Vector2(Range(0, 1), Range(0, 1)),
                    new Vector2(Range(-250, 250), Range(-400, 400)) * scale, new Vector2(Range(-50, 900), Range(-50, 1200)) * scale);
                if (Chance(0.2)) rt.localScale = new Vector3(Pick(new[] { -1f, 0f, 0.5f, 1.5f }), Range(0.5f, 1.5f), 1);
                if (Chance(0.15)) rt.localRotation = Range(-180, 180);
                if (Chance(0.25)) AddGroup(go);
                if (Chance(0.6)) AddGraphic(go);
                if (Chance(0.1)) AddGraphic(go); // two graphics: the last switched on is the one shown
                if (depth < 3) Grow(go.transform, depth + 1, 1);
            }
        }

        private void AddGroup(GameObject go)
        {
            var g = go.AddComponent<CanvasGroup>();
            g.alpha = Pick(new[] { 0f, 0.0005f, 0.5f, 1f, 1f });
            g.blocksRaycasts = Chance(0.8);
            g.interactable = Chance(0.5);
        }

        private void AddGraphic(GameObject go)
        {
            Graphic g;
            if (Chance(0.7))
            {
                g = go.AddComponent<Image>();
            }
            else
            {
                var t = go.AddComponent<Text>();
                t.text = Chance(0.5) ? "" : "label";
                g = t;
            }
            g.raycastTarget = Chance(0.8);
        }

        /// <summary>What a frame's handlers might do between presses.</summary>
        public void Change()
        {
            // A shaking or zooming camera: the canvases are fitted to it again at the next press.
            _camera.transform.position = new Vector3(Range(-2, 2), Range(-2, 2), -10);
            _camera.orthographicSize = Range(10, 14);
            int changes = _rng.Next(1, 6);
            for (int i = 0; i < changes; i++)
            {
                var go = Pick(_nodes);
                if (go.IsDestroyed) continue;
                switch (_rng.Next(10))
                {
                    case 0: go.SetActive(!go.activeSelf); break;
                    case 1: go.transform.localPosition += new Vector3(Range(-200, 200), Range(-200, 200), 0); break;
                    case 2: go.transform.localRotation = Range(-90, 90); break;
                    case 3: go.transform.SetAsFirstSibling(); break;
                    case 4: if (go.GetComponent<Graphic>() is { } g) g.enabled = !g.enabled; break;
                    case 5: if (go.GetComponent<Graphic>() is { } r) r.raycastTarget = !r.raycastTarget; break;
                    case 6: if (go.GetComponent<CanvasGroup>() is { } cg) cg.blocksRaycasts = !cg.blocksRaycasts; break;
                    case 7: if (go.GetComponent<Text>() is { } t) t.text = t.text.Length == 0 ? "now" : ""; break;
                    case 8: Pick(_canvases).sortingOrder = _rng.Next(-5, 25); break;
                    default:
                        // Destroyed in the frame: still in the tree until the frame ends.
                        if (Chance(0.5) && go.GetComponent<Graphic>() is { } d) GameObject.Destroy(d);
                        else GameObject.Destroy(go);
                        break;
                }
            }
        }

        /// <summary>Anywhere on the screen, or on or near the middle of some element as it stands now.</summary>
        public Vector2 Point()
        {
            if (Chance(0.5)) return new(Range(-20, Screen.width + 20), Range(-20, Screen.height + 20));
            var rt = (RectTransform)Pick(_nodes).transform;
            var r = rt.rect;
            var s = _camera.WorldToScreenPoint(rt.TransformPoint(new Vector3(r.x + r.width / 2, r.y + r.height / 2, 0)));
            return new(s.X + Range(-30, 30), Screen.height - s.Y + Range(-30, 30));
        }

        public string Name(Graphic g) => g.gameObject.name + "/" + g.GetType().Name + IndexOn(g);

        private static int IndexOn(Graphic g)
        {
            var go = g.gameObject;
            for (int i = 0; i < go.ComponentCount; i++)
                if (ReferenceEquals(go.GetComponentAt(i), g)) return i;
            return -1;
        }
    }

    /// <summary>
    /// Runs the same random interface and the same changes twice: once scanning the fully built targets,
    /// once walking at the point. Each line is one press: the topmost live graphic, then every one under it.
    /// </summary>
    private static List<string> Presses(int seed, bool walk, out bool nested, out int hits, out int overlaps)
    {
        RandomInterface? ui = null;
        using var h = Hosts.Scene(_ =>
        {
            ui = new RandomInterface(seed);
            ui.Build();
        });
        h.Step();
        var rendering = h.World.Rendering;
        var lines = new List<string>();
        var found = new List<Graphic>();
        hits = overlaps = 0;
        for (int round = 0; round < Rounds; round++)
        {
            ui!.Change();
            for (int i = 0; i < PointsPerRound; i++)
            {
                var p = ui.Point();
                string first, under;
                if (walk)
                {
                    rendering.HitTargetsOutOfDate();
                    rendering.FindUnder(p, found, all: false);
                    first = found.Count > 0 ? ui.Name(found[0]) : "-";
                    rendering.HitTargetsOutOfDate();
                    rendering.FindUnder(p, found, all: true);
                    under = string.Join(",", found.Select(ui.Name));
                }
                else
                {
                    // Built once for each question, as the walk is run once for each.
                    rendering.BuildHitTargets();
                    var live = Under(rendering, p).FirstOrDefault(g => g.isActiveAndEnabled);
                    first = live != null ? ui.Name(live) : "-";
                    rendering.BuildHitTargets();
                    under = string.Join(",", Under(rendering, p).Select(ui.Name));
                }
                if (first != "-") hits++;
                if (under.Contains(',')) overlaps++;
                lines.Add($"{round}/{i}: {first} | {under}");
            }
            h.Step(); // destroyed objects leave
        }
        nested = ui!.Nested;
        return lines;
    }

    private static IEnumerable<Graphic> Under(RenderWorld rendering, Vector2 p) => rendering.HitTargets.AsEnumerable().Reverse()
        .Where(t => t.ScreenRect.Contains(p) && !t.Graphic.IsDestroyed).Select(t => t.Graphic);

    [Fact]
    public void A_press_walked_at_its_point_reaches_what_the_built_targets_reach()
    {
        const int Seeds = 60;
        int nestedSeeds = 0, hits = 0, overlaps = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var built = Presses(seed, walk: false, out bool nested, out int builtHits, out int builtOverlaps);
            var walked = Presses(seed, walk: true, out _, out _, out _);
            Assert.Equal(built, walked);
            if (nested) nestedSeeds++;
            hits += builtHits;
            overlaps += builtOverlaps;
        }
        // Varied enough to mean something: canvases inside others and apart, many presses that land,
        // and many over more than one graphic.
        Assert.InRange(nestedSeeds, 3, Seeds - 20);
        int presses = Seeds * Rounds * PointsPerRound;
        Assert.True(hits > presses / 7 && overlaps > presses / 40, $"{hits} presses of {presses} landed, {overlaps} over several graphics");
    }

    private sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData e) => Count++;
    }

    /// <summary>On release, hides its object or moves the panel below it away.</summary>
    private sealed class OnRelease : Behaviour, IPointerUpHandler
    {
        public Action? Run;
        public void OnPointerUp(PointerEventData e) => Run?.Invoke();
    }

    // A panel that counts clicks, with a cover over its middle whose release handler acts first. The
    // release is tested against the interface as the frame found it, and only live graphics take it.
    [Theory]
    [InlineData("hides the cover", false, 1)]  // the cover is gone: the panel under it takes the release
    [InlineData("hides the cover", true, 1)]
    [InlineData("moves the panel away", false, 1)]  // it was under the pointer when the release came
    [InlineData("moves the panel away", true, 1)]
    [InlineData("hides the panel", false, 0)]
    [InlineData("hides the panel", true, 0)]
    public void A_release_handler_does_not_change_what_the_release_meets(string handler, bool window, int clicks)
    {
        Clicks panelClicks = null!;
        GameObject panel = null!, cover = null!;
        using var h = Hosts.WithCamera(_ =>
        {
            var canvas = GameObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            panel = GameObject.CreateUI("panel", canvas.transform);
            ((RectTransform)panel.transform).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
            panel.AddComponent<Image>();
            panelClicks = panel.AddComponent<Clicks>();
            cover = GameObject.CreateUI("cover", panel.transform);
            ((RectTransform)cover.transform).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
            cover.AddComponent<Image>();
            cover.AddComponent<OnRelease>();
        });
        h.Host.DrawWorld = window;
        var release = cover.GetComponent<OnRelease>()!;
        release.Run = handler switch
        {
            "hides the cover" => () => cover.SetActive(false),
            "moves the panel away" => () => panel.transform.localPosition += new Vector3(2000, 0, 0),
            _ => () => panel.SetActive(false),
        };
        h.Step();
        h.Click(cover);
        Assert.Equal(clicks, panelClicks.Count);
    }

    // A held button is drawn smaller; a release over the ring it left uncovered is not over it.
    [Theory]
    [InlineData(0.45f, false, 1)]
    [InlineData(0.45f, true, 1)]
    [InlineData(0.49f, false, 0)]
    [InlineData(0.49f, true, 0)]
    public void A_button_is_released_over_as_it_looks_while_held(float fromCentre, bool window, int clicks)
    {
        Button button = null!;
        int count = 0;
        using var h = Hosts.WithCamera(_ =>
        {
            var canvas = GameObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            var go = GameObject.CreateUI("button", canvas.transform);
            ((RectTransform)go.transform).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            button.onClick.AddListener(() => count++);
        });
        h.Host.DrawWorld = window;
        h.Step();
        var rt = (RectTransform)button.transform;
        // Points on the button's own axis, as fractions of its width at rest (held, at 0.94, it ends at 0.47).
        var centre = rt.TransformPoint(Vector3.Zero);
        var releaseAt = rt.TransformPoint(new Vector3(rt.size.X * fromCentre, 0, 0));
        h.PointerDown(centre);
        h.Step();
        Assert.True(button.IsPressed);
        h.PointerMove(releaseAt);
        h.Step();
        h.PointerUp();
        h.Step();
        Assert.Equal(clicks, count);
        Assert.False(button.IsPressed);
    }
}
