/*
 * Checks that FpsProbe reports the bytes allocated per frame from the frames alone: it runs the
 * settling frames plus 50 more with a known allocation in each, allocates a large block
 * afterwards, and reads the figure back from the report line.
 */
using System.Text.RegularExpressions;
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public class FpsProbeTests
{
    /// <summary>
    /// A static field keeps the array reachable, so the allocation cannot be optimised away.
    /// </summary>
    private static object? _keep;

    [Theory]
    [InlineData(0)]
    [InlineData(4000)]
    public void Bytes_per_steady_frame_count_the_frames_and_not_what_follows_them(int bytesPerFrame)
    {
        var probe = new FpsProbe(FpsProbe.SettleFrames + 50);
        for (int i = 0; i < FpsProbe.SettleFrames + 50; i++)
        {
            probe.BeginFrame();
            // A byte array has 24 bytes of overhead in a 64-bit process: 3976 elements make an
            // object of 4000 bytes.
            if (bytesPerFrame > 0) _keep = new byte[bytesPerFrame - 24];
            probe.EndFrame();
        }
        // Spread over 50 frames this would add 80,000 bytes to each, far beyond the 64 bytes of
        // tolerance below.
        _keep = new byte[4_000_000]; // the closing save and the like
        var line = probe.Report(540, 960, 3, 2);
        long reported = long.Parse(Regex.Match(line, @"; (\d+) bytes allocated per steady frame").Groups[1].Value);
        Assert.InRange(reported, bytesPerFrame, bytesPerFrame + 64);
        Assert.Contains("3 draw calls and 2 commands from the still layer", line);
    }
}
