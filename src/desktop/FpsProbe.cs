using System.Diagnostics;
using System.Globalization;

namespace Mergefort.Desktop;

/// <summary>
/// What --fps measures: frame times of an empty frame (only the window's own clear and copy) against the
/// game's frame in the same run, after the first frames (fonts, textures, scene loads) have settled,
/// and the bytes the steady frames allocate. The medians go to the terminal at exit.
/// </summary>
public sealed class FpsProbe
{
    public const int EmptyFramesMeasured = 240;

    /// <summary>Frames at the start that are not counted as steady play.</summary>
    public const int SettleFrames = 180;

    private readonly Stopwatch _watch = new();
    private readonly List<double> _empty = new(EmptyFramesMeasured);
    private readonly List<double> _game;
    private long _allocStart, _allocEnd;
    private int _frames;

    public FpsProbe(int expectedFrames) => _game = new List<double>(Math.Max(expectedFrames, SettleFrames + 1));

    /// <summary>Times <see cref="EmptyFramesMeasured"/> empty frames drawn by <paramref name="emptyFrame"/>.</summary>
    public void MeasureEmpty(Action emptyFrame, Func<bool> stop)
    {
        for (int i = 0; i < EmptyFramesMeasured && !stop(); i++)
        {
            _watch.Restart();
            emptyFrame();
            _empty.Add(_watch.Elapsed.TotalMilliseconds);
        }
    }

    public void BeginFrame() => _watch.Restart();

    public void EndFrame()
    {
        _game.Add(_watch.Elapsed.TotalMilliseconds);
        // Counted from the end of the settling frames to the end of the last frame: what the run does
        // after its frames (the closing save) is not a frame's.
        _allocEnd = GC.GetAllocatedBytesForCurrentThread();
        if (++_frames == SettleFrames) _allocStart = _allocEnd;
    }

    /// <summary>
    /// The closing line: both medians with their frame rates, the bytes per steady frame, and the last
    /// frame's draw calls and commands taken from the still layer.
    /// </summary>
    public string Report(int pictureWidth, int pictureHeight, int drawCalls, int stillCommands)
    {
        long perFrame = _frames > SettleFrames ? (_allocEnd - _allocStart) / (_frames - SettleFrames) : -1;
        var steady = _game.Count > SettleFrames ? _game.GetRange(SettleFrames, _game.Count - SettleFrames) : _game;
        double e = Median(_empty), g = Median(steady);
        return $"Mergefort: picture {pictureWidth}x{pictureHeight}; median frame {e:0.000} ms empty ({1000 / e:0} fps, {_empty.Count} frames), " +
               $"{g:0.000} ms game ({1000 / g:0} fps, {steady.Count} frames); {(perFrame < 0 ? "?" : perFrame.ToString(CultureInfo.InvariantCulture))} bytes allocated per steady frame; {drawCalls} draw calls and {stillCommands} commands from the still layer in the last frame";
    }

    public static double Median(List<double> times)
    {
        if (times.Count == 0) return double.NaN;
        var s = times.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
