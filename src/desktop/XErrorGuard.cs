using System.Runtime.InteropServices;

namespace Mergefort.Desktop;

/// <summary>
/// Replaces Xlib's default handlers, which end the process on the first error. A window destroyed
/// from outside (BadWindow, BadDrawable) sets <see cref="WindowLost"/>, which the frame loop treats as
/// a close; a lost connection runs the closing save before Xlib ends the process. GLFW installs its
/// own handler only around its own calls and puts the previous one back, so these stay in force.
/// </summary>
public sealed partial class XErrorGuard : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const byte BadWindow = 3, BadDrawable = 9;

    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);
    private delegate int IoErrorHandler(IntPtr display);

    // Kept in fields so the collector never frees what Xlib calls.
    private static readonly ErrorHandler OnErrorDelegate = OnError;
    private static readonly IoErrorHandler OnIoErrorDelegate = OnIoError;
    private static Action? _connectionLost;
    private static volatile bool _windowLost;

    private readonly IntPtr _previousError, _previousIo;
    private readonly bool _installed;

    /// <summary>True once X reported the window or its drawable gone.</summary>
    public static bool WindowLost => _windowLost;

    /// <summary>X errors seen since the guard was installed.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>The last X error, as "error 9 on request 130" (for the log).</summary>
    public static string LastError { get; private set; } = "";

    private XErrorGuard(IntPtr previousError, IntPtr previousIo, bool installed)
    {
        _previousError = previousError;
        _previousIo = previousIo;
        _installed = installed;
    }

    /// <summary>Installs the handlers; <paramref name="connectionLost"/> runs when the X connection breaks (then the process ends).</summary>
    public static XErrorGuard Install(Action connectionLost)
    {
        _connectionLost = connectionLost;
        _windowLost = false;
        if (!OperatingSystem.IsLinux()) return new XErrorGuard(IntPtr.Zero, IntPtr.Zero, false);
        try
        {
            var e = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(OnErrorDelegate));
            var io = XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(OnIoErrorDelegate));
            return new XErrorGuard(e, io, true);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new XErrorGuard(IntPtr.Zero, IntPtr.Zero, false);
        }
    }

    /// <summary>Records that the window is gone (seen another way than by an error).</summary>
    public static void MarkWindowLost() => _windowLost = true;

    /// <summary>
    /// Ends the process at once with <paramref name="code"/>, without the native libraries' exit
    /// handlers: after the window was destroyed from outside, the GL driver's teardown is not safe.
    /// Call only after the closing save and with the logs flushed.
    /// </summary>
    public static void ExitNow(int code)
    {
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
        }
        catch (IOException)
        {
        }
        ImmediateExit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ImmediateExit(int code);

    public void Dispose()
    {
        _connectionLost = null;
        if (!_installed) return;
        XSetErrorHandler(_previousError);
        XSetIOErrorHandler(_previousIo);
    }

    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; uchar error_code, request_code, minor_code.
        byte code = Marshal.ReadByte(errorEvent, 32);
        byte request = Marshal.ReadByte(errorEvent, 33);
        LastError = $"X error {code} on request {request}";
        ErrorCount++;
        if (code is BadWindow or BadDrawable) _windowLost = true;
        return 0;
    }

    private static int OnIoError(IntPtr display)
    {
        _windowLost = true;
        try
        {
            _connectionLost?.Invoke();
        }
        catch (Exception)
        {
            // The process ends right after; nothing may escape into Xlib.
        }
        // Xlib ends the process when this returns; end it here with the code of a normal close.
        Environment.Exit(0);
        return 0;
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(LibX11)]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}
