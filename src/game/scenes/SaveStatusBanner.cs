namespace Mergefort.Scenes;

/// <summary>
/// Tells the player what happened to the save, above every screen: a red band "Your progress cannot be
/// saved: …" for as long as writes fail (it does not take presses), a green band for a few seconds
/// once saving works again, and a panel at start when a damaged save was set aside and a new game
/// began (a tap closes it). It reads <see cref="SaveStatus"/> once per frame and redraws only when
/// that changed, so a steady frame costs no allocation.
/// </summary>
public sealed class SaveStatusBanner : Behaviour
{
    public const int CanvasOrder = 90;
    public const float WorksAgainSeconds = 4f;

    private static readonly Color WarningColor = HudArt.Danger.WithAlpha(0.94f);
    private static readonly Color WorksAgainColor = Color.FromHex("#1f8f3e").WithAlpha(0.94f);

    public RectTransform _Band = null!;
    public Image _BandImage = null!;
    public Text _BandText = null!;
    public RectTransform _Notice = null!;
    public Text _NoticeText = null!;
    public Text _CloseText = null!;

    private int _seenVersion = int.MinValue;
    private bool _wasFailing;
    private bool _noticeShown;
    private float _hideBandAt = -1;

    /// <summary>The band's text while shown (the warning or the all-clear), else null.</summary>
    public string? BandText => _Band.gameObject.activeSelf ? _BandText.text : null;

    /// <summary>The set-aside notice's text while shown, else null.</summary>
    public string? NoticeText => _Notice.gameObject.activeSelf ? _NoticeText.text : null;

    public static SaveStatusBanner Build(Transform parent)
    {
        var root = GameObject.CreateUI("Save Status");
        root.transform.SetParent(parent, false);
        root.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var banner = root.AddComponent<SaveStatusBanner>();
        var t = root.transform;

        // Between the side buttons, just under the top bar: it hides none of the controls.
        var band = UiBuild.Rect("Band", t, new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -252), new(780, 150));
        banner._BandImage = UiBuild.Image(band, null, WarningColor, blocksPointer: false);
        var bandText = UiBuild.Label(UiBuild.Fill("Text", band, 18), "", 42, HudArt.Text);
        banner._Band = band;
        banner._BandText = bandText;
        band.gameObject.SetActive(false);

        var notice = UiBuild.Fill("Notice", t);
        UiBuild.Button(notice, null, banner.InteractClose).GetComponent<Image>()!.color = HudArt.Ink.WithAlpha(0.72f);
        var panel = UiBuild.At("Panel", notice, new(0.5f, 0.5f), new(0, 80), new(940, 620));
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true, blocksPointer: false);
        banner._NoticeText = UiBuild.Label(UiBuild.Rect("Text", panel, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(0, 50), new(-120, -220)), "", 46, HudArt.Text);
        var close = UiBuild.Rect("Close", panel, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(0, 90), new(700, 80));
        banner._CloseText = UiBuild.Label(close, "", 40, HudArt.TextDim);
        banner._CloseText.raycastTarget = false;
        banner._Notice = notice;
        notice.gameObject.SetActive(false);
        return banner;
    }

    protected override void Update()
    {
        if (SaveStatus.Version != _seenVersion)
        {
            _seenVersion = SaveStatus.Version;
            Refresh();
        }
        if (_hideBandAt >= 0 && Time.unscaledTime >= _hideBandAt)
        {
            _hideBandAt = -1;
            _Band.gameObject.SetActive(false);
        }
    }

    /// <summary>Closes the set-aside notice.</summary>
    public void InteractClose() => _Notice.gameObject.SetActive(false);

    private void Refresh()
    {
        if (SaveStatus.IsFailing)
        {
            _BandText.text = string.Format(Text(ApplicationLanguage.Text_description_save_failing, "Your progress cannot be saved: {0}"), Cause(SaveStatus.Failure));
            _BandImage.color = WarningColor;
            _Band.gameObject.SetActive(true);
            _hideBandAt = -1;
        }
        else if (_wasFailing)
        {
            _BandText.text = Text(ApplicationLanguage.Text_description_save_works_again, "Your progress is saved again.");
            _BandImage.color = WorksAgainColor;
            _Band.gameObject.SetActive(true);
            _hideBandAt = Time.unscaledTime + WorksAgainSeconds;
        }
        _wasFailing = SaveStatus.IsFailing;

        if (!_noticeShown && SaveStatus.SetAsideNote != null)
        {
            _noticeShown = true;
            var kept = Path.GetFileName(SaveStatus.SetAsidePath ?? "");
            _NoticeText.text = string.Format(Text(ApplicationLanguage.Text_description_save_set_aside, "Your save could not be read, so a new game was started. The old file was kept beside it as {0}"), kept);
            _CloseText.text = Text(ApplicationLanguage.Text_label_tap_to_close, "Tap to close");
            _Notice.gameObject.SetActive(true);
        }
    }

    /// <summary>The cause in the player's language.</summary>
    public static string Cause(StoreFailure? failure)
    {
        var text = LocalizedCause(failure);
        return string.IsNullOrEmpty(text) ? failure?.Describe() ?? "" : text;
    }

    private static string LocalizedCause(StoreFailure? failure) => failure?.Kind switch
    {
        StoreFailureKind.Full => ApplicationLanguage.Text_description_save_cause_full,
        StoreFailureKind.ReadOnly => ApplicationLanguage.Text_description_save_cause_read_only,
        StoreFailureKind.Permission => ApplicationLanguage.Text_description_save_cause_permission,
        StoreFailureKind.Busy => ApplicationLanguage.Text_description_save_cause_busy,
        StoreFailureKind.IoError => ApplicationLanguage.Text_description_save_cause_io,
        StoreFailureKind.Damaged => ApplicationLanguage.Text_description_save_cause_damaged,
        _ => ApplicationLanguage.Text_description_save_cause_other,
    };

    // Before the language table is read (the very first frame) the English text stands in.
    private static string Text(string localized, string english) => string.IsNullOrEmpty(localized) ? english : localized;
}
