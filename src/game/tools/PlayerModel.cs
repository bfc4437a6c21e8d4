namespace Mergefort.Tools;

/// <summary>
/// How the scripted player plays: how often and how long it plays a day (0 sessions: one run without
/// breaks), how long it pauses after each action (real seconds), and whether it throws its weakest
/// item away only when the buy button offers one at least as good (careful) or whenever the board is
/// full and nothing merges.
/// </summary>
public sealed record PlayerModel(string Name, int SessionsPerDay, double SessionMinutes, float HumanPause, bool CarefulDiscard, string Description)
{
    /// <summary>Plays without a break as fast as the game lets it, and never discards.</summary>
    public static readonly PlayerModel Greedy = new("greedy", 0, 0, 0f, false,
        "plays without a break, an action every few frames, discards whenever the board is full");

    /// <summary>Four sessions of a quarter of an hour a day, the game closed between them.</summary>
    public static readonly PlayerModel Casual = new("casual", 4, 15, 0.4f, true,
        "4 sessions of 15 minutes a day, the game closed between them; about two actions a second; discards its weakest item when the board is full and a purchase at least as good is affordable");

    public static readonly IReadOnlyList<PlayerModel> All = [Greedy, Casual];

    /// <summary>The model of that name (any case), or null.</summary>
    public static PlayerModel? Find(string name)
    {
        foreach (var m in All)
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }

    /// <summary>Every scripted player takes the welcome back, the level-up and the boosts with a video when one is ready.</summary>
    public bool WatchesVideos => true;

    /// <summary>True when the game is closed between sessions (closed time then passes through the welcome back).</summary>
    public bool HasSessions => SessionsPerDay > 0 && SessionMinutes > 0;

    /// <summary>Real seconds from the start of one session to the start of the next.</summary>
    public double SessionSpacingSeconds => HasSessions ? 86400.0 / SessionsPerDay : 0;
}
