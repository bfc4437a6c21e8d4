namespace Mergefort.Platform;

/// <summary>
/// The single pointer (mouse or finger) and a few keys. The Get… calls are what the world sees: a press
/// that began on an interface element is hidden from them until it ends.
/// </summary>
public static class Input
{
    private static bool _held, _down, _up;
    private static readonly HashSet<KeyCode> _keysDown = new();
    private static readonly HashSet<KeyCode> _keysHeld = new();
    internal static readonly UiPointer Ui = new();
    private static string _typed = "";

    /// <summary>Pointer position in screen pixels of the reference picture, origin bottom left.</summary>
    public static Vector3 mousePosition { get; private set; }

    public static bool GetMouseButtonDown(int button) => button == 0 && _down && !Ui.Captured;
    public static bool GetMouseButton(int button) => button == 0 && _held && !Ui.Captured;
    public static bool GetMouseButtonUp(int button) => button == 0 && _up && !Ui.Captured;

    public static int touchCount => _held && !Ui.Captured ? 1 : 0;

    /// <summary>A press began this frame, wherever it landed (on the interface or in the world).</summary>
    public static bool PressBegan => _down;

    /// <summary>True while the current press belongs to the interface.</summary>
    public static bool IsPointerOverUI => Ui.Captured;

    /// <summary>The characters typed this frame (no control characters), for text fields.</summary>
    public static string inputString => _typed;

    /// <summary>Fed by the host once per frame with the characters typed since the last frame.</summary>
    public static void SetTypedText(string text) => _typed = text ?? "";

    public static bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);
    public static bool GetKey(KeyCode key) => _keysHeld.Contains(key);

    internal static bool RawButtonDown => _down;
    internal static bool RawButtonHeld => _held;
    internal static bool RawButtonUp => _up;

    /// <summary>Fed by the host once per frame, before anything reads the pointer.</summary>
    public static void SetPointer(Vector2 screenPosition, bool held)
    {
        mousePosition = new Vector3(screenPosition.X, screenPosition.Y, 0);
        _down = held && !_held;
        _up = !held && _held;
        _held = held;
    }

    public static void SetKey(KeyCode key, bool held)
    {
        if (held)
        {
            if (_keysHeld.Add(key)) _keysDown.Add(key);
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    /// <summary>Clears this frame's edge events; called by the host at the end of a frame.</summary>
    internal static void EndFrame()
    {
        _down = false;
        _up = false;
        _keysDown.Clear();
        _typed = "";
    }

    internal static void Reset()
    {
        _held = _down = _up = false;
        _keysDown.Clear();
        _keysHeld.Clear();
        mousePosition = Vector3.Zero;
        _typed = "";
        Ui.Reset();
    }
}
