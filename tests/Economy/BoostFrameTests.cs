/*
 * Checks that the boost screens cost no managed memory per frame once they are warm. The single
 * test boots the play scene through BoostGame, starts both boost countdowns, then walks the HUD
 * through its dialogs in sequence. Each phase is measured by Allocated, and the byte counts are
 * asserted together at the end, so one run reports every phase that allocates.
 */
using Mergefort.Content;
using Mergefort.Economy;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Scenes;
using Mergefort.Services;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Economy;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// managers and PlayerData are reached through static members.
/// </summary>
[Collection("Static game state")]
public sealed class BoostFrameTests
{
    /// <summary>
    /// Runs the same number of frames twice and counts only the second run. The counter is per
    /// thread, so the frames must run on the calling thread.
    /// </summary>
    private static long Allocated(HeadlessHost host, int frames)
    {
        host.RunFrames(frames); // texts, lists and pools reach their working size
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Steady_frames_with_the_boost_screens_open_and_closed_and_their_countdowns_running_allocate_nothing()
    {
        var store = new MemoryPreferenceStore();
        for (int x = 0; x < 5; x++) BoardGame.SaveCell(store, x, 1, 6);
        using var host = BoostGame.Boot(store);
        ApplicationManager.Instance!.isCleanUp = false;
        // A 600-second video keeps the sponsor break on screen through its whole 480-frame phase.
        AdsManager.Instance!.ApplySettings(new AdSettings
        {
            Primary = new VideoNetworkSettings { LoadDelay = 0.1f, Duration = 600f },
            Secondary = new VideoNetworkSettings { Available = false },
        });
        SpeedUpManager.Instance!.AddSpeedUP(480);
        MoreCashManager.Instance!.AddMoreCashTime(900);
        var hud = UIGameManager.Instance!;
        host.RunFrames(600); // the board's first payments and their effects
        var results = new List<(string, long)>();

        hud.OpenSpeedUp();
        results.Add(("speed-up open", Allocated(host, 240)));
        SpeedUpManager.Instance.DisableHud();
        hud.InteractMoreCash();
        results.Add(("more-cash open", Allocated(host, 240)));
        MoreCashManager.Instance.DisableHud();
        OfflineManager.Instance!.EnableOfflineManager();
        results.Add(("welcome back open", Allocated(host, 240)));
        OfflineManager.Instance.DisableOfflineManager();
        results.Add(("all closed, badges counting", Allocated(host, 240)));
        AdManagerExtension.ExecuteRewardAds(null, null, null);
        Assert.True(GameObject.FindObjectOfType<SponsorBreakView>()!.IsShowing);
        results.Add(("sponsor break showing", Allocated(host, 240)));
        Assert.All(results, r => Assert.True(r.Item2 == 0, $"{r.Item1}: {r.Item2} bytes"));
    }
}
