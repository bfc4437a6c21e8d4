namespace Mergefort.Scenes;

/// <summary>
/// A panel that closes on Esc in a way of its own (a reward popup takes its plain reward). Panels
/// without it are closed through <see cref="IDialog.DisableHud"/>.
/// </summary>
public interface ICloseOnEscape
{
    void CloseOnEscape();
}
