namespace Mergefort.Platform;

/// <summary>A sound that was started: what, when (game frame and real time), on which voice (-1 for one-shots), how loud.</summary>
public readonly record struct PlayedSound(string Clip, int Frame, double Time, int Voice, float Volume, bool Loop);
