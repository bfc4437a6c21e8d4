/*
 * Names the failure causes that StoreFailure.From derives from exceptions and Describe words.
 */
namespace Mergefort.Platform;

public enum StoreFailureKind
{
    Other,
    Full,
    ReadOnly,
    Permission,
    Busy,
    IoError,
    Damaged,
}
