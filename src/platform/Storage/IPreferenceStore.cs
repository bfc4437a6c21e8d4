namespace Mergefort.Platform;

/// <summary>
/// A persistent key-value store. Reads come from memory; writes are kept in memory at once and reach
/// the disk at <see cref="Commit"/>.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool TryGet(string key, out PrefValue value);
    void Set(string key, PrefValue value);
    bool Delete(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }

    bool HasPendingChanges { get; }

    /// <summary>Writes the pending changes in one transaction. False when the disk refused them; they stay pending.</summary>
    bool Commit();

    /// <summary>Why the last commit failed; null after one that worked.</summary>
    StoreFailure? LastFailure => null;
}
