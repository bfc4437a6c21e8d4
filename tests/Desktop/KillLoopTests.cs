using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Desktop;

/// <summary>A headless bot run killed with SIGKILL again and again: every reopen finds a whole save that only moved forward.</summary>
public sealed class KillLoopTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-kill-loop-" + Guid.NewGuid().ToString("N"));

    public KillLoopTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Fact]
    public void Twenty_kills_of_a_headless_bot_run_leave_a_whole_save_each_time()
    {
        var savePath = Path.Combine(_dir, "save.db");
        var log = Path.Combine(_dir, "mergefort.log");
        var rng = new Random(9);
        var watch = Stopwatch.StartNew();
        int lastUnlocked = 0, lastKeys = 0;
        for (int kill = 1; kill <= 20; kill++)
        {
            if (File.Exists(log)) File.Delete(log);
            var psi = SaveExecutableTests.Start("--headless", "--bot", "--seconds", "100000", "--seed", kill.ToString(), "--data-dir", _dir);
            psi.RedirectStandardOutput = false;
            psi.RedirectStandardError = false;
            using (var p = Process.Start(psi)!)
            {
                var deadline = DateTime.UtcNow.AddSeconds(20);
                while (!(File.Exists(log) && new FileInfo(log).Length > 0) && !p.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(20);
                Assert.False(p.HasExited, $"run {kill} ended by itself with {(p.HasExited ? p.ExitCode : 0)}");
                Thread.Sleep(150 + rng.Next(600)); // some frames commit, one may be half way
                p.Kill();
                p.WaitForExit();
                Assert.Equal(137, p.ExitCode);
            }

            var opened = SaveFile.Open(savePath);
            Assert.True(opened.Status == SaveOpenStatus.Opened, $"after kill {kill}: {opened.Status} {opened.Note}{opened.RefusalMessage}");
            Assert.Null(opened.Note);
            using (var store = opened.Store!)
            {
                Assert.True(store.TryGet("PlayerLevelUnlocked", out var unlocked) && unlocked.Kind == PrefKind.Int, $"after kill {kill}: no unlocked level");
                Assert.True(unlocked.Int >= lastUnlocked, $"after kill {kill}: unlocked level went back from {lastUnlocked} to {unlocked.Int}");
                Assert.True(store.Keys.Count >= lastKeys, $"after kill {kill}: {store.Keys.Count} keys, {lastKeys} before");
                lastUnlocked = unlocked.Int;
                lastKeys = store.Keys.Count;
            }
            SqliteConnection.ClearAllPools();
            Assert.Empty(Directory.GetFiles(_dir, "save.db.damaged-*"));
        }
        Assert.True(lastUnlocked > 1, "the bot made no progress to check");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"took {watch.Elapsed}");
    }
}
