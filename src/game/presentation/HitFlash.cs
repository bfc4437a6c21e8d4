namespace Mergefort.Presentation;

/// <summary>
/// Shows a germ's "hit" picture (eyes squeezed shut, a white flash) for a moment each time it is
/// hit, then its own picture again. A hit while the flash shows starts it over; a germ that goes
/// back to its pool always comes out with its own picture.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float Duration = 0.12f;

    public SpriteRenderer? target;
    public Sprite? normal;
    public Sprite? hit;

    private float _left;

    /// <summary>Adds a flash to a body that shows <paramref name="normal"/>, flashing <paramref name="hit"/>.</summary>
    public static HitFlash Add(GameObject body, SpriteRenderer target, Sprite normal, Sprite hit)
    {
        var flash = body.AddComponent<HitFlash>();
        flash.target = target;
        flash.normal = normal;
        flash.hit = hit;
        return flash;
    }

    public bool IsFlashing => _left > 0;

    public void Flash()
    {
        if (target == null || hit == null || DisplaySettings.ReducedMotion) return;
        target.sprite = hit;
        _left = Duration;
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.deltaTime;
        if (_left <= 0) Restore();
    }

    protected override void OnDisable() => Restore();

    private void Restore()
    {
        _left = 0;
        if (target != null && normal != null) target.sprite = normal;
    }
}
