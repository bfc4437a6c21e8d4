using System.Collections;
using Mergefort.Framework;

namespace Mergefort.Engagement;

/// <summary>
/// The game's short on-screen messages. The banner shows one line of text for about a second; a new
/// message while it shows replaces the text and renews the time.
/// </summary>
public sealed class MessageManager : Singleton<MessageManager>
{
    private static readonly WaitForSeconds WaitOneSecond = new(1f);

    public UIMessageManager? _UiMessageManager;
    public float _TimeDisable;
    public bool _IsEnableMessage;

    /// <summary>A rating prompt waits to be shown.</summary>
    public bool _IsCheckEnableRate;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _UiMessageManager?.Init();
    }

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
}
