namespace Mergefort.Platform;

/// <summary>Resumes in this frame's late segment, after every LateUpdate.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
