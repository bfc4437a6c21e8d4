namespace Mergefort.Platform;

/// <summary>
/// Routes the pointer to the interface first: a press on any interface element that takes presses
/// is captured until release, and the world sees nothing of it.
/// </summary>
internal sealed class UiPointer
{
    private const float DragThreshold = 12f;
    private readonly PointerEventData _data = new();
    private GameObject? _downHandlerObject;
    private IPointerDownHandler? _down;
    private IPointerUpHandler? _up;
    private IPointerClickHandler? _click;
    private IDragHandler? _drag;
    private GameObject? _clickObject;
    private bool _dragging;

    public bool Captured { get; private set; }

    /// <summary>
    /// Whether a release now may look for what is under the pointer: only one that ends a press on the
    /// interface with a click handler and no drag. A release elsewhere tests nothing.
    /// </summary>
    public bool ReleaseTestsHit => Captured && _click != null && _clickObject != null && !_dragging;

    public void Process(RenderWorld rendering)
    {
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.RawButtonDown)
        {
            Release();
            var hit = HitTest(rendering, pos);
            if (hit != null)
            {
                Captured = true;
                _data.position = _data.pressPosition = pos;
                _data.delta = Vector2.Zero;
                _data.dragging = false;
                _dragging = false;
                _down = Find<IPointerDownHandler>(hit, out _downHandlerObject);
                _up = Find<IPointerUpHandler>(hit, out _);
                _click = Find<IPointerClickHandler>(hit, out _clickObject);
                _drag = Find<IDragHandler>(hit, out _);
                _data.pointerPress = _clickObject ?? _downHandlerObject ?? hit;
                _down?.OnPointerDown(_data);
            }
            return;
        }
        if (!Captured) return;
        if (Input.RawButtonHeld)
        {
            _data.delta = pos - _data.position;
            _data.position = pos;
            if (_drag != null)
            {
                if (!_dragging && Vector2.Distance(pos, _data.pressPosition) >= DragThreshold)
                {
                    _dragging = _data.dragging = true;
                    _drag.OnBeginDrag(_data);
                }
                else if (_dragging && _data.delta != Vector2.Zero)
                {
                    _drag.OnDrag(_data);
                }
            }
        }
        if (Input.RawButtonUp)
        {
            _data.delta = pos - _data.position;
            _data.position = pos;
            _up?.OnPointerUp(_data);
            if (_dragging) _drag?.OnEndDrag(_data);
            else if (_click != null && _clickObject != null)
            {
                var over = HitTest(rendering, pos);
                if (over != null && IsSelfOrDescendant(over, _clickObject)) _click.OnPointerClick(_data);
            }
            // The world keeps ignoring this press through its release frame.
            _keepUntilNextFrame = true;
            ResetHandlers();
        }
        else if (!Input.RawButtonHeld)
        {
            Release();
        }
    }

    private bool _keepUntilNextFrame;

    /// <summary>Called at the start of each frame before Process.</summary>
    public void BeginFrame()
    {
        if (_keepUntilNextFrame)
        {
            _keepUntilNextFrame = false;
            Captured = false;
        }
    }

    public void Reset()
    {
        ResetHandlers();
        Captured = false;
        _keepUntilNextFrame = false;
    }

    private void Release()
    {
        if (_dragging) _drag?.OnEndDrag(_data);
        Captured = false;
        ResetHandlers();
    }

    private void ResetHandlers()
    {
        _down = null;
        _up = null;
        _click = null;
        _drag = null;
        _clickObject = _downHandlerObject = null;
        _dragging = false;
    }

    private static GameObject? HitTest(RenderWorld rendering, Vector2 pos)
    {
        // Hit rectangles are in screen pixels with y down.
        var p = new Vector2(pos.X, Screen.height - pos.Y);
        var list = rendering.HitTargets;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            if (t.Graphic.IsDestroyed || !t.Graphic.isActiveAndEnabled) continue;
            if (t.ScreenRect.Contains(p)) return t.Graphic.gameObject;
        }
        return null;
    }

    private static T? Find<T>(GameObject start, out GameObject? owner) where T : class
    {
        for (var t = start.transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null && (c is not Behaviour b || b.isActiveAndEnabled))
            {
                owner = t.gameObject;
                return c;
            }
        }
        owner = null;
        return null;
    }

    private static bool IsSelfOrDescendant(GameObject o, GameObject ancestor)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject == ancestor) return true;
        return false;
    }
}
