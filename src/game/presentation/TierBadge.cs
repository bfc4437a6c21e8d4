namespace Mergefort.Presentation;

/// <summary>
/// The tier badge on a weapon item (a shape and the tier's number), shown while the tier-badge setting
/// is on. The setting tells the badges of the pieces in play when it changes, so pieces already on the
/// board change at once and no badge looks at the setting between changes.
/// </summary>
public sealed class TierBadge : Behaviour
{
    public SpriteRenderer? badge;

    // The badges of the pieces that are switched on; a piece in its pool is shown again when it comes out.
    private static readonly List<TierBadge> InPlay = NewInPlay();

    private static List<TierBadge> NewInPlay()
    {
        var list = new List<TierBadge>(64);
        StaticState.Register(list.Clear);
        return list;
    }

    protected override void OnEnable()
    {
        InPlay.Add(this);
        Apply();
    }

    // A gun built outside a template wakes before its badge is given to it: the badge follows the
    // setting from its first frame.
    protected override void Start() => Apply();

    protected override void OnDisable() => InPlay.Remove(this);

    /// <summary>Shows or hides every badge in play as the setting now says.</summary>
    internal static void ApplyAll()
    {
        for (int i = 0; i < InPlay.Count; i++) InPlay[i].Apply();
    }

    private void Apply()
    {
        if (badge == null) return;
        bool on = DisplaySettings.TierBadges;
        if (badge.gameObject.activeSelf != on) badge.gameObject.SetActive(on);
    }
}
