namespace Mergefort.Platform;

/// <summary>
/// A pressable element: it shrinks a little while held, greys out when not interactable, and runs
/// <see cref="onClick"/> when released over itself.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private Vector3 _restScale = Vector3.One;

    public readonly UIEvent onClick = new();
    public Graphic? targetGraphic;
    public float pressedScale = 0.94f;
    public Color disabledTint = new(0.55f, 0.55f, 0.6f, 1f);

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        if (_pressed) Unpress();
    }

    /// <summary>True when the button and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        _restScale = transform.localScale;
        transform.localScale = _restScale * pressedScale;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_pressed) Unpress();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    private void Unpress()
    {
        _pressed = false;
        transform.localScale = _restScale;
    }

    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsPressed => _pressed;

    private void ApplyTint()
    {
        if (targetGraphic != null) targetGraphic.stateTint = _interactable ? Color.white : disabledTint;
    }
}
