using System.Collections;
using System.Globalization;

namespace Mergefort.Services;

/// <summary>One row of the leaderboard: rank, avatar, name (or id) and best wave.</summary>
public sealed class PlayerRankingInfo : Behaviour
{
    public PlayerRankingObject? mPlayerRankingObject;
    public Text? txtRanking;
    public Text? txtUserIDOrName;
    public Text? txtScore;
    public Image? imgUser;
    public UserProfile? userProfile;

    /// <summary>The picture shown until (or unless) the avatar arrives.</summary>
    public Sprite? defaultPicture;

    private Coroutine? _loading;

    public void setPlayerRankingObject(PlayerRankingObject playerRankingObject) => mPlayerRankingObject = playerRankingObject;

    public void setDisplay(string userIDOrName, long score, int rank)
    {
        if (txtUserIDOrName != null) txtUserIDOrName.text = userIDOrName;
        if (txtScore != null) txtScore.text = score.ToString(CultureInfo.InvariantCulture);
        if (txtRanking != null) txtRanking.text = rank.ToString(CultureInfo.InvariantCulture);
    }

    public void setDisplay(UserProfile profile, string userIDOrName, long score, int rank)
    {
        setDisplay(userIDOrName, score, rank);
        userProfile = profile;
        Restart(LoadImage());
    }

    /// <summary>Fills the row from <see cref="mPlayerRankingObject"/>; a row without a score shows dashes.</summary>
    public void setDisplay()
    {
        var o = mPlayerRankingObject;
        if (o == null) return;
        if (txtUserIDOrName != null) txtUserIDOrName.text = o.userName;
        if (txtScore != null) txtScore.text = o.userScore > 0 ? o.userScore.ToString(CultureInfo.InvariantCulture) : "-";
        if (txtRanking != null) txtRanking.text = LeaderboardService.RankText(o.userRanking);
        if (o.userImgUrl.Length > 0) Restart(startLoadImage(o.userImgUrl));
    }

    /// <summary>Waits, a frame at a time, for the profile's avatar, then shows it; a picture that will not come leaves the default.</summary>
    public IEnumerator LoadImage()
    {
        var profile = userProfile;
        if (profile == null) yield break;
        while (profile.image == null && !profile.imageFailed) yield return null;
        if (profile.image != null && imgUser != null) imgUser.sprite = profile.image;
    }

    /// <summary>Downloads a picture (PNG, at most 256 KB) and shows it; an error is only logged.</summary>
    public IEnumerator startLoadImage(string url)
    {
        Sprite? picture = null;
        bool done = false;
        LeaderboardService.LoadPicture(url, (sprite, problem) =>
        {
            picture = sprite;
            done = true;
            if (sprite == null) LogGame.Log("startLoadImage error: " + problem);
        });
        while (!done) yield return null;
        if (picture != null && imgUser != null && !IsDestroyed) imgUser.sprite = picture;
    }

    private void Restart(IEnumerator routine)
    {
        if (_loading != null) StopCoroutine(_loading);
        if (imgUser != null && defaultPicture != null) imgUser.sprite = defaultPicture;
        _loading = gameObject.activeInHierarchy ? StartCoroutine(routine) : null;
        if (_loading == null) _pending = routine;
    }

    private IEnumerator? _pending;

    protected override void OnEnable()
    {
        if (_pending == null) return;
        var r = _pending;
        _pending = null;
        _loading = StartCoroutine(r);
    }
}
