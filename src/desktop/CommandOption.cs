namespace Mergefort.Desktop;

/// <summary>
/// One option of the executable: its name, the placeholder of its value (none for a switch), the help text
/// shown by --help and written in the README, and how its value is read into the options.
/// Read returns the new options, or null with a one-line message in <c>error</c>.
/// </summary>
public sealed record CommandOption(string Name, string? Value, string Help, CommandOption.Reader Read)
{
    public delegate CommandLine? Reader(CommandLine options, string value, out string error);

    /// <summary>Another spelling of the same option (e.g. -h for --help).</summary>
    public string? Alias { get; init; }

    /// <summary>The value may be left out (--bot, --bot casual): the next argument is taken when it is not an option.</summary>
    public bool ValueOptional { get; init; }

    public bool IsSwitch => Value == null;

    /// <summary>The option as the usage text writes it: "--wave N", "--bot [NAME]".</summary>
    public string Synopsis => Value == null ? Name : ValueOptional ? Name + " [" + Value + "]" : Name + " " + Value;

    public bool Matches(string name) => name == Name || (Alias != null && name == Alias);
}
