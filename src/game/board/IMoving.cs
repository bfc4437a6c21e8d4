namespace Mergefort.Board;

/// <summary>The travelling form of a weapon item.</summary>
public interface IMoving
{
    void Register(int indexPoint);

    void Stop();

    void UnRegister();

    void EnableFx();

    void DisableFx();

    Transform GetTransform();
}
