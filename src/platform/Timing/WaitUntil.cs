namespace Mergefort.Platform;

/// <summary>Waits until the condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil
{
    public Func<bool> condition { get; }

    public WaitUntil(Func<bool> condition) => this.condition = condition;
}
