namespace Mergefort.Presentation;

/// <summary>
/// The tier badge on a weapon item (a shape and the tier's number), shown while the tier-badge setting
/// is on. It follows the setting by itself, so pieces already on the board change at once.
/// </summary>
public sealed class TierBadge : Behaviour
{
    public SpriteRenderer? badge;

    protected override void OnEnable() => badge?.gameObject.SetActive(DisplaySettings.TierBadges);

    protected override void Update()
    {
        if (badge == null) return;
        bool on = DisplaySettings.TierBadges;
        if (badge.gameObject.activeSelf != on) badge.gameObject.SetActive(on);
    }
}
