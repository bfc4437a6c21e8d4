using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Mergefort.Desktop;

/// <summary>
/// Tells whether a window can be opened before the backend tries (opening one without a display
/// crashes the process). It reads DISPLAY / WAYLAND_DISPLAY and, for a local X display, checks that
/// its server answers; then it opens and closes a real X connection, so a server that refuses this
/// client (no authorisation cookie) or a screen number the server does not have is caught here.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "Mergefort needs a display to open its window, and none could be reached ({0}). " +
        "To run without a window, use: --headless --seconds S";

    /// <summary>Null when a display is reachable, else the reason.</summary>
    public static string? Problem(Func<string, string?> env)
    {
        var wayland = env("WAYLAND_DISPLAY");
        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return string.IsNullOrWhiteSpace(wayland)
                ? "DISPLAY and WAYLAND_DISPLAY are not set"
                : "only WAYLAND_DISPLAY is set and the window needs X (DISPLAY), e.g. through XWayland";
        if (display.StartsWith(':') || display.StartsWith("unix:", StringComparison.Ordinal))
        {
            // A local display is opened at once, which answers in a moment when it works; only when it
            // fails does a look at its socket tell a missing server from one that refuses.
            var refused = XConnectionProblem(display, out bool tried);
            if (tried && refused == null) return null;
            return XServerProblem(display) ?? refused;
        }
        return XServerProblem(display) ?? XConnectionProblem(display, out _);
    }

    /// <summary>
    /// Opens the display with Xlib as the window will; null when it opens and has the screen asked for.
    /// <paramref name="tried"/> is false when there is no Xlib to open it with (also null then).
    /// </summary>
    private static string? XConnectionProblem(string display, out bool tried)
    {
        tried = false;
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var d = XOpenDisplay(display);
            tried = true;
            if (d == IntPtr.Zero) return $"the X server of DISPLAY={display} refused the connection (no authorisation, or no such screen)";
            try
            {
                int colon = display.LastIndexOf(':');
                int dot = display.IndexOf('.', colon + 1);
                if (dot > 0 && int.TryParse(display[(dot + 1)..], out int screen) && screen >= XScreenCount(d))
                    return $"the X server of DISPLAY={display} has no screen {screen}";
                return null;
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window could not open either; the backend will say so.
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XScreenCount(IntPtr display);

    private static string? XServerProblem(string display)
    {
        // Forms: ":N", ":N.S", "unix:N", "host:N"; a path (launchd on macOS) is left to the backend.
        if (display.StartsWith('/')) return null;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return $"DISPLAY '{display}' is not of the form host:N";
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, out int n) || n < 0) return $"DISPLAY '{display}' is not of the form host:N";
        try
        {
            if (host is "" or "unix")
            {
                var path = $"/tmp/.X11-unix/X{n}";
                // The socket file, else the abstract socket of the same name that Linux X servers also open.
                return CanConnect(path) || CanConnect("\0" + path) ? null : $"no X server listens on {display}";
            }
            using var tcp = new TcpClient();
            if (!tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(2))) return $"the X server {display} does not answer";
            return null;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return $"the X server {display} does not answer";
        }
    }

    private static bool CanConnect(string unixPath)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(unixPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
