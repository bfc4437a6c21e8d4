/*
 * Pins down the command line of the desktop program: which options exist, how their values are
 * read, which combinations are refused and with what message. TryParse yields either an options
 * object or an error text, so the good cases pass the error to Assert.True to show it on failure,
 * and the bad cases look for a telling fragment of it. One test also holds the usage text and the
 * README to the option table in CommandLine.Options, so an option added there needs a README row
 * as well.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void No_argument_plays_and_every_option_is_read()
    {
        Assert.True(CommandLine.TryParse([], out var plain, out _));
        // Passes only if CommandLine compares by value and an empty command line leaves each
        // property at its default.
        Assert.Equal(new CommandLine(), plain);

        // '-7' is taken as the value of --seed although it starts with a dash; a word with two
        // dashes is not, as the bad row '--frames --seed 1' shows.
        Assert.True(CommandLine.TryParse(["--data-dir", "/tmp/d", "--seed", "-7", "--frames", "300", "--screenshot", "/tmp/s/shot.png", "--window", "800x600", "--fps"], out var o, out var error), error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(300, o.Frames);
        Assert.Equal("/tmp/s/shot.png", o.Screenshot);
        Assert.Equal((800, 600), o.WindowSize);
        Assert.True(o.MeasureFps);
        Assert.False(o.Headless);

        // The same options in the --name=value form, mixed with a plain switch.
        Assert.True(CommandLine.TryParse(["--headless", "--seconds=600", "--seed=3", "--data-dir=x"], out var h, out error), error);
        Assert.True(h.Headless);
        Assert.Equal(600, h.Seconds);
        Assert.Equal(3, h.Seed);
        Assert.Equal("x", h.DataDir);

        // --bot may stand without a name: the next word, --summary, starts an option of its own,
        // so the player falls back to 'greedy'.
        Assert.True(CommandLine.TryParse(["--headless", "--seconds", "60", "--bot", "--summary", "/tmp/run.json"], out var b, out error), error);
        Assert.True(b.Bot);
        Assert.Equal("/tmp/run.json", b.Summary);

        Assert.Equal("greedy", b.BotModel.Name);

        // A player model by name, and a run of days in its place of seconds.
        Assert.True(CommandLine.TryParse(["--headless", "--bot", "casual", "--days", "3", "--timeline", "t.csv"], out var days, out error), error);
        Assert.Equal(("casual", 3, "t.csv"), (days.BotModel.Name, days.Days, days.Timeline));
        // A bot also goes with a window, without --headless, and the unnamed one is again
        // 'greedy'.
        Assert.True(CommandLine.TryParse(["--bot", "--window", "540x960"], out var windowBot, out error), error);
        Assert.Equal("greedy", windowBot.BotModel.Name);

        // A balance report plays the casual player unless told.
        Assert.True(CommandLine.TryParse(["--balance-report", "out", "--days", "14", "--seeds", "8"], out var report, out error), error);
        // --bot is absent here, yet BotModel is 'casual', while a bare --bot gives 'greedy': the
        // default player depends on the mode.
        Assert.Equal(("out", 14, 8, "casual"), (report.BalanceReport, report.Days, report.Seeds, report.BotModel.Name));

        Assert.True(CommandLine.TryParse(["--open", "Settings", "--lang", "DE"], out var screens, out error), error);
        // Screen names and languages are stored in lower case, so 'Settings' and 'DE' come back as
        // 'settings' and 'de'.
        Assert.Equal(("settings", "de"), (screens.Open, screens.Language));
        Assert.True(CommandLine.TryParse(["--data-dir", "d", "--export-save", "out.db"], out var export, out error), error);
        // IsTransfer is true from --export-save alone; together with --import-save it is an error,
        // as a row below shows.
        Assert.True(export.IsTransfer);
        Assert.Equal("out.db", export.ExportSave);

        Assert.True(CommandLine.TryParse(["--help"], out var help, out _));
        Assert.True(help.Help);
    }

    /// <summary>
    /// In each row the first string is the expected fragment of the message and the rest are the
    /// arguments, gathered by params. Some rows sit on an edge: 99999999999 is all digits but too
    /// large for a 32-bit seed, NaN is a valid floating-point value but not a positive one, and
    /// '--open= ' has a value that is only a blank. The rows on combinations use values that are
    /// good by themselves, so that the message can only come from the rule between the options.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unexpected argument 'play'", "play")]
    [InlineData("'--frames' needs a value", "--frames")]
    [InlineData("'--frames' needs a value", "--frames", "--seed", "1")]
    [InlineData("at least 1, not '0'", "--frames", "0")]
    [InlineData("not '12x'", "--frames", "12x")]
    [InlineData("integer, not 'abc'", "--seed", "abc")]
    [InlineData("integer, not '99999999999'", "--seed", "99999999999")]
    [InlineData("needs '--seconds S'", "--headless")]
    [InlineData("positive number of seconds, not '-5'", "--headless", "--seconds", "-5")]
    [InlineData("positive number of seconds, not 'NaN'", "--headless", "--seconds", "NaN")]
    [InlineData("only applies with '--headless'", "--seconds", "5")]
    [InlineData("do not go with '--headless'", "--headless", "--seconds", "5", "--frames", "3")]
    [InlineData("does not end in .png", "--screenshot", "shot.jpg")]
    [InlineData("size such as 540x960, not '10x10'", "--window", "10x10")]
    [InlineData("size such as 540x960, not 'wide'", "--window", "wide")]
    [InlineData("takes no value", "--headless=yes", "--seconds", "1")]
    [InlineData("needs a folder", "--data-dir=")]
    [InlineData("'--summary' needs a value", "--summary")]
    [InlineData("does not go with '--scene combat'", "--bot", "--scene", "combat")]
    [InlineData("'--lang' knows en, de, fr, es, vi, not 'pt'", "--lang", "pt")]
    [InlineData("do not go together", "--export-save", "a.db", "--import-save", "b.db")]
    [InlineData("run alone and exit", "--import-save", "b.db", "--bot")]
    [InlineData("does not go with '--scene combat'", "--open", "shop", "--scene", "combat")]
    [InlineData("'--open' needs a screen name", "--open= ")]
    [InlineData("knows the players 'greedy', 'casual', not 'fast'", "--bot", "fast")]
    [InlineData("goes with '--headless' in place of '--seconds'", "--bot", "casual", "--days", "2")]
    [InlineData("goes with '--headless' in place of '--seconds'", "--headless", "--seconds", "5", "--bot", "casual", "--days", "2")]
    [InlineData("needs a scripted player with sessions", "--headless", "--bot", "--days", "2")]
    [InlineData("only applies with '--days'", "--headless", "--seconds", "5", "--timeline", "t.csv")]
    [InlineData("needs '--days N'", "--balance-report", "out")]
    [InlineData("a player with sessions (casual), not 'greedy'", "--balance-report", "out", "--days", "2", "--bot", "greedy")]
    [InlineData("runs headless games of its own", "--balance-report", "out", "--days", "2", "--headless")]
    [InlineData("only apply with '--balance-report'", "--seeds", "4")]
    [InlineData("knows letters, scientific and engineering, not 'roman'", "--notation", "roman")]
    [InlineData("needs 100, 125 or 150, not '130'", "--text-size", "130")]
    [InlineData("needs 100, 125 or 150, not 'big'", "--text-size=big")]
    [InlineData("takes no value", "--reduced-motion=on")]
    public void Bad_command_lines_give_a_clear_message(string expected, params string[] args)
    {
        // The options object is discarded because a failed parse promises only the error text.
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_usage_and_the_readme_list_every_option_of_the_table()
    {
        foreach (var option in CommandLine.Options)
        {
            // The two leading spaces are part of the check: the synopsis must appear indented in
            // the usage text.
            Assert.Contains("  " + option.Synopsis, CommandLine.Usage);
            // A help text may run over several lines; only its first is looked for, so the layout
            // of the others stays free.
            Assert.Contains(option.Help.Split('\n')[0], CommandLine.Usage);
        }

        // The README's table of options: one row per option, named as the table names it.
        var readme = File.ReadAllLines(RepoPaths.File("README.md"));
        // A row that starts with "| `--seed N` |" splits at the backticks into "| ", "--seed N"
        // and the rest; item 1, cut at its first space, gives "--seed". Table rows that do not
        // open with a backtick and a dash are passed over.
        var documented = readme.Where(l => l.StartsWith("| `-", StringComparison.Ordinal))
            .Select(l => l.Split('`')[1].Split(' ')[0]).ToHashSet();
        var names = CommandLine.Options.Select(o => o.Name).ToHashSet();
        // The two differences catch opposite slips: first an option without a README row, then a
        // row for an option the table does not have.
        Assert.Empty(names.Except(documented));
        Assert.Empty(documented.Except(names));
    }

    [Fact]
    public void The_display_options_choose_for_the_run()
    {
        // The value of --notation is read without regard to case, and --text-size takes a percent
        // sign: '150%' gives 150.
        Assert.True(CommandLine.TryParse(["--notation", "Scientific", "--text-size", "150%", "--reduced-motion", "--high-contrast", "--tier-badges"], out var o, out var error), error);
        Assert.Equal(Mergefort.Presentation.NumberNotation.Scientific, o.Notation);
        Assert.Equal(150, o.TextSize);
        Assert.True(o.ReducedMotion && o.HighContrast && o.TierBadges);
        // This parse replaces o with a new object, so the checks below show that an option left
        // out is null or false and that nothing carries over from the first parse.
        Assert.True(CommandLine.TryParse(["--notation=engineering"], out o, out error), error);
        Assert.Equal(Mergefort.Presentation.NumberNotation.Engineering, o.Notation);
        Assert.Null(o.TextSize);
        Assert.False(o.ReducedMotion);
    }

    [Theory]
    [InlineData("shop", "--open", "shop")]
    [InlineData("settings", "--open=Settings")]
    public void Open_names_a_screen(string expected, params string[] args)
    {
        // Covers both spellings, '--open shop' and '--open=Settings'; the second must come back in
        // lower case.
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.Equal(expected, o.Open);
    }
}
