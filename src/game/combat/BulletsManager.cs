using System.Collections;
using System.Runtime.CompilerServices;
using Mergefort.Framework;

namespace Mergefort.Combat;

/// <summary>
/// Ticks every bullet in flight on a fixed step of 0.0167 s of game time, late in the frame after all
/// updates. The steps are counted out of the frame's game time, so bullets fly at the same speed at 30,
/// 60 or 144 frames per second, and faster while the speed-up runs the game clock faster.
/// </summary>
/// <remarks>
/// A bullet in flight lives in a slot of flat arrays here (position, direction, step, swept box, its
/// object and picture), and a tick is one tight loop over the registry: the sweep, the step and the
/// view check read the slot, and the bullet object itself is only reached on a hit or at the end of its
/// flight. A tick moves no picture: a picture is brought up to date only when something is about to look
/// at it (the world being drawn, a hit's handlers, the bullet shown or hidden, leaving the registry, or
/// <see cref="ShowPictures"/> for anyone else who reads a bullet's transform). While registered the bullet's
/// <see cref="BulletsBehaviour.position"/> and its other flight fields read and write its slot.
/// </remarks>
public sealed class BulletsManager : Singleton<BulletsManager>
{
    public const float TickSeconds = 0.0167f;

    /// <summary>At most this many ticks catch up in one frame, so a long stall does not snowball.</summary>
    public const int MaxTicksPerFrame = 5;

    /// <summary>The registry, in the order bullets are ticked.</summary>
    public readonly IReadOnlyList<IBullets> iBullets;

    public int size_bullets;
    public bool IsUpdate;
    public Coroutine? handle_Update;

    /// <summary>
    /// Off, every bullet is ticked through its own <see cref="BulletsBehaviour.IUpdate"/> and
    /// <see cref="BulletsBehaviour.IRenderer"/> (tests hold the one-loop tick against it).
    /// </summary>
    internal bool FlatTicks { get; set; } = true;

    private const int Moving = 1;    // the bullet's IsUpdate
    private const int Flat = 2;      // a bullet registered once: ticked from its slot
    private const int Swept = 4;     // the bullet's last-sweep fields hold a find
    private const int Stale = 8;     // the picture still shows where the bullet was when it was last moved

    /// <summary>One registration: the bullet's flight and the objects a tick touches.</summary>
    private struct Slot
    {
        public Vector3 Position;
        public Vector3 Forward;
        public float Step;
        public Vector2 Half;
        public float Rotation;
        public int Flags;
        public IBullets? Item;
        public BulletsBehaviour? Bullet;
        public GameObject? Object;
        public Transform? Picture;
    }

    // Slots keep their place for as long as the registration lasts; the registry order is a list of slot
    // numbers, so taking a bullet out moves numbers, not flights.
    private Slot[] _slots = new Slot[512];
    private int[] _order = new int[512];
    private int[] _free = new int[512];
    private int _freeCount;
    private int _slotsMade;
    private int _count;

    private float _pending;

    private readonly Action _showPictures;
    private RenderWorld? _drawnBy;

    public BulletsManager()
    {
        iBullets = new RegistryView(this);
        _showPictures = ShowPictures;
    }

    protected override void OnEnable()
    {
        IsUpdate = true;
        if (handle_Update == null || handle_Update.IsFinished) handle_Update = StartLateCoroutine(Enumerator_Update());
        _drawnBy = World.Current?.Rendering;
        _drawnBy?.AddBeforeDraw(_showPictures);
    }

    protected override void OnDisable()
    {
        // Out of the drawing, every picture is brought up to date now: nothing would do it later.
        _drawnBy?.RemoveBeforeDraw(_showPictures);
        _drawnBy = null;
        ShowPictures();
    }

    protected override void OnDestroy()
    {
        IsUpdate = false;
        StopCoroutine(handle_Update);
        _drawnBy?.RemoveBeforeDraw(_showPictures);
        _drawnBy = null;
        // The bullets keep their flights in their own fields from here on.
        for (int i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[_order[i]];
            if (slot.Bullet is { } b && ReferenceEquals(b._registry, this)) Release(b, _order[i]);
        }
        base.OnDestroy();
    }

    public void Register(IBullets bullet)
    {
        int s = TakeSlot();
        ref var slot = ref _slots[s];
        slot.Item = bullet;
        if (bullet is BulletsBehaviour b)
        {
            slot.Bullet = b;
            slot.Object = b.gameObject;
            slot.Picture = b.Picture;
            if (b._registry == null)
            {
                b.ReadFlight(out slot.Position, out slot.Forward, out slot.Step, out slot.Half, out slot.Rotation, out bool moving, out bool swept);
                slot.Flags = Flat | (moving ? Moving : 0) | (swept ? Swept : 0);
                b._registry = this;
                b._slot = s;
                b._entries = 1;
            }
            else if (ReferenceEquals(b._registry, this))
            {
                // Registered twice: every entry ticks through the bullet's own calls, on the first one's flight.
                b._entries++;
                _slots[b._slot].Flags &= ~Flat;
            }
        }
        Append(s);
        size_bullets += 1;
    }

    public void UnRegister(IBullets bullet)
    {
        int at = IndexOf(bullet);
        if (at < 0) return;
        int s = _order[at];
        _count--;
        Array.Copy(_order, at + 1, _order, at, _count - at);
        size_bullets -= 1;
        if (bullet is BulletsBehaviour b && ReferenceEquals(b._registry, this))
        {
            // The entry found is the first, the one that carries the flight.
            if (--b._entries == 0)
            {
                Release(b, s);
            }
            else
            {
                int next = FirstSlotOf(b);
                ref var from = ref _slots[s];
                ref var to = ref _slots[next];
                (to.Position, to.Forward, to.Step, to.Half, to.Rotation) = (from.Position, from.Forward, from.Step, from.Half, from.Rotation);
                to.Flags = (from.Flags & ~Flat) | (b._entries == 1 ? Flat : 0);
                b._slot = next;
            }
        }
        FreeSlot(s);
    }

    private IEnumerator Enumerator_Update()
    {
        while (true)
        {
            if (!IsUpdate) yield break;
            _pending += Time.deltaTime;
            int ticks = 0;
            while (_pending >= TickSeconds && ticks < MaxTicksPerFrame)
            {
                _pending -= TickSeconds;
                ticks++;
                Tick();
            }
            if (ticks == MaxTicksPerFrame) _pending = 0f;
            yield return null;
        }
    }

    /// <summary>One pass over the registry; a bullet that leaves it during the pass shortens it at once.</summary>
    public void Tick()
    {
        if (size_bullets == 0) return;
        // Enemies stand still during a tick: their bounds are read once for all the sweeps.
        Physics2D.BeginQueryBurst();
        try
        {
            Pass(FlatTicks);
        }
        finally
        {
            Physics2D.EndQueryBurst();
        }
    }

    /// <summary>
    /// One loop over the slots, the camera's edges and the physics read once; with <paramref name="flat"/>
    /// off every bullet ticks through its own calls instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Pass(bool flat)
    {
        var physics = World.Require().Physics;
        var view = new View(Singleton<GameManager>.Instance);
        for (int i = 0; i < _count;)
        {
            int s = _order[i];
            var item = _slots[s].Item!;
            if (flat && (_slots[s].Flags & Flat) != 0) Step(s, physics, view);
            else if (item is BulletsBehaviour bullet)
            {
                bullet.IUpdate();
                bullet.IRenderer();
            }
            else
            {
                item.IUpdate();
                item.IRenderer();
            }
            if (i < _count && ReferenceEquals(_slots[_order[i]].Item, item)) i++;
        }
    }

    /// <summary>The visible field's edges as a bullet's view check reads them, for one tick.</summary>
    private readonly struct View
    {
        public readonly bool Known;
        public readonly float Top, Side;

        public View(GameManager? game)
        {
            Known = game != null;
            Top = Known ? game!.YPosition_Range_Camera + BulletsBehaviour.ViewMargin : 0f;
            Side = Known ? game!.XPosition_Range_Camera : 0f;
        }

        /// <summary>The same test as the bullet's own: past the top edge or either side, with the margin.</summary>
        public bool IsOutOfView(Vector3 p) => Known ? IsPast(p) : WithoutGame(p);

        /// <summary>Past the known edges (the shown flag is read only for a bullet out there).</summary>
        public bool IsPast(Vector3 p) => p.Y > Top || p.X + BulletsBehaviour.ViewMargin < -Side || p.X - BulletsBehaviour.ViewMargin > Side;

        /// <summary>Without a game manager nothing is out of view; its absence is logged as the bullet's own check logs it.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static bool WithoutGame(Vector3 p) => Managers.Get<GameManager>() is { } game && new View(game).IsOutOfView(p);
    }

    /// <summary>
    /// One tick of the bullet in slot s: what <see cref="BulletsBehaviour.IUpdate"/> then
    /// <see cref="BulletsBehaviour.IRenderer"/> do, read from the slot; a find, a hit and the end of the
    /// flight go through the bullet's own calls, out of this loop's way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(int s, PhysicsWorld physics, in View view)
    {
        ref var slot = ref _slots[s];
        int flags = slot.Flags;
        var at = slot.Position;
        if ((flags & Moving) != 0)
        {
            var from = at;
            var found = physics.SweepUp(new Vector2(from.X, from.Y), slot.Half, slot.Step, out float travel);
            at = from + slot.Step * slot.Forward;
            slot.Position = at;
            if (found != null || (flags & Swept) != 0)
            {
                if (Found(ref slot, found, from, travel)) return;
                flags = slot.Flags;
            }
        }
        // The picture catches up when something looks at it (leaving the registry below is one such time).
        slot.Flags = flags | Stale;
        if (at.Y > BulletsBehaviour.RemoveHeight) Leave(slot.Bullet!);
        else if ((!view.Known || view.IsPast(at)) && slot.Object!.activeSelf && view.IsOutOfView(at))
        {
            // Out of view the picture goes back to its pool (hidden, it is brought up to date); the
            // bullet flies on until it hits or passes the top.
            slot.Bullet!.ReturnToPools();
        }
    }

    /// <summary>
    /// The sweep from <paramref name="from"/> met <paramref name="found"/> (or met nothing after the last
    /// one found something): the bullet's last-sweep fields, then the hit if the find is an enemy that can
    /// be hit. True when the bullet hit and left the registry.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Found(ref Slot slot, Collider2D? found, Vector3 from, float travel)
    {
        var b = slot.Bullet!;
        if (found == null)
        {
            slot.Flags &= ~Swept;
            b.Swept(default);
            return false;
        }
        slot.Flags |= Swept;
        var origin = new Vector2(from.X, from.Y);
        var target = b.Swept(new RaycastHit2D(found, origin + Vector2.UnitY * travel, travel))!;
        if (!target.CompareTag(b.enemy_tag) || !BulletsBehaviour.CanBeHit(target)) return false;
        // The hit's handlers see the picture where the last tick left it.
        if ((slot.Flags & Stale) != 0) ShowAt(ref slot, from);
        // The slot is let go from here on.
        b.TakeHit();
        b.IRenderer();
        return true;
    }

    /// <summary>Past the top: out of the registry and back to the pool.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Leave(BulletsBehaviour b)
    {
        b.UnRegister();
        b.ReturnToPools();
    }

    /// <summary>
    /// Brings the picture of every shown bullet in the registry to where its bullet is. The world's drawing
    /// calls it before renderers read their transforms; so does anything else that reads a flying bullet's
    /// transform (a hidden bullet's picture catches up by itself when it is shown).
    /// </summary>
    public void ShowPictures()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[_order[i]];
            if ((slot.Flags & Stale) != 0 && slot.Object is { activeSelf: true }) ShowAt(ref slot, slot.Position);
        }
    }

    private static void ShowAt(ref Slot slot, Vector3 at)
    {
        slot.Flags &= ~Stale;
        slot.Picture!.SetPositionAndRotation(at, slot.Rotation);
    }

    // The bullet's side of its slot, while it is registered.

    internal Vector3 PositionOf(int s) => _slots[s].Position;

    /// <summary>
    /// Moves the bullet in slot s. A picture left behind shows the flight as the last tick left it, so it
    /// catches up first (as in <see cref="SetFlight"/>).
    /// </summary>
    internal void SetPosition(int s, Vector3 value)
    {
        ShowPicture(s);
        _slots[s].Position = value;
    }

    internal void SetFlight(int s, Vector3 forward, float step, Vector2 half, float rotation)
    {
        ShowPicture(s);
        ref var slot = ref _slots[s];
        (slot.Forward, slot.Step, slot.Half, slot.Rotation) = (forward, step, half, rotation);
    }

    internal void SetMoving(int s, bool moving)
    {
        ref var slot = ref _slots[s];
        slot.Flags = moving ? slot.Flags | Moving : slot.Flags & ~Moving;
    }

    internal void SetSwept(int s, bool swept)
    {
        ref var slot = ref _slots[s];
        slot.Flags = swept ? slot.Flags | Swept : slot.Flags & ~Swept;
    }

    /// <summary>The bullet moved its picture itself: it is up to date.</summary>
    internal void PictureSet(int s) => _slots[s].Flags &= ~Stale;

    /// <summary>Brings the bullet's picture to where the bullet was last moved, before anything looks at it.</summary>
    internal void ShowPicture(int s)
    {
        ref var slot = ref _slots[s];
        if ((slot.Flags & Stale) != 0) ShowAt(ref slot, slot.Position);
    }

    private void Release(BulletsBehaviour b, int s)
    {
        ShowPicture(s);
        b.TakeFlightBack(_slots[s].Position);
    }

    private int IndexOf(IBullets bullet)
    {
        if (bullet is BulletsBehaviour b && ReferenceEquals(b._registry, this) && b._entries == 1)
            return Array.IndexOf(_order, b._slot, 0, _count);
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_slots[_order[i]].Item, bullet)) return i;
        return -1;
    }

    private int FirstSlotOf(BulletsBehaviour b)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_slots[_order[i]].Item, b)) return _order[i];
        return -1;
    }

    private int TakeSlot()
    {
        if (_freeCount > 0) return _free[--_freeCount];
        if (_slotsMade == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            Array.Resize(ref _free, _slots.Length);
        }
        return _slotsMade++;
    }

    private void FreeSlot(int s)
    {
        _slots[s] = default;
        _free[_freeCount++] = s;
    }

    private void Append(int s)
    {
        if (_count == _order.Length) Array.Resize(ref _order, _order.Length * 2);
        _order[_count++] = s;
    }

    /// <summary>The registry as a list, first ticked first.</summary>
    private sealed class RegistryView(BulletsManager owner) : IReadOnlyList<IBullets>
    {
        public int Count => owner._count;

        public IBullets this[int index] =>
            (uint)index < (uint)owner._count ? owner._slots[owner._order[index]].Item! : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<IBullets> GetEnumerator()
        {
            for (int i = 0; i < owner._count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
