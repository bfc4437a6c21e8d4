using System.Collections;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Engagement;

/// <summary>
/// The game's short on-screen messages: the banner (one line for about a second; a new message while
/// it shows replaces the text and renews the time), the notice (a text with a picture for about two
/// seconds, with a sound), the force message (a text with an accept and an optional close button, each
/// running the caller's action once) and the rating prompt, shown once no dialog is open.
/// </summary>
public sealed class MessageManager : Singleton<MessageManager>
{
    private static readonly WaitForSeconds WaitOneSecond = new(1f);

    public UIMessageManager? _UiMessageManager;
    public float _TimeDisable;
    public float _TimeDisableNotice;
    public bool _IsEnableMessage;
    public bool _IsEnableNotice;

    /// <summary>A rating prompt waits to be shown.</summary>
    public bool _IsCheckEnableRate;

    public Action? _OnCompletedForceMessage;
    public Action? OnCloseForceMessage;

    private Func<bool>? _NoDialog;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _UiMessageManager?.Init();
    }

    // ---- Banner ----------------------------------------------------------------------------------------

    public void ShowMessage(string text)
    {
        _UiMessageManager?.SetMessage(text);
        _TimeDisable = 1.0f;
        if (_IsEnableMessage) return;
        _UiMessageManager?.EnableMessageHud();
        StartCoroutine(Enumerator_HideMessage());
        _IsEnableMessage = true;
    }

    /// <summary>Hides the banner at once; the flag and the time are left as they are.</summary>
    public void DisableMessageHud() => _UiMessageManager?.CloseMessage();

    private IEnumerator Enumerator_HideMessage()
    {
        while (true)
        {
            if (_TimeDisable > 0)
            {
                _TimeDisable -= 1f;
                yield return WaitOneSecond;
            }
            else
            {
                _IsEnableMessage = false;
                _UiMessageManager?.CloseMessage();
                yield break;
            }
        }
    }

    // ---- Notice ----------------------------------------------------------------------------------------

    /// <summary>A text with a picture for about two seconds; the sound plays only when it appears, not on a renewal.</summary>
    public void ShowNotice(string text, Sprite? icon)
    {
        _UiMessageManager?.SetNotice(text, icon);
        _TimeDisableNotice = 2.0f;
        if (_IsEnableNotice) return;
        _UiMessageManager?.EnableNoticeHud();
        StartCoroutine(Enumerator_HideNotice());
        _IsEnableNotice = true;
        this.PlayAudioSound(AudioEnums.SoundId.NoticeMissionCompleted);
    }

    public void DisableNoticeHud() => _UiMessageManager?.CloseNotice();

    private IEnumerator Enumerator_HideNotice()
    {
        while (true)
        {
            if (_TimeDisableNotice > 0)
            {
                _TimeDisableNotice -= 1f;
                yield return WaitOneSecond;
            }
            else
            {
                _IsEnableNotice = false;
                _UiMessageManager?.CloseNotice();
                yield break;
            }
        }
    }

    // ---- Force message ---------------------------------------------------------------------------------

    /// <summary>A text that stays until a button is pressed; each button runs its own action once.</summary>
    public void ShowForceMessage(string text, bool can_close, Action? onCompleted, Action? onClose)
    {
        _UiMessageManager?.SetForceMessage(text);
        _UiMessageManager?.SetCloseState(can_close);
        _OnCompletedForceMessage = onCompleted;
        OnCloseForceMessage = onClose;
        _UiMessageManager?.EnableForceHud();
    }

    public void DisableForceHud() => _UiMessageManager?.DisableForceHud();

    public void DoCompletedForceMessage()
    {
        var action = _OnCompletedForceMessage;
        _OnCompletedForceMessage = null;
        action?.Invoke();
    }

    public void DoCloseForceMessage()
    {
        var action = OnCloseForceMessage;
        OnCloseForceMessage = null;
        action?.Invoke();
    }

    // ---- Rating prompt ---------------------------------------------------------------------------------

    /// <summary>
    /// Asks for a rating once no dialog is open, unless the player has rated already (then only when
    /// forced) or a prompt already waits.
    /// </summary>
    public void ShowRate(bool is_force_open)
    {
        if (PlayerData.IsOpenRate && !is_force_open) return;
        if (_IsCheckEnableRate) return;
        _IsCheckEnableRate = true;
        CheckShowRate();
    }

    /// <summary>Starts the wait for a moment without a dialog, then shows the rating panel (the prompt must already be marked as waiting).</summary>
    public void CheckShowRate()
    {
        _IsCheckEnableRate = true;
        _UiMessageManager?.SetRate(ApplicationLanguage.Text_description_rate_me);
        StartCoroutine(Enumerator_CheckShowRate());
    }

    private IEnumerator Enumerator_CheckShowRate()
    {
        _NoDialog ??= () => !(Managers.Get<ApplicationManager>()?.IsDialogEnable ?? false);
        while (!_NoDialog()) yield return null;
        _UiMessageManager?.EnableRateHud();
        _IsCheckEnableRate = false;
    }
}
