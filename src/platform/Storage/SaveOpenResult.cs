namespace Mergefort.Platform;

/// <summary>What <see cref="SaveFile.Open"/> found: an open store (also after a damaged file was set aside), or the reason it refused.</summary>
public sealed class SaveOpenResult
{
    public required SaveOpenStatus Status { get; init; }

    /// <summary>The save's path as given.</summary>
    public required string Path { get; init; }

    /// <summary>The open store; null when refused.</summary>
    public SqlitePreferenceStore? Store { get; init; }

    /// <summary>What was set aside and why, in a sentence for the log and the player; null when nothing was.</summary>
    public string? Note { get; init; }

    /// <summary>Where the damaged file (or a stale journal) went; null when nothing was set aside.</summary>
    public string? AsidePath { get; init; }

    /// <summary>Why the save was refused; null unless <see cref="Status"/> is Refused.</summary>
    public StoreFailure? Failure { get; init; }

    /// <summary>The refusal as one plain line naming the path and the cause.</summary>
    public string RefusalMessage =>
        Failure is { } f
            ? $"Mergefort cannot open its save {Path}: {f.Describe()}. Nothing was changed; fix the cause or choose another folder with --data-dir."
            : "";
}
