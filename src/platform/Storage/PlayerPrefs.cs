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
    /// Writes what changed to disk, once per frame. After a failure the next attempts come at a slowing
    /// pace (1, 2, 4 … 30 s of real time); <paramref name="force"/> tries at once (pause and quit).
    /// False when nothing could be written; nothing is lost from memory.
    /// </summary>
    public static bool Save(bool force = false)
    {
        if (!_store.HasPendingChanges) return true;
        double now = Time.unscaledTimeAsDouble;
        if (_failing && !force && now < _nextAttempt) return false;
        bool ok;
        StoreFailure? failure = null;
        try
        {
            ok = _store.Commit();
            if (!ok) failure = _store.LastFailure;
        }
        catch (Exception e)
        {
            ok = false;
            failure = StoreFailure.From(e);
        }
        if (ok)
        {
            _failing = false;
            _retryDelay = 0;
            SaveStatus.WriteWorked();
            return true;
        }
        _failing = true;
        _retryDelay = _retryDelay <= 0 ? FirstRetryDelay : Math.Min(_retryDelay * 2, MaxRetryDelay);
        _nextAttempt = now + _retryDelay;
        SaveStatus.WriteFailed(failure ?? new StoreFailure(StoreFailureKind.Other, "the store refused the write"));
        return false;
    }

    private static double _nextAttempt;
    private static double _retryDelay;

    internal static void Reset()
    {
        _store = new MemoryPreferenceStore();
        _failing = false;
        _nextAttempt = 0;
        _retryDelay = 0;
        SaveStatus.Reset();
    }
}
