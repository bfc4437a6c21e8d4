namespace Mergefort.Platform;

public enum SaveOpenStatus
{
    /// <summary>The save was opened as it is (or a new one was made where there was none).</summary>
    Opened,

    /// <summary>The file was damaged: it was kept under another name and a new save was started.</summary>
    SetAside,

    /// <summary>The save could not be opened for another reason (permission, busy, full, I/O); nothing was changed on disk.</summary>
    Refused,
}
