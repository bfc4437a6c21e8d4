/*
 * Drives one ScreenShotHelper in a hosted scene through a request that a stub capture accepts and
 * then one with no capture set, under a fixed clock so that the file name can be compared exactly.
 */
using Mergefort.Services;

namespace Mergefort.Tests.Services;

[Collection("Static game state")]
public sealed class ScreenShotHelperTests
{
    [Fact]
    public void A_request_is_drawn_once_to_the_named_file_and_a_failed_one_is_dropped_not_retried()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergefort-shot-" + Guid.NewGuid().ToString("N"));
        ScreenShotHelper? helper = null;
        using var host = Mergefort.Fixtures.Hosts.Scene(_ => helper = new GameObject("Camera").AddComponent<ScreenShotHelper>(), clock: new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc)));
        Application.persistentDataPath = dir;
        try
        {
            var calls = new List<(int, int, string)>();
            ScreenShotHelper.Capture = (w, h, path) => { calls.Add((w, h, path)); return true; };
            helper!.TakeHiResShot();
            // Three frames give a request that was not cleared the chance to draw again, which
            // would add a second entry to calls.
            host.RunFrames(3);
            var expected = $"{dir}/screenshots/screen_2160x3840_2026-03-04_05-06-07.png";
            Assert.Equal([(2160, 3840, expected)], calls);
            Assert.True(Directory.Exists(Path.Combine(dir, "screenshots")));

            ScreenShotHelper.Capture = null;
            helper.TakeHiResShot();
            host.RunFrames(3);
            // The flag is down after the failure, and one error over three frames shows there was
            // no second try.
            Assert.False(helper.takeHiResShot);
            Assert.Single(LogGame.Errors);
            Assert.Contains("no window", LogGame.Errors[0]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
