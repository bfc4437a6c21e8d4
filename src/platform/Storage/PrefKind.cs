/*
 * Tags stored values by type; renumbering would make ReadRows misread existing saves.
 */
namespace Mergefort.Platform;

public enum PrefKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
