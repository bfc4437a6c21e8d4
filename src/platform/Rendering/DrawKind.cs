/*
 * Tells whether a DrawCommand carries a sprite or a text.
 */
namespace Mergefort.Platform;

public enum DrawKind : byte
{
    Sprite,
    Text,
}
