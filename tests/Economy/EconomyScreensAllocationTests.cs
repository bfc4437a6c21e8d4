/*
 * Checks that a warm frame allocates no managed memory with the diamond, rodo and bonus panels
 * open and closed. One scene goes through all phases in turn, with the flying bonus kept turning
 * in the background so that its periodic work is part of every measurement. The local function
 * Measure warms up, measures and returns the bytes for each phase, and the results are judged
 * together at the end.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;
using static Mergefort.Tests.Economy.EconomyGame;

namespace Mergefort.Tests.Economy;

[Collection("Static game state")]
public sealed class EconomyScreensAllocationTests
{
    [Fact]
    public void A_steady_frame_allocates_nothing_with_each_currency_screen_open_and_closed()
    {
        using var h = Boot();
        LogGame.IS_ENABLE_LOG = false;
        ApplicationManager.Instance!.isCleanUp = false;
        var bonus = BonusManager.Instance!;
        // The bonus must be flying before its path is changed, since every phase relies on its
        // turns.
        Assert.True(h.RunUntil(() => bonus.is_enabled_bonus_currency, 0.5f));
        // A short path, so the bonus turns (and draws and shows a new reward) every two seconds or so.
        var moving = bonus.fx_moving_bonus!;
        moving._PositionStart = new Vector3(-1f, 3f, 0);
        moving._PositionEnd = new Vector3(1f, 3f, 0);
        moving.SetPosition(new Vector3(0, 3f, 0));
        EarningManager.Instance!._RealProfitPerSec = 1234;
        int turns = 0;
        moving.OnMovingEnd += () => turns++;

        // Warms up for 240 frames and counts the next 600. At least two turns must fall within the
        // counted frames; otherwise a zero could just mean that the bonus never drew a new reward.
        long Measure(string phase)
        {
            h.RunFrames(240); // texts, buffers and lists reach their working size
            int turnsBefore = turns;
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.RunFrames(600);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(turns - turnsBefore >= 2, $"{phase}: the bonus turned {turns - turnsBefore} times");
            return allocated;
        }

        var results = new List<(string phase, long bytes)> { ("all closed", Measure("all closed")) };

        PlayerData._LastTimeWatchAdsForFreeDiamonds = Helper.GetUtcTimeString(); // locked: the count-down ticks every second
        DiamondManager.Instance!.EnableHud();
        // Confirms that the count-down is really running; an unlocked tile would leave its text
        // updates out of the measurement.
        Assert.True(DiamondManager.Instance._IsReadyUpdate);
        results.Add(("diamonds open", Measure("diamonds open")));
        DiamondManager.Instance.DisableHud();
        results.Add(("diamonds closed", Measure("diamonds closed")));

        RodoManager.Instance!.EnableHud();
        results.Add(("rodo open", Measure("rodo open")));
        RodoManager.Instance.DisableHud();

        // The reward is set by hand before the panel opens, so the panel doesn't depend on which
        // one the bonus last drew.
        bonus._BonusCurrencyId = BonusEnums.BonusId.FreeDiamonds;
        bonus.EnableBonusCurrency();
        Assert.True(bonus.IsEnable);
        results.Add(("bonus panel open", Measure("bonus panel open")));
        bonus.InteractClose();
        results.Add(("all closed again", Measure("all closed again")));

        // Assert.All goes through the whole list before failing, so one run names every phase that
        // allocated.
        Assert.All(results, r => Assert.True(r.bytes == 0, $"{r.phase}: {r.bytes} bytes in 600 frames"));
    }
}
