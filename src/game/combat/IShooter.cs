namespace Mergefort.Combat;

/// <summary>A weapon: switched on and off with its piece, paused off the base row.</summary>
public interface IShooter
{
    void Active();

    void DeActive();

    void Pause();

    void Resume();

    void Fire();
}
