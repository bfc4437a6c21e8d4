namespace Mergefort.Tests;

/// <summary>Tests that touch the engine's or the game's static state run one at a time in this collection.</summary>
[CollectionDefinition("Static game state", DisableParallelization = true)]
public sealed class StaticStateCollection
{
}
