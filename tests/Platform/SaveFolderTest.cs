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

    /// <summary>Runs a statement on the save file from a connection of its own (a trigger that refuses writes, a change made from outside).</summary>
    protected void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A booted game on the store with two empty scenes, "A" (shown) and "B", for what a scene change does.</summary>
    protected static HeadlessHost BootTwoScenes(IPreferenceStore store)
    {
        var h = new HeadlessHost(new HeadlessOptions
        {
            Store = store,
            Install = () =>
            {
                SceneManager.Register("A", _ => new GameObject("a"));
                SceneManager.Register("B", _ => new GameObject("b"));
            },
            FirstScene = "A",
        });
        h.Boot();
        return h;
    }

    /// <summary>The values a save file holds on disk (the save by default), after checking that it is whole.</summary>
    protected Dictionary<string, PrefValue> OnDisk(string? path = null)
    {
        Assert.Null(SaveFiles.Check(path ?? SavePath, out var values));
        return values;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
