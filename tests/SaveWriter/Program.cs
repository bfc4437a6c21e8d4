namespace Mergefort.Tests.SaveWriter;

/// <summary>
/// Runs headless frames on a SQLite save: each frame writes its number into every cell, and the host
/// hands the frame's changes to the save's writer at the end of the frame. Whenever the writer has put
/// a frame on disk it prints "committed N" with the newest such frame.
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
        // Every frame changes the cells, so every frame is one commit: the n-th commit written is the n-th frame stepped.
        var frames = new List<int>();
        long reported = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            frames.Add(Time.frameCount);
            if (PlayerPrefs.IsFailing || store.HasPendingChanges)
            {
                Console.Error.WriteLine($"frame {Time.frameCount} was not saved");
                return 1;
            }
            long written = store.CommitsWritten;
            if (written > frames.Count)
            {
                Console.Error.WriteLine($"{written} commits for {frames.Count} frames");
                return 1;
            }
            if (written > reported)
            {
                reported = written;
                Console.WriteLine($"committed {frames[(int)written - 1]}");
            }
        }
        return 0;
    }
}
