namespace Mergefort.Scenes;

/// <summary>
/// A fixed label whose text comes from the text table: it is set again whenever the label shows, and
/// while it shows, whenever the language changes.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    public Func<string>? source;
    public bool Upper;

    private Action<object?>? _OnLanguage;

    protected override void OnEnable() => Apply();

    protected override void Start()
    {
        Apply();
        // A scene without the game's services (the loading scene alone) keeps the label as built.
        if (ActionEventDispatcher.Instance == null) return;
        _OnLanguage = _ => Apply();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
    }

    protected override void OnDestroy()
    {
        if (_OnLanguage != null) ActionEventDispatcher.Instance?.RemoveEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
    }

    public void Apply()
    {
        var text = GetComponent<Text>();
        if (text == null || source == null) return;
        var value = source();
        text.text = Upper ? value.ToUpperInvariant() : value;
    }

    /// <summary>Makes <paramref name="text"/> follow the table entry that <paramref name="source"/> reads.</summary>
    public static Text Bind(Text text, Func<string> source)
    {
        text.gameObject.AddComponent<LocalizedLabel>().source = source;
        text.text = source();
        return text;
    }

    /// <summary>Makes <paramref name="text"/> follow the text of a key of the language table (once the table exists).</summary>
    public static LocalizedLabel Attach(Text text, string key, bool upper = false)
    {
        var l = text.gameObject.AddComponent<LocalizedLabel>();
        l.Upper = upper;
        l.source = () => ApplicationLanguage.Instance != null ? ApplicationLanguage.GetText(key) : text.text;
        return l;
    }
}
