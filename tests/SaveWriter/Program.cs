namespace Mergefort.Tests.SaveWriter;

/// <summary>
/// Runs headless frames on a SQLite save: each frame writes its number into every cell, and the host
/// commits at the end of the frame. After each frame that reached the disk it prints "committed N".
/// </summary>
public static class Program
{
    public const int Cells = 40;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Mergefort.SaveWriter SAVE-FILE");
            return 2;
        }
        var store = new SqlitePreferenceStore(args[0]);
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Store = store,
            Install = () => SceneManager.Register("Writer", _ => new GameObject("writer").AddComponent<FrameWriter>()),
            FirstScene = "Writer",
        });
        host.Boot();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            if (PlayerPrefs.IsFailing || store.HasPendingChanges)
            {
                Console.Error.WriteLine($"frame {Time.frameCount} was not saved");
                return 1;
            }
            Console.WriteLine($"committed {Time.frameCount}");
        }
        return 0;
    }
}
