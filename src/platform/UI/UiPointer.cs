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
    // The graphics under the pointer, topmost first, found before any handler of this frame ran.
    private readonly List<Graphic> _under = new(8);

    public bool Captured { get; private set; }

    public void Process(RenderWorld rendering)
    {
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.RawButtonDown)
        {
            // Ending a drag runs its handler, and the press meets the interface as it was before that.
            FindUnder(rendering, pos, all: _dragging);
            Release();
            var hit = FirstLive();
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
            // Only a release that can end a click looks under the pointer, and before the release's
            // handler runs: a button springing back to its size must not move what the release meets. That
            // is all a button's handler does (what takes presses stays as it is), so the topmost found
            // then is the one to test; any other handler may switch things off, so all are kept.
            bool mayClick = !_dragging && _click != null && _clickObject != null;
            if (mayClick) FindUnder(rendering, pos, all: _up != null && _up is not Button);
            _up?.OnPointerUp(_data);
            if (_dragging) _drag?.OnEndDrag(_data);
            else if (mayClick && _click != null && _clickObject != null)
            {
                var over = FirstLive();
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

    private void FindUnder(RenderWorld rendering, Vector2 pos, bool all)
    {
        // Hit rectangles are in screen pixels with y down.
        rendering.FindUnder(new Vector2(pos.X, Screen.height - pos.Y), _under, all);
    }

    /// <summary>The topmost graphic found under the pointer that still takes presses.</summary>
    private GameObject? FirstLive()
    {
        GameObject? hit = null;
        for (int i = 0; i < _under.Count && hit == null; i++)
            if (RenderWorld.IsLive(_under[i])) hit = _under[i].gameObject;
        _under.Clear();
        return hit;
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
