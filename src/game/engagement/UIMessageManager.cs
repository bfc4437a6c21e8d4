using Mergefort.Foundation;

namespace Mergefort.Engagement;

/// <summary>The view of the message banner: a panel with one line of text that pops in.</summary>
public sealed class UIMessageManager : Behaviour
{
    public Transform? _TransformMessageHud;
    public Text? _MessageText;

    public void Init()
    {
    }

    /// <summary>Shows the banner panel, popping it in from nothing.</summary>
    public void EnableMessageHud()
    {
        if (_TransformMessageHud == null) return;
        _TransformMessageHud.gameObject.SetActive(true);
        PopIn(_TransformMessageHud);
    }

    private static void PopIn(Transform panel)
    {
        Tweens.Kill(panel);
        panel.localScale = Vector3.Zero;
        Tweens.Scale(panel, Vector.Vector3One, Durations.DurationScale).SetEase(Ease.OutBack);
    }

    public void SetMessage(string text)
    {
        if (_MessageText != null) _MessageText.text = text;
    }

    public void CloseMessage()
    {
        if (_TransformMessageHud != null) _TransformMessageHud.gameObject.SetActive(false);
    }
}
