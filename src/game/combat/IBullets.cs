namespace Mergefort.Combat;

/// <summary>A bullet in flight, ticked by the bullet manager.</summary>
public interface IBullets
{
    void Register();

    void UnRegister();

    void IUpdate();

    void IRenderer();
}
