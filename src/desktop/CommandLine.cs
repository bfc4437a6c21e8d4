/*
 * Turns the arguments of the executable into an immutable set of options, or into a one-line
 * message. The Options table drives both the usage text and the parsing: TryParse finds the row of
 * each argument, hands its value to the row's Read, and carries the record that comes back on to
 * the next argument. Once all arguments are read, TryParse checks which options may go together,
 * and only then gives the result to the caller. PrepareFirstScene is called later on a parsed
 * record and picks the scene to boot.
 */
using System.Globalization;

namespace Mergefort.Desktop;

/// <summary>The options of the executable. Parsing never throws: a bad command line gives a message.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Null means the option was not given; the nullable options here keep that apart from a typed
    /// 0.
    /// </summary>
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Each side lies between 64 and 16384 pixels, as TryParseSize refuses the rest.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public bool MeasureFps { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Above 0 and at most 10,000,000 when set; TryParse accepts it only together with Headless.
    /// </summary>
    public double? Seconds { get; init; }
    /// <summary>
    /// Check this before BotModel, which holds the greedy player even when no bot was asked for. A
    /// balance report without --bot sets it too.
    /// </summary>
    public bool Bot { get; init; }

    /// <summary>How the scripted player plays (--bot NAME); the greedy player by default.</summary>
    public Mergefort.Tools.PlayerModel BotModel { get; init; } = Mergefort.Tools.PlayerModel.Greedy;

    /// <summary>Days of a player model with sessions to simulate headless (closed time between sessions).</summary>
    public int? Days { get; init; }

    /// <summary>The CSV file of the per-minute time line of a --days run.</summary>
    public string? Timeline { get; init; }

    /// <summary>The folder of a balance report (CSV time lines and charts over several seeds).</summary>
    public string? BalanceReport { get; init; }

    /// <summary>How many seeds a balance report plays.</summary>
    public int? Seeds { get; init; }

    /// <summary>How many seeds a balance report plays at once (default: one per core, at most the seeds).</summary>
    public int? Parallel { get; init; }
    public string? Summary { get; init; }

    /// <summary>The leaderboard server of this run (--server URL), or null for the saved one.</summary>
    public string? Server { get; init; }

    /// <summary>Every log line is echoed to the terminal (--verbose).</summary>
    public bool Verbose { get; init; }

    /// <summary>The screen to open once the game is ready (--open NAME), or null.</summary>
    public string? Open { get; init; }

    /// <summary>The language of this run (--lang CODE), or null for the saved choice.</summary>
    public string? Language { get; init; }

    /// <summary>The file --export-save writes or --import-save reads, or null.</summary>
    public string? ExportSave { get; init; }
    /// <summary>
    /// TryParse refuses a command line that sets both this and ExportSave, so after a successful
    /// parse at most one of them is non-null.
    /// </summary>
    public string? ImportSave { get; init; }

    /// <summary>True when the run only exports or imports the save.</summary>
    public bool IsTransfer => ExportSave != null || ImportSave != null;

    /// <summary>Display choices for this run only (--notation, --reduced-motion, --text-size, --high-contrast, --tier-badges).</summary>
    public Presentation.NumberNotation? Notation { get; init; }
    /// <summary>
    /// False only says that the switch was absent; the command line has no way to ask for full
    /// motion.
    /// </summary>
    public bool ReducedMotion { get; init; }
    public int? TextSize { get; init; }
    public bool HighContrast { get; init; }
    public bool TierBadges { get; init; }

    /// <summary>The scene to open instead of the game ("combat"), or null to play.</summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Stays null when not given; PrepareFirstScene fills in 12. The same holds for Weapons and its
    /// default list.
    /// </summary>
    public int? Wave { get; init; }
    /// <summary>
    /// 1 to 15 levels, each from 1 to 30, in the order they were typed.
    /// </summary>
    public int[]? Weapons { get; init; }

    /// <summary>
    /// The one spelling that Scene ever gets from parsing, which lets IsCombat compare with a plain
    /// ==.
    /// </summary>
    public const string CombatScene = "combat";

    /// <summary>
    /// Every option, in the order --help lists them. Parsing, the usage text and the README's table (a test
    /// holds the two together) all come from these rows.
    /// </summary>
    public static readonly CommandOption[] Options =
    [
        new("--data-dir", "DIR", "keep the save (save.db) and the log (mergefort.log) in DIR\n(default: $XDG_DATA_HOME/mergefort, else ~/.local/share/mergefort)",
            (CommandLine o, string v, out string e) => NotEmpty(v, "--data-dir", "a folder", out e) ? o with { DataDir = v } : null),
        new("--seed", "N", "seed the game's random draws with the integer N (replays the same run)",
            (CommandLine o, string v, out string e) => Int(v, "--seed", out e) is { } n ? o with { Seed = n } : null),
        new("--frames", "N", "close the window after N frames",
            (CommandLine o, string v, out string e) => Whole(v, "--frames", 1, int.MaxValue, "a whole number of at least 1", out e) is { } n ? o with { Frames = n } : null),
        new("--screenshot", "FILE", "write a PNG of the window to FILE when the game closes", ReadScreenshot),
        new("--window", "WxH", "open the window at W×H pixels (default: fits the screen)",
            (CommandLine o, string v, out string e) =>
            {
                // The out parameter has to be set on each path, so it starts as no message and is
                // filled only when the value is refused. The other readers written as blocks work
                // the same way.
                e = "";
                if (TryParseSize(v, out var size)) return o with { WindowSize = size };
                e = $"Option '--window' needs a size such as 540x960, not '{v}'.";
                return null;
            }),
        new("--fps", null, "draw as fast as possible and print frame-time medians at exit\n(an empty frame against the game's frame)",
            (CommandLine o, string _, out string e) => { e = ""; return o with { MeasureFps = true }; }),
        new("--headless", null, "run without a window on fixed 1/60 s steps with the real save;\nneeds --seconds",
            (CommandLine o, string _, out string e) => { e = ""; return o with { Headless = true }; }),
        new("--seconds", "S", "with --headless: game seconds to simulate, then exit", ReadSeconds),
        new("--scene", "combat", "open the combat scene: a fight without the board (it never\ntouches the save)",
            (CommandLine o, string v, out string e) =>
            {
                e = "";
                // Case is ignored in what was typed, but the constant is stored: --scene COMBAT
                // still gives a Scene that IsCombat recognises.
                if (string.Equals(v, CombatScene, StringComparison.OrdinalIgnoreCase)) return o with { Scene = CombatScene };
                e = $"Option '--scene' knows only 'combat', not '{v}'.";
                return null;
            }),
        new("--wave", "N", "with --scene combat: the wave the fight starts at (default 12)",
            (CommandLine o, string v, out string e) => Whole(v, "--wave", 1, 100000, "a wave number from 1 to 100000", out e) is { } n ? o with { Wave = n } : null),
        new("--weapons", "L,L,...", "with --scene combat: item levels 1-30 of up to 15 weapons, the\ntop row first (default 10,12,15,12,10)",
            (CommandLine o, string v, out string e) =>
            {
                e = "";
                // One bad level refuses the whole list; no shorter list is made from the good
                // ones.
                if (TryParseLevels(v, out var levels)) return o with { Weapons = levels };
                e = $"Option '--weapons' needs 1 to 15 item levels from 1 to 30 separated by commas, such as 10,12,15, not '{v}'.";
                return null;
            }),
        new("--bot", "NAME", "a scripted player plays: it buys, opens boxes, merges, keeps the best\nitems in the top row, takes the plain reward of every popup, claims the\nquests and spins the wheel (in the window or with --headless); NAME is\n'greedy' (the default: no breaks, fast) or 'casual' (4 sessions of 15\nminutes a day at a person's pace, discarding when the board is full)",
            ReadBot) { ValueOptional = true },
        new("--days", "N", "with --headless and a bot with sessions (casual): play N days, the\ngame closed between sessions (the welcome back pays the break)",
            (CommandLine o, string v, out string e) => Whole(v, "--days", 1, 365, "a number of days from 1 to 365", out e) is { } n ? o with { Days = n } : null),
        new("--timeline", "FILE", "with --days: write a CSV row per minute of active play to FILE",
            (CommandLine o, string v, out string e) => NotEmpty(v, "--timeline", "a file name", out e) ? o with { Timeline = v } : null),
        new("--balance-report", "DIR", "play --seeds runs of --days days each (casual unless --bot says\notherwise), headless and side by side, and write their time lines\n(CSV), charts (PNG) and targets table into DIR",
            (CommandLine o, string v, out string e) => NotEmpty(v, "--balance-report", "a folder", out e) ? o with { BalanceReport = v } : null),
        new("--seeds", "K", "with --balance-report: how many seeds to play (default 8)",
            (CommandLine o, string v, out string e) => Whole(v, "--seeds", 1, 256, "a number of seeds from 1 to 256", out e) is { } n ? o with { Seeds = n } : null),
        new("--parallel", "P", "with --balance-report: seeds played at once (default: the cores)",
            (CommandLine o, string v, out string e) => Whole(v, "--parallel", 1, 256, "a number from 1 to 256", out e) is { } n ? o with { Parallel = n } : null),
        new("--summary", "FILE", "write one JSON object describing the end of the run to FILE at exit",
            (CommandLine o, string v, out string e) => NotEmpty(v, "--summary", "a file name", out e) ? o with { Summary = v } : null),
        new("--open", "NAME", "open the screen NAME as soon as the game is ready (e.g. shop, settings);\n--open list prints the names",
            (CommandLine o, string v, out string e) => NotEmpty(v, "--open", "a screen name", out e) ? o with { Open = v.Trim().ToLowerInvariant() } : null),
        new("--lang", "CODE", "play this run in a language (en, de, fr, es, vi); the language\nchosen in the settings stays saved as it is",
            (CommandLine o, string v, out string e) =>
            {
                e = "";
                // The trimmed lower-case code is what gets checked and stored, so DE becomes de.
                // The message below quotes the value as it was typed.
                var code = v.Trim().ToLowerInvariant();
                if (Mergefort.Presentation.LanguageEnums.IsKnown(code)) return o with { Language = code };
                e = $"Option '--lang' knows {string.Join(", ", Mergefort.Presentation.LanguageEnums.LanguageKey)}, not '{v}'.";
                return null;
            }),
        new("--export-save", "FILE", "write the save of the data folder into FILE (one SQLite file)\nand exit",
            (CommandLine o, string v, out string e) => NotEmpty(v, "--export-save", "a file name", out e) ? o with { ExportSave = v } : null),
        new("--import-save", "FILE", "check FILE, back up the data folder's save, make FILE the save\nand exit; a file that is not a good save is refused, nothing changes",
            (CommandLine o, string v, out string e) => NotEmpty(v, "--import-save", "a file name", out e) ? o with { ImportSave = v } : null),
        new("--server", "URL", "use the leaderboard server at URL for this run\n(e.g. http://127.0.0.1:5080; the saved setting is left as it is)",
            (CommandLine o, string v, out string e) =>
            {
                e = "";
                // The address that TryNormalise hands back is stored, not the text that was typed.
                if (Services.OnlineSettings.TryNormalise(v, out var url)) return o with { Server = url };
                e = $"Option '--server' needs a web address such as http://127.0.0.1:5080, not '{v}'.";
                return null;
            }),
        new("--notation", "NAME", "write amounts as letters (1,235K), scientific (1.23e6) or engineering\n(1.2e6) for this run (the saved setting is left as it is)",
            (CommandLine o, string v, out string e) =>
            {
                e = "";
                if (Presentation.NotationText.TryParse(v, out var notation)) return o with { Notation = notation };
                e = $"Option '--notation' knows letters, scientific and engineering, not '{v}'.";
                return null;
            }),
        new("--reduced-motion", null, "for this run: no shakes or flashes, fewer bursts, shorter animations",
            (CommandLine o, string _, out string e) => { e = ""; return o with { ReducedMotion = true }; }),
        new("--text-size", "P", "for this run: interface labels and damage numbers at P per cent\n(100, 125 or 150)",
            (CommandLine o, string v, out string e) =>
            {
                e = "";
                // A percent sign may follow the number directly, so both 125 and 125% give 125.
                // The number must also be in DisplaySettings.TextSizes; the help and the message
                // name the sizes by hand, so a change to that list needs both edited.
                if (int.TryParse(v.Trim().TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out int p) && Array.IndexOf(Presentation.DisplaySettings.TextSizes, p) >= 0)
                    return o with { TextSize = p };
                e = $"Option '--text-size' needs 100, 125 or 150, not '{v}'.";
                return null;
            }),
        new("--high-contrast", null, "for this run: hit points and damage in pure colours on a thick\nblack outline",
            (CommandLine o, string _, out string e) => { e = ""; return o with { HighContrast = true }; }),
        new("--tier-badges", null, "for this run: every weapon carries the badge of its tier (a shape\nwith its number), so tiers differ by more than colour",
            (CommandLine o, string _, out string e) => { e = ""; return o with { TierBadges = true }; }),
        new("--verbose", null, "echo every log line to the terminal (errors always go to\nstandard error; everything goes to mergefort.log)",
            (CommandLine o, string _, out string e) => { e = ""; return o with { Verbose = true }; }),
        new("--help", null, "print this text",
            (CommandLine o, string _, out string e) => { e = ""; return o with { Help = true }; }) { Alias = "-h" },
    ];

    /// <summary>The text --help prints, made from the table.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Runs while the static members are being initialised, in the order they are written. Options
    /// has to stay above Usage, or the loop here would meet a null table.
    /// </summary>
    private static string BuildUsage()
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("Usage: Mergefort.Desktop [options]").AppendLine().AppendLine("With no option the game opens its window and plays.").AppendLine();
        foreach (var opt in Options)
        {
            // A line break in the help text starts a new line of the help column; the text is not
            // wrapped by width, so long rows have to be broken by hand in the table.
            var lines = opt.Help.Split('\n');
            string head = "  " + opt.Synopsis;
            sb.Append(head.PadRight(22));
            // The help column starts at 22 characters. A head that fills it would touch the help
            // text, so the help moves to the next line: "--balance-report DIR" is 20 characters,
            // 22 with the indent, and wraps, while "--seed N" takes 10 and is padded.
            if (head.Length >= 22) sb.AppendLine().Append(new string(' ', 22));
            sb.AppendLine(lines[0]);
            for (int i = 1; i < lines.Length; i++) sb.Append(new string(' ', 22)).AppendLine(lines[i]);
        }
        return sb.ToString().TrimEnd();
    }

    /// <summary>Reads the arguments; false with a one-line message when they are not understood.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine options, out string error)
    {
        // The caller gets these defaults on each failure, because the options read so far stay in
        // the local o until the checks have passed.
        options = new CommandLine();
        error = "";
        var o = options;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, value = "";
            bool inline = false;
            int eq = arg.IndexOf('=');
            // Only names with two dashes are split, at the first equals sign, so
            // --summary=a=b.json gives the value a=b.json. With eq > 2 at least one character must
            // stand between the dashes and the sign, and -h=1 is looked up whole and not found.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
                inline = true;
            }
            // Names match exactly and with their case; there are no abbreviations. Array.Find
            // returns the first matching row, so a second row with the same name would never be
            // reached.
            var option = Array.Find(Options, x => x.Matches(name));
            if (option == null)
            {
                error = arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
                return false;
            }
            // A switch has no place for a value, so --fps=1 is an error and the 1 is not silently
            // dropped.
            if (option.IsSwitch && inline)
            {
                error = $"Option '{name}' takes no value.";
                return false;
            }
            if (option.ValueOptional && !inline)
            {
                // The next argument is taken only if it does not start with a dash: --bot casual
                // reads casual, while --bot --headless leaves the value empty and --headless for
                // the next round.
                if (i + 1 < args.Count && !args[i + 1].StartsWith('-')) value = args[++i];
            }
            else if (!option.IsSwitch && !inline)
            {
                // Only two dashes are taken for the next option here, so a negative number can
                // still be a value: --seed -5 works.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                {
                    error = $"Option '{name}' needs a value.";
                    return false;
                }
                // Moving i on keeps the value from being read again as an argument of its own.
                value = args[++i];
            }
            // Read returns a changed copy and leaves o alone. Options given twice are applied in
            // turn, so --seed 1 --seed 2 ends with 2. On null the message is already in error, and
            // parsing stops at this first mistake.
            var next = option.Read(o, value, out error);
            if (next == null) return false;
            o = next;
        }
        // A balance report is settled here and returns early. It has Days without Headless, which
        // the checks further down would refuse.
        if (o.BalanceReport != null)
        {
            if (o.Headless || o.Seconds != null || o.Timeline != null || o.DataDir != null || o.Summary != null || o.IsCombat || o.Open != null || o.Frames != null || o.Screenshot != null)
            { error = "Option '--balance-report' runs headless games of its own; give it only '--days', '--seeds', '--parallel', '--bot NAME' and '--seed'."; return false; }
            if (o.Days == null) { error = "Option '--balance-report' needs '--days N'."; return false; }
            // The casual player steps in only when --bot is absent. A bare --bot keeps the greedy
            // model and has to pass the session check on the next line like a named one.
            if (!o.Bot) o = o with { Bot = true, BotModel = Mergefort.Tools.PlayerModel.Casual };
            if (!o.BotModel.HasSessions) { error = $"Option '--balance-report' needs a player with sessions (casual), not '{o.BotModel.Name}'."; return false; }
            options = o;
            return true;
        }
        // A balance report has already returned, so either of these options is out of place here.
        if (o.Seeds != null || o.Parallel != null) { error = "Options '--seeds' and '--parallel' only apply with '--balance-report'."; return false; }
        if (o.Days != null)
        {
            // --days sets the length of a headless run by itself, so --seconds next to it would
            // give two lengths.
            if (!o.Headless || o.Seconds != null) { error = "Option '--days' goes with '--headless' in place of '--seconds'."; return false; }
            if (!o.Bot || !o.BotModel.HasSessions) { error = "Option '--days' needs a scripted player with sessions ('--bot casual')."; return false; }
        }
        if (o.Timeline != null && o.Days == null) { error = "Option '--timeline' only applies with '--days'."; return false; }
        // A headless run needs one of the two lengths, as there is no window to close.
        if (o.Headless && o.Seconds == null && o.Days == null) { error = "Option '--headless' needs '--seconds S' (the game seconds to simulate)."; return false; }
        if (!o.Headless && o.Seconds != null) { error = "Option '--seconds' only applies with '--headless'."; return false; }
        // This has to come before the check of --bot with the combat scene: a --days run has a bot
        // by now, so the later check would answer with a message about --bot instead.
        if (o.Days != null && o.IsCombat) { error = "Option '--days' plays the game; it does not go with '--scene combat'."; return false; }
        if (o.Headless && (o.Frames != null || o.Screenshot != null || o.WindowSize != null || o.MeasureFps))
        { error = "Options '--frames', '--screenshot', '--window' and '--fps' need the window; they do not go with '--headless'."; return false; }
        if (o.Bot && o.IsCombat) { error = "Option '--bot' plays the game; it does not go with '--scene combat'."; return false; }
        if (o.Open != null && o.IsCombat) { error = "Option '--open' opens a screen of the game; it does not go with '--scene combat'."; return false; }
        // Testing for null is enough, because the reader of --scene accepts nothing but the combat
        // scene.
        if (o.Scene == null && (o.Wave != null || o.Weapons != null)) { error = "Options '--wave' and '--weapons' only apply with '--scene combat'."; return false; }
        if (o.ExportSave != null && o.ImportSave != null) { error = "Options '--export-save' and '--import-save' do not go together: run one, then the other."; return false; }
        if (o.IsTransfer && (o.Headless || o.Bot || o.Frames != null || o.Screenshot != null || o.Summary != null || o.Open != null || o.Scene != null))
        { error = "Options '--export-save' and '--import-save' only take '--data-dir'; they run alone and exit."; return false; }
        // The parsed options reach the caller only here, after the last check.
        options = o;
        return true;
    }

    /// <summary>
    /// Reads the optional player name. A name that PlayerModel.Find does not know is refused with
    /// the list of known players, built from PlayerModel.All so that it follows that table.
    /// </summary>
    private static CommandLine? ReadBot(CommandLine o, string v, out string e)
    {
        e = "";
        // Without a name the model is left as it stands: greedy by default, but --bot casual --bot
        // stays casual.
        if (string.IsNullOrWhiteSpace(v)) return o with { Bot = true };
        if (Mergefort.Tools.PlayerModel.Find(v.Trim()) is { } model) return o with { Bot = true, BotModel = model };
        e = $"Option '--bot' knows the players {string.Join(", ", Mergefort.Tools.PlayerModel.All.Select(m => "'" + m.Name + "'"))}, not '{v}'.";
        return null;
    }

    /// <summary>
    /// The empty check runs first, so a blank value gets the message about a missing file name and
    /// not the one about the ending. The ending is compared without case: shot.PNG passes.
    /// </summary>
    private static CommandLine? ReadScreenshot(CommandLine o, string v, out string e)
    {
        if (!NotEmpty(v, "--screenshot", "a file name", out e)) return null;
        if (v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return o with { Screenshot = v };
        e = $"Option '--screenshot' writes a PNG; '{v}' does not end in .png.";
        return null;
    }

    private static CommandLine? ReadSeconds(CommandLine o, string v, out string e)
    {
        e = "";
        // The number style allows digits and a decimal point only, in the invariant culture: 1.5
        // is read the same on each system, while -1, 1e3 and surrounding spaces are refused. NaN
        // fails s > 0.
        if (double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) && s > 0 && !double.IsInfinity(s) && s <= 1e7)
            return o with { Seconds = s };
        e = $"Option '--seconds' needs a positive number of seconds, not '{v}'.";
        return null;
    }

    /// <summary>
    /// Both the result and the message come from one test: an empty message means the value is
    /// good. The value is not trimmed, so callers store it with any spaces around it.
    /// </summary>
    private static bool NotEmpty(string v, string name, string what, out string e)
    {
        e = string.IsNullOrWhiteSpace(v) ? $"Option '{name}' needs {what}." : "";
        return e.Length == 0;
    }

    /// <summary>
    /// Takes a leading sign, unlike Whole, so negative seeds are possible. Spaces, separators and
    /// numbers outside the range of int give null and the message.
    /// </summary>
    private static int? Int(string v, string name, out string e)
    {
        e = "";
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        e = $"Option '{name}' needs an integer, not '{v}'.";
        return null;
    }

    /// <summary>
    /// Reads digits only, so +3, 3.0 and a number too large for int are refused before the range is
    /// looked at. Both limits are included. The message shows the text in what, not min and max, so
    /// a changed limit needs its wording changed as well.
    /// </summary>
    private static int? Whole(string v, string name, int min, int max, string what, out string e)
    {
        e = "";
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        e = $"Option '{name}' needs {what}, not '{v}'.";
        return null;
    }

    /// <summary>True when the run opens the combat scene, which plays on a save of its own in memory.</summary>
    public bool IsCombat => Scene == CombatScene;

    /// <summary>Sets up the chosen scene (after the game's scenes are installed) and names the first scene to boot.</summary>
    public string PrepareFirstScene()
    {
        if (!IsCombat) return Mergefort.Scenes.GameBootstrap.FirstScene;
        // The scene is configured before its name is returned, so the fight's wave and weapons are
        // in place when the caller boots it. The 12 is also written in the help of --wave; keep
        // the two equal.
        Mergefort.Tools.CombatScene.Configure(Wave ?? 12, Weapons ?? Mergefort.Tools.CombatScene.DefaultWeapons);
        return Mergefort.Tools.CombatScene.Name;
    }

    private static bool TryParseLevels(string text, out int[] levels)
    {
        levels = [];
        // Spaces around a level are dropped, so "10, 12" is read as 10 and 12. Empty entries are
        // kept and then fail as numbers, which refuses "10,,12" and a trailing comma.
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is < 1 or > 15) return false;
        // Filled apart from the out parameter, so a list that fails halfway leaves the caller with
        // the empty array.
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out list[i]) || list[i] < 1 || list[i] > 30) return false;
        levels = list;
        return true;
    }

    private static bool TryParseSize(string text, out (int, int) size)
    {
        size = default;
        // Lower-casing first lets 540X960 through as well. Exactly two parts are needed: 540x960
        // gives 540 and 960, while 540 alone or 540x960x2 is refused.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        // Both limits are included and apply to each side by itself, so 64x16384 passes and 63x960
        // does not.
        if (w < 64 || h < 64 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }
}
