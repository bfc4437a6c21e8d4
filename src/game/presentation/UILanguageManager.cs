using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// The language chooser: one button per language the text table offers, each with its flag and its own
/// name; the chosen language's button is the one that cannot be pressed.
/// </summary>
public sealed class UILanguageManager : Singleton<UILanguageManager>, IDialog
{
    public LanguageIcon? _LanguageIcon;
    public Transform? _TransformHub;
    public Transform? _GroupButtonLanguage;

    /// <summary>Makes one language button under the container: its button, flag and name label.</summary>
    public Func<Transform, int, (Button button, Image flag, Text name)>? _TransformButtonLanguage;

    public Text? _LabelLanguage;
    public readonly List<Button> _ListLanguages = new();
    public int InstanceId = -1;

    private readonly List<string> _codes = new();
    private Action<object?>? _OnLanguage;

    /// <summary>True while the chooser is open.</summary>
    public bool IsEnabled { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _TransformHub?.gameObject.SetActive(false);
        Mergefort.Tools.ScreenOpener.Register("language", EnableHud);
    }

    protected override void Start()
    {
        BuildButtons();
        _OnLanguage = _ => RefreshLabels();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        RefreshLabels();
    }

    protected override void OnDestroy()
    {
        if (_OnLanguage != null) ActionEventDispatcher.Instance?.RemoveEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        base.OnDestroy();
    }

    private void BuildButtons()
    {
        if (_GroupButtonLanguage == null || _TransformButtonLanguage == null || _ListLanguages.Count > 0) return;
        var codes = ApplicationLanguage.GetSupportLanguage();
        for (int i = 0; i < codes.Count; i++)
        {
            string code = codes[i];
            int index = i;
            var (button, flag, name) = _TransformButtonLanguage(_GroupButtonLanguage, i);
            flag.sprite = _LanguageIcon?.GetIcon(LanguageEnums.GetLanguageId(code));
            name.text = ApplicationLanguage.GetLanguageName(code);
            button.onClick.AddListener(() => Select(index));
            _ListLanguages.Add(button);
            _codes.Add(code);
            if (string.Equals(code, ApplicationLanguage.CurrentLanguage, StringComparison.Ordinal)) InstanceId = i;
        }
        RefreshButtons();
    }

    /// <summary>Every button can be pressed except the chosen language's.</summary>
    public void RefreshButtons()
    {
        for (int i = 0; i < _ListLanguages.Count; i++) _ListLanguages[i].interactable = i != InstanceId;
    }

    /// <summary>The press on a language's button.</summary>
    public void Select(int index)
    {
        if ((uint)index >= (uint)_codes.Count) return;
        ApplicationLanguage.ChangeLanguage(_codes[index]);
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        InstanceId = index;
        RefreshButtons();
        RefreshLabels();
    }

    /// <summary>The language keys of the buttons, in order.</summary>
    public IReadOnlyList<string> Codes => _codes;

    private void RefreshLabels()
    {
        if (_LabelLanguage != null) _LabelLanguage.text = ApplicationLanguage.Text_label_language;
    }

    /// <summary>The panel the chooser was opened from (the settings), shown again when it closes.</summary>
    private IDialog? _ReturnTo;

    public void EnableHud()
    {
        var app = ApplicationManager.InstanceAwake();
        var from = app?._IDialog;
        if (from != null && !ReferenceEquals(from, this)) _ReturnTo = from;
        app?.SetDialog(this);
        IsEnabled = true;
        _TransformHub?.gameObject.SetActive(true);
        Managers.Get<GameManager>()?.DisableTouch();
        InstanceId = _codes.IndexOf(ApplicationLanguage.CurrentLanguage);
        RefreshButtons();
        RefreshLabels();
    }

    public void DisableHud()
    {
        IsEnabled = false;
        _TransformHub?.gameObject.SetActive(false);
        Managers.Get<GameManager>()?.EnableTouch();
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
    }

    /// <summary>Closes the chooser and goes back to the panel it was opened from.</summary>
    public void Close()
    {
        DisableHud();
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var back = _ReturnTo;
        _ReturnTo = null;
        back?.EnableHud();
    }
}
