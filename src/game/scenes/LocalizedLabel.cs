namespace Mergefort.Scenes;

/// <summary>A fixed label whose text comes from the text table; it is set again whenever the label shows.</summary>
public sealed class LocalizedLabel : Behaviour
{
    public Func<string>? source;

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    public void Apply()
    {
        var text = GetComponent<Text>();
        if (text != null && source != null) text.text = source();
    }

    /// <summary>Makes <paramref name="text"/> follow the table entry that <paramref name="source"/> reads.</summary>
    public static Text Bind(Text text, Func<string> source)
    {
        text.gameObject.AddComponent<LocalizedLabel>().source = source;
        text.text = source();
        return text;
    }
}
