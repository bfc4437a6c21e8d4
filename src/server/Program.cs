/*
 * Turns the command line into a ServerOptions, then builds the server and blocks in Run until it
 * shuts down. Options are applied from left to right, each onto a copy of the record, so the last
 * value of a repeated option counts. The exit code is 0 after the help text or a normal stop, 2
 * for a bad option and 1 when an IOException ends the run.
 */
using System.Globalization;

namespace Mergefort.Server;

public static class Program
{
    private const string Usage = """
        Usage: Mergefort.Server [options]

          --urls URL[;URL]     where to listen (default http://127.0.0.1:5080, this machine only)
          --data-dir DIR       the folder of leaderboard.db and settings.json
                               (default: $XDG_DATA_HOME/mergefort-server, else ~/.local/share/mergefort-server)
          --rate N             requests one client may make per minute (default 300)
          --help               print this text
        """;

    public static int Main(string[] args)
    {
        var options = new ServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i], value = "";
            int eq = name.IndexOf('=');
            // Splits --rate=100 into --rate and 100. The sign must come after index 2, so --=x
            // stays whole and ends as an unknown option. A plain --rate takes the next argument
            // instead.
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            else if (name is "--urls" or "--data-dir" or "--rate")
            {
                if (i + 1 >= args.Length)
                {
                    Console.Error.WriteLine($"Mergefort.Server: option '{name}' needs a value.");
                    return 2;
                }
                value = args[++i];
            }
            switch (name)
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--urls":
                    options = options with { Urls = value };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Path.GetFullPath(value) };
                    break;
                case "--rate":
                    // NumberStyles.None refuses signs and spaces, so -5 and an empty value fail to
                    // parse, while 0 parses and is stopped by the range test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int rate) || rate < 1)
                    {
                        Console.Error.WriteLine($"Mergefort.Server: option '--rate' needs a whole number of at least 1, not '{value}'.");
                        return 2;
                    }
                    options = options with { RequestsPerWindow = rate };
                    break;
                default:
                    // Shows args[i] rather than name, so --foo=1 is reported as it was typed.
                    Console.Error.WriteLine($"Mergefort.Server: unknown option '{args[i]}'. Run with --help to see the options.");
                    return 2;
            }
        }
        try
        {
            ServerApp.Build(options).Run();
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Mergefort.Server: cannot start: {e.Message}");
            return 1;
        }
    }
}
