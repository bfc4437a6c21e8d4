namespace Mergefort.Platform;

/// <summary>
/// The game's key-value store: int, float and string values under string keys. A value read with
/// another type than it was written with gives the default, as a missing key does.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();
    private static bool _failing;

    public static IPreferenceStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True from a refused commit until one works again (see <see cref="SaveStatus"/>).</summary>
    public static bool IsFailing => _failing;

    public static int GetInt(string key, int defaultValue = 0) =>
        _store.TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        _store.TryGet(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        _store.TryGet(key, out var v) && v.Kind == PrefKind.String ? v.String ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => _store.Set(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value) => _store.Set(key, PrefValue.Of(value));

    public static void SetString(string key, string value) => _store.Set(key, PrefValue.Of(value ?? ""));

    /// <summary>Stores the text of a number as a string value, without making the text now (see <see cref="PrefValue.OfNumberText"/>).</summary>
    public static void SetNumberText(string key, double value) => _store.Set(key, PrefValue.OfNumberText(value));

    public static bool HasKey(string key) => _store.TryGet(key, out _);

    public static void DeleteKey(string key) => _store.Delete(key);

    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Seconds before the first retry after a failed write; each further failure doubles it up to <see cref="MaxRetryDelay"/>.</summary>
    public const double FirstRetryDelay = 1;

    public const double MaxRetryDelay = 30;

    /// <summary>
    /// Writes what changed to disk, once per frame. A store with a writer of its own takes the changes
    /// and writes them while the next frames run; its result is reported at the first save after it is
    /// done (the first failure logged and shown, as for a write made here). While the writer holds the
    /// last changes, a frame neither waits for it nor writes them itself: its own changes stay pending
    /// and go with the next hand-over, so every commit still holds the game as some frame left it.
    /// After a failure the next attempts come at a slowing pace (1, 2, 4 … 30 s of real time);
    /// <paramref name="force"/> tries at once and waits until the changes are on disk (pause and quit).
    /// False when something could not be written (nothing is lost from memory); true when it was
    /// written, handed to the writer, or left for the next hand-over while the last write has not failed.
    /// </summary>
    public static bool Save(bool force = false) => Save(force, wait: force);

    /// <summary>
    /// Writes what changed and waits until everything is on disk (a scene change, a backup, before the
    /// save is replaced), at the retry pace of <see cref="Save(bool)"/>. True when nothing is left unwritten.
    /// </summary>
    public static bool Flush() => Save(force: false, wait: true) && !_store.HasPendingChanges;

    private static bool Save(bool force, bool wait)
    {
        double now = Time.unscaledTimeAsDouble;
        // Whatever must be on disk now (quit, pause, a scene change, a replaced save) also lets a backup being copied finish.
        if (wait) _store.WaitForBackup();
        // Waiting for the disk would hold the frame up by a whole commit (or a checkpoint of the journal).
        else if (_store.IsWriting) return !_failing;
        // The writer's last commit first: a new one waits for it anyway, and so does a save that must be on disk.
        Report(Take(wait || _store.HasPendingChanges), now);
        if (!_store.HasPendingChanges) return true;
        if (_failing && !force && now < _nextAttempt) return false;
        CommitResult result;
        try
        {
            result = _store.BeginCommit();
            _failure = result == CommitResult.Failed ? _store.LastFailure : null;
        }
        catch (Exception e)
        {
            result = CommitResult.Failed;
            _failure = StoreFailure.From(e);
        }
        if (result == CommitResult.Started)
        {
            if (!wait) return true;
            result = Take(wait: true);
        }
        Report(result, now);
        return result != CommitResult.Failed;
    }

    private static StoreFailure? _failure;

    private static CommitResult Take(bool wait)
    {
        try
        {
            var result = _store.TakeResult(wait);
            _failure = result == CommitResult.Failed ? _store.LastFailure : null;
            return result;
        }
        catch (Exception e)
        {
            _failure = StoreFailure.From(e);
            return CommitResult.Failed;
        }
    }

    private static void Report(CommitResult result, double now)
    {
        if (result == CommitResult.Written)
        {
            _failing = false;
            _retryDelay = 0;
            SaveStatus.WriteWorked();
        }
        else if (result == CommitResult.Failed)
        {
            _failing = true;
            _retryDelay = _retryDelay <= 0 ? FirstRetryDelay : Math.Min(_retryDelay * 2, MaxRetryDelay);
            _nextAttempt = now + _retryDelay;
            SaveStatus.WriteFailed(_failure ?? new StoreFailure(StoreFailureKind.Other, "the store refused the write"));
        }
    }

    private static double _nextAttempt;
    private static double _retryDelay;

    internal static void Reset()
    {
        _store = new MemoryPreferenceStore();
        _failing = false;
        _nextAttempt = 0;
        _retryDelay = 0;
        _failure = null;
        SaveStatus.Reset();
    }
}
