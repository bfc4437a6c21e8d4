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
    private long[] _keys = new long[512];
    private Renderer[] _sorted = new Renderer[512];
    private int _sequence;
    private bool _renderersDirty;

    internal readonly List<UiHitTarget> HitTargets = new(128);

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
        _renderersDirty = true;
    }

    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void AddCanvas(Canvas c) => _canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public int RendererCount => _renderers.Count;

    public void Build(DrawList list)
    {
        list.Clear();
        HitTargets.Clear();
        if (_renderersDirty)
        {
            _renderersDirty = false;
            _renderers.RemoveAll(static r => r.IsDestroyed);
        }
        var cam = MainCamera;
        if (cam == null) return;
        ClearColor = cam.backgroundColor;
        var view = cam.View;

        int n = 0;
        if (_keys.Length < _renderers.Count)
        {
            _keys = new long[_renderers.Count * 2];
            _sorted = new Renderer[_renderers.Count * 2];
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.isActiveAndEnabled) continue;
            _keys[n] = ((long)r.sortingOrder << 32) | (uint)r.Sequence;
            _sorted[n++] = r;
        }
        Array.Sort(_keys, _sorted, 0, n);
        for (int i = 0; i < n; i++)
        {
            _sorted[i].Emit(list, view);
            _sorted[i] = null!;
        }

        // Canvases: lowest sorting order first; equal orders keep creation order.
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
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            c.FitToCamera(cam);
            EmitUi(list, view, c.transform, 1f, true, true);
        }
    }

    private void EmitUi(DrawList list, in CameraView view, Transform t, float alpha, bool interactable, bool blocks)
    {
        var go = t.gameObject;
        if (!go._appliedActive) return;
        Graphic? graphic = null;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var comp = go.GetComponentAt(i);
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
