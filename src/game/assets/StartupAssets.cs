using System.Diagnostics;
using System.Globalization;

namespace Mergefort.Assets;

/// <summary>
/// Makes the game's pictures and sounds off the main thread while the rest of start-up runs: the
/// first screen's atlases, then the others (each also spreads its own drawing over the cores), and,
/// when asked, every sound clip, effects before music. Each is made once per process and remembers
/// how long it took.
/// Nothing here has to finish first: an atlas or clip used before its turn is made by (or waited
/// for by) the thread that uses it.
/// </summary>
public static class StartupAssets
{
    private static readonly object Gate = new();
    private static Task? _firstPictures, _otherPictures, _sounds;

    /// <summary>The atlases the first screen draws (the loading screen, the interface and the board behind it).</summary>
    private static readonly Func<SpriteAtlas>[] FirstScreen = { () => FieldArt.Atlas, () => HudArt.Atlas, () => BoardArt.Atlas };

    /// <summary>The atlases of the fight and of the screens opened later.</summary>
    private static readonly Func<SpriteAtlas>[] LaterScreens =
    {
        () => GameSprites.Atlas, () => EngageArt.Atlas, () => ShopArt.Atlas, () => EconomyArt.Atlas, () => SettingsArt.Atlas, () => OnlineArt.Atlas,
    };

    public static double FirstPicturesMilliseconds { get; private set; }
    public static double OtherPicturesMilliseconds { get; private set; }
    public static double EffectsMilliseconds { get; private set; }
    public static double MusicMilliseconds { get; private set; }

    /// <summary>Starts drawing the first screen's atlases unless that began already.</summary>
    public static Task StartFirstPictures()
    {
        lock (Gate) return _firstPictures ??= Task.Run(() => FirstPicturesMilliseconds = Draw(FirstScreen));
    }

    /// <summary>Starts drawing the other atlases unless that began already.</summary>
    public static Task StartOtherPictures()
    {
        lock (Gate) return _otherPictures ??= Task.Run(() => OtherPicturesMilliseconds = Draw(LaterScreens));
    }

    /// <summary>Starts drawing every atlas, the first screen's first; the task ends when all are drawn.</summary>
    public static Task StartPictures()
    {
        var first = StartFirstPictures();
        Task others;
        lock (Gate) others = _otherPictures ??= first.ContinueWith(_ => OtherPicturesMilliseconds = Draw(LaterScreens), TaskScheduler.Default);
        return Task.WhenAll(first, others);
    }

    /// <summary>Starts making every sound clip unless that began already; the task ends when all are made.</summary>
    public static Task StartSounds()
    {
        lock (Gate) return _sounds ??= Task.Run(MakeSounds);
    }

    /// <summary>Blocks until every drawing and making started so far has ended (a failure among them is not thrown here).</summary>
    public static void WaitForStarted()
    {
        Task?[] started;
        lock (Gate) started = new[] { _firstPictures, _otherPictures, _sounds };
        foreach (var t in started)
            if (t != null) ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
    }

    /// <summary>The sound clips are all made (false while they are still being made or were never asked for).</summary>
    public static bool SoundsReady
    {
        get
        {
            lock (Gate) return _sounds is { IsCompletedSuccessfully: true };
        }
    }

    /// <summary>Draws the atlases at once; the wall-clock milliseconds it took.</summary>
    private static double Draw(Func<SpriteAtlas>[] atlases)
    {
        var watch = Stopwatch.StartNew();
        Parallel.For(0, atlases.Length, i => atlases[i]());
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void MakeSounds()
    {
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(GameSounds.Effects(), clip => clip.Prepare());
        EffectsMilliseconds = watch.Elapsed.TotalMilliseconds;
        foreach (var m in GameSounds.Music) m.AudioClip.Prepare();
        MusicMilliseconds = watch.Elapsed.TotalMilliseconds - EffectsMilliseconds;
    }

    /// <summary>One line for the log: how long the pictures and the sounds took, and which are still being made.</summary>
    public static string Summary()
    {
        Task? first, others, sounds;
        lock (Gate) (first, others, sounds) = (_firstPictures, _otherPictures, _sounds);
        var text = new System.Text.StringBuilder("Pictures of the first screen ");
        text.Append(State(first, FirstPicturesMilliseconds)).Append(", of the others ").Append(State(others, OtherPicturesMilliseconds));
        if (sounds == null) text.Append("; sounds made when first played");
        else if (sounds.IsCompletedSuccessfully) text.Append(string.Create(CultureInfo.InvariantCulture, $"; sounds made in {EffectsMilliseconds + MusicMilliseconds:0} ms (effects {EffectsMilliseconds:0} ms, music {MusicMilliseconds:0} ms)"));
        else text.Append("; sounds still being made");
        return text.ToString();
    }

    private static string State(Task? drawing, double milliseconds) => drawing switch
    {
        null => "drawn when first shown",
        { IsCompletedSuccessfully: true } => string.Create(CultureInfo.InvariantCulture, $"drawn in {milliseconds:0} ms"),
        { IsCompleted: true } => "failed (drawn again when shown)",
        _ => "still being drawn",
    };
}
