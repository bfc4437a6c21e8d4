using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Mergefort.Platform;

/// <summary>
/// The live colliders of one burst of queries (a bullet tick) in flat arrays: world centre, half size
/// and radius read once from the transforms, and an index of them by x in buckets of equal width, so a
/// sweep looks only at the colliders in its own strip of the field. Entries keep the order of the
/// world's collider list, and every test is the same arithmetic as the plain scan's, so the answers
/// are the plain scan's.
/// </summary>
internal sealed class SweepBroadPhase
{
    private const int MaxBuckets = 128;

    // Up to this many colliders a sweep tests them all (each against its own x and y extent): a field
    // this small costs more to put in buckets, once a tick, than the buckets save.
    private const int LinearCount = 24;
    private const float MinBucketWidth = 0.5f;

    // A margin on the strip a query covers, so rounding never drops a collider the exact test accepts.
    private const float Margin = 1e-3f;

    // In a struct, so that storing a collider needs no array type check (Collider2D has subclasses).
    private Entry[] _colliders = new Entry[256];
    private Vector2[] _centers = new Vector2[256];
    private Vector2[] _halves = new Vector2[256];
    private float[] _radii = new float[256];
    private bool[] _circles = new bool[256];
    // Each collider's bounds as (min x, min y, −max x, −max y), so one comparison against a query's
    // (right, top, −left, −bottom) tells whether they can meet; and the same per bucket entry.
    private Vector128<float>[] _bounds = new Vector128<float>[256];
    // A small field's bounds again, one array per side, eight colliders to a block (the last block padded
    // with sides no query reaches): a straight-up sweep tests a whole block in four comparisons.
    private const int Block = 8;
    private float[] _left = new float[LinearCount + Block];
    private float[] _bottom = new float[LinearCount + Block];
    private float[] _negRight = new float[LinearCount + Block];
    private float[] _negTop = new float[LinearCount + Block];
    private bool _blocks;
    private int[] _bucketStart = new int[MaxBuckets + 1];
    private int[] _bucketItems = new int[512];
    private Vector128<float>[] _bucketBounds = new Vector128<float>[512];
    private int[] _bucketFirst = new int[256];
    private int[] _bucketLast = new int[256];
    private bool _linear;
    private float _origin;
    private float _inverseWidth;
    private int _buckets;

    public int Count { get; private set; }

    /// <summary>Takes the live colliders as they stand now, in list order.</summary>
    public void Build(List<Collider2D> colliders)
    {
        int n = 0;
        if (_colliders.Length < colliders.Count) Grow(colliders.Count);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled) continue;
            c.ReadShape(out var center, out var half, out float r);
            _colliders[n].Collider = c;
            _centers[n] = center;
            _circles[n] = c.IsCircle;
            _radii[n] = r;
            _halves[n] = half;
            float left = center.X - half.X, right = center.X + half.X;
            float bottom = center.Y - half.Y, negTop = -(center.Y + half.Y);
            _bounds[n] = Vector128.Create(left, bottom, -right, negTop);
            if ((uint)n < (uint)_left.Length)
            {
                // A small field's sides, one array each (see FillBlocks).
                _left[n] = left;
                _bottom[n] = bottom;
                _negRight[n] = -right;
                _negTop[n] = negTop;
            }
            minX = MathF.Min(minX, left);
            maxX = MathF.Max(maxX, right);
            n++;
        }
        for (int i = n; i < Count; i++) _colliders[i].Collider = null!;
        Count = n;
        BuildBuckets(minX, maxX);
    }

    private void Grow(int size)
    {
        size = Math.Max(size, _colliders.Length * 2);
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _centers, size);
        Array.Resize(ref _halves, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _circles, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _bucketFirst, size);
        Array.Resize(ref _bucketLast, size);
    }

    private void BuildBuckets(float minX, float maxX)
    {
        int n = Count;
        _linear = false;
        if (n == 0 || !float.IsFinite(minX) || !float.IsFinite(maxX))
        {
            _buckets = 0;
            return;
        }
        if (n <= LinearCount)
        {
            _linear = true;
            _buckets = 1;
            FillBlocks(n);
            return;
        }
        float span = MathF.Max(maxX - minX, MinBucketWidth);
        float width = MathF.Max(span / MaxBuckets, MinBucketWidth);
        _origin = minX;
        _inverseWidth = 1f / width;
        _buckets = Math.Clamp((int)(span * _inverseWidth) + 1, 1, MaxBuckets);

        Array.Clear(_bucketStart, 0, _buckets + 1);
        int items = 0;
        for (int i = 0; i < n; i++)
        {
            int first = Bucket(_centers[i].X - _halves[i].X), last = Bucket(_centers[i].X + _halves[i].X);
            _bucketFirst[i] = first;
            _bucketLast[i] = last;
            for (int b = first; b <= last; b++) _bucketStart[b + 1]++;
            items += last - first + 1;
        }
        for (int b = 0; b < _buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        if (_bucketItems.Length < items)
        {
            _bucketItems = new int[Math.Max(items, _bucketItems.Length * 2)];
            _bucketBounds = new Vector128<float>[_bucketItems.Length];
        }
        // Fill each bucket in list order: a running cursor per bucket, kept in the start table's copy.
        Span<int> cursor = stackalloc int[MaxBuckets];
        for (int b = 0; b < _buckets; b++) cursor[b] = _bucketStart[b];
        for (int i = 0; i < n; i++)
            for (int b = _bucketFirst[i]; b <= _bucketLast[i]; b++)
            {
                int k = cursor[b]++;
                _bucketItems[k] = i;
                _bucketBounds[k] = _bounds[i];
            }
    }

    /// <summary>A small field's sides were written by Build; the last block is padded.</summary>
    private void FillBlocks(int n)
    {
        _blocks = Vector256.IsHardwareAccelerated;
        if (!_blocks) return;
        for (int i = n, end = (n + Block - 1) / Block * Block; i < end; i++)
        {
            _left[i] = _bottom[i] = _negRight[i] = _negTop[i] = float.PositiveInfinity;
        }
    }

    private int Bucket(float x)
    {
        float f = (x - _origin) * _inverseWidth;
        if (!(f > 0)) return 0;
        return f >= _buckets ? _buckets - 1 : (int)f;
    }

    /// <summary>The nearest live collider the box sweep meets, the earliest in list order on a tie.</summary>
    public Collider2D? Sweep(Vector2 origin, Vector2 half, Vector2 d, float distance, out float travel)
    {
        travel = 0;
        if (_buckets == 0) return null;
        float dx = d.X * distance, dy = d.Y * distance;
        float lo = origin.X - half.X + MathF.Min(0, dx) - Margin;
        float hi = origin.X + half.X + MathF.Max(0, dx) + Margin;
        // The sweep's extent in y, with the same margin: most colliders of its strip are far above or
        // below a bullet's short step.
        float below = origin.Y - half.Y + MathF.Min(0, dy) - Margin;
        float above = origin.Y + half.Y + MathF.Max(0, dy) + Margin;
        int best = -1;
        float bestT = float.MaxValue;
        // A sweep without end across an axis (0 × ∞) has no strip in x: every collider is looked at.
        if (_linear || !(lo <= hi))
        {
            for (int i = 0; i < Count; i++)
            {
                float cx = _centers[i].X, hx = _halves[i].X, cy = _centers[i].Y, hy = _halves[i].Y;
                if (cx - hx > hi || cx + hx < lo || cy - hy > above || cy + hy < below) continue;
                var c = _colliders[i].Collider;
                if (!c.isActiveAndEnabled) continue;
                float t = _circles[i]
                    ? PhysicsMath.SweepBoxCircle(origin, half, d, distance, _centers[i], _radii[i])
                    : PhysicsMath.SweepBoxBox(origin, half, d, distance, _centers[i], _halves[i]);
                if (t >= 0 && t < bestT)
                {
                    bestT = t;
                    best = i;
                }
            }
            if (best < 0) return null;
            travel = bestT;
            return _colliders[best].Collider;
        }
        int first = Bucket(lo), last = Bucket(hi);
        for (int b = first; b <= last; b++)
        {
            int end = _bucketStart[b + 1];
            for (int k = _bucketStart[b]; k < end; k++)
            {
                int i = _bucketItems[k];
                // Already tested in an earlier bucket of this query (it spans both).
                if (i == best || (b > first && _bucketFirst[i] < b)) continue;
                float cy = _centers[i].Y, hy = _halves[i].Y;
                if (cy - hy > above || cy + hy < below) continue;
                var c = _colliders[i].Collider;
                if (!c.isActiveAndEnabled) continue;
                float t = _circles[i]
                    ? PhysicsMath.SweepBoxCircle(origin, half, d, distance, _centers[i], _radii[i])
                    : PhysicsMath.SweepBoxBox(origin, half, d, distance, _centers[i], _halves[i]);
                if (t < 0) continue;
                if (t < bestT || (t == bestT && i < best))
                {
                    bestT = t;
                    best = i;
                }
            }
        }
        if (best < 0) return null;
        travel = bestT;
        return _colliders[best].Collider;
    }

    /// <summary>
    /// <see cref="Sweep"/> straight up, direction (0, 1): the bullets' sweep. The strip is Sweep's. A small
    /// field is tested eight colliders at once, and most sweeps end there, meeting none; a larger one is
    /// looked up in its buckets (<see cref="SweepUpStrip"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Collider2D? SweepUp(Vector2 origin, Vector2 half, float distance, out float travel)
    {
        travel = 0;
        if (_buckets == 0) return null;
        if (!_linear || !_blocks || !(distance >= 0 && distance <= float.MaxValue)) return SweepUpStrip(origin, half, distance, out travel);
        UpStrip(origin, half, distance, out float lo, out float hi, out float below, out float above);
        var right = Vector256.Create(hi);
        var top = Vector256.Create(above);
        var negLeft = Vector256.Create(-lo);
        var negBottom = Vector256.Create(-below);
        float[] left = _left, bottom = _bottom, negRight = _negRight, negTop = _negTop;
        int n = Count;
        ulong meet = 0;
        for (int i = 0; i < n; i += Block)
        {
            // The four comparisons of one collider's test (SweepUpStrip), for eight at once: a bit each that may meet.
            var apart = Vector256.GreaterThan(Vector256.LoadUnsafe(ref left[i]), right)
                | Vector256.GreaterThan(Vector256.LoadUnsafe(ref bottom[i]), top)
                | Vector256.GreaterThan(Vector256.LoadUnsafe(ref negRight[i]), negLeft)
                | Vector256.GreaterThan(Vector256.LoadUnsafe(ref negTop[i]), negBottom);
            meet |= (ulong)(~apart.ExtractMostSignificantBits() & 0xFFu) << i;
        }
        // Padding meets nothing, except a query of not-a-number sides, which meets every collider.
        meet &= (1UL << n) - 1;
        return meet == 0 ? null : Nearest(meet, origin, half, distance, out travel);
    }

    /// <summary>Sweep's strip for (0, 1) over a finite distance, its zero terms left out (they change none of these sums).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void UpStrip(Vector2 origin, Vector2 half, float distance, out float lo, out float hi, out float below, out float above)
    {
        lo = origin.X - half.X - Margin;
        hi = origin.X + half.X + Margin;
        below = origin.Y - half.Y - Margin;
        above = origin.Y + half.Y + distance + Margin;
    }

    /// <summary>The nearest of the colliders whose bits are set in <paramref name="meet"/>, the earliest in list order on a tie.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Collider2D? Nearest(ulong meet, Vector2 origin, Vector2 half, float distance, out float travel)
    {
        travel = 0;
        int best = -1;
        float bestT = float.MaxValue;
        for (; meet != 0; meet &= meet - 1) Consider(BitOperations.TrailingZeroCount(meet), origin, half, distance, ref best, ref bestT);
        if (best < 0) return null;
        travel = bestT;
        return _colliders[best].Collider;
    }

    /// <summary>
    /// <see cref="SweepUp"/> without the eight-at-once test: a sweep without end goes to <see cref="Sweep"/>;
    /// otherwise the strip's colliders (one run of bucket entries, the buckets being consecutive) are
    /// tested four sides at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Collider2D? SweepUpStrip(Vector2 origin, Vector2 half, float distance, out float travel)
    {
        if (!(distance >= 0 && distance <= float.MaxValue)) return Sweep(origin, half, Vector2.UnitY, distance, out travel);
        travel = 0;
        UpStrip(origin, half, distance, out float lo, out float hi, out float below, out float above);
        var query = Vector128.Create(hi, above, -lo, -below);
        int best = -1;
        float bestT = float.MaxValue;
        if (_linear)
        {
            var bounds = _bounds.AsSpan(0, Count);
            for (int i = 0; i < bounds.Length; i++)
            {
                if (Vector128.GreaterThanAny(bounds[i], query)) continue;
                Consider(i, origin, half, distance, ref best, ref bestT);
            }
        }
        else
        {
            int from = _bucketStart[Bucket(lo)], to = _bucketStart[Bucket(hi) + 1];
            var bounds = _bucketBounds.AsSpan(from, to - from);
            for (int k = 0; k < bounds.Length; k++)
            {
                if (Vector128.GreaterThanAny(bounds[k], query)) continue;
                // A collider in two of the strip's buckets is met twice, with the same travel: kept once.
                Consider(_bucketItems[from + k], origin, half, distance, ref best, ref bestT);
            }
        }
        if (best < 0) return null;
        travel = bestT;
        return _colliders[best].Collider;
    }

    /// <summary>The exact sweep against collider i; the nearest so far is kept, the earliest in list order on a tie.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Consider(int i, Vector2 origin, Vector2 half, float distance, ref int best, ref float bestT)
    {
        if (!_colliders[i].Collider.isActiveAndEnabled) return;
        float t = _circles[i]
            ? PhysicsMath.SweepBoxCircle(origin, half, Vector2.UnitY, distance, _centers[i], _radii[i])
            : PhysicsMath.SweepBoxBox(origin, half, Vector2.UnitY, distance, _centers[i], _halves[i]);
        if (t >= 0 && (t < bestT || (t == bestT && i < best)))
        {
            bestT = t;
            best = i;
        }
    }

    /// <summary>Adds every live collider overlapping the circle to results, in list order; returns how many.</summary>
    public int OverlapCircle(Vector2 point, float radius, List<Collider2D> results)
    {
        int added = 0;
        for (int i = 0; i < Count; i++)
        {
            var c = _colliders[i].Collider;
            if (!c.isActiveAndEnabled) continue;
            bool hit = _circles[i]
                ? PhysicsMath.OverlapsCircle(_centers[i], _radii[i], point, radius)
                : PhysicsMath.OverlapsBox(_centers[i], _halves[i], point, radius);
            if (!hit) continue;
            results.Add(c);
            added++;
        }
        return added;
    }

    private struct Entry
    {
        public Collider2D Collider;
    }

    /// <summary>Lets go of the colliders, so pooled or destroyed objects are not held.</summary>
    public void Clear()
    {
        Array.Clear(_colliders, 0, Count);
        Count = 0;
        _buckets = 0;
    }
}
