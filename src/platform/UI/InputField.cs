/*
 * Edits a string from the keyboard while focused and mirrors it into the text and placeholder
 * labels. Typing, Backspace and outside assignments all go through the text setter, which cleans
 * the value, redraws and then notifies. Update polls the input each frame and does nothing without
 * focus.
 */
namespace Mergefort.Platform;

/// <summary>
/// A one-line text box: a click gives it the keyboard, typed characters are added (up to
/// <see cref="characterLimit"/>, control characters never), Backspace removes the last letter, Enter
/// submits. The text shows in <see cref="textComponent"/> with a caret while focused, the
/// <see cref="placeholder"/> while empty.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    private string _text = "";
    private bool _focused;
    private float _blink;
    private bool _caretShown;

    public Text? textComponent;
    public Text? placeholder;
    public int characterLimit = 24;
    public bool interactable = true;
    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onSubmit = new();

    public string text
    {
        get => _text;
        set
        {
            var v = Clean(value ?? "");
            // Compared after cleaning, so typing into a full box changes nothing and raises no
            // event.
            if (v == _text) return;
            _text = v;
            Refresh();
            onValueChanged.Invoke(_text);
        }
    }

    public bool isFocused => _focused;

    public void ActivateInputField()
    {
        _focused = true;
        _blink = 0;
        Refresh();
    }

    public void DeactivateInputField()
    {
        _focused = false;
        Refresh();
    }

    protected override void Awake() => Refresh();

    protected override void OnDisable() => _focused = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable || !isActiveAndEnabled) return;
        ActivateInputField();
    }

    protected internal override void Update()
    {
        if (!_focused || !interactable) return;
        var typed = Input.inputString;
        if (typed.Length > 0) text = _text + typed;
        if (Input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0)
        {
            int cut = _text.Length - 1;
            // A character outside the basic plane, such as an emoji, takes two chars; both halves
            // must go together or a broken half stays behind.
            if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
            text = _text[..cut];
        }
        if (Input.GetKeyDown(KeyCode.Enter))
        {
            // Focus is dropped before the listeners run, so one that calls ActivateInputField
            // keeps the field focused.
            DeactivateInputField();
            onSubmit.Invoke(_text);
            return;
        }
        _blink += Time.unscaledDeltaTime;
        bool caret = (_blink % 1f) < 0.5f;
        // Redraws only when the half-second caret phase flips, not every frame.
        if (caret != _caretShown) Refresh();
    }

    private string Clean(string value)
    {
        // Caps the stack buffer at 256 chars whatever the pasted length; skipped control
        // characters don't use up that room.
        Span<char> buffer = stackalloc char[Math.Min(value.Length, 256)];
        int n = 0;
        foreach (char c in value)
        {
            if (char.IsControl(c)) continue;
            if (n >= buffer.Length) break;
            buffer[n++] = c;
        }
        var s = new string(buffer[..n]);
        if (s.Length > characterLimit)
        {
            int cut = characterLimit;
            // The limit counts UTF-16 chars. With a limit of 24 and a pair at indexes 23 and 24,
            // the cut moves back to 23 and drops the whole pair.
            if (char.IsLowSurrogate(s[cut]) && cut > 0) cut--;
            s = s[..cut];
        }
        return s;
    }

    private void Refresh()
    {
        _caretShown = _focused && (_blink % 1f) < 0.5f;
        if (textComponent != null) textComponent.text = _caretShown ? _text + "|" : _text;
        if (placeholder != null) placeholder.gameObject.SetActive(_text.Length == 0 && !_focused);
    }
}
