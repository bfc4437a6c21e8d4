namespace Mergefort.Combat;

/// <summary>
/// Keeps the hit-point labels of a crowd readable: a label that overlaps the label of an enemy nearer
/// the fort (the one that matters first) is faded, so the front label reads clearly on top of the ones
/// behind it. Runs once a frame over the live enemies without allocating.
/// </summary>
public static class HpLabelLayout
{
    /// <summary>How far apart, world units, two labels' centres must be not to overlap.</summary>
    public const float LabelWidth = 1.2f, LabelHeight = 0.45f;

    /// <summary>The opacity of a label hidden behind a nearer one.</summary>
    public const float FadedAlpha = 0.22f;

    public static void Apply(List<IEnemy> enemies)
    {
        int n = enemies.Count;
        for (int i = 0; i < n; i++)
        {
            if (enemies[i] is not EnemyBehaviour a || a.EnemyValue is not { } label) continue;
            bool behind = false;
            var pa = a.EnemyValue.transform.position;
            for (int j = 0; j < n && !behind; j++)
            {
                if (j == i || enemies[j] is not EnemyBehaviour b || b.EnemyValue == null || !b.IsActiveHit) continue;
                var pb = b.EnemyValue.transform.position;
                if (MathF.Abs(pa.X - pb.X) >= LabelWidth || MathF.Abs(pa.Y - pb.Y) >= LabelHeight) continue;
                // The nearer the fort (lower), the more it matters; equal heights go by spawn order.
                behind = pb.Y < pa.Y || (pb.Y == pa.Y && j < i);
            }
            // The outline follows the label's opacity when it is drawn.
            label.alpha = behind ? FadedAlpha : 1f;
        }
    }
}
