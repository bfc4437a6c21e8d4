using Microsoft.Data.Sqlite;

namespace Mergefort.Tests.Platform;

/// <summary>
/// A test class with a data folder of its own for each test, removed afterwards (with SQLite's pooled
/// connections let go first, so nothing holds the files).
/// </summary>
public abstract class SaveFolderTest : IDisposable
{
    protected readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-tests", Guid.NewGuid().ToString("N"));

    protected SaveFolderTest() => Directory.CreateDirectory(_dir);

    /// <summary>The save's place in the folder.</summary>
    protected string SavePath => Path.Combine(_dir, "save.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
