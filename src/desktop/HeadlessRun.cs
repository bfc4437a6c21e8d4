/*
 * Boots a HeadlessHost on the given store, steps it in a plain loop and turns the outcome into a
 * process exit code. Control runs from setup through the first scene and the frame loop to the
 * closing save, then the optional summary, and last the save check once the store is disposed.
 * Exceptions still reach the caller, but on the way out the log is flushed and the store closed.
 */
using System.Diagnostics;
using Mergefort.Framework;

namespace Mergefort.Desktop;

/// <summary>
/// The game without a window: fixed 1/60 s steps with the real save for a number of game seconds,
/// as fast as the machine allows. The wall clock the game reads starts now and moves with the steps.
/// The run exits 1 when its final save could not be written.
/// </summary>
public static class HeadlessRun
{
    /// <summary>
    /// Takes ownership of the store and disposes it whether the run ends normally or throws.
    /// options.Seconds must be set, since its value is read without a check.
    /// </summary>
    public static int Run(CommandLine options, string dataDir, IPreferenceStore store, SaveOpenResult? opened, Func<bool> stopRequested)
    {
        var savePath = Path.Combine(dataDir, "save.db");
        int seed = options.Seed ?? Environment.TickCount;
        var watch = Stopwatch.StartNew();
        int frames = 0;
        double gameSeconds;
        double firstFrameMs = -1;
        int exit = 0;
        Mergefort.Tools.GameBot? bot = null;
        try
        {
            // The host gets the resolved seed, but the clock gets options.Seed itself, which stays
            // null when the seed came from the tick count.
            var hostOptions = new HeadlessOptions
            {
                Store = store,
                Install = GameBootstrap.Install,
                Seed = seed,
                DataPath = dataDir,
                Clock = new ManualClock(RunClock.Start(Clock.UtcNow, options.Seed)),
                AdvanceClock = true,
            };
            using var host = new HeadlessHost(hostOptions);
            Mergefort.Tools.StartupTimes.Mark("host");
            RunSetup.Apply(options, dataDir);
            if (opened != null) SaveStatus.ReportOpened(opened);
            if (options.Language != null) Mergefort.Presentation.ApplicationLanguage.RunLanguage = options.Language;
            // Only a SQLite store gets backups; with another store this stays null and the Tick in
            // the loop is skipped.
            var backups = store is SqlitePreferenceStore sqlite ? Mergefort.Tools.SaveStart.Prepare(sqlite, dataDir, opened?.Status == SaveOpenStatus.SetAside) : null;
            Platform.Debug.Log($"Headless run: {options.Seconds} s of game time, seed {seed}, save {savePath}");
            try
            {
                Mergefort.Tools.StartupTimes.Mark("setup");
                host.Boot(options.PrepareFirstScene());
                Mergefort.Tools.StartupTimes.Mark("first scene");
                if (options.Open != null) Mergefort.Tools.ScreenOpener.Request(options.Open);
                bot = options.Bot ? new Mergefort.Tools.GameBot { Model = options.BotModel } : null;
                // Rounds up so a part of a step still gets a frame, while the small subtraction
                // absorbs division error: at 1/60 s, 10 s gives 600 frames even if the quotient
                // lands just above 600, and 10.01 s gives 601.
                int total = (int)Math.Ceiling(options.Seconds!.Value / hostOptions.Step - 1e-6);
                for (; frames < total && !stopRequested() && !Application.QuitRequested; frames++)
                {
                    // The bot acts before the step, so what it does counts in this frame.
                    bot?.Drive(host);
                    host.Step();
                    if (frames == 0)
                    {
                        firstFrameMs = Mergefort.Tools.StartupTimes.SinceProcessStart();
                        Mergefort.Tools.StartupTimes.Mark("first frame");
                        Services.LogGame.Log(Mergefort.Tools.StartupTimes.Describe());
                        Services.LogGame.Log(StartupAssets.Summary());
                    }
                    backups?.Tick(hostOptions.Step, false);
                    Mergefort.Tools.ScreenOpener.Poll();
                    Services.LogGame.FlushIfDue();
                }
                // What is still on its way (a score report) arrives before the summary is written.
                Services.AnalyticsLog.SendPending();
                Services.OnlineClient.Drain(TimeSpan.FromSeconds(3));
                gameSeconds = host.GameSeconds;
                // The closing save runs first, so the summary's errors tell whether it worked.
                host.Host.Quit();
                Program.LogCommits(store);
                if (options.Summary != null && !WriteSummary(options.Summary, gameSeconds, bot: bot)) exit = 1;
            }
            catch (Exception e) when (FindContent(e) == null)
            {
                Services.CrashReporter.WriteReport(e);
                throw;
            }
            finally
            {
                Services.LogGame.Flush();
            }
        }
        finally
        {
            // The host was declared inside the try, so it is disposed before the store it uses.
            store.Dispose();
        }
        // Combat runs skip the save check, so their exit code depends on the summary alone.
        if (!options.IsCombat) exit = Program.FinalSaveExit(store, savePath, exit);
        Console.Out.Flush();
        string save = options.IsCombat ? "the combat scene keeps no save" : "save " + savePath;
        Console.WriteLine($"Mergefort: simulated {gameSeconds:0.#} s of game time ({frames} frames, seed {seed}) in {watch.Elapsed.TotalSeconds:0.00} s; first frame after {firstFrameMs:0} ms; {save}");
        return exit;
    }

    /// <summary>Writes the summary; false (with a line naming the file) when it cannot be written.</summary>
    public static bool WriteSummary(string path, double gameSeconds, Mergefort.Tools.BalanceTimeline? timeline = null, Mergefort.Tools.GameBot? bot = null)
    {
        // Only file and access errors become false; anything else rises to Run, which reports it
        // as a crash.
        try
        {
            Mergefort.Tools.GameSummary.Write(path, gameSeconds, bot, timeline);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.LogGame.Error($"Mergefort: the summary could not be written to {Path.GetFullPath(path)}: {e.Message}");
            return false;
        }
    }

    private static Exception? FindContent(Exception? e)
    {
        // Checks the exception itself first, then each inner one, so a wrapped content error is
        // found too.
        for (; e != null; e = e.InnerException)
            if (e is Mergefort.Content.ContentException) return e;
        return null;
    }
}
