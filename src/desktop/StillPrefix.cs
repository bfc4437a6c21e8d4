namespace Mergefort.Desktop;

/// <summary>
/// Which start of the draw list a still layer holds: the sprites at the head of the list that are
/// the same as in the last frame, when they cover enough of the picture to be worth keeping. Texts
/// end the run (their characters may sit in buffers that change in place).
/// </summary>
public sealed class StillPrefix
{
    /// <summary>The longest run of commands compared each frame.</summary>
    public const int MaxCommands = 256;

    /// <summary>The run must cover at least this share of the picture (one command may cover it several times over).</summary>
    public const float MinCover = 0.25f;

    /// <summary>Frames a longer run must stay the same before the layer is drawn again to take it in.</summary>
    public const int GrowFrames = 30;

    // Both as long as the longest run compared, so no frame grows them.
    private readonly DrawCommand[] _last = new DrawCommand[MaxCommands];
    private int _lastCount;
    private readonly DrawCommand[] _kept = new DrawCommand[MaxCommands];
    private int _growFrames;

    /// <summary>Commands the layer holds.</summary>
    public int Kept { get; private set; }

    /// <summary>The layer no longer holds anything (its target changed).</summary>
    public void Forget()
    {
        Kept = 0;
        _lastCount = 0;
        _growFrames = 0;
    }

    /// <summary>
    /// Looks at this frame's list: -1 when the layer still holds its commands, 0 when it holds none
    /// this frame, or a count n &gt; 0 when the layer must be drawn again with the first n commands.
    /// </summary>
    public int Next(ReadOnlySpan<DrawCommand> items, float scale, float pictureArea)
    {
        int limit = 0;
        while (limit < items.Length && limit < MaxCommands && items[limit].Kind == DrawKind.Sprite) limit++;
        int same = 0;
        while (same < limit && same < _lastCount && Same(in items[same], in _last[same])) same++;
        items[..limit].CopyTo(_last);
        _lastCount = limit;

        if (Kept > 0 && Kept <= limit && Holds(items))
        {
            if (same > Kept && ++_growFrames >= GrowFrames && Worth(items[..same], scale, pictureArea))
            {
                _growFrames = 0;
                return Keep(items[..same]);
            }
            if (same <= Kept) _growFrames = 0;
            return -1;
        }
        Kept = 0;
        _growFrames = 0;
        return same > 0 && Worth(items[..same], scale, pictureArea) ? Keep(items[..same]) : 0;
    }

    private bool Holds(ReadOnlySpan<DrawCommand> items)
    {
        for (int i = 0; i < Kept; i++)
            if (!Same(in items[i], in _kept[i])) return false;
        return true;
    }

    private int Keep(ReadOnlySpan<DrawCommand> run)
    {
        run.CopyTo(_kept);
        Kept = run.Length;
        return Kept;
    }

    private static bool Worth(ReadOnlySpan<DrawCommand> run, float scale, float pictureArea)
    {
        float cover = 0;
        foreach (ref readonly var c in run) cover += MathF.Abs(c.Width * c.Height) * scale * scale;
        return cover >= MinCover * pictureArea;
    }

    /// <summary>Two sprite commands that draw the same pixels.</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) &&
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height && a.Rotation == b.Rotation &&
        a.PivotX == b.PivotX && a.PivotY == b.PivotY && a.Color.Equals(b.Color) &&
        a.FlipX == b.FlipX && a.Sliced == b.Sliced && a.Fill == b.Fill && a.FillAmount == b.FillAmount &&
        a.FillOrigin == b.FillOrigin;
}
