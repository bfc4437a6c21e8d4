using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    /// <summary>One label as the layout sees it: where it is, whether its enemy can be hit yet, and its place in the list.</summary>
    private struct Spot
    {
        public float X, Y;
        public bool Hittable;
        public int Enemy;
    }

    private static Spot[] _spots = new Spot[128];
    private static int[] _order = new int[128];

    public static void Apply(List<IEnemy> enemies)
    {
        var list = CollectionsMarshal.AsSpan(enemies);
        if (_spots.Length < list.Length) Grow(list.Length);
        // The buffers taken once, so the loops do not load them again.
        var spots = _spots.AsSpan();
        var order = _order.AsSpan();
        int count = 0;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is not EnemyBehaviour e || e.EnemyValue is not { } label) continue;
            var p = e.LabelTransform(label).position;
            ref var spot = ref spots[count];
            spot.X = p.X;
            spot.Y = p.Y;
            spot.Hittable = e.IsActiveHit;
            spot.Enemy = i;
            // Insertion by height, then by place in the list: the crowd keeps its order from frame to
            // frame, so this is nearly linear.
            int k = count;
            while (k > 0 && spots[order[k - 1]].Y > p.Y)
            {
                order[k] = order[k - 1];
                k--;
            }
            order[k] = count;
            count++;
        }
        for (int s = 0; s < count; s++)
        {
            int a = order[s];
            var at = spots[a];
            bool behind = false;
            // Everything before s in the order is lower, or as low and earlier in the list.
            for (int t = s - 1; t >= 0; t--)
            {
                ref var below = ref spots[order[t]];
                if (at.Y - below.Y >= LabelHeight) break;
                if (!below.Hittable || MathF.Abs(at.X - below.X) >= LabelWidth) continue;
                behind = true;
                break;
            }
            // The outline follows the label's opacity when it is drawn. The enemy is the one the first
            // loop found with a label (nothing runs in between), so it is taken without a second test.
            Unsafe.As<EnemyBehaviour>(list[at.Enemy]).EnemyValue!.alpha = behind ? FadedAlpha : 1f;
        }
    }

    private static void Grow(int n)
    {
        int size = Math.Max(n, _spots.Length * 2);
        _spots = new Spot[size];
        _order = new int[size];
    }
}
