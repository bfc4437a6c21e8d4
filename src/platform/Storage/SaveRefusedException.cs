namespace Mergefort.Platform;

/// <summary>The save could not be opened for a reason other than damage; nothing was changed on disk.</summary>
public sealed class SaveRefusedException : IOException
{
    public SaveOpenResult Result { get; }

    public SaveRefusedException(SaveOpenResult result) : base(result.RefusalMessage) => Result = result;
}
