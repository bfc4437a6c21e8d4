namespace Mergefort.Platform;

/// <summary>How a <see cref="HeadlessHost"/> runs: its store, clock, seed, step and what the game installs.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The save; a fresh memory store when none is given.</summary>
    public IPreferenceStore? Store { get; set; }

    /// <summary>The wall clock; a manual clock that moves with the frames when none is given.</summary>
    public IClock? Clock { get; set; }

    /// <summary>When the clock is a <see cref="ManualClock"/>, move it by each frame's real time.</summary>
    public bool AdvanceClock { get; set; } = true;

    public int Seed { get; set; } = 1;

    /// <summary>Real seconds per frame.</summary>
    public float Step { get; set; } = 1f / 60f;

    /// <summary>Registers the game's scenes and start-up hooks.</summary>
    public Action? Install { get; set; }

    public string FirstScene { get; set; } = "Scene-Init";

    public IAudioBackend? Audio { get; set; }

    public string? DataPath { get; set; }

    /// <summary>Builds the draw list every frame (needed for interface presses and for drawing benchmarks).</summary>
    public bool BuildDrawList { get; set; } = true;

    /// <summary>
    /// Puts the world's pictures in the draw list too. Off by default: a headless run draws nothing, so
    /// it builds only the interface that presses are tested against.
    /// </summary>
    public bool DrawWorld { get; set; }
}
