/*
 * Holds an entity's local pose and its place in the tree, and derives the world pose from them
 * when it is asked for. Writes change the local fields and go through MarkDirty, which stamps a
 * new version, flags the subtree as stale and calls the listeners. World-space reads go through
 * Refresh, which rebuilds stale ancestors first and caches the matrix and rotation, so several
 * writes in a row cost one rebuild. World-space writes are first turned into local values through
 * the parent. The setters and SetParent do nothing once the entity is no longer alive.
 */
using System.Numerics;

namespace Platform.Core;

/// <summary>
/// Position, rotation and scale of an entity relative to its parent, with a cached local-to-world matrix.
/// Invariant: when a transform is dirty, so are all its descendants.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// Covers both caches below. A clean transform never sits under a dirty one: Refresh cleans
    /// ancestors first, and marking runs downwards.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Kept beside the matrix because a rotation cannot be read back reliably from a matrix that
    /// also carries scale or shear.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;
    private long _version;
    /// <summary>
    /// One counter for all transforms, so a new stamp is higher than any given before. Moving from
    /// a parent stamped 9 to one stamped 4 still raises Version, as the move itself gets 10 or
    /// more.
    /// </summary>
    private static long s_versionCounter;

    internal Transform(Entity entity) => Entity = entity;

    // Told when this transform or an ancestor changes (physics caches listen). A list rather than a multicast
    // delegate: an entity with two colliders joining and leaving the physics world allocates nothing once warm.
    private Action? _changed;
    private List<Action>? _changedMore;

    internal void AddChanged(Action handler)
    {
        // The first listener sits in the field and further ones in the list; an empty field means
        // the list is empty too. A handler added twice is called twice.
        if (_changed == null) { _changed = handler; return; }
        (_changedMore ??= new List<Action>(2)).Add(handler);
    }

    /// <summary>Room for this many listeners, so that they join later without allocating.</summary>
    internal void ReserveChanged(int listeners)
    {
        if (listeners <= 1) return;
        var more = _changedMore ??= new List<Action>(listeners - 1);
        // One less than asked, since the first listener needs no list place. The check keeps a
        // larger list from being shrunk, which would throw below its count.
        if (more.Capacity < listeners - 1) more.Capacity = listeners - 1;
    }

    /// <summary>
    /// Pass the same delegate instance that was added: the field is compared by reference.
    /// </summary>
    internal void RemoveChanged(Action handler)
    {
        if (ReferenceEquals(_changed, handler))
        {
            _changed = null;
            if (_changedMore is { Count: > 0 } more)
            {
                // The last extra listener moves into the free field, so nothing shifts but the
                // call order may change: A, [B, C] without A becomes C, [B].
                _changed = more[^1];
                more.RemoveAt(more.Count - 1);
            }
            return;
        }
        _changedMore?.Remove(handler);
    }

    private void RaiseChanged()
    {
        _changed?.Invoke();
        var more = _changedMore;
        if (more == null) return;
        // The count is read again at each step, so a handler may add listeners during the call,
        // and those are called in this round too.
        for (int i = 0; i < more.Count; i++) more[i]();
    }

    public Entity Entity { get; }

    /// <summary>Changes whenever this transform or an ancestor changes; lets caches (colliders, batches) skip work.</summary>
    public long Version
    {
        get
        {
            long v = _version;
            // The highest stamp on the path to the root. Descendants get no stamp of their own
            // when an ancestor moves, so the walk is what makes that move visible here.
            for (var p = _parent; p != null; p = p._parent) if (p._version > v) v = p._version;
            return v;
        }
    }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Room for <paramref name="more"/> children beyond those it has, so that they attach without allocating.</summary>
    public void ReserveChildren(int more)
    {
        int want = _children.Count + Math.Max(0, more);
        if (_children.Capacity < want) _children.Capacity = want;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // A value that is not finite is dropped and the old one stays, since one NaN would spread
        // to the matrices of all descendants.
        set { if (!Entity.IsAlive || !Vec.IsFinite(value)) return; _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (!Entity.IsAlive) return; _localRotation = Rot.SafeNormalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (!Entity.IsAlive || !Vec.IsFinite(value)) return; _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(_localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (!Entity.IsAlive || !Vec.IsFinite(value)) return;
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (!Entity.IsAlive) return;
            var r = Rot.SafeNormalize(value);
            // World rotation is parent * local, so local is inverse(parent) * world.
            _localRotation = _parent == null ? r : Rot.SafeNormalize(Quaternion.Inverse(_parent.Rotation) * r);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>World scale, ignoring shear.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplied axis by axis without regard to rotation: (2,1,1) under (3,1,1) gives
            // (6,1,1) even when the child is turned.
            for (var p = _parent; p != null; p = p._parent) s = Vec.Scale(s, p._localScale);
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vec.Forward, Rotation);
        set => Rotation = Rot.LookRotation(value, Vec.Up);
    }

    public Vector3 Right => Vector3.Transform(Vec.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Vec.Up, Rotation);

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Vector3 TransformPoint(Vector3 p) { Refresh(); return Vector3.Transform(p, _localToWorld); }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    /// <summary>A vector with scale and rotation, no translation.</summary>
    public Vector3 TransformVector(Vector3 v) { Refresh(); return Vector3.TransformNormal(v, _localToWorld); }

    /// <summary>World point into local space; zero scale axes map to 0 instead of infinity.</summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Recurses to the root first, then undoes each level on the way back: translation,
        // rotation, scale, the reverse of Refresh. With a root at x = 10 and scale 2, world x = 16
        // becomes (16 - 10) / 2 = 3. No matrix is inverted, so a zero scale cannot make it fail.
        var q = _parent == null ? p : _parent.InverseTransformPoint(p);
        q -= _localPosition;
        q = Vector3.Transform(q, Quaternion.Inverse(_localRotation));
        return SafeDivide(q, _localScale);
    }

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformVector(Vector3 v)
    {
        var q = _parent == null ? v : _parent.InverseTransformVector(v);
        q = Vector3.Transform(q, Quaternion.Inverse(_localRotation));
        return SafeDivide(q, _localScale);
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        s.X == 0f ? 0f : v.X / s.X,
        s.Y == 0f ? 0f : v.Y / s.Y,
        s.Z == 0f ? 0f : v.Z / s.Z);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Two separate writes: listeners are called after each, and at the first call they see the
        // new position with the old rotation.
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 offset, Space space = Space.Self)
    {
        // The offset is rotated but not scaled, so a length of 1 moves 1 world unit whatever the
        // scale.
        if (space == Space.Self) Position += TransformDirection(offset);
        else Position += offset;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rot.Euler(eulerDegrees);
        // Multiplying on the right turns about the transform's own axes; on the left, below, about
        // the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Rot.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rot.AngleAxis(degrees, axis);
        // The arm from the point to the position is turned, then the rotation by the same amount.
        // Around the origin, 180 degrees about Y takes (1,0,0) to (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vec.Up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - Position;
        // A target at the own position gives no direction, so the rotation stays.
        if (Vec.IsZero(d)) return;
        Rotation = Rot.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target)
    {
        if (!target.Entity.IsAlive) return;
        LookAt(target.Position, Vec.Up);
    }

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world position, rotation and scale stay.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (!Entity.IsAlive || parent == _parent) return;
        // IsChildOf also counts the transform itself, so this refuses both itself and its
        // descendants as parent. A cycle would make the walks up the parents endless.
        if (parent != null && (!parent.Entity.IsAlive || parent.IsChildOf(this))) return;
        // Read before the link changes, while the old parent still defines the world pose. The
        // read also leaves this transform clean, so MarkDirty below does reach the children.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        if (_parent != null) RefLists.Remove(_parent._children, this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            // The fields are written directly rather than through the setters, so listeners are
            // called once, with the whole pose in place.
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Rot.SafeNormalize(Quaternion.Inverse(parent.Rotation) * rot);
            _localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        MarkDirty();
        Entity.OnParentChanged();
    }

    /// <summary>Detaches every child, each keeping its world pose.</summary>
    public void DetachChildren()
    {
        // Backwards, because SetParent takes the child out of this very list; going forwards would
        // skip every second one.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    /// <summary>Direct child by name, or a path "a/b" of names; null when absent. Inactive children count.</summary>
    public Transform? Find(string name)
    {
        // A path ("Spine/Head") is walked part by part in place: no strings are split.
        Transform? t = this;
        var rest = name.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            // Only the first child of a matching name is followed: if the first "a" has no "b", a
            // second "a" is not tried for "a/b".
            t = t.FindDirect(slash < 0 ? rest : rest[..slash]);
            if (t == null || slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    private Transform? FindDirect(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Entity.IsAlive && name.SequenceEqual(c.Entity.Name)) return c;
        }
        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Entity.IsAlive && c.Entity.Name == name) return c;
            // A child comes before its own descendants, and those before its next sibling. A child
            // that is not alive is not returned, but the search still goes below it.
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public int SiblingIndex => _parent == null ? 0 : _parent._children.IndexOf(this);

    internal void RemoveChildInternal(Transform child) => RefLists.Remove(_children, child);

    /// <summary>Puts back a local pose as it was read, bit for bit (a kept scene's parts at a reload).</summary>
    internal void RestoreLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    internal void DetachFromParentInternal()
    {
        // Changes only the links: the cached world pose stays until a later pose write marks it
        // dirty. Parking a pooled tree uses this, and its reuse sets the poses again.
        if (_parent != null) RefLists.Remove(_parent._children, this);
        _parent = null;
    }

    private void MarkDirty()
    {
        _version = Interlocked.Increment(ref s_versionCounter);
        // If already dirty, the descendants are too, and the walk is skipped. Their listeners are
        // therefore called once and not again until that descendant has been refreshed, while this
        // transform's own listeners hear every write.
        if (!_dirty)
        {
            _dirty = true;
            for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
        }
        RaiseChanged();
    }

    private void MarkDirtyFromParent()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
        RaiseChanged();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Row-vector order: scale, then rotation, then translation, and the parent's matrix last.
        // With scale 2 and position x = 5, local x = 1 lands at 1 * 2 + 5 = 7.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Rot.SafeNormalize(_parent._worldRotation * _localRotation);
        }
        _dirty = false;
    }
}
