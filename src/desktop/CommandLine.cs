using System.Globalization;

namespace Mergefort.Desktop;

/// <summary>The options of the executable. Parsing never throws: a bad command line gives a message.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        Usage: Mergefort.Desktop [options]

        With no option the game opens its window and plays.

          --data-dir DIR      keep the save (save.db) and the log (mergefort.log) in DIR
                              (default: $XDG_DATA_HOME/mergefort, else ~/.local/share/mergefort)
          --seed N            seed the game's random draws with the integer N (replays the same run)
          --frames N          close the window after N frames
          --screenshot FILE   write a PNG of the window to FILE when the game closes
          --window WxH        open the window at W×H pixels (default: fits the screen)
          --fps               draw as fast as possible and print frame-time medians at exit
                              (an empty frame against the game's frame)
          --headless          run without a window on fixed 1/60 s steps with the real save;
                              needs --seconds
          --seconds S         with --headless: game seconds to simulate, then exit
          --scene combat      open the combat scene: a fight without the board (it never
                              touches the save)
          --wave N            with --scene combat: the wave the fight starts at (default 12)
          --weapons L,L,...   with --scene combat: item levels 1-30 of up to 15 weapons, the
                              top row first (default 10,12,15,12,10)
          --bot               a scripted player plays: it buys, opens boxes, merges, keeps the best
                              items in the top row and takes the plain reward of every popup
                              (in the window or with --headless)
          --summary FILE      write one JSON object describing the end of the run to FILE at exit
          --open NAME         open a screen once the game is ready: settings, language, help, quit
          --lang CODE         play this run in a language (en, de, fr, es, vi); the language
                              chosen in the settings stays saved as it is
          --export-save FILE  write the save of the data folder into FILE (one SQLite file) and exit
          --import-save FILE  check FILE, back up the save of the data folder, replace it with FILE
                              and exit; a file that is not a good save is refused and nothing changes
          --help              print this text
        """;

    public bool Help { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public bool MeasureFps { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public bool Bot { get; init; }
    public string? Summary { get; init; }
    public string? Open { get; init; }
    public string? Language { get; init; }
    public string? ExportSave { get; init; }
    public string? ImportSave { get; init; }

    /// <summary>The screens <c>--open</c> knows in this build.</summary>
    public static readonly string[] OpenNames = { "settings", "language", "help", "quit" };

    /// <summary>The scene to open instead of the game ("combat"), or null to play.</summary>
    public string? Scene { get; init; }
    public int? Wave { get; init; }
    public int[]? Weapons { get; init; }

    public const string CombatScene = "combat";

    /// <summary>Reads the arguments; false with a one-line message when they are not understood.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine options, out string error)
    {
        options = new CommandLine();
        error = "";
        var o = options;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, value = "";
            bool inline = false;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
                inline = true;
            }
            bool takesValue = name is "--summary" or "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--window" or "--seconds" or "--scene" or "--wave" or "--weapons"
                or "--open" or "--lang" or "--export-save" or "--import-save";
            bool isSwitch = name is "--bot" or "--help" or "-h" or "--headless" or "--fps";
            if (!takesValue && !isSwitch)
            {
                error = arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
                return false;
            }
            if (isSwitch && inline)
            {
                error = $"Option '{name}' takes no value.";
                return false;
            }
            if (takesValue && !inline)
            {
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                {
                    error = $"Option '{name}' needs a value.";
                    return false;
                }
                value = args[++i];
            }
            switch (name)
            {
                case "--help":
                case "-h":
                    o = o with { Help = true };
                    break;
                case "--bot":
                    o = o with { Bot = true };
                    break;
                case "--summary":
                    if (string.IsNullOrWhiteSpace(value)) { error = "Option '--summary' needs a file name."; return false; }
                    o = o with { Summary = value };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--fps":
                    o = o with { MeasureFps = true };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value)) { error = "Option '--data-dir' needs a folder."; return false; }
                    o = o with { DataDir = value };
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value)) { error = "Option '--screenshot' needs a file name."; return false; }
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"Option '--screenshot' writes a PNG; '{value}' does not end in .png."; return false; }
                    o = o with { Screenshot = value };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) { error = $"Option '--seed' needs an integer, not '{value}'."; return false; }
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1) { error = $"Option '--frames' needs a whole number of at least 1, not '{value}'."; return false; }
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s) || s > 1e7)
                    { error = $"Option '--seconds' needs a positive number of seconds, not '{value}'."; return false; }
                    o = o with { Seconds = s };
                    break;
                case "--scene":
                    if (!string.Equals(value, CombatScene, StringComparison.OrdinalIgnoreCase)) { error = $"Option '--scene' knows only 'combat', not '{value}'."; return false; }
                    o = o with { Scene = CombatScene };
                    break;
                case "--wave":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int wave) || wave < 1 || wave > 100000) { error = $"Option '--wave' needs a wave number from 1 to 100000, not '{value}'."; return false; }
                    o = o with { Wave = wave };
                    break;
                case "--weapons":
                    if (!TryParseLevels(value, out var levels)) { error = $"Option '--weapons' needs 1 to 15 item levels from 1 to 30 separated by commas, such as 10,12,15, not '{value}'."; return false; }
                    o = o with { Weapons = levels };
                    break;
                case "--open":
                    if (Array.IndexOf(OpenNames, value.ToLowerInvariant()) < 0) { error = $"Option '--open' knows {string.Join(", ", OpenNames)}, not '{value}'."; return false; }
                    o = o with { Open = value.ToLowerInvariant() };
                    break;
                case "--lang":
                    if (!Mergefort.Presentation.LanguageEnums.IsKnown(value.ToLowerInvariant()))
                    { error = $"Option '--lang' knows {string.Join(", ", Mergefort.Presentation.LanguageEnums.LanguageKey)}, not '{value}'."; return false; }
                    o = o with { Language = value.ToLowerInvariant() };
                    break;
                case "--export-save":
                    if (string.IsNullOrWhiteSpace(value)) { error = "Option '--export-save' needs a file name."; return false; }
                    o = o with { ExportSave = value };
                    break;
                case "--import-save":
                    if (string.IsNullOrWhiteSpace(value)) { error = "Option '--import-save' needs a file name."; return false; }
                    o = o with { ImportSave = value };
                    break;
                case "--window":
                    if (!TryParseSize(value, out var size)) { error = $"Option '--window' needs a size such as 540x960, not '{value}'."; return false; }
                    o = o with { WindowSize = size };
                    break;
            }
        }
        if (o.Headless && o.Seconds == null) { error = "Option '--headless' needs '--seconds S' (the game seconds to simulate)."; return false; }
        if (!o.Headless && o.Seconds != null) { error = "Option '--seconds' only applies with '--headless'."; return false; }
        if (o.Headless && (o.Frames != null || o.Screenshot != null || o.WindowSize != null || o.MeasureFps))
        { error = "Options '--frames', '--screenshot', '--window' and '--fps' need the window; they do not go with '--headless'."; return false; }
        if (o.Bot && o.IsCombat) { error = "Option '--bot' plays the game; it does not go with '--scene combat'."; return false; }
        if (o.Scene == null && (o.Wave != null || o.Weapons != null)) { error = "Options '--wave' and '--weapons' only apply with '--scene combat'."; return false; }
        if (o.ExportSave != null && o.ImportSave != null) { error = "Options '--export-save' and '--import-save' do not go together: run one, then the other."; return false; }
        if (o.IsTransfer && (o.Headless || o.Bot || o.Frames != null || o.Screenshot != null || o.Summary != null || o.Open != null || o.Scene != null))
        { error = "Options '--export-save' and '--import-save' only take '--data-dir'; they run alone and exit."; return false; }
        if (o.Open != null && (o.Headless || o.IsCombat)) { error = "Option '--open' opens a screen in the game's window; it does not go with '--headless' or '--scene'."; return false; }
        options = o;
        return true;
    }

    /// <summary>True when the run only exports or imports the save.</summary>
    public bool IsTransfer => ExportSave != null || ImportSave != null;

    /// <summary>True when the run opens the combat scene, which plays on a save of its own in memory.</summary>
    public bool IsCombat => Scene == CombatScene;

    /// <summary>Sets up the chosen scene (after the game's scenes are installed) and names the first scene to boot.</summary>
    public string PrepareFirstScene()
    {
        if (!IsCombat) return Mergefort.Scenes.GameBootstrap.FirstScene;
        Mergefort.Tools.CombatScene.Configure(Wave ?? 12, Weapons ?? Mergefort.Tools.CombatScene.DefaultWeapons);
        return Mergefort.Tools.CombatScene.Name;
    }

    private static bool TryParseLevels(string text, out int[] levels)
    {
        levels = [];
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is < 1 or > 15) return false;
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out list[i]) || list[i] < 1 || list[i] > 30) return false;
        levels = list;
        return true;
    }

    private static bool TryParseSize(string text, out (int, int) size)
    {
        size = default;
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 64 || h < 64 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }
}
