namespace Mergefort.Presentation;

/// <summary>
/// A decoration that paces left and right between two local x positions at a slightly random speed and
/// height. Each time it turns at an end it draws a new height and speed and raises
/// <see cref="OnMovingEnd"/>. It faces the way it goes (a picture given in <see cref="sprite_renderer"/>
/// is mirrored while it moves toward the start), so its scale stays free for other effects.
/// </summary>
public sealed class FxMoving : Behaviour
{
    public const float MinSpeed = 0.8f, MaxSpeed = 1.0f;

    /// <summary>Ends of the path, local positions; only their x bounds the path, the start's y is the base height.</summary>
    public Vector3 _PositionStart, _PositionEnd;

    /// <summary>How far (y) above and below the base height each leg may run.</summary>
    public Vector3 _OffsetRandomUp, _OffsetRandomDown;

    /// <summary>The current local position.</summary>
    public Vector3 _TransformPosition;

    /// <summary>Moving toward the end.</summary>
    public bool _Direction;

    /// <summary>Units per second.</summary>
    public float _Speed;

    /// <summary>The picture that faces the way of travel (optional).</summary>
    public SpriteRenderer? sprite_renderer;

    /// <summary>Raised at each turn.</summary>
    public event Action? OnMovingEnd;

    protected override void OnEnable()
    {
        _Direction = GameRandom.Range(0, 2) == 0;
        _TransformPosition = new Vector3(_Direction ? _PositionStart.X : _PositionEnd.X, 0, 0);
        RefreshY();
        RefreshSpeed();
        Face();
    }

    protected override void Update()
    {
        float step = _Speed * Time.deltaTime;
        if (step == 0) return;
        var p = _TransformPosition;
        float low = MathF.Min(_PositionStart.X, _PositionEnd.X), high = MathF.Max(_PositionStart.X, _PositionEnd.X);
        bool towardHigh = _Direction == (_PositionEnd.X >= _PositionStart.X);
        p.X += towardHigh ? step : -step;
        _TransformPosition = p;
        if ((towardHigh && p.X >= high) || (!towardHigh && p.X <= low))
        {
            _TransformPosition.X = towardHigh ? high : low;
            _Direction = !_Direction;
            RefreshY();
            RefreshSpeed();
            Face();
            OnMovingEnd?.Invoke();
            return;
        }
        transform.localPosition = _TransformPosition;
    }

    /// <summary>Puts it at a local position (the path continues from there).</summary>
    public void SetPosition(Vector3 position)
    {
        _TransformPosition = position;
        transform.localPosition = position;
    }

    /// <summary>Draws a new speed in [0.8, 1.0) units per second.</summary>
    public void RefreshSpeed() => _Speed = GameRandom.Range(MinSpeed, MaxSpeed);

    /// <summary>Draws a new height about the start's y.</summary>
    public void RefreshY()
    {
        _TransformPosition.Y = _PositionStart.Y + GameRandom.Range(-_OffsetRandomDown.Y, _OffsetRandomUp.Y);
        _TransformPosition.Z = 0;
        transform.localPosition = _TransformPosition;
    }

    private void Face()
    {
        if (sprite_renderer != null) sprite_renderer.flipX = !_Direction;
    }
}
