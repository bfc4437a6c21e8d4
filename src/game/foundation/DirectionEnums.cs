/*
 * Names four directions plus None, the zero value that an unset field holds.
 */
namespace Mergefort.Foundation;

/// <summary>Movement directions of enemies.</summary>
public static class DirectionEnums
{
    public enum DirectionId
    {
        None = 0,
        Left = 1,
        Right = 2,
        Down = 3,
        Up = 4,
    }
}
