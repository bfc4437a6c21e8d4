/*
 * Checks what the player is told when saving fails, when it works again, and when a save was set
 * aside at open. Boot builds only a camera, the texts and the banner over a given store. The tests
 * then drive the store or SaveStatus, let the host run and read BandText and NoticeText, which are
 * null while nothing is shown.
 */
using Mergefort.Fixtures;
using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Scenes;

namespace Mergefort.Tests.Presentation;

/// <summary>The band and the notice that tell the player about the save.</summary>
[Collection("Static game state")]
public sealed class SaveStatusBannerTests
{
    /// <summary>
    /// The banner is built inside the setup callback and handed out through the captured variable,
    /// so it exists once Hosts.Scene has returned. The caller owns the host and disposes it.
    /// </summary>
    private static (HeadlessHost host, SaveStatusBanner banner) Boot(IPreferenceStore store)
    {
        SaveStatusBanner? banner = null;
        var host = Hosts.Scene(_ =>
        {
            new GameObject("camera").AddComponent<Camera>();
            ApplicationLanguage.FillTexts(new LocalizationManager(GameContent.Current.Languages));
            banner = SaveStatusBanner.Build(new GameObject("root").transform);
        }, store: store);
        return (host, banner!);
    }

    [Fact]
    public void A_failing_save_shows_a_lasting_warning_with_its_cause_and_an_all_clear_when_it_works_again()
    {
        var store = new MemoryPreferenceStore { RefuseCommits = true, Refusal = new StoreFailure(StoreFailureKind.Full, "SQLite Error 13") };
        var (host, banner) = Boot(store);
        using var _ = host;
        Assert.Null(banner.BandText);

        // Gives the game something to save; the refusals start only with a write.
        PlayerPrefs.SetInt("PlayerDiamonds", 5);
        host.RunSeconds(20);
        // The wording follows the kind of failure, Full, and the SQLite message does not appear.
        Assert.Equal("Your progress cannot be saved: the disk is full", banner.BandText);
        // With these gaps the attempts fall at about 0, 1, 3, 7 and 15 s, so five in 20 s. The
        // range leaves one either way for the moment of the first.
        Assert.True(SaveStatus.FailedAttempts is >= 4 and <= 6, $"{SaveStatus.FailedAttempts} attempts in 20 s"); // 1, 2, 4, 8 s apart

        // A steady frame with the warning up (between two attempts) allocates nothing.
        host.RunSeconds(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        store.RefuseCommits = false;
        Assert.True(host.RunUntil(() => banner.BandText == "Your progress is saved again.", 31));
        // Refused attempts do not count as commits, so the one commit is the retry that got
        // through.
        Assert.Equal(1, store.CommitCount);
        // Half a second more than the all clear stays up, so the check does not fall on the edge.
        host.RunSeconds(SaveStatusBanner.WorksAgainSeconds + 0.5f);
        Assert.Null(banner.BandText);
    }

    [Fact]
    public void A_save_set_aside_at_open_is_told_once_and_a_tap_closes_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergefort-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Plain '#' characters have no SQLite header, so Open cannot use the file and has to
            // set it aside.
            File.WriteAllText(Path.Combine(dir, "save.db"), new string('#', 4096));
            var opened = SaveFile.Open(Path.Combine(dir, "save.db"));
            Assert.Equal(SaveOpenStatus.SetAside, opened.Status);
            using var store = opened.Store!;
            var (host, banner) = Boot(store);
            using var _ = host;
            SaveStatus.ReportOpened(opened);
            host.Step();

            Assert.Contains("a new game was started", banner.NoticeText);
            Assert.Contains(Path.GetFileName(opened.AsidePath!), banner.NoticeText);
            host.Click(banner._Notice.gameObject);
            host.Step();
            Assert.Null(banner.NoticeText);
            // Time passes after the tap to show that the notice does not come back.
            host.RunSeconds(2);
            Assert.Null(banner.NoticeText);
        }
        finally
        {
            // Pooled connections can keep the database file open, which would make deleting the
            // folder fail on Windows. The store itself is already disposed when the try block is
            // left.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
