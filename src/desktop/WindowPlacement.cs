using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mergefort.Desktop;

/// <summary>
/// Where the window was when the game last closed: its position and size in windowed mode and whether
/// it was fullscreen, kept in window.json in the data folder (beside the save, not in it: a save moved
/// to another machine does not carry this machine's screen). A missing or damaged file gives nothing
/// and the window opens fitted to the screen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window worth restoring.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    public static string PathIn(string dataDir) => System.IO.Path.Combine(dataDir, FileName);

    public static WindowPlacement? Load(string dataDir)
    {
        try
        {
            var path = PathIn(dataDir);
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            var p = new WindowPlacement(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(),
                r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(), r.GetProperty("fullscreen").GetBoolean());
            return p.Width >= MinWidth && p.Height >= MinHeight && p.Width <= 16384 && p.Height <= 16384 ? p : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    public void Save(string dataDir)
    {
        var json = new StringBuilder()
            .Append("{\n  \"x\": ").Append(X.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"y\": ").Append(Y.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"width\": ").Append(Width.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"height\": ").Append(Height.ToString(CultureInfo.InvariantCulture))
            .Append(",\n  \"fullscreen\": ").Append(Fullscreen ? "true" : "false")
            .Append("\n}\n").ToString();
        var path = PathIn(dataDir);
        var temp = path + ".part";
        File.WriteAllText(temp, json);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The placement to remember: the windowed geometry (kept from before fullscreen) and the fullscreen flag.</summary>
    public static WindowPlacement Capture(IWindow window, WindowPlacement? lastWindowed)
    {
        if (window.IsFullscreen && lastWindowed != null) return lastWindowed with { Fullscreen = true };
        var (x, y) = window.Position;
        var (w, h) = window.Size;
        return new WindowPlacement(x, y, w, h, window.IsFullscreen);
    }

    /// <summary>Puts the window back, kept on the monitor; fullscreen last, so leaving it gives the remembered window.</summary>
    public void Apply(IWindow window)
    {
        var m = window.Monitor;
        int w = Width, h = Height, x = X, y = Y;
        if (m.Width > 0 && m.Height > 0)
        {
            w = Math.Min(w, m.Width);
            h = Math.Min(h, m.Height);
            // At least a corner of the title bar stays on the monitor.
            x = Math.Clamp(x, m.X, m.X + m.Width - Math.Min(w, 100));
            y = Math.Clamp(y, m.Y, m.Y + m.Height - Math.Min(h, 60));
        }
        window.Resize(w, h);
        window.Move(x, y);
        if (Fullscreen != window.IsFullscreen) window.ToggleFullscreen();
    }
}
