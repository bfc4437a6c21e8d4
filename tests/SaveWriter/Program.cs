namespace Mergefort.Tests.SaveWriter;

/// <summary>
/// Runs headless frames on a SQLite save: each frame writes its number into every cell, and the host
/// hands the changes to the save's writer at the end of the frame (or with a later frame's, while the
/// writer is still at the last commit). Whenever the writer has put a frame on disk it prints
/// "committed N" with the newest such frame.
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
        store.StartWriter();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Store = store,
            Install = () => SceneManager.Register("Writer", _ => new GameObject("writer").AddComponent<FrameWriter>()),
            FirstScene = "Writer",
        });
        host.Boot();
        // Every frame changes the cells. A frame's save hands its changes over, or, while the writer is
        // still inside a commit, leaves them to go with the next hand-over: the n-th commit written holds
        // the cells as the n-th frame that handed over left them.
        var handed = new List<int>();
        long reported = 0;
        var pendingSince = DateTime.UtcNow;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            if (!store.HasPendingChanges)
            {
                handed.Add(Time.frameCount);
                pendingSince = DateTime.UtcNow;
            }
            if (PlayerPrefs.IsFailing || DateTime.UtcNow - pendingSince > TimeSpan.FromSeconds(5))
            {
                Console.Error.WriteLine($"frame {Time.frameCount} was not saved");
                return 1;
            }
            long written = store.CommitsWritten;
            if (written > handed.Count)
            {
                Console.Error.WriteLine($"{written} commits for {handed.Count} hand-overs");
                return 1;
            }
            if (written > reported)
            {
                reported = written;
                Console.WriteLine($"committed {handed[(int)written - 1]}");
            }
        }
        return 0;
    }
}
