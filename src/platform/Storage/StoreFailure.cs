using Microsoft.Data.Sqlite;

namespace Mergefort.Platform;

/// <summary>Why the save could not be opened or written: a kind the game can put in words, and the system's own text.</summary>
public readonly record struct StoreFailure(StoreFailureKind Kind, string Detail)
{
    /// <summary>A plain English cause for the log and the terminal: "the disk is full (SQLite error 13: database or disk is full)".</summary>
    public string Describe() => Kind switch
    {
        StoreFailureKind.Full => $"the disk is full ({Detail})",
        StoreFailureKind.ReadOnly => $"the save or its folder is read-only ({Detail})",
        StoreFailureKind.Permission => $"permission denied ({Detail})",
        StoreFailureKind.Busy => $"another program is using the save ({Detail})",
        StoreFailureKind.IoError => $"the disk reported an error ({Detail})",
        StoreFailureKind.Damaged => $"the save file is damaged ({Detail})",
        _ => Detail,
    };

    public override string ToString() => Describe();

    /// <summary>Sorts an exception of SQLite or of the file system into a kind.</summary>
    public static StoreFailure From(Exception e)
    {
        switch (e)
        {
            case SqliteException s:
                var kind = (s.SqliteErrorCode & 0xFF) switch
                {
                    13 => StoreFailureKind.Full,
                    8 => StoreFailureKind.ReadOnly,
                    3 or 23 or 14 => StoreFailureKind.Permission,
                    5 or 6 => StoreFailureKind.Busy,
                    10 or 15 => StoreFailureKind.IoError,
                    11 or 26 => StoreFailureKind.Damaged,
                    _ => StoreFailureKind.Other,
                };
                return new StoreFailure(kind, Clip(s.Message.TrimEnd('.')));
            case UnauthorizedAccessException:
                return new StoreFailure(StoreFailureKind.Permission, Clip(e.Message.TrimEnd('.')));
            case IOException io when (io.HResult & 0xFFFF) == 28 || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase):
                return new StoreFailure(StoreFailureKind.Full, Clip(e.Message.TrimEnd('.')));
            case IOException io when (io.HResult & 0xFFFF) == 30 || io.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase):
                return new StoreFailure(StoreFailureKind.ReadOnly, Clip(e.Message.TrimEnd('.')));
            case IOException:
                return new StoreFailure(StoreFailureKind.IoError, Clip(e.Message.TrimEnd('.')));
            default:
                return new StoreFailure(StoreFailureKind.Other, Clip($"{e.GetType().Name}: {e.Message.TrimEnd('.')}"));
        }
    }

    /// <summary>True for SQLite's own verdict that a file is damaged (corrupt, or not a database at all).</summary>
    public static bool IsDamage(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xFF) is 11 or 26;

    private static string Clip(string text) => text.Length <= 200 ? text : text[..200] + "…";
}
