using System.Runtime.InteropServices;

namespace Mergefort.Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 done, 1 the game could not run (no display, a failure), 2 a bad command line.</summary>
    public static int Main(string[] args)
    {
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

        bool stop = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });

        string dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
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

        try
        {
            return options.Headless
                ? HeadlessRun.Run(options, dataDir, () => stop)
                : DesktopWindow.Run(options, dataDir, () => stop);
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
            Services.LogGame.Close();
        }
    }

    private static Mergefort.Content.ContentException? FindContentError(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is Mergefort.Content.ContentException c) return c;
        return null;
    }
}
