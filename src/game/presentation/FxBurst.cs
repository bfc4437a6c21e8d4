namespace Mergefort.Presentation;

/// <summary>
/// A one-shot picture effect (explosion, hit spark, muzzle flash): each time it is shown it grows and
/// fades over its duration. Its pool takes it back through its <c>PoolComponent</c>.
/// </summary>
public sealed class FxBurst : Behaviour
{
    public SpriteRenderer? sprite_renderer;
    public float duration = 0.3f;
    public float scale_from = 0.6f;
    public float scale_to = 1.4f;
    public float alpha_from = 1f;

    /// <summary>A random turn each time, so repeated explosions do not look stamped.</summary>
    public bool random_rotation = true;

    private Tween _scale, _fade;

    protected override void OnEnable()
    {
        var t = transform;
        _scale.Kill();
        _fade.Kill();
        t.localScale = new Vector3(scale_from, scale_from, 1f);
        if (random_rotation) t.localRotation = GameRandom.Range(0f, 360f);
        _scale = Tweens.Scale(t, new Vector3(scale_to, scale_to, 1f), duration).SetEase(Ease.OutCubic);
        if (sprite_renderer != null)
        {
            sprite_renderer.alpha = alpha_from;
            _fade = Tweens.Fade(sprite_renderer, 0f, duration).SetEase(Ease.InQuad);
        }
    }
}
