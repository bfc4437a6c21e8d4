namespace Mergefort.Platform;

/// <summary>
/// The root of an interface layer. It covers the camera's view with a rectangle of the reference
/// resolution, so its children are laid out in reference pixels and still live in world space
/// (a coin can fly from the board to a counter).
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
    public int sortingOrder;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>World units per canvas pixel.</summary>
    public float scaleFactor { get; private set; } = 1f / 80f;

    protected override void Awake()
    {
        World.Require().Rendering.AddCanvas(this);
        var cam = Camera.main;
        if (cam != null) FitToCamera(cam);
        else rectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, referenceResolution);
    }

    protected override void OnDestroy() => World.Current?.Rendering.RemoveCanvas(this);

    internal void FitToCamera(Camera cam)
    {
        var rt = rectTransform;
        if (rt.sizeDelta != referenceResolution || rt.anchorMin != new Vector2(0.5f, 0.5f))
            rt.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, referenceResolution);
        float unitsPerPixel = 2f * cam.orthographicSize / referenceResolution.Y;
        scaleFactor = unitsPerPixel;
        var cp = cam.transform.position;
        var want = new Vector3(cp.X, cp.Y, 0);
        if (rt.position != want) rt.position = want;
        var s = new Vector3(unitsPerPixel, unitsPerPixel, 1);
        if (rt.localScale != s) rt.localScale = s;
    }

    /// <summary>Turns a world position into this canvas's local pixels (origin at the centre).</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var l = rectTransform.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }
}
