using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// A new player's word on the two small currencies: in the first player levels, a short tip below the
/// top bar says what Rodo (always 0 at first) and diamonds are for, one after the other, a few
/// seconds each, once per run. A tap on the tip puts it away at once.
/// </summary>
public sealed class CurrencyTip : Behaviour
{
    /// <summary>Tips are shown up to this player level.</summary>
    public const int ShownBelowLevel = 5;

    /// <summary>Real seconds each tip stays.</summary>
    public const float Seconds = 6f;

    /// <summary>Real seconds after the start before the first tip.</summary>
    public const float Delay = 2f;

    public GameObject? _TransformTip;
    public Text? _TextTip;

    private int _shown;
    private float _clock;

    /// <summary>The tip on screen now: 0 none, 1 Rodo, 2 diamonds.</summary>
    public int Showing { get; private set; }

    protected override void Start()
    {
        _TransformTip?.SetActive(false);
        if (PlayerData.Level >= ShownBelowLevel) _shown = 2;
    }

    protected override void Update()
    {
        if (_shown >= 2 && Showing == 0) return;
        // A dialog over the HUD comes first: the tip waits (or goes) until it is closed.
        if (Managers.Get<ApplicationManager>() is { IsDialogEnable: true })
        {
            if (Showing != 0)
            {
                // Put away unread: it comes back once the dialog is closed.
                _shown = Showing - 1;
                Dismiss();
            }
            return;
        }
        _clock += Time.unscaledDeltaTime;
        if (Showing == 0)
        {
            if (_clock < Delay || !PlayerData.IsTutorialCompleted(Engagement.TutorialEnums.TutorialId.HowToPlayGame)) return;
            Show(_shown + 1);
            return;
        }
        if (_clock >= Seconds) Dismiss();
    }

    /// <summary>Puts the tip away; the next one (if any) follows after the delay. </summary>
    public void Dismiss()
    {
        Showing = 0;
        _clock = 0;
        _TransformTip?.SetActive(false);
    }

    private void Show(int which)
    {
        _shown = which;
        Showing = which;
        _clock = 0;
        if (_TextTip != null) _TextTip.text = which == 1 ? ApplicationLanguage.Text_description_tip_rodo : ApplicationLanguage.Text_description_tip_diamonds;
        _TransformTip?.SetActive(true);
    }
}
