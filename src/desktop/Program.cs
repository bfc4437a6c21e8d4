using System.Runtime.InteropServices;

namespace Mergefort.Desktop;

public static class Program
{
    /// <summary>
    /// Exit codes: 0 done, 1 the game could not run or could not save (no display, no data folder, a
    /// save it may not open, a final save that failed, a failure), 2 a bad command line.
    /// </summary>
    public static int Main(string[] args)
    {
        Mergefort.Tools.StartupTimes.Begin("runtime");
        // Whatever the command line says, a run that plays reads the content first and most
        // other runs exit at once: the read starts before anything else.
        GameBootstrap.StartContent();
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Mergefort: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.BalanceReport != null) return BalanceReport.Run(options);

        // A terminal that closes (SIGHUP) ends the game as SIGTERM and Ctrl+C do: with the closing save.
        bool stop = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; stop = true; });

        string dataDir;
        if (options.DataDir != null)
        {
            dataDir = Path.GetFullPath(options.DataDir);
        }
        else if (Application.TryDefaultDataPath(Environment.GetEnvironmentVariable, out var standard, out var why))
        {
            dataDir = standard;
        }
        else
        {
            Console.Error.WriteLine($"Mergefort has no folder for its save: {why}. Set HOME or XDG_DATA_HOME, or choose a folder with --data-dir DIR.");
            return 1;
        }

        if (options.Summary != null && SummaryTarget.Problem(options.Summary) is { } summaryProblem)
        {
            Console.Error.WriteLine($"Mergefort: cannot write the summary to {Path.GetFullPath(options.Summary)}: {summaryProblem}.");
            return 2;
        }

        if (options.IsTransfer)
        {
            try
            {
                return SaveTransferCommand.Run(options, dataDir, Console.Out, Console.Error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Mergefort: cannot use the data folder {dataDir}: {e.Message}");
                return 1;
            }
        }
        // From here the run boots the game: its content and pictures are made off the main thread
        // while the save is opened and the window comes up. Nothing is shown without a window, so
        // there the pictures need their sizes only, not their pixels.
        if (options.Headless) AtlasBuilder.LayoutOnly = true;
        if (!options.IsCombat) Task.Run(SaveFile.Warm);
        GameBootstrap.Preload(laterAssetsOnRequest: !options.Headless);
        if (options.Language != null) Mergefort.Presentation.ApplicationLanguage.RunLanguage = options.Language;
        if (!options.Headless)
        {
            // Opening a window without a display kills the process, so look first.
            var problem = DisplayProbe.Problem(Environment.GetEnvironmentVariable);
            if (problem != null)
            {
                Console.Error.WriteLine("Mergefort: " + string.Format(DisplayProbe.NoDisplayMessage, problem));
                return 1;
            }
        }
        Mergefort.Tools.StartupTimes.Mark("display");

        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Mergefort: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        // The save is opened before the log touches the folder: a save that may not be opened leaves
        // every file as it was. The window comes up while the save opens; without one the run needs
        // the save at once.
        var save = options.IsCombat ? null : StartingSave.Open(Path.Combine(dataDir, "save.db"), spin: options.Headless);
        if (options.Headless && save != null && !save.Take()) return 1;
        IPreferenceStore? memory = save == null ? new MemoryPreferenceStore() : null;
        if (options.Headless) Mergefort.Tools.StartupTimes.Mark("save open");

        try
        {
            if (options.Headless)
            {
                var store = (IPreferenceStore?)save?.Store ?? memory!;
                return options.Days != null
                    ? SessionRun.Run(options, dataDir, store, save?.Opened, () => stop)
                    : HeadlessRun.Run(options, dataDir, store, save?.Opened, () => stop);
            }
            int exit = DesktopWindow.Run(options, dataDir, save, memory, () => stop);
            if (XErrorGuard.WindowLost)
            {
                // Saved and logged; the driver's own teardown after a destroyed window is not safe.
                save?.Dispose();
                Services.LogGame.Close();
                XErrorGuard.ExitNow(exit);
            }
            return exit;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.LogGame.Error($"Mergefort: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        catch (Exception e) when (FindContentError(e) is { } content)
        {
            // A damaged content file is named with its row and field; the save is not touched.
            Services.LogGame.Error($"Mergefort cannot start: {content.Message}");
            return 1;
        }
        catch (Exception e)
        {
            Services.LogGame.Error($"Mergefort stopped on an error: {e}");
            return 1;
        }
        finally
        {
            save?.Dispose();
            memory?.Dispose();
            Services.LogGame.Close();
        }
    }

    /// <summary>
    /// After the run: when its last changes could not be written, says so with the cause and gives the
    /// exit code 1; otherwise <paramref name="exit"/>.
    /// </summary>
    public static int FinalSaveExit(IPreferenceStore store, string savePath, int exit)
    {
        if (!store.HasPendingChanges) return exit;
        var cause = store.LastFailure?.Describe() ?? "the store refused the write";
        Services.LogGame.Error($"Mergefort: the last progress of this run could not be saved to {savePath}: {cause}.");
        return 1;
    }

    /// <summary>After the closing save: how many commits the save took this run (the log's last lines).</summary>
    public static void LogCommits(IPreferenceStore store)
    {
        if (store is SqlitePreferenceStore sqlite) Services.LogGame.Log($"The save was written in {sqlite.CommitsWritten} commits this run.");
    }

    private static Mergefort.Content.ContentException? FindContentError(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is Mergefort.Content.ContentException c) return c;
        return null;
    }
}
