namespace Mergefort.Combat;

/// <summary>
/// Keeps the hit-point labels of a crowd readable: a label that overlaps the label of an enemy nearer
/// the fort (the one that matters first) is faded, so the front label reads clearly on top of the ones
/// behind it. Runs once a frame over the live enemies without allocating: each label's position is read
/// once, the labels are ordered from the fort upwards, and a label only looks at the nearer ones within
/// a label's height of it.
/// </summary>
public static class HpLabelLayout
{
    /// <summary>How far apart, world units, two labels' centres must be not to overlap.</summary>
    public const float LabelWidth = 1.2f, LabelHeight = 0.45f;

    /// <summary>The opacity of a label hidden behind a nearer one.</summary>
    public const float FadedAlpha = 0.22f;

    private static float[] _x = new float[128], _y = new float[128];
    private static bool[] _hittable = new bool[128];
    private static int[] _order = new int[128];
    private static WorldText?[] _labels = new WorldText?[128];

    public static void Apply(List<IEnemy> enemies)
    {
        int n = enemies.Count;
        if (_x.Length < n) Grow(n);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            if (enemies[i] is not EnemyBehaviour e || e.EnemyValue is not { } label) continue;
            var p = label.transform.position;
            _x[count] = p.X;
            _y[count] = p.Y;
            _hittable[count] = e.IsActiveHit;
            _labels[count] = label;
            // Insertion by height, then by place in the list: the crowd keeps its order from frame to
            // frame, so this is nearly linear.
            int k = count;
            while (k > 0 && _y[_order[k - 1]] > p.Y)
            {
                _order[k] = _order[k - 1];
                k--;
            }
            _order[k] = count;
            count++;
        }
        for (int s = 0; s < count; s++)
        {
            int a = _order[s];
            bool behind = false;
            // Everything before s in the order is lower, or as low and earlier in the list.
            for (int t = s - 1; t >= 0; t--)
            {
                int b = _order[t];
                if (_y[a] - _y[b] >= LabelHeight) break;
                if (!_hittable[b] || MathF.Abs(_x[a] - _x[b]) >= LabelWidth) continue;
                behind = true;
                break;
            }
            // The outline follows the label's opacity when it is drawn.
            _labels[a]!.alpha = behind ? FadedAlpha : 1f;
            _labels[a] = null;
        }
    }

    private static void Grow(int n)
    {
        int size = Math.Max(n, _x.Length * 2);
        _x = new float[size];
        _y = new float[size];
        _hittable = new bool[size];
        _order = new int[size];
        _labels = new WorldText?[size];
    }
}
