namespace Mergefort.Platform;

/// <summary>The keys the game and the desktop host look at.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Enter,
    Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    B,
    M,
}
