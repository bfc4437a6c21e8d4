namespace Mergefort.Platform;

/// <summary>Base of what draws in the world; ordered by <see cref="sortingOrder"/>, then by creation.</summary>
public abstract class Renderer : Behaviour, IFadeTarget
{
    internal int Sequence;

    /// <summary>Place in the render world's list of renderers that draw, or -1.</summary>
    internal int ActiveIndex = -1;

    private int _sortingOrder;

    public Color color = Color.white;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (ActiveIndex >= 0) World.Current?.Rendering.OrderChanged();
        }
    }

    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    protected override void Awake() => World.Require().Rendering.Register(this);

    protected override void OnEnable() => World.Current?.Rendering.Activate(this);

    protected override void OnDisable() => World.Current?.Rendering.Deactivate(this);

    protected override void OnDestroy() => World.Current?.Rendering.Unregister(this);

    internal abstract void Emit(DrawList list, in CameraView view);
}
