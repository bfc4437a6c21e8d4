/*
 * Holds one on/off value and shows one of two graphics to match it. A click flips it through the
 * isOn setter, which notifies listeners; SetIsOnWithoutNotify changes the value silently.
 */
namespace Mergefort.Platform;

/// <summary>An on/off switch; <see cref="graphic"/> shows while it is on.</summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    private bool _isOn;

    public bool interactable = true;
    public Graphic? graphic;
    /// <summary>Shown while off, when set.</summary>
    public Graphic? offGraphic;
    public readonly UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            // Ignoring an equal value lets a listener write the same state back without starting a
            // loop.
            if (_isOn == value) return;
            _isOn = value;
            // The graphics are switched first, so listeners already see the new look.
            Refresh();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Refresh();
    }

    protected override void Awake() => Refresh();

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable || !isActiveAndEnabled) return;
        isOn = !isOn;
    }

    private void Refresh()
    {
        if (graphic != null) graphic.gameObject.SetActive(_isOn);
        if (offGraphic != null) offGraphic.gameObject.SetActive(!_isOn);
    }
}
