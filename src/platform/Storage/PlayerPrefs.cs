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

    /// <summary>True while the last commit was refused.</summary>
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

    public static bool HasKey(string key) => _store.TryGet(key, out _);

    public static void DeleteKey(string key) => _store.Delete(key);

    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Writes what changed to disk now. False when the disk refused; nothing is lost from memory.</summary>
    public static bool Save()
    {
        if (!_store.HasPendingChanges) return true;
        bool ok;
        try
        {
            ok = _store.Commit();
        }
        catch (Exception e)
        {
            Debug.LogException(e, "Saving failed");
            ok = false;
        }
        if (!ok && !_failing) Debug.LogError("The game could not be saved to disk; it keeps your progress and will try again.");
        _failing = !ok;
        return ok;
    }

    internal static void Reset()
    {
        _store = new MemoryPreferenceStore();
        _failing = false;
    }
}
