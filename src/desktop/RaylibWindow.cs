/*
 * Forwards window queries and commands straight to Raylib's static calls and stores nothing, so
 * Raylib's window must already be open when a member is used.
 */
using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>The game's Raylib window as <see cref="IWindow"/>; fullscreen is the borderless kind F11 toggles.</summary>
public sealed class RaylibWindow : IWindow
{
    public (int X, int Y) Position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            // Raylib reports the position as floats; the casts drop any fraction toward zero.
            return ((int)p.X, (int)p.Y);
        }
    }

    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public (int X, int Y, int Width, int Height) Monitor
    {
        get
        {
            // One index serves all three lookups, so position and size describe the same monitor.
            int m = Raylib.GetCurrentMonitor();
            var p = Raylib.GetMonitorPosition(m);
            return ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    public void Move(int x, int y) => Raylib.SetWindowPosition(x, y);

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>
    /// Flips the current state, so check IsFullscreen first when a particular mode is wanted.
    /// </summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();
}
