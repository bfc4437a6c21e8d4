namespace Mergefort.Platform;

/// <summary>
/// A persistent key-value store. Reads come from memory; writes are kept in memory at once and reach
/// the disk at <see cref="Commit"/>, or through the store's own writer at <see cref="BeginCommit"/>.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool TryGet(string key, out PrefValue value);
    void Set(string key, PrefValue value);
    bool Delete(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Changes not yet handed to the disk (a refused commit's included); not those its writer is writing now.</summary>
    bool HasPendingChanges { get; }

    /// <summary>
    /// Writes the pending changes in one transaction and waits for it, after what the writer was
    /// handed. False when the disk refused them; they stay pending.
    /// </summary>
    bool Commit();

    /// <summary>Why the last commit failed; null after one that worked.</summary>
    StoreFailure? LastFailure => null;

    /// <summary>
    /// Starts the commit of the pending changes in one transaction. A store with a writer of its own
    /// waits for the writer's last commit, hands the changes over and returns
    /// <see cref="CommitResult.Started"/> (reads keep seeing them); any other store commits at once.
    /// </summary>
    CommitResult BeginCommit() => Commit() ? CommitResult.Written : CommitResult.Failed;

    /// <summary>True while the writer holds changes it has not finished writing.</summary>
    bool IsWriting => false;

    /// <summary>
    /// The result of the last commit handed to the writer, once, when it is known; <see cref="CommitResult.None"/>
    /// while the writer is still at it (unless <paramref name="wait"/>) or when there is nothing new.
    /// Changes the disk refused are pending again, under any newer change of the same key.
    /// </summary>
    CommitResult TakeResult(bool wait) => CommitResult.None;

    /// <summary>Waits for a copy of the save being made in the background, if any, and reports its end.</summary>
    void WaitForBackup()
    {
    }
}
