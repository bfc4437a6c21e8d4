namespace Mergefort.Platform;

/// <summary>
/// What the player should know about the save: whether it was set aside at open, and whether writing
/// it fails right now. The first failure of a stretch is logged once with its cause, repeats are only
/// counted, and the line that saving works again closes the stretch. <see cref="Lines"/> keeps these
/// notes for the run summary; <see cref="Version"/> changes with every change, so a view can redraw
/// only then.
/// </summary>
public static class SaveStatus
{
    private static readonly List<string> NoteLines = new();

    /// <summary>How the save was opened, as the host reported it; null when the run keeps no save file.</summary>
    public static SaveOpenResult? Opened { get; private set; }

    /// <summary>The sentence to show when the save was set aside as damaged at open; null otherwise.</summary>
    public static string? SetAsideNote => Opened is { Status: SaveOpenStatus.SetAside } o ? o.Note : null;

    /// <summary>Where the damaged save was kept, when it was.</summary>
    public static string? SetAsidePath => Opened is { Status: SaveOpenStatus.SetAside } o ? o.AsidePath : null;

    /// <summary>True from a failed write until one works again.</summary>
    public static bool IsFailing { get; private set; }

    /// <summary>The cause of the last failed write of the current stretch.</summary>
    public static StoreFailure? Failure { get; private set; }

    /// <summary>Failed attempts in the current stretch (or the last one, once it ended).</summary>
    public static int FailedAttempts { get; private set; }

    /// <summary>Failed attempts over the whole run.</summary>
    public static int TotalFailedAttempts { get; private set; }

    /// <summary>Bumped by every change above.</summary>
    public static int Version { get; private set; }

    /// <summary>The open note and one line per stretch of failures, oldest first, for the run summary.</summary>
    public static IReadOnlyList<string> Lines
    {
        get
        {
            if (!IsFailing) return NoteLines;
            var lines = new List<string>(NoteLines) { $"Saving is still failing after {FailedAttempts} attempt(s): {Failure?.Describe()}." };
            return lines;
        }
    }

    /// <summary>Called by the host once it opened the save; the note (if any) is logged as an error line.</summary>
    public static void ReportOpened(SaveOpenResult result)
    {
        Opened = result;
        if (result.Note != null)
        {
            NoteLines.Add(result.Note);
            Debug.LogError(result.Note);
        }
        Version++;
    }

    internal static void WriteFailed(StoreFailure failure)
    {
        TotalFailedAttempts++;
        bool first = !IsFailing;
        if (first) FailedAttempts = 0;
        FailedAttempts++;
        IsFailing = true;
        bool changed = first || Failure?.Kind != failure.Kind;
        Failure = failure;
        if (first)
        {
            var line = $"The game could not be saved to disk: {failure.Describe()}. It keeps your progress in memory and tries again, less often while it keeps failing.";
            NoteLines.Add(line);
            Debug.LogError(line);
        }
        if (changed) Version++;
    }

    internal static void WriteWorked()
    {
        if (!IsFailing) return;
        IsFailing = false;
        var line = $"Saving works again after {FailedAttempts} failed attempt(s) ({Failure?.Describe()}); nothing was lost.";
        NoteLines.Add(line);
        Debug.Log(line);
        Version++;
    }

    internal static void Reset()
    {
        NoteLines.Clear();
        Opened = null;
        IsFailing = false;
        Failure = null;
        FailedAttempts = 0;
        TotalFailedAttempts = 0;
        Version++;
    }
}
