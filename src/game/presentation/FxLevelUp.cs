using Mergefort.Foundation;

namespace Mergefort.Presentation;

/// <summary>
/// The "level up" word over an upgraded piece: the label rises from local height 0 to 1 in 0.35 s, then
/// hides. The object goes back to its pool by itself (its <see cref="PoolComponent"/>).
/// </summary>
public sealed class FxLevelUp : Behaviour
{
    public const float Duration = 0.35f;

    public WorldText? text_level_up;

    private Action? _Hide;
    private Tween _move;

    public void Init(Vector3 position)
    {
        _Hide ??= () => text_level_up?.gameObject.SetActive(false);
        transform.position = position;
        gameObject.SetActive(true);
        var label = text_level_up;
        if (label == null) return;
        _move.Kill();
        label.text = ApplicationLanguage.Text_label_level_up_upgrade;
        label.gameObject.SetActive(true);
        var t = label.transform;
        t.localPosition = Vector3.Zero;
        _move = Tweens.LocalMove(t, Vector.Vector3Up, Duration).OnComplete(_Hide);
    }
}
