namespace Mergefort.Framework;

/// <summary>A modal panel: at most one is open at a time (<see cref="ApplicationManager.SetDialog"/>).</summary>
public interface IDialog
{
    void DisableHud();

    void EnableHud();
}
