/*
 * Drives the leaderboard screen from two sides: button handlers open, close, reload and page,
 * while results come in through the notice and display methods. Opening shows the canvas,
 * registers this as the dialog, asks LeaderboadManager for a load and turns game touch off;
 * DisableHud reverses the canvas, dialog and touch steps. _rows and Page are the shared state from
 * which ShowPage derives row visibility, positions, page text and buttons, so each change to them
 * must end with a call to it. IsLoading marks a load in progress and also keeps the icon's
 * coroutine running.
 */
using System.Collections;
using System.Globalization;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Services;

/// <summary>
/// The leaderboard screen: the top 50 in pages of <see cref="RowsPerPage"/>, the player's own row at
/// the bottom, a reload button whose icon turns while loading, and a notice over the list (no server,
/// no connection, failed load, loading). Rows stay while the screen is closed and reopened; they are
/// replaced only by a later successful load.
/// </summary>
public sealed class UILeaderboard : Behaviour, IDialog
{
    public const int TYPE_NOTICE_NO_INTERNET = 1;
    public const int TYPE_NOTICE_LOADSCORE_FAIL = 2;
    public const int TYPE_NOTICE_LOADING = 3;

    /// <summary>Our own: no leaderboard server is configured.</summary>
    public const int TYPE_NOTICE_NO_SERVER = 4;

    public const int RowsPerPage = 10;

    /// <summary>Distance between two rows, canvas pixels.</summary>
    public const float RowPitch = 104f;

    public Template? playerRankingPrefab;
    public GameObject? leaderboardCanvas;
    public GameObject? noticeBoard;
    public Text? noticText;
    public bool IsLoading;
    public Button? ButtonIconLoading;
    public Transform? iconLoading;
    public float rotation;
    public Transform? listRankingContent;
    public PlayerRankingInfo? currentPlayer;
    public Text? pageText;
    public Button? buttonPrevious;
    public Button? buttonNext;

    /// <summary>The page buttons and number, shown only when there is more than one page.</summary>
    public GameObject? pagesRoot;

    /// <summary>The notice last shown (0 when hidden), for tests and the bot.</summary>
    public int NoticeType { get; private set; }

    /// <summary>
    /// Zero-based, while the page text shows it plus one. TurnPage keeps it within 0 to PageCount -
    /// 1, and clearing or filling the list sets it back to 0.
    /// </summary>
    public int Page { get; private set; }

    private readonly List<PlayerRankingInfo> _rows = new();

    public IReadOnlyList<PlayerRankingInfo> Rows => _rows;

    public bool IsOpen => leaderboardCanvas != null && leaderboardCanvas.activeSelf;

    protected override void Awake()
    {
        Tools.ScreenOpener.Register("leaderboard", OnClickIconRanking);
        HudScreens.Register(HudScreen.Leaderboard, this, OnClickIconRanking);
    }

    /// <summary>Opens the screen and refreshes it when due.</summary>
    public void OnClickIconRanking()
    {
        this.PlayAudioSound(Foundation.AudioEnums.SoundId.TapOnButton);
        leaderboardCanvas?.SetActive(true);
        Managers.Get<ApplicationManager>()?.SetDialog(this);
        var manager = Managers.Get<LeaderboadManager>();
        // Without a manager the canvas still opens and can be closed, but no load starts and only
        // the log tells why.
        if (manager != null) manager.loadListRanking();
        else LogGame.Error("[Leaderboard] LeaderboadManager is null!");
        Managers.Get<GameManager>()?.DisableTouch();
    }

    public void OnClickButtonClose()
    {
        this.PlayAudioSound(Foundation.AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    public void OnClickButtonReload()
    {
        this.PlayAudioSound(Foundation.AudioEnums.SoundId.TapOnButton);
        Managers.Get<LeaderboadManager>()?.loadListRanking();
    }

    public void DisableHud()
    {
        // Closing a screen that is already closed stops here, so a stray call cannot turn game
        // touch back on while another dialog is open.
        if (leaderboardCanvas == null || !leaderboardCanvas.activeSelf) return;
        leaderboardCanvas.SetActive(false);
        Managers.Get<ApplicationManager>()?.UnSetDialog(this);
        Managers.Get<GameManager>()?.EnableTouch();
        NoticeBoardResetState();
    }

    public void EnableHud() => OnClickIconRanking();

    /// <summary>
    /// Shows the board and matches the reload button to the notice: off while loading, on for the
    /// other three types. An unknown type still shows the board and is stored in NoticeType, but
    /// text and button stay as they were.
    /// </summary>
    public void NoticeBoardDisplay(int type)
    {
        NoticeBoardEnable(true);
        NoticeType = type;
        switch (type)
        {
            case TYPE_NOTICE_LOADING:
                SetNotice(ApplicationLanguage.Text_description_leaderboard_loading);
                SetReloadInteractable(false);
                // A repeated loading notice must not start a second coroutine, because both would
                // advance rotation and the icon would turn twice as fast. The flag is set before
                // the start because the loop ends as soon as it reads false.
                if (!IsLoading)
                {
                    IsLoading = true;
                    StartCoroutine(startLoading());
                }
                break;
            case TYPE_NOTICE_NO_INTERNET:
                if (IsLoading) stopLoading();
                SetReloadInteractable(true);
                SetNotice(ApplicationLanguage.Text_description_leaderboard_no_internet);
                break;
            case TYPE_NOTICE_LOADSCORE_FAIL:
                SetReloadInteractable(true);
                if (IsLoading) stopLoading();
                SetNotice(ApplicationLanguage.Text_description_leaderboard_load_fail);
                break;
            case TYPE_NOTICE_NO_SERVER:
                if (IsLoading) stopLoading();
                SetReloadInteractable(true);
                SetNotice(ApplicationLanguage.Text_description_leaderboard_no_server);
                break;
        }
    }

    /// <summary>
    /// Stops the icon without touching the coroutine itself, which finds IsLoading false when it
    /// next resumes and ends. The rows are left in place.
    /// </summary>
    public void NoticeBoardResetState()
    {
        SetNotice("");
        stopLoading();
        NoticeBoardEnable(false);
        NoticeType = 0;
    }

    public void NoticeBoardEnable(bool isEnable)
    {
        if (noticeBoard != null && noticeBoard.activeSelf != isEnable) noticeBoard.SetActive(isEnable);
    }

    /// <summary>Turns the reload icon while loading, 90 degrees per second.</summary>
    public IEnumerator startLoading()
    {
        while (IsLoading)
        {
            rotation += 90f * Time.deltaTime;
            // Subtracting keeps the excess, so 359 plus a step of 1.5 becomes 0.5 and the turn
            // stays even.
            if (rotation >= 360f) rotation -= 360f;
            if (iconLoading != null) iconLoading.localEulerAngles = new Vector3(0, 0, -rotation);
            yield return null;
        }
        stopLoading();
    }

    /// <summary>
    /// Runs from the notice methods and again from the coroutine after its loop, so it has to stay
    /// harmless when repeated.
    /// </summary>
    public void stopLoading()
    {
        rotation = 0;
        IsLoading = false;
        if (iconLoading != null) iconLoading.localEulerAngles = Vector3.Zero;
        SetReloadInteractable(true);
    }

    /// <summary>
    /// Call this before DisplayAllPlayerRankingInfo when replacing a list, since that method
    /// appends to _rows. With no rows left, ShowPage blanks the page text, hides the page controls
    /// and disables both page buttons.
    /// </summary>
    public void clearOldListRanking()
    {
        foreach (var row in _rows) GameObject.Destroy(row.gameObject);
        _rows.Clear();
        Page = 0;
        ShowPage();
    }

    /// <summary>The player's own row: name, rank and best wave from the loaded query, and the avatar.</summary>
    public void DisplayCurrentPlayerInfo(LeaderboardQuery query)
    {
        if (currentPlayer == null) return;
        if (!currentPlayer.gameObject.activeSelf) currentPlayer.gameObject.SetActive(true);
        // Null when the query holds no entry for the player; score and rank then become 0, and
        // setDisplay shows "-" for the score.
        var own = query.localUserScore;
        var o = new PlayerRankingObject
        {
            userName = LeaderboardService.LocalUserName,
            userID = LeaderboardService.LocalUserId,
            userScore = own?.Score ?? 0,
            userRanking = own?.Rank ?? 0,
            userImgUrl = LeaderboardService.LocalUserImageUrl,
        };
        currentPlayer.setPlayerRankingObject(o);
        currentPlayer.setDisplay();
    }

    /// <summary>
    /// Adds one row per entry in the dictionary's own order, which becomes the order on the pages;
    /// nothing is sorted here.
    /// </summary>
    public void DisplayAllPlayerRankingInfo(IReadOnlyDictionary<string, UserProfile> listUserProfiles, OrderedDictionary<string, PlayerRankingObject> listPlayerObject)
    {
        if (playerRankingPrefab == null || listRankingContent == null) return;
        foreach (var (id, o) in listPlayerObject)
        {
            var go = playerRankingPrefab.Instantiate(listRankingContent);
            var row = go.GetComponent<PlayerRankingInfo>();
            if (row == null) continue;
            row.setPlayerRankingObject(o);
            // With a profile the row gets its name and waits for its avatar; without one it shows
            // the bare user id and no picture is requested.
            if (listUserProfiles.TryGetValue(id, out var profile)) row.setDisplay(profile, profile.userName, o.userScore, o.userRanking);
            else row.setDisplay(o.userID, o.userScore, o.userRanking);
            _rows.Add(row);
        }
        Page = 0;
        ShowPage();
    }

    /// <summary>
    /// Rounds up: 40 rows give 49 / 10 = 4 pages and 41 give 50 / 10 = 5. An empty list gives 0,
    /// raised to 1 so that the clamp in TurnPage keeps a valid range.
    /// </summary>
    public int PageCount => Math.Max(1, (_rows.Count + RowsPerPage - 1) / RowsPerPage);

    public void OnClickNextPage() => TurnPage(1);

    public void OnClickPreviousPage() => TurnPage(-1);

    private void TurnPage(int step)
    {
        // At either end the clamp returns the current page, so on the last of 5 pages a step of 1
        // turns 5 back into 4 and neither sound nor redraw follows.
        int page = Math.Clamp(Page + step, 0, PageCount - 1);
        if (page == Page) return;
        this.PlayAudioSound(Foundation.AudioEnums.SoundId.TapOnButton);
        Page = page;
        ShowPage();
    }

    private void ShowPage()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            bool shown = i / RowsPerPage == Page;
            if (row.gameObject.activeSelf != shown) row.gameObject.SetActive(shown);
            // Each page reuses the same slots from the top: row 23 is on page 2 in slot 3, so its
            // y is -312.
            if (shown && row.transform is RectTransform rt) rt.anchoredPosition = new Vector2(0, -(i % RowsPerPage) * RowPitch);
        }
        if (pageText != null)
            pageText.text = _rows.Count == 0 ? "" : string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_label_page, Page + 1, PageCount);
        // The comparison with 1 binds tighter than !=, so this reads as activeSelf against
        // (PageCount > 1) and switches the controls only when they differ.
        if (pagesRoot != null && pagesRoot.activeSelf != PageCount > 1) pagesRoot.SetActive(PageCount > 1);
        if (buttonPrevious != null) buttonPrevious.interactable = Page > 0;
        if (buttonNext != null) buttonNext.interactable = Page < PageCount - 1;
    }

    private void SetNotice(string text)
    {
        if (noticText != null) noticText.text = text;
    }

    private void SetReloadInteractable(bool on)
    {
        if (ButtonIconLoading != null) ButtonIconLoading.interactable = on;
    }
}
