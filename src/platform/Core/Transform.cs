using System.Runtime.CompilerServices;

namespace Mergefort.Platform;

/// <summary>
/// Position, scale and z rotation (degrees) relative to the parent. World values are derived on demand;
/// the hierarchy is shallow, so no caching is needed.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new(0);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    // Whether this transform is the identity (see IsIdentity): 1 yes, 0 no, -1 not looked at since the
    // last change. Bullets under a plain holder ask it millions of times and change it never.
    private sbyte _identity = -1;

    // A plain transform hears nothing when it moves (a layout transform does).
    private readonly bool _plain;

    public Transform() => _plain = GetType() == typeof(Transform);

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; _identity = -1; OnLocalPositionChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; _identity = -1; OnLocalScaleChanged(); }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; _identity = -1; }
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, _localRotation);
        set { _localRotation = value.Z; _identity = -1; }
    }

    public float rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation + _localRotation;
        set { _localRotation = _parent == null ? value : value - _parent.rotation; _identity = -1; }
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, rotation);
        set => rotation = value.Z;
    }

    public Vector3 lossyScale
    {
        get
        {
            if (_parent == null) return _localScale;
            var p = _parent.lossyScale;
            return new Vector3(p.X * _localScale.X, p.Y * _localScale.Y, p.Z * _localScale.Z);
        }
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : FromParents(_parent);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Vector3 up
    {
        get
        {
            float r = rotation * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    public Vector3 right
    {
        get
        {
            float r = rotation * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    /// <summary>Local point of this transform to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // Up the chain of parents in a loop: each step is the one a parent applies to its child's point.
        var t = this;
        while (true)
        {
            local = t.ToParent(local);
            t = t._parent;
            if (t == null) return local;
        }
    }

    /// <summary>
    /// The world position under a parent: one or two levels (a pool's objects and their parts, the
    /// colliders and labels read every frame) straight, deeper ones in the loop; the same steps.
    /// </summary>
    private Vector3 FromParents(Transform p)
    {
        var g = p._parent;
        if (g == null) return p.ToParent(_localPosition);
        if (g._parent == null) return g.ToParent(p.ToParent(_localPosition));
        return p.TransformPoint(_localPosition);
    }

    /// <summary>A point of this transform's space in its parent's: scaled, turned, then moved.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 ToParent(Vector3 local)
    {
        var s = _localScale;
        float x = local.X * s.X, y = local.Y * s.Y;
        if (_localRotation != 0)
        {
            float r = _localRotation * MathF.PI / 180f;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            (x, y) = (x * c - y * sn, x * sn + y * c);
        }
        var lp = _localPosition;
        return new Vector3(lp.X + x, lp.Y + y, lp.Z + local.Z * s.Z);
    }

    /// <summary>
    /// <see cref="position"/> and <see cref="lossyScale"/> at once, the same values; under a holder at
    /// the root (a pool's objects, read by the colliders' passes every frame) without a walk or a call.
    /// </summary>
    internal void PositionAndScale(out Vector3 position, out Vector3 scale)
    {
        var p = _parent;
        if (p == null)
        {
            position = _localPosition;
            scale = _localScale;
            return;
        }
        if (p._parent != null)
        {
            scale = lossyScale;
            position = FromParents(p);
            return;
        }
        var ps = p._localScale;
        var ls = _localScale;
        scale = new Vector3(ps.X * ls.X, ps.Y * ls.Y, ps.Z * ls.Z);
        position = p.ToParent(_localPosition);
    }

    /// <summary>
    /// At the origin (+0 in every coordinate), unscaled and unturned: the inverse below gives every point
    /// back bit for bit (p − (+0) is p, p / 1 is p), so a holder of pooled objects costs no divisions.
    /// </summary>
    private bool IsIdentity => _identity >= 0 ? _identity == 1 : FindIdentity();

    private bool FindIdentity()
    {
        bool identity = ComputeIdentity();
        _identity = identity ? (sbyte)1 : (sbyte)0;
        return identity;
    }

    private bool ComputeIdentity() =>
        BitConverter.SingleToInt32Bits(_localPosition.X) == 0 && BitConverter.SingleToInt32Bits(_localPosition.Y) == 0
        && BitConverter.SingleToInt32Bits(_localPosition.Z) == 0 && _localRotation == 0
        && _localScale.X == 1 && _localScale.Y == 1 && _localScale.Z == 1;

    /// <summary>World point to the local space of this transform.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        _parent == null && _identity == 1 ? world : InverseFromParent(world);

    private Vector3 InverseFromParent(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        if (IsIdentity) return p;
        float x = p.X - _localPosition.X, y = p.Y - _localPosition.Y;
        if (_localRotation != 0)
        {
            float r = -_localRotation * MathF.PI / 180f;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            (x, y) = (x * c - y * sn, x * sn + y * c);
        }
        var s = _localScale;
        return new Vector3(s.X == 0 ? 0 : x / s.X, s.Y == 0 ? 0 : y / s.Y, s.Z == 0 ? 0 : (p.Z - _localPosition.Z) / s.Z);
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// <see cref="position"/> then <see cref="rotation"/>, the same values; under a holder at the root
    /// (a pool's objects) without walking up twice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetPositionAndRotation(Vector3 pos, float rotationZ)
    {
        var p = _parent;
        if (p == null || p._parent != null)
        {
            position = pos;
            rotation = rotationZ;
            return;
        }
        _localPosition = p.IsIdentity ? pos : p.InverseTransformPoint(pos);
        _identity = -1;
        if (!_plain) OnLocalPositionChanged();
        _localRotation = rotationZ - p._localRotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var go = gameObject;
        var oldScene = go.transform.root.gameObject._scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(go);
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            go.SetScene(null);
        }
        else
        {
            var s = oldScene ?? World.Require().SceneForNewObjects;
            go.SetScene(s);
            s?.AddRoot(go);
        }
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            if (newParent != null)
            {
                var ps = newParent.lossyScale;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            else
            {
                localScale = worldScale;
            }
        }
        OnParentChanged();
        go.ApplyActivation();
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].gameObject.name == childName) return _children[i];
        return null;
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        _parent = null;
    }

    protected virtual void OnLocalPositionChanged() { }

    protected virtual void OnLocalScaleChanged() { }

    protected virtual void OnParentChanged() { }
}
