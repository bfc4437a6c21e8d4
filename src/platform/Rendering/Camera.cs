namespace Mergefort.Platform;

/// <summary>An orthographic camera: <see cref="orthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize = 12f;
    public Color backgroundColor = new(0.08f, 0.09f, 0.14f, 1f);

    /// <summary>The first enabled camera, or none.</summary>
    public static Camera? main => World.Current?.Rendering.MainCamera;

    protected override void Awake() => World.Require().Rendering.AddCamera(this);

    protected override void OnDestroy() => World.Current?.Rendering.RemoveCamera(this);

    public float aspect => (float)Screen.width / Screen.height;

    public float PixelsPerUnit => Screen.height / (2f * orthographicSize);

    internal CameraView View
    {
        get
        {
            var p = transform.position;
            return new CameraView(p.X, p.Y, PixelsPerUnit, Screen.width, Screen.height);
        }
    }

    /// <summary>Screen pixels (origin bottom left) to world; z is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - Screen.width / 2f) / ppu, p.Y + (screen.Y - Screen.height / 2f) / ppu, screen.Z);
    }

    /// <summary>World to screen pixels (origin bottom left).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector3((world.X - p.X) * ppu + Screen.width / 2f, (world.Y - p.Y) * ppu + Screen.height / 2f, world.Z);
    }

    public float HalfWidth => orthographicSize * aspect;
}
