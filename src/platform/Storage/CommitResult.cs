namespace Mergefort.Platform;

/// <summary>What became of a commit the store was asked for.</summary>
public enum CommitResult
{
    /// <summary>Nothing to report: no commit was asked for, its result was taken already, or the writer is still at it.</summary>
    None,

    /// <summary>The changes went to the store's writer; the result comes later.</summary>
    Started,

    /// <summary>The changes reached the disk.</summary>
    Written,

    /// <summary>The disk refused them; they are pending again (see <see cref="IPreferenceStore.LastFailure"/>).</summary>
    Failed,
}
