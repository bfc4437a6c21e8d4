using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Tools;

namespace Mergefort.Scenes;

/// <summary>
/// The sponsor break: the desktop's rewarded video, a short animated card of the game's own art with
/// a countdown. It runs on real time and holds the game clock while it shows; the close button ends it
/// early and gives up the reward.
/// </summary>
public sealed class SponsorBreakView : Behaviour, IVideoPresenter
{
    public GameObject? transform_root;
    public Transform? transform_card;
    public Transform? transform_rays;
    public RectTransform[] transform_items = [];
    public RectTransform? transform_coin, transform_diamond;
    public Transform? button_close;
    public Image? image_progress;
    public Text? text_title, text_by, text_countdown, text_close_hint;

    private float _Duration, _Left, _Clock;
    private Action<bool>? _Ended;
    private int _ShownSecond = -1;
    private string[] _Countdown = [];
    private Vector2[] _ItemHome = [];

    public bool IsShowing { get; private set; }

    /// <summary>Seconds left of the break showing (0 when none shows).</summary>
    public float SecondsLeft => IsShowing ? Math.Max(0f, _Left) : 0f;

    protected override void Awake()
    {
        VideoPresenter.Current = this;
        transform_root?.SetActive(false);
        // A sample break without a reward, to look at the screen.
        ScreenOpener.Register("video", () =>
        {
            var settings = Managers.Get<AdsManager>()?.Settings;
            Present(settings?.PrimaryName ?? "Sponsor", settings?.Primary.Duration ?? 5f, static _ => { });
        });
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(VideoPresenter.Current, this)) VideoPresenter.Current = null;
        if (IsShowing) GameSpeed.Hold(false);
    }

    public bool Present(string network, float seconds, Action<bool> ended)
    {
        if (IsShowing || transform_root == null) return false;
        IsShowing = true;
        _Ended = ended;
        _Duration = Math.Max(0.1f, seconds);
        _Left = _Duration;
        _Clock = 0f;
        // The countdown's texts are made once per break, so its frames build no text.
        int whole = (int)Math.Ceiling(_Duration);
        _Countdown = new string[whole + 1];
        for (int i = 0; i <= whole; i++) _Countdown[i] = ApplicationLanguage.Format(ApplicationLanguage.Text_description_reward_in, i.ToString(CultureInfo.InvariantCulture));
        _ShownSecond = -1;
        if (text_title != null) text_title.text = ApplicationLanguage.Text_label_sponsor_break;
        if (text_by != null) text_by.text = ApplicationLanguage.Format(ApplicationLanguage.Text_description_sponsor_by, network);
        if (text_close_hint != null) text_close_hint.text = ApplicationLanguage.Text_description_close_forfeits;
        if (_ItemHome.Length != transform_items.Length)
        {
            _ItemHome = new Vector2[transform_items.Length];
            for (int i = 0; i < transform_items.Length; i++) _ItemHome[i] = transform_items[i].anchoredPosition;
        }
        transform_root.SetActive(true);
        Refresh();
        GameSpeed.Hold(true);
        this.PlayAudioSound(AudioEnums.SoundId.DialogAppear);
        return true;
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        float dt = Time.unscaledDeltaTime;
        _Left -= dt;
        _Clock += dt;
        if (_Left <= 0f)
        {
            this.PlayAudioSound(AudioEnums.SoundId.ClaimReward);
            Finish(true);
            return;
        }
        Refresh();
    }

    /// <summary>The close button: the break ends now and the reward is given up.</summary>
    public void InteractClose()
    {
        if (!IsShowing) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Finish(false);
    }

    private void Refresh()
    {
        int second = (int)Math.Ceiling(Math.Max(0f, _Left));
        if (second != _ShownSecond && text_countdown != null)
        {
            _ShownSecond = second;
            text_countdown.text = _Countdown[Math.Min(second, _Countdown.Length - 1)];
        }
        if (image_progress != null) image_progress.fillAmount = 1f - Math.Clamp(_Left / _Duration, 0f, 1f);
        if (transform_rays != null) transform_rays.localRotation = -_Clock * 40f;
        // The three weapons hop in turn; the coin and the diamond circle the stage.
        for (int i = 0; i < transform_items.Length; i++)
        {
            float phase = _Clock * 4f - i * 0.9f;
            float hop = MathF.Max(0f, MathF.Sin(phase)) * 36f;
            transform_items[i].anchoredPosition = _ItemHome[i] + new Vector2(0, hop);
            float s = 1f + MathF.Max(0f, MathF.Sin(phase)) * 0.08f;
            transform_items[i].localScale = new Vector3(s, s, 1);
        }
        if (transform_coin != null) transform_coin.anchoredPosition = new Vector2(MathF.Cos(_Clock * 2f) * 300f, 60f + MathF.Sin(_Clock * 2f) * 70f);
        if (transform_diamond != null) transform_diamond.anchoredPosition = new Vector2(MathF.Cos(_Clock * 2f + MathF.PI) * 300f, 60f + MathF.Sin(_Clock * 2f + MathF.PI) * 70f);
        if (transform_card != null)
        {
            float pop = Math.Min(1f, _Clock / 0.15f);
            float scale = 0.85f + 0.15f * pop;
            transform_card.localScale = new Vector3(scale, scale, 1);
        }
    }

    private void Finish(bool watched)
    {
        IsShowing = false;
        transform_root?.SetActive(false);
        GameSpeed.Hold(false);
        var ended = _Ended;
        _Ended = null;
        ended?.Invoke(watched);
    }

}
