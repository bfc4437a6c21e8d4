using System.Diagnostics;
using Mergefort.Framework;
using Mergefort.Tools;

namespace Mergefort.Desktop;

/// <summary>
/// Days of a player who plays in sessions, headless: each session opens the game on the save, plays its
/// minutes at 1/60 s steps, and closes the game (saving as a normal close does). The closed time between
/// two sessions is not simulated frame by frame: the wall clock jumps to the next session's start and
/// the welcome back pays the break by its own rule when the game opens. Each session's game writes
/// its own log, so mergefort.log holds the last session and mergefort.previous.log the one before.
/// </summary>
public static class SessionRun
{
    public static int Run(CommandLine options, string dataDir, IPreferenceStore store, SaveOpenResult? opened, Func<bool> stopRequested)
    {
        var model = options.BotModel;
        int days = options.Days!.Value;
        var savePath = Path.Combine(dataDir, "save.db");
        int seed = options.Seed ?? Environment.TickCount;
        var watch = Stopwatch.StartNew();
        var start = RunClock.Start(Clock.UtcNow, options.Seed);
        var clock = new ManualClock(start);
        long frames = 0;
        int exit = 0, errors = 0;
        TextWriter? csv = null;
        if (options.Timeline != null)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(options.Timeline));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            csv = new StreamWriter(options.Timeline);
        }
        using var timeline = new BalanceTimeline(csv, model);
        int sessionFrames = (int)Math.Round(model.SessionMinutes * 60 * 60);
        int sessions = days * model.SessionsPerDay;
        for (int session = 0; session < sessions && !stopRequested() && exit == 0; session++)
        {
            // The game opens at the session's hour; the break before it is the welcome back's.
            clock.UtcNow = start + TimeSpan.FromSeconds(session * model.SessionSpacingSeconds);
            var hostOptions = new HeadlessOptions
            {
                Store = store,
                Install = GameBootstrap.Install,
                Seed = unchecked(seed * 7919 + session),
                DataPath = dataDir,
                Clock = clock,
                AdvanceClock = true,
            };
            using var host = new HeadlessHost(hostOptions);
            RunSetup.Apply(options, dataDir);
            if (session == 0 && opened != null) SaveStatus.ReportOpened(opened);
            Platform.Debug.Log($"Session {session + 1} of {sessions}: day {session / model.SessionsPerDay + 1} of the {model.Name} player, seed {seed}, save {savePath}");
            host.Boot(options.PrepareFirstScene());
            var bot = new GameBot { Model = model };
            for (int f = 0; f < sessionFrames && !stopRequested() && !Application.QuitRequested; f++, frames++)
            {
                bot.Drive(host);
                host.Step();
                timeline.Observe(hostOptions.Step, (clock.UtcNow - start).TotalDays, bot);
                Services.LogGame.FlushIfDue();
            }
            // The game closes as a player closes it: the closing save, then the summary of the last session.
            host.Host.Quit();
            bool last = session == sessions - 1 || stopRequested();
            timeline.EndSession(bot);
            if (last && options.Summary != null && !HeadlessRun.WriteSummary(options.Summary, timeline.ActiveSeconds, timeline)) exit = 1;
            errors += Services.LogGame.ErrorCount;
            Services.LogGame.Flush();
            if (store.HasPendingChanges) exit = Program.FinalSaveExit(store, savePath, exit);
        }
        Console.Out.Flush();
        Console.WriteLine($"Mergefort: {days} days of the {model.Name} player ({timeline.Sessions} sessions, {timeline.ActiveSeconds / 3600:0.#} h of play, {frames} frames, {errors} error lines, seed {seed}) in {watch.Elapsed.TotalSeconds:0.0} s; save {savePath}");
        return exit;
    }
}
