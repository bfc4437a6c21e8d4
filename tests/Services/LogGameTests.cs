/*
 * Tests the game's log: which lines reach the file, the event and the error list, and when. The
 * log is static, so the constructor resets it before each test and Dispose resets it afterwards
 * and deletes the test's own folder. Most tests install the log into that folder, write lines and
 * read the file back through ReadLog while the logger may still have it open.
 */
using Mergefort.Services;

namespace Mergefort.Tests.Services;

[Collection("Static game state")]
public sealed class LogGameTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-log-" + Guid.NewGuid().ToString("N"));

    public LogGameTests() => TestGame.CleanStatics();

    public void Dispose()
    {
        // Comes before the delete, because Windows refuses to remove a folder that holds an open
        // log file.
        StaticState.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// With flush false it reads only what the logger has already written out by itself, which is
    /// what the pacing test needs.
    /// </summary>
    private string ReadLog(bool flush = true)
    {
        if (flush) LogGame.Flush();
        // Sharing for both read and write is needed while the logger has the file open for
        // writing; a plain File.ReadAllText would be refused on Windows.
        using var s = new FileStream(Path.Combine(_dir, LogGame.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void Lines_and_the_engine_log_reach_the_file_in_the_data_folder()
    {
        Application.persistentDataPath = _dir;
        LogGame.Install();
        Assert.Equal(Path.Combine(_dir, "mergefort.log"), LogGame.LogFilePath);
        LogGame.Log("hello");
        LogGame.Alert("careful");
        LogGame.Error("broken");
        Debug.Log("from the engine");
        Debug.LogError("engine failure");

        var text = ReadLog();
        Assert.Contains(" hello\n", text);
        Assert.Contains(" [Alert] careful\n", text);
        Assert.Contains(" [Error] broken\n", text);
        Assert.Contains(" from the engine\n", text);
        Assert.Contains(" [Error] engine failure\n", text);
        // Holds errors from both LogGame and the engine, in order and without the [Error] mark;
        // the alert is not among them.
        Assert.Equal(new[] { "broken", "engine failure" }, LogGame.Errors);
    }

    [Fact]
    public void Frames_write_buffered_lines_once_the_period_is_over_and_errors_go_out_at_once()
    {
        LogGame.Install(_dir);
        LogGame.Error("broken");
        Assert.Contains(" [Error] broken\n", ReadLog(flush: false));
        LogGame.Log("paced");
        // Waits 0.05 seconds beyond the flush period, so the next call is due.
        Thread.Sleep(TimeSpan.FromSeconds(LogGame.FlushEverySeconds + 0.05));
        LogGame.FlushIfDue();
        Assert.Contains(" paced\n", ReadLog(flush: false));
    }

    [Fact]
    public void A_new_run_keeps_the_last_run_log_beside_its_own()
    {
        LogGame.Install(_dir);
        LogGame.Log("first run");
        // Ends the first run; the second Install then moves its log aside under the previous-log
        // name.
        LogGame.Close();
        LogGame.Install(_dir);
        LogGame.Log("second run");
        Assert.DoesNotContain("first run", ReadLog());
        Assert.Contains("first run", File.ReadAllText(Path.Combine(_dir, LogGame.PreviousLogFileName)));
    }

    [Fact]
    public void The_switch_silences_every_level()
    {
        var lines = new List<string>();
        LogGame.Written += (_, l) => lines.Add(l);
        LogGame.Install(_dir);
        LogGame.IS_ENABLE_LOG = false;
        LogGame.Log("a");
        LogGame.Alert("b");
        LogGame.Error("c");
        Assert.Empty(lines);
        Assert.Empty(LogGame.Errors);
        // The file exists but is empty: the switch stops the lines, not the opening of the file.
        Assert.Equal("", ReadLog());
        LogGame.IS_ENABLE_LOG = true;
        LogGame.Log("d");
        Assert.Equal(new[] { "d" }, lines);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console_log()
    {
        Directory.CreateDirectory(_dir);
        // A file stands where the log's folder should be, so nothing can be created beneath it.
        var notAFolder = Path.Combine(_dir, "file");
        File.WriteAllText(notAFolder, "x");
        var lines = new List<string>();
        LogGame.Written += (_, l) => lines.Add(l);

        LogGame.Install(notAFolder); // does not throw
        Assert.Null(LogGame.LogFilePath);
        LogGame.Error("still logged");
        Assert.Equal(new[] { "still logged" }, lines);
        Assert.Equal(new[] { "still logged" }, LogGame.Errors);
    }

    [Fact]
    public void Error_lines_are_kept_up_to_a_limit_and_all_counted()
    {
        // Goes 5 past the limit. The list stops growing while the counter goes on, and e0 in first
        // place shows that the oldest line is kept, not pushed out.
        for (int i = 0; i < LogGame.MaxErrorsKept + 5; i++) LogGame.Error("e" + i);
        Assert.Equal(LogGame.MaxErrorsKept, LogGame.Errors.Count);
        Assert.Equal(LogGame.MaxErrorsKept + 5, LogGame.ErrorCount);
        Assert.Equal("e0", LogGame.Errors[0]);
    }

    [Fact]
    public void A_host_puts_the_log_back_as_at_start()
    {
        LogGame.Install(_dir);
        LogGame.Error("old");
        LogGame.IS_ENABLE_LOG = false;
        // Creating the host is the step under test: it alone must undo the install, the error and
        // the switch set above.
        using var host = new HeadlessHost();
        Assert.True(LogGame.IS_ENABLE_LOG);
        Assert.Empty(LogGame.Errors);
        Assert.Null(LogGame.LogFilePath);
        Assert.Null(Debug.ErrorSink);
    }
}
