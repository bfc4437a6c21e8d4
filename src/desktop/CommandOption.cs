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

    public bool IsSwitch => Value == null;

    /// <summary>The option as the usage text writes it: "--wave N".</summary>
    public string Synopsis => Value == null ? Name : Name + " " + Value;

    public bool Matches(string name) => name == Name || (Alias != null && name == Alias);
}
