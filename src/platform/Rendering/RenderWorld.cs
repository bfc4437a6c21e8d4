namespace Mergefort.Platform;

/// <summary>
/// Keeps the world's renderers, cameras and canvases and turns them into the frame's draw list:
/// world renderers by sorting order, then each canvas in hierarchy order. The interface pass also
/// records the rectangles that pointer presses are tested against.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = new(512);
    private readonly List<Camera> _cameras = new(2);
    private readonly List<Canvas> _canvases = new(8);

    // The renderers that draw (enabled on active objects), kept as they switch on and off; sorted
    // into _sorted only when that set or a sorting order changed.
    private readonly List<Renderer> _active = new(512);
    private long[] _keys = new long[512];
    private Renderer[] _sorted = new Renderer[512];
    private int _sortedCount;
    private bool _sortDirty;
    private int _sequence;
    private bool _renderersDirty;

    /// <summary>Times the draw order was sorted again (membership or order changed).</summary>
    public int Sorts { get; private set; }

    internal readonly List<UiHitTarget> HitTargets = new(128);

    // False when the interface may have changed since HitTargets was built (a frame without drawing):
    // a press then looks for what is under its own point instead of laying out every target.
    private bool _hitTargetsCurrent = true;

    // Called just before the world's pictures are read for drawing, by owners that move them only then.
    private readonly List<Action> _beforeDraw = new(2);

    public Color ClearColor { get; private set; } = new(0.08f, 0.09f, 0.14f, 1);

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].isActiveAndEnabled) return _cameras[i];
            return _cameras.Count > 0 && !_cameras[0].IsDestroyed ? _cameras[0] : null;
        }
    }

    internal void Register(Renderer r)
    {
        r.Sequence = _sequence++;
        _renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        Deactivate(r);
        _renderersDirty = true;
    }

    internal void Activate(Renderer r)
    {
        if (r.ActiveIndex >= 0) return;
        r.ActiveIndex = _active.Count;
        _active.Add(r);
        _sortDirty = true;
    }

    internal void Deactivate(Renderer r)
    {
        int i = r.ActiveIndex;
        if (i < 0) return;
        int last = _active.Count - 1;
        var moved = _active[last];
        _active[i] = moved;
        moved.ActiveIndex = i;
        _active.RemoveAt(last);
        r.ActiveIndex = -1;
        _sortDirty = true;
    }

    internal void OrderChanged() => _sortDirty = true;

    /// <summary>Renderers that draw now.</summary>
    public int ActiveRendererCount => _active.Count;

    /// <summary>
    /// <paramref name="bringUpToDate"/> runs every time the world is about to be drawn, before any
    /// renderer reads its transform: for pictures that are moved only when something looks at them.
    /// </summary>
    public void AddBeforeDraw(Action bringUpToDate)
    {
        if (!_beforeDraw.Contains(bringUpToDate)) _beforeDraw.Add(bringUpToDate);
    }

    public void RemoveBeforeDraw(Action bringUpToDate) => _beforeDraw.Remove(bringUpToDate);

    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void AddCanvas(Canvas c) => _canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public int RendererCount => _renderers.Count;

    /// <summary>
    /// Builds the frame's draw list. Without <paramref name="world"/> only the interface is built: what
    /// pointer presses are tested against (a headless run draws nothing).
    /// </summary>
    public void Build(DrawList list, bool world = true)
    {
        list.Clear();
        HitTargets.Clear();
        _hitTargetsCurrent = true;
        if (_renderersDirty)
        {
            _renderersDirty = false;
            _renderers.RemoveAll(static r => r.IsDestroyed);
        }
        if (!ReadCamera(out var cam, out var view)) return;

        if (world)
        {
            for (int i = 0; i < _beforeDraw.Count; i++) _beforeDraw[i]();
            if (_sortDirty) SortActive();
            for (int i = 0; i < _sortedCount; i++) _sorted[i].Emit(list, view);
        }

        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            c.FitToCamera(cam);
            EmitUi(list, view, c.transform, 1f, true, true);
        }
    }

    /// <summary>Canvases: lowest sorting order first; equal orders keep creation order.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Only what presses are tested against: the interface's hit targets, found as <see cref="Build"/>
    /// finds them, without drawing commands (a run without a window draws nothing).
    /// </summary>
    public void BuildHitTargets()
    {
        HitTargets.Clear();
        _hitTargetsCurrent = true;
        if (!ReadCamera(out var cam, out var view)) return;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            c.FitToCamera(cam);
            HitUi(view, c.transform, 1f, true, true);
        }
    }

    /// <summary>The main camera and its view, its background taken as the clear colour; false without one.</summary>
    private bool ReadCamera([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Camera? cam, out CameraView view)
    {
        cam = MainCamera;
        view = default;
        if (cam == null) return false;
        ClearColor = cam.backgroundColor;
        view = cam.View;
        return true;
    }

    /// <summary>
    /// The interface may have changed since the hit targets were built: the next press is tested
    /// against the interface as it is then.
    /// </summary>
    internal void HitTargetsOutOfDate()
    {
        HitTargets.Clear();
        _hitTargetsCurrent = false;
    }

    /// <summary>
    /// Fills <paramref name="found"/> with the graphics presses can land on under <paramref name="point"/>
    /// (screen pixels, y down), topmost first, as a scan of <see cref="HitTargets"/> from its end finds
    /// them, the destroyed left out. With <paramref name="all"/> false nothing changes before the first
    /// is used, so the search stops at the first that is live; otherwise it takes every one, for the
    /// caller to check once its handlers have run.
    /// </summary>
    internal void FindUnder(Vector2 point, List<Graphic> found, bool all)
    {
        found.Clear();
        if (!_hitTargetsCurrent)
        {
            if (!CanvasesApart())
            {
                // A canvas inside another is fitted between the walks of the two: lay out everything.
                BuildHitTargets();
            }
            else
            {
                FindUnderNow(point, found, all);
                return;
            }
        }
        for (int i = HitTargets.Count - 1; i >= 0; i--)
        {
            var t = HitTargets[i];
            if (!t.ScreenRect.Contains(point) || t.Graphic.IsDestroyed) continue;
            if (all) found.Add(t.Graphic);
            else if (t.Graphic.isActiveAndEnabled)
            {
                found.Add(t.Graphic);
                return;
            }
        }
    }

    internal static bool IsLive(Graphic g) => !g.IsDestroyed && g.isActiveAndEnabled;

    /// <summary>Whether no drawn canvas lies inside another (some hang from plain holders, most from the scene).</summary>
    private bool CanvasesApart()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            // A canvas lays itself out as a layout transform, so only one of those can hold another.
            for (var t = c.transform.parent; t is RectTransform; t = t.parent)
            {
                var go = t.gameObject;
                for (int k = 0; k < go.ComponentCount; k++)
                    if (go.GetComponentAt(k) is Canvas outer && outer.isActiveAndEnabled) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// What <see cref="BuildHitTargets"/> then a scan from the end would find, with the same canvases
    /// fitted, walked from the topmost canvas and its last child down and stopped at the first graphic
    /// under the point. No canvas lies inside another, so fitting one moves nothing another's walk reads.
    /// </summary>
    private void FindUnderNow(Vector2 point, List<Graphic> found, bool all)
    {
        if (!ReadCamera(out var cam, out var view)) return;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled) c.FitToCamera(cam);
        }
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && FindUnder(view, c.transform, point, 1f, found, all)) return;
        }
    }

    /// <summary>The subtree of <paramref name="t"/> from its end; true once the search is over.</summary>
    private static bool FindUnder(in CameraView view, Transform t, Vector2 point, float alpha, List<Graphic> found, bool all)
    {
        var go = t.gameObject;
        if (!go._appliedActive) return false;
        bool interactable = true, blocks = true;
        var graphic = ReadUiParts(go, ref alpha, ref interactable, ref blocks);
        if (!blocks) return false;
        for (int i = t.childCount - 1; i >= 0; i--)
            if (FindUnder(view, t.GetChild(i), point, alpha, found, all)) return true;
        if (graphic != null && alpha > 0.001f && graphic.raycastTarget && !graphic.IsDestroyed)
        {
            graphic.HitRect(view, out var screenRect);
            if (screenRect.Contains(point))
            {
                found.Add(graphic);
                return !all;
            }
        }
        return false;
    }

    /// <summary>
    /// An interface object's own parts: its canvas groups fold into the alpha and the press flags handed
    /// down, and its last switched-on graphic is the one it shows.
    /// </summary>
    private static Graphic? ReadUiParts(GameObject go, ref float alpha, ref bool interactable, ref bool blocks)
    {
        Graphic? graphic = null;
        var parts = go.UiParts;
        for (int i = 0; i < parts.Length; i++)
        {
            var comp = parts[i];
            if (comp is CanvasGroup g && g.isActiveAndEnabled)
            {
                alpha *= g.alpha;
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
            }
            else if (comp is Graphic gr && gr.isActiveAndEnabled)
            {
                graphic = gr;
            }
        }
        return graphic;
    }

    private void HitUi(in CameraView view, Transform t, float alpha, bool interactable, bool blocks)
    {
        var go = t.gameObject;
        if (!go._appliedActive) return;
        var graphic = ReadUiParts(go, ref alpha, ref interactable, ref blocks);
        // Below a group that lets presses through nothing can be hit.
        if (!blocks) return;
        if (graphic != null && alpha > 0.001f && graphic.raycastTarget)
        {
            graphic.HitRect(view, out var screenRect);
            HitTargets.Add(new UiHitTarget(graphic, screenRect, interactable));
        }
        for (int i = 0; i < t.childCount; i++)
            HitUi(view, t.GetChild(i), alpha, interactable, blocks);
    }

    /// <summary>The drawing renderers by sorting order, then by creation.</summary>
    private void SortActive()
    {
        _sortDirty = false;
        Sorts++;
        int n = _active.Count;
        if (_keys.Length < n)
        {
            _keys = new long[n * 2];
            _sorted = new Renderer[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            _keys[i] = ((long)r.sortingOrder << 32) | (uint)r.Sequence;
            _sorted[i] = r;
        }
        for (int i = n; i < _sortedCount; i++) _sorted[i] = null!;
        Array.Sort(_keys, _sorted, 0, n);
        _sortedCount = n;
    }

    private void EmitUi(DrawList list, in CameraView view, Transform t, float alpha, bool interactable, bool blocks)
    {
        var go = t.gameObject;
        if (!go._appliedActive) return;
        var graphic = ReadUiParts(go, ref alpha, ref interactable, ref blocks);
        if (graphic != null && alpha > 0.001f)
        {
            graphic.Emit(list, view, alpha, out var screenRect);
            if (blocks && graphic.raycastTarget)
                HitTargets.Add(new UiHitTarget(graphic, screenRect, interactable));
        }
        for (int i = 0; i < t.childCount; i++)
            EmitUi(list, view, t.GetChild(i), alpha, interactable, blocks);
    }
}
