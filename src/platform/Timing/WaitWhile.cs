namespace Mergefort.Platform;

/// <summary>Waits while the condition holds; it is tested once per frame.</summary>
public sealed class WaitWhile
{
    public Func<bool> condition { get; }

    public WaitWhile(Func<bool> condition) => this.condition = condition;
}
