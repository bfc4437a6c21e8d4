namespace Mergefort.Desktop;

/// <summary>
/// What every run sets up once its host exists: the data folder, the one log (mergefort.log, errors
/// also on standard error, everything on the terminal with --verbose), crash reports and analytics
/// files in the data folder, the leaderboard server and the display choices of the run.
/// </summary>
public static class RunSetup
{
    public static void Apply(CommandLine options, string dataDir)
    {
        Application.persistentDataPath = dataDir;
        Services.LogGame.Verbose = options.Verbose;
        Services.LogGame.Install(dataDir);
        Services.CrashReporter.Enabled = true;
        Services.CrashReporter.HookUnhandled();
        Services.AnalyticsLog.WriteFiles = !options.IsCombat;
        Services.OnlineSettings.RunServer = options.Server;
        Presentation.DisplaySettings.RunNotation = options.Notation;
        Presentation.DisplaySettings.RunReducedMotion = options.ReducedMotion ? true : null;
        Presentation.DisplaySettings.RunTextSize = options.TextSize;
        Presentation.DisplaySettings.RunHighContrast = options.HighContrast ? true : null;
        Presentation.DisplaySettings.RunTierBadges = options.TierBadges ? true : null;
        if (Services.OnlineSettings.HasServer) Services.LogGame.Log("Leaderboard server: " + Services.OnlineSettings.Server);
    }
}
