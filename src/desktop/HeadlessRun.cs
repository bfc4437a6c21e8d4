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
    public static int Run(CommandLine options, string dataDir, IPreferenceStore store, SaveOpenResult? opened, LogFile log, Func<bool> stopRequested)
    {
        var savePath = Path.Combine(dataDir, "save.db");
        int seed = options.Seed ?? Environment.TickCount;
        var watch = Stopwatch.StartNew();
        int frames = 0;
        double gameSeconds;
        BackupSchedule? backups = null;
        int exit = 0;
        try
        {
            var hostOptions = new HeadlessOptions
            {
                Store = store,
                Install = () =>
                {
                    GameBootstrap.Install();
                    log.Attach();
                    if (options.Language != null) Mergefort.Presentation.ApplicationLanguage.RunLanguage = options.Language;
                    if (store is SqlitePreferenceStore sqlite) backups = Mergefort.Tools.SaveStart.Prepare(sqlite, dataDir, opened?.Status == SaveOpenStatus.SetAside);
                },
                Seed = seed,
                DataPath = dataDir,
                Clock = new ManualClock(Clock.UtcNow),
                AdvanceClock = true,
            };
            using var host = new HeadlessHost(hostOptions);
            log.Attach();
            if (opened != null) SaveStatus.ReportOpened(opened);
            Platform.Debug.Log($"Headless run: {options.Seconds} s of game time, seed {seed}, save {savePath}");
            host.Boot(options.PrepareFirstScene());
            if (options.Open != null) Mergefort.Tools.ScreenOpener.Request(options.Open);
            var bot = options.Bot ? new Mergefort.Tools.GameBot() : null;
            int total = (int)Math.Ceiling(options.Seconds!.Value / hostOptions.Step - 1e-6);
            for (; frames < total && !stopRequested() && !Application.QuitRequested; frames++)
            {
                bot?.Drive(host);
                host.Step();
                backups?.Tick(hostOptions.Step, false);
                Mergefort.Tools.ScreenOpener.Poll();
                if ((frames & 63) == 0) log.Flush();
            }
            gameSeconds = host.GameSeconds;
            // The closing save runs first, so the summary's errors tell whether it worked.
            host.Host.Quit();
            if (options.Summary != null && !WriteSummary(options.Summary, gameSeconds, log)) exit = 1;
        }
        finally
        {
            store.Dispose();
            log.Flush();
        }
        if (!options.IsCombat) exit = Program.FinalSaveExit(store, savePath, log, exit);
        string save = options.IsCombat ? "the combat scene keeps no save" : "save " + savePath;
        Console.WriteLine($"Mergefort: simulated {gameSeconds:0.#} s of game time ({frames} frames, seed {seed}) in {watch.Elapsed.TotalSeconds:0.00} s; {save}");
        return exit;
    }

    /// <summary>Writes the summary; false (with a line naming the file) when it cannot be written.</summary>
    public static bool WriteSummary(string path, double gameSeconds, LogFile log)
    {
        try
        {
            Mergefort.Tools.GameSummary.Write(path, gameSeconds);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Mergefort: the summary could not be written to {Path.GetFullPath(path)}: {e.Message}");
            return false;
        }
    }
}
