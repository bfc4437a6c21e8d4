namespace Mergefort.Platform;

public enum FillMethod : byte
{
    None,
    /// <summary>Shown from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>Shown from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A clockwise sweep from the top.</summary>
    Radial360,
}
