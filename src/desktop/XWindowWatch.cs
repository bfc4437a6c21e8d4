/*
 * Start opens a second X connection, searches the window tree for this process's window and asks
 * the server for that window's structure events. Poll then drains those events without blocking
 * and latches WindowGone once the matching destroy event arrives. Off Linux, or when the library,
 * display or window is missing, Start returns an inert instance with a zero display and window,
 * whose Poll stays false. Events and properties are read from native memory at fixed offsets that
 * assume the 64-bit Xlib layout.
 */
using System.Runtime.InteropServices;

namespace Mergefort.Desktop;

/// <summary>
/// Watches the game's window on a connection of its own, so that a window destroyed from outside is
/// seen (DestroyNotify) before the next frame draws into it: drawing into a destroyed window can
/// corrupt the GL driver's memory. The window is found by the process id its toolkit sets
/// (_NET_WM_PID). Without libX11 or a window it watches nothing.
/// </summary>
public sealed partial class XWindowWatch : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const long StructureNotifyMask = 1L << 17;
    private const int DestroyNotify = 17;
    /// <summary>
    /// Room for the whole XEvent union, 24 longs of 8 bytes, since XNextEvent writes a full union
    /// whatever the event type.
    /// </summary>
    private const int EventSize = 192;

    private IntPtr _display;
    private readonly IntPtr _event;
    private readonly ulong _window;

    /// <summary>True once the window was destroyed.</summary>
    public bool WindowGone { get; private set; }

    /// <summary>True when a window was found and is watched.</summary>
    public bool Watching => _window != 0;

    private XWindowWatch(IntPtr display, ulong window)
    {
        _display = display;
        _window = window;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    public static XWindowWatch Start()
    {
        if (!OperatingSystem.IsLinux()) return new XWindowWatch(IntPtr.Zero, 0);
        try
        {
            // A null name makes Xlib use the DISPLAY variable. As the first native call, this is
            // also where a missing library throws.
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return new XWindowWatch(IntPtr.Zero, 0);
            // The 1 asks for the atom only if it already exists; otherwise it is 0 and Find
            // matches nothing.
            ulong win = Find(d, XDefaultRootWindow(d), XInternAtom(d, "_NET_WM_PID", 1), (ulong)Environment.ProcessId, 0);
            if (win == 0)
            {
                XCloseDisplay(d);
                return new XWindowWatch(IntPtr.Zero, 0);
            }
            // The selection only sits in Xlib's output buffer until it is flushed, and the server
            // reports no destruction before it receives it.
            XSelectInput(d, win, StructureNotifyMask);
            XFlush(d);
            return new XWindowWatch(d, win);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new XWindowWatch(IntPtr.Zero, 0);
        }
    }

    /// <summary>Reads what the server reported since the last frame; true once the window is gone.</summary>
    public bool Poll()
    {
        if (_display == IntPtr.Zero || WindowGone) return WindowGone;
        // XNextEvent blocks on an empty queue, so it is called only while XPending reports
        // something waiting.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            // In a 64-bit XDestroyWindowEvent the type is at offset 0 and the destroyed window's
            // id at 40, after the serial, send flag, display and event window.
            if (Marshal.ReadInt32(_event) == DestroyNotify && (ulong)Marshal.ReadInt64(_event, 40) == _window) WindowGone = true;
        }
        return WindowGone;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero && !WindowGone) XCloseDisplay(_display);
        // With the display zeroed, a later Poll returns before it touches the freed buffer.
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    /// <summary>
    /// Depth-first search that returns the first window carrying the pid, or 0. The root is depth 0
    /// and windows down to depth 3 are tested, which reaches a window nested inside a window
    /// manager's frames.
    /// </summary>
    private static ulong Find(IntPtr d, ulong window, ulong pidAtom, ulong pid, int depth)
    {
        if (pidAtom != 0 && HasPid(d, window, pidAtom, pid)) return window;
        if (depth >= 3) return 0;
        if (XQueryTree(d, window, out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids are unsigned longs, so entry i lies at byte i * 8.
                ulong found = Find(d, (ulong)Marshal.ReadInt64(children, i * 8), pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    private static bool HasPid(IntPtr d, ulong window, ulong pidAtom, ulong pid)
    {
        const ulong Cardinal = 6;
        if (XGetWindowProperty(d, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out ulong items, out _, out var data) != 0) return false;
        if (data == IntPtr.Zero) return false;
        try
        {
            // Xlib hands back format 32 items as C longs, so the single 32-bit pid takes 8 bytes
            // here. An absent property or one of another type yields no items and fails the check.
            return format == 32 && items == 1 && (ulong)Marshal.ReadInt64(data) == pid;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(LibX11)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XSelectInput(IntPtr display, ulong window, long mask);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, IntPtr ev);
}
