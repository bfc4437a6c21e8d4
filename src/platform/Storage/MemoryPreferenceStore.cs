namespace Mergefort.Platform;

/// <summary>A store that lives in memory only: for tests and runs that must not touch a save.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    /// <summary>While true every commit is refused, as a full or read-only disk would.</summary>
    public bool RefuseCommits { get; set; }

    /// <summary>The cause a refused commit reports.</summary>
    public StoreFailure Refusal { get; set; } = new(StoreFailureKind.Other, "the store refuses every write");

    public StoreFailure? LastFailure { get; private set; }

    public int CommitCount { get; private set; }

    public bool HasPendingChanges { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        _values[key] = value;
        HasPendingChanges = true;
    }

    public bool Delete(string key)
    {
        bool had = _values.Remove(key);
        HasPendingChanges |= had;
        return had;
    }

    public void DeleteAll()
    {
        _values.Clear();
        HasPendingChanges = true;
    }

    public bool Commit()
    {
        if (!HasPendingChanges) return true;
        if (RefuseCommits)
        {
            LastFailure = Refusal;
            return false;
        }
        LastFailure = null;
        HasPendingChanges = false;
        CommitCount++;
        return true;
    }

    public void Dispose() { }
}
