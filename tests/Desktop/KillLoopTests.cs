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
    public async Task Twenty_kills_of_a_headless_bot_run_leave_a_whole_save_each_time()
    {
        // Four saves side by side, each killed five times in a row and checked after each kill.
        var watch = Stopwatch.StartNew();
        var chains = Enumerable.Range(0, 4).Select(c => Task.Run(() => KillChain(Path.Combine(_dir, "save" + c), c, 5))).ToArray();
        await Task.WhenAll(chains);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"took {watch.Elapsed}");
    }

    private static void KillChain(string dir, int chain, int kills)
    {
        var savePath = Path.Combine(dir, "save.db");
        var log = Path.Combine(dir, "mergefort.log");
        var rng = new Random(9 + chain);
        int lastUnlocked = 0, lastKeys = 0;
        for (int kill = 1; kill <= kills; kill++)
        {
            if (File.Exists(log)) File.Delete(log);
            var psi = SaveExecutableTests.Start("--headless", "--bot", "--seconds", "100000", "--seed", (chain * 100 + kill).ToString(), "--data-dir", dir);
            psi.RedirectStandardOutput = false;
            psi.RedirectStandardError = false;
            using (var p = Process.Start(psi)!)
            {
                // The game is running once its log has lines and its save more than a few values (on a
                // loaded machine the first frames can take seconds); then kill at a random moment of play.
                var deadline = DateTime.UtcNow.AddSeconds(20);
                while (!(File.Exists(log) && new FileInfo(log).Length > 0 && KeysOnDisk(savePath) > 5) && !p.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(10);
                Assert.False(p.HasExited, $"chain {chain} run {kill} ended by itself with {(p.HasExited ? p.ExitCode : 0)}");
                Thread.Sleep(100 + rng.Next(500));
                p.Kill();
                p.WaitForExit();
                Assert.Equal(137, p.ExitCode);
            }

            var opened = SaveFile.Open(savePath);
            Assert.True(opened.Status == SaveOpenStatus.Opened, $"chain {chain} after kill {kill}: {opened.Status} {opened.Note}{opened.RefusalMessage}");
            Assert.Null(opened.Note);
            using (var store = opened.Store!)
            {
                int level = store.TryGet("PlayerLevelUnlocked", out var unlocked) && unlocked.Kind == PrefKind.Int ? unlocked.Int : 0;
                Assert.True(level >= lastUnlocked, $"chain {chain} after kill {kill}: unlocked level went back from {lastUnlocked} to {level}");
                Assert.True(store.Keys.Count >= lastKeys, $"chain {chain} after kill {kill}: {store.Keys.Count} keys, {lastKeys} before");
                lastUnlocked = level;
                lastKeys = store.Keys.Count;
            }
            Assert.Empty(Directory.GetFiles(dir, "save.db.damaged-*"));
        }
        Assert.True(lastKeys > 5, $"chain {chain}: the bot wrote too little to check ({lastKeys} keys)");
    }

    /// <summary>How many values the save holds on disk now, read beside the running game; 0 before it has its table.</summary>
    private static int KeysOnDisk(string savePath)
    {
        if (!File.Exists(savePath)) return 0;
        try
        {
            using var c = new SqliteConnection($"Data Source={savePath};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT COUNT(*) FROM prefs;";
            return Convert.ToInt32(cmd.ExecuteScalar());
        }
        catch (SqliteException)
        {
            return 0;
        }
    }
}
