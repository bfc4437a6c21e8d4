using System.Runtime.CompilerServices;

namespace Mergefort.Platform;

/// <summary>The colliders and bodies of a world, the shape queries and the trigger contacts of each frame.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider2D> _colliders = new(256);
    // The colliders switched on, in the order of _colliders (by id): pooled objects sitting switched
    // off are most of the colliders, and the frame's passes need only these.
    private readonly List<Collider2D> _inPlay = new(64);
    private readonly List<Rigidbody2D> _bodies = new(64);
    private HashSet<long> _contacts = new();
    private HashSet<long> _previous = new();
    private readonly Dictionary<long, (Collider2D a, Collider2D b)> _pairs = new();
    private readonly List<long> _ended = new(16);
    // The colliders live at the start of the contacts pass, in id order (held in a struct so that
    // filling the array needs no type check per store); _bodyIndex holds the places of those on a body.
    private LiveEntry[] _live = new LiveEntry[256];
    private int _liveCount;
    private int _nextId = 1;
    private bool _dirty;
    private readonly SweepBroadPhase _broad = new();
    private int _burstDepth;
    private int _membership;
    private int _broadMembership = -1;

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider2D c)
    {
        c.Id = _nextId++;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c) => _dirty = true;

    /// <summary>A collider came into play; a burst of queries running now takes it in at its next query.</summary>
    internal void Joined(Collider2D c)
    {
        _membership++;
        if (c.InPlay) return;
        c.InPlay = true;
        int at = _inPlay.Count;
        while (at > 0 && _inPlay[at - 1].Id > c.Id) at--;
        _inPlay.Insert(at, c);
    }

    /// <summary>A collider left play (switched off, its object deactivated or destroyed).</summary>
    internal void Left(Collider2D c)
    {
        if (!c.InPlay) return;
        c.InPlay = false;
        _inPlay.Remove(c);
    }

    /// <summary>
    /// Starts a burst of shape queries (a bullet tick): the live colliders' world bounds are read once
    /// into flat arrays indexed by x, and the queries until <see cref="EndQueryBurst"/> use them. Nothing
    /// may move a collider during a burst; colliders switched off meanwhile are skipped, colliders
    /// switched on are taken in. The answers are those of the plain scan, in the same order.
    /// </summary>
    public void BeginQueryBurst()
    {
        if (_burstDepth++ > 0) return;
        _broadMembership = -1;
    }

    public void EndQueryBurst()
    {
        if (_burstDepth == 0 || --_burstDepth > 0) return;
        _broad.Clear();
        _broadMembership = -1;
    }

    public bool InQueryBurst => _burstDepth > 0;

    /// <summary>Off, bursts answer with the plain scan (to hold the two against each other).</summary>
    internal bool BroadPhaseEnabled { get; set; } = true;

    private SweepBroadPhase? Broad()
    {
        if (_burstDepth == 0 || !BroadPhaseEnabled) return null;
        if (_broadMembership != _membership)
        {
            _broad.Build(_inPlay);
            _broadMembership = _membership;
        }
        return _broad;
    }

    internal void AddBody(Rigidbody2D b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody2D b) => _bodies.Remove(b);

    private static bool Live(Collider2D c) => c.isActiveAndEnabled;

    private void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _colliders.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Moves bodies by their velocity, then raises trigger enter and exit for changed contacts.</summary>
    public void Step(float dt)
    {
        Compact();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].isActiveAndEnabled) _bodies[i].Integrate(dt);

        // Colliders that belong to a body are tested against every live collider (pooled objects
        // sitting switched off are left out once, not at every pair).
        _bodyIndex.Clear();
        int liveBefore = _liveCount;
        if (_live.Length < _inPlay.Count) Array.Resize(ref _live, Math.Max(_inPlay.Count, _live.Length * 2));
        int n = 0;
        for (int i = 0; i < _inPlay.Count; i++)
        {
            var c = _inPlay[i];
            if (!Live(c)) continue;
            if (c.Body != null && c.Body.isActiveAndEnabled) _bodyIndex.Add(n);
            _live[n++].Collider = c;
        }
        for (int i = n; i < liveBefore; i++) _live[i].Collider = null!;
        _liveCount = n;
        (_previous, _contacts) = (_contacts, _previous);
        _contacts.Clear();
        // Only pairs with a trigger can meet: a collider that is no trigger steps from trigger to trigger.
        FindTriggers();
        // Each shape's world centre and size, read once; a contact's handlers may move things, and then
        // they are read again, so every test sees the shapes as they stand.
        bool shapesRead = false;
        for (int i = 0; i < _bodyIndex.Count; i++)
        {
            int ai = _bodyIndex[i];
            var a = _live[ai].Collider;
            for (int j = NextPartner(a, 0); j < n; j = NextPartner(a, j + 1))
            {
                var b = _live[j].Collider;
                if (b == a || !Live(b)) continue;
                if (!a.isTrigger && !b.isTrigger) continue;
                if (b.Body == a.Body) continue;
                // A pair of two bodies is seen from both sides; count it once.
                if (b.Body != null && b.Body.isActiveAndEnabled && b.Id < a.Id) continue;
                if (!shapesRead)
                {
                    ReadShapes();
                    shapesRead = true;
                }
                if (!_shapes[ai].Overlaps(_shapes[j])) continue;
                long key = Key(a, b);
                if (!_contacts.Add(key)) continue;
                if (!_previous.Contains(key))
                {
                    _pairs[key] = (a, b);
                    Raise(a, b, enter: true);
                    shapesRead = false;
                    // The handlers may have made triggers or unmade them.
                    FindTriggers();
                    if (!a.isActiveAndEnabled) break;
                }
            }
        }
        _ended.Clear();
        foreach (var key in _previous)
            if (!_contacts.Contains(key)) _ended.Add(key);
        for (int i = 0; i < _ended.Count; i++)
        {
            var key = _ended[i];
            if (_pairs.Remove(key, out var p))
            {
                // Only the sides still in play hear that the contact ended: a zone learns that an
                // enemy inside it was destroyed or switched off.
                if (Live(p.a)) Notify(p.a.gameObject, p.b, enter: false);
                if (Live(p.b)) Notify(p.b.gameObject, p.a, enter: false);
            }
        }
    }

    // For each place in the live list, the first place at or after it that holds a trigger (the list's
    // length when none does), as the colliders stood when last looked at.
    private int[] _nextTrigger = new int[65];

    private void FindTriggers()
    {
        int n = _liveCount;
        if (_nextTrigger.Length < n + 1) _nextTrigger = new int[Math.Max(n + 1, _nextTrigger.Length * 2)];
        int next = n;
        _nextTrigger[n] = n;
        for (int j = n - 1; j >= 0; j--)
        {
            if (_live[j].Collider.isTrigger) next = j;
            _nextTrigger[j] = next;
        }
    }

    /// <summary>The next place from j whose collider can pair with a: any for a trigger, else the next trigger.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NextPartner(Collider2D a, int j) => a.isTrigger || j >= _liveCount || !PairSkipEnabled ? j : _nextTrigger[j];

    /// <summary>Off, the contacts pass tries every pair (to hold the two against each other).</summary>
    internal bool PairSkipEnabled { get; set; } = true;

    private readonly List<int> _bodyIndex = new(64);
    private Shape[] _shapes = new Shape[64];

    private void ReadShapes()
    {
        int n = _liveCount;
        if (_shapes.Length < n) _shapes = new Shape[Math.Max(n, _shapes.Length * 2)];
        for (int i = 0; i < n; i++) _shapes[i] = new Shape(_live[i].Collider);
    }

    private struct LiveEntry
    {
        public Collider2D Collider;
    }

    /// <summary>A collider's world shape as the overlap test reads it.</summary>
    private readonly struct Shape
    {
        private readonly Vector2 _center, _half;
        private readonly float _radius;
        private readonly bool _circle;

        public Shape(Collider2D c)
        {
            _circle = c.IsCircle;
            c.ReadShape(out _center, out _half, out _radius);
        }

        /// <summary>The same tests, in the same order, as <see cref="PhysicsMath.Overlaps(Collider2D, Collider2D)"/>.</summary>
        public bool Overlaps(in Shape b)
        {
            if (_circle) return b.Overlaps(_center, _radius);
            if (b._circle) return Overlaps(b._center, b._radius);
            return MathF.Abs(_center.X - b._center.X) <= _half.X + b._half.X && MathF.Abs(_center.Y - b._center.Y) <= _half.Y + b._half.Y;
        }

        private bool Overlaps(Vector2 p, float r) =>
            _circle ? PhysicsMath.OverlapsCircle(_center, _radius, p, r) : PhysicsMath.OverlapsBox(_center, _half, p, r);
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void Raise(Collider2D a, Collider2D b, bool enter)
    {
        Notify(a.gameObject, b, enter);
        if (a.isActiveAndEnabled && b.isActiveAndEnabled) Notify(b.gameObject, a, enter);
    }

    private static void Notify(GameObject go, Collider2D other, bool enter)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not Behaviour beh || !beh.isActiveAndEnabled) continue;
            if (enter) beh.OnTriggerEnter2D(other);
            else beh.OnTriggerExit2D(other);
        }
    }

    /// <summary>
    /// Sweeps a box (size, turned by angle, rounded to quarter turns) from origin along direction up to
    /// distance; returns the nearest collider met, the earliest-created one on a tie.
    /// </summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance)
    {
        int quarter = ((int)MathF.Round(angle / 90f) % 2 + 2) % 2;
        var half = quarter == 1 ? new Vector2(size.Y / 2, size.X / 2) : size / 2;
        // Straight up is what bullets ask, and normalising it gives it back exactly.
        var d = direction == Vector2.UnitY ? direction : direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.Zero;
        if (Broad() is { } broad)
        {
            var found = broad.Sweep(origin, half, d, MathF.Max(0, distance), out float travel);
            return found == null ? default : new RaycastHit2D(found, origin + d * travel, travel);
        }
        return PlainBoxCast(origin, half, d, distance);
    }

    /// <summary>
    /// <see cref="BoxCast"/> of a box of half size <paramref name="half"/> straight up (direction (0, 1),
    /// no turn) over <paramref name="distance"/>, without building the answer: the collider met, or
    /// null, and the travel to it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Collider2D? SweepUp(Vector2 origin, Vector2 half, float distance, out float travel)
    {
        // In a burst whose colliders are read already (every sweep of a tick but its first): straight to them.
        if (_broadMembership == _membership && _burstDepth > 0 && BroadPhaseEnabled)
            return _broad.SweepUp(origin, half, MathF.Max(0, distance), out travel);
        return SweepUpFirst(origin, half, distance, out travel);
    }

    private Collider2D? SweepUpFirst(Vector2 origin, Vector2 half, float distance, out float travel)
    {
        if (Broad() is { } broad) return broad.SweepUp(origin, half, MathF.Max(0, distance), out travel);
        var hit = PlainBoxCast(origin, half, Vector2.UnitY, distance);
        travel = hit.distance;
        return hit.collider;
    }

    /// <summary>The sweep over every collider, without the broad phase.</summary>
    internal RaycastHit2D PlainBoxCast(Vector2 origin, Vector2 half, Vector2 d, float distance)
    {
        Compact();
        Collider2D? best = null;
        float bestT = float.MaxValue;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Live(c)) continue;
            float t = PhysicsMath.SweepBox(origin, half, d, MathF.Max(0, distance), c);
            if (t < 0) continue;
            if (t < bestT) { bestT = t; best = c; }
        }
        return best == null ? default : new RaycastHit2D(best, origin + d * bestT, bestT);
    }

    /// <summary>Adds every live collider overlapping the circle to results; returns how many were added.</summary>
    public int OverlapCircle(Vector2 point, float radius, List<Collider2D> results)
    {
        if (Broad() is { } broad) return broad.OverlapCircle(point, radius, results);
        Compact();
        int n = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Live(c) && PhysicsMath.Overlaps(c, point, radius)) { results.Add(c); n++; }
        }
        return n;
    }

    public Collider2D? OverlapPoint(Vector2 point)
    {
        Compact();
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (Live(c) && PhysicsMath.Overlaps(c, point, 0)) return c;
        }
        return null;
    }
}
