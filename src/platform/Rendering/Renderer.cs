namespace Mergefort.Platform;

/// <summary>Base of what draws in the world; ordered by <see cref="sortingOrder"/>, then by creation.</summary>
public abstract class Renderer : Behaviour, IFadeTarget
{
    internal int Sequence;

    public Color color = Color.white;
    public int sortingOrder;

    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    protected override void Awake() => World.Require().Rendering.Register(this);

    protected override void OnDestroy() => World.Current?.Rendering.Unregister(this);

    internal abstract void Emit(DrawList list, in CameraView view);
}
