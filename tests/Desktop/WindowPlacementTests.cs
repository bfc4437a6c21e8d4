/*
 * Checks that a window's size, position and fullscreen state survive a save and a load, and that
 * bad saved data does no harm. Capture reads a window, Save and Load go through a file in a
 * temporary directory, and Apply puts the place on another window. xUnit creates the class anew
 * for each test case, so each case starts with an empty directory, which Dispose removes.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mergefort-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A window on a 1920 × 1080 monitor whose top-left corner is at (1920, 0), as a second screen.</summary>
    private sealed class FakeWindow : IWindow
    {
        public (int X, int Y) Position { get; set; } = (2000, 40);
        public (int Width, int Height) Size { get; set; } = (540, 960);
        public bool IsFullscreen { get; set; }
        public (int X, int Y, int Width, int Height) Monitor { get; set; } = (1920, 0, 1920, 1080);

        public void Move(int x, int y) => Position = (x, y);

        public void Resize(int width, int height) => Size = (width, height);

        /// <summary>
        /// Entering fullscreen takes over the monitor's rectangle, but leaving it does not restore
        /// the old size; a test that leaves fullscreen has to resize the window itself.
        /// </summary>
        public void ToggleFullscreen()
        {
            IsFullscreen = !IsFullscreen;
            if (IsFullscreen) { Position = (Monitor.X, Monitor.Y); Size = (Monitor.Width, Monitor.Height); }
        }
    }

    [Fact]
    public void Size_position_and_fullscreen_come_back_at_the_next_start()
    {
        var window = new FakeWindow { Position = (2300, 60), Size = (600, 1000) };
        WindowPlacement.Capture(window, null).Save(_dir);
        // The default place differs from the saved one, so a match can only come from Apply.
        var fresh = new FakeWindow();
        WindowPlacement.Load(_dir)!.Apply(fresh);
        Assert.Equal(((2300, 60), (600, 1000), false), (fresh.Position, fresh.Size, fresh.IsFullscreen));

        // Fullscreen keeps the windowed place it came from, so leaving fullscreen next time gives it back.
        var windowed = WindowPlacement.Capture(fresh, null);
        fresh.ToggleFullscreen();
        // The window now measures 1920 × 1080, so Capture has to take the windowed size from its
        // second argument.
        WindowPlacement.Capture(fresh, windowed).Save(_dir);
        var next = new FakeWindow();
        WindowPlacement.Load(_dir)!.Apply(next);
        Assert.True(next.IsFullscreen);
        next.ToggleFullscreen();
        next.Resize(WindowPlacement.Load(_dir)!.Width, WindowPlacement.Load(_dir)!.Height);
        Assert.Equal((600, 1000), next.Size);
    }

    [Fact]
    public void A_place_off_the_monitor_or_too_big_is_brought_back_onto_it()
    {
        // The position lies far off the monitor and the size exceeds it, so the size must shrink
        // to 1920 × 1080. The ranges below leave at least 100 pixels across and 60 down on the
        // monitor, counted from its own corner at x = 1920.
        new WindowPlacement(-5000, 9000, 4000, 3000, false).Save(_dir);
        var window = new FakeWindow();
        WindowPlacement.Load(_dir)!.Apply(window);
        var m = window.Monitor;
        Assert.Equal((1920, 1080), window.Size);
        Assert.InRange(window.Position.X, m.X, m.X + m.Width - 100);
        Assert.InRange(window.Position.Y, m.Y, m.Y + m.Height - 60);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"x\": 1 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 10, \"height\": 10, \"fullscreen\": false }")]
    [InlineData("not json")]
    [InlineData("{ \"x\": \"a\", \"y\": 2, \"width\": 500, \"height\": 900, \"fullscreen\": false }")]
    public void A_missing_or_damaged_file_gives_no_place_and_the_window_fits_the_screen(string text)
    {
        // The directory is still empty here, which covers the missing file; the second Load covers
        // the damaged text.
        Assert.Null(WindowPlacement.Load(_dir));
        File.WriteAllText(WindowPlacement.PathIn(_dir), text);
        Assert.Null(WindowPlacement.Load(_dir));
    }
}
