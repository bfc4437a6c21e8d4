namespace Mergefort.Desktop;

/// <summary>The window as the remembered placement sees it (the real one, or a fake in tests).</summary>
public interface IWindow
{
    (int X, int Y) Position { get; }
    (int Width, int Height) Size { get; }
    bool IsFullscreen { get; }

    /// <summary>The monitor the window is on: its top-left corner and size.</summary>
    (int X, int Y, int Width, int Height) Monitor { get; }

    void Move(int x, int y);
    void Resize(int width, int height);
    void ToggleFullscreen();
}
