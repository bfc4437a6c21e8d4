using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Engagement;

/// <summary>
/// The view of the messages: the banner, the notice with its picture, the force message with its
/// buttons and the rating panel. Panels pop in from nothing, except the force message.
/// </summary>
public sealed class UIMessageManager : Behaviour
{
    public MessageManager? _MessageManager;
    public Transform? _TransformMessageHud;
    public Transform? _TransformNoticeHud;
    public Transform? _TransformForceGroup;
    public Transform? transform_rate_hud;
    public Text? _MessageText;
    public Text? _NoticeText;
    public Image? _NoticeIcon;
    public Text? _ForceText;
    public Transform? transform_close_update;
    public Text? _Description_Rate;
    public Text? label_rate_now;

    /// <summary>Labels of the other buttons (set by the scene).</summary>
    public Text? label_force_accept, label_rate_later;

    public void Init()
    {
    }

    private MessageManager? Manager => _MessageManager ?? Managers.Get<MessageManager>();

    /// <summary>Shows the banner panel, popping it in from nothing.</summary>
    public void EnableMessageHud() => Show(_TransformMessageHud, true);

    public void EnableNoticeHud() => Show(_TransformNoticeHud, true);

    public void EnableRateHud()
    {
        if (label_rate_later != null) label_rate_later.text = ApplicationLanguage.Text_label_later;
        Show(transform_rate_hud, true);
    }

    public void EnableForceHud()
    {
        if (label_force_accept != null) label_force_accept.text = ApplicationLanguage.Text_label_ok;
        Show(_TransformForceGroup, false);
    }

    private static void Show(Transform? panel, bool popIn)
    {
        if (panel == null) return;
        panel.gameObject.SetActive(true);
        if (!popIn) return;
        Tweens.Kill(panel);
        panel.localScale = Vector3.Zero;
        Tweens.Scale(panel, Vector.Vector3One, Durations.DurationScale).SetEase(Ease.OutBack);
    }

    public void SetMessage(string text)
    {
        if (_MessageText != null) _MessageText.text = text;
    }

    public void SetNotice(string text, Sprite? icon)
    {
        if (_NoticeText != null) _NoticeText.text = text;
        if (_NoticeIcon != null) _NoticeIcon.sprite = icon;
    }

    public void SetForceMessage(string text)
    {
        if (_ForceText != null) _ForceText.text = text;
    }

    public void SetCloseState(bool status)
    {
        if (transform_close_update != null) transform_close_update.gameObject.SetActive(status);
    }

    public void SetRate(string message)
    {
        if (_Description_Rate != null) _Description_Rate.text = message;
        if (label_rate_now != null) label_rate_now.text = ApplicationLanguage.Text_label_rate_now;
    }

    public void CloseMessage() => Hide(_TransformMessageHud);

    public void CloseNotice() => Hide(_TransformNoticeHud);

    public void DisableForceHud() => Hide(_TransformForceGroup);

    public void DisableRateHud() => Hide(transform_rate_hud);

    private static void Hide(Transform? panel)
    {
        if (panel != null) panel.gameObject.SetActive(false);
    }

    /// <summary>The force message's accept button.</summary>
    public void AcceptMessage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableForceHud();
        Manager?.DoCompletedForceMessage();
    }

    /// <summary>The force message's close button.</summary>
    public void CloseForceMessage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableForceHud();
        Manager?.DoCloseForceMessage();
    }

    /// <summary>"Rate now": opens the game's page and remembers that the player answered.</summary>
    public void AcceptRate()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableRateHud();
        Singleton<Framework.ApplicationManager>.InstanceAwake()?.OpenUrlStore();
        PlayerData.IsOpenRate = true;
    }

    /// <summary>"Later": the next milestone asks again.</summary>
    public void CloseRate()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableRateHud();
    }

    /// <summary>The rating panel is on screen.</summary>
    public bool IsRateShown => transform_rate_hud != null && transform_rate_hud.gameObject.activeSelf;
}
