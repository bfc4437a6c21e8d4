namespace Mergefort.Foundation;

/// <summary>Shared vectors. <see cref="Vector3Null"/> is a point far outside the play area that stands for no position.</summary>
public static class Vector
{
    public static readonly Vector3 Vector3One = new(1f, 1f, 1f);
    public static readonly Vector3 Vector3Zero = new(0f, 0f, 0f);
    public static readonly Vector3 Vector3Null = new(10000f, 10000f, 10000f);
    public static readonly Vector3 Vector3PunchScale = new(0.1f, 0.1f, 0.1f);
    public static readonly Vector3 Vector3Right = new(1f, 0f, 0f);
    public static readonly Vector3 Vector3Up = new(0f, 1f, 0f);
    public static readonly Vector3 Vector3Half = new(0.5f, 0.5f, 0.5f);
}
