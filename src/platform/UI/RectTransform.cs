namespace Mergefort.Platform;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own size), the pivot's offset from the anchors and a size delta, all in
/// canvas pixels. Moving the transform directly (a tween) updates the anchored position to match.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _size = new(100, 100);
    private bool _applying;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Relayout(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Relayout(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }

    /// <summary>The rectangle in local pixels, relative to the pivot.</summary>
    public Rect rect => new(-_size.X * _pivot.X, -_size.Y * _pivot.Y, _size.X, _size.Y);

    public Vector2 size => _size;

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Relayout();
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) / 2, (bottom - top) / 2), new Vector2(-(left + right), -(bottom + top)));
    }

    /// <summary>Sets the size along the axes that are not stretched.</summary>
    public void SetSize(float width, float height)
    {
        var ps = ParentSize;
        _sizeDelta = new Vector2(width - ps.X * (_anchorMax.X - _anchorMin.X), height - ps.Y * (_anchorMax.Y - _anchorMin.Y));
        Relayout();
    }

    private Vector2 ParentSize => parent is RectTransform p ? p._size : _size;

    private Vector2 AnchorReference
    {
        get
        {
            if (parent is not RectTransform p) return Vector2.Zero;
            var ps = p._size;
            var min = new Vector2(-ps.X * p._pivot.X, -ps.Y * p._pivot.Y);
            var aMin = min + ps * _anchorMin;
            var aMax = min + ps * _anchorMax;
            return aMin + (aMax - aMin) * _pivot;
        }
    }

    internal void Relayout()
    {
        if (parent is RectTransform p)
            _size = p._size * (_anchorMax - _anchorMin) + _sizeDelta;
        else
            _size = _sizeDelta;
        var r = AnchorReference + _anchoredPosition;
        _applying = true;
        localPosition = new Vector3(r.X, r.Y, localPosition.Z);
        _applying = false;
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.Relayout();
    }

    protected override void OnLocalPositionChanged()
    {
        if (_applying) return;
        var lp = localPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference;
    }

    protected override void OnParentChanged() => Relayout();
}
