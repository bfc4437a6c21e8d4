namespace Mergefort.Scenes;

/// <summary>A fixed label of a screen that shows a text of the language table, refreshed when the language changes.</summary>
public sealed class LocalizedLabel : Behaviour
{
    public string Key = "";
    public bool Upper;

    private Action<object?>? _OnLanguage;

    public static LocalizedLabel Attach(Text label, string key, bool upper = false)
    {
        var l = label.gameObject.AddComponent<LocalizedLabel>();
        l.Key = key;
        l.Upper = upper;
        return l;
    }

    protected override void Start()
    {
        // A scene without the game's services (the loading scene alone) keeps the label as built.
        if (ApplicationLanguage.Instance == null || ActionEventDispatcher.Instance == null) return;
        _OnLanguage = _ => Refresh();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_OnLanguage != null) ActionEventDispatcher.Instance?.RemoveEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
    }

    public void Refresh()
    {
        var label = GetComponent<Text>();
        if (label == null || ApplicationLanguage.Instance == null) return;
        var text = ApplicationLanguage.GetText(Key);
        label.text = Upper ? text.ToUpperInvariant() : text;
    }
}
