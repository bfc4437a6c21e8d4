namespace Mergefort.Framework;

/// <summary>A scene placeholder kept for the play scene's layout; it has no behaviour.</summary>
public sealed class CharacterManager : Behaviour
{
}
