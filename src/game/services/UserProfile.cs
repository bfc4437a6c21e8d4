namespace Mergefort.Services;

/// <summary>A player's profile from the leaderboard service: id, display name and an avatar picture that may come later.</summary>
public sealed class UserProfile
{
    public string id { get; }
    public string userName { get; }

    /// <summary>The picture's address on the server.</summary>
    public string imageAddress { get; }

    /// <summary>The avatar, once it has arrived.</summary>
    public Sprite? image { get; internal set; }

    /// <summary>True when the avatar will not come (refused, too large, not a PNG, no answer).</summary>
    public bool imageFailed { get; internal set; }

    public UserProfile(string id, string userName, string imageAddress)
    {
        this.id = id;
        this.userName = userName;
        this.imageAddress = imageAddress;
    }
}
