namespace Mergefort.Board;

/// <summary>Something that earns on the 4-second payment ticks of <see cref="GameIdleAction"/>.</summary>
public interface IIdle
{
    void IdleRegister();

    void IdleUnRegister();

    void EarnCoins();

    Vector3 GetPosition();

    /// <summary>True when the object is not registered any more; its tick sequence then ends.</summary>
    bool IsStop();
}
