/*
 * Keeps an object's place in the hierarchy and converts between local and world space. The local
 * position, rotation and scale are the stored truth; the world matrix, position, rotation and
 * scale are a cache derived from them and the parent. Setters for world values convert into the
 * parent's space and store local ones, then MarkDirty invalidates this transform and its
 * descendants. World getters call Refresh, which brings the ancestors up to date first. SetParent
 * relinks the child lists, scene roots and scene membership before it reports the move to
 * Lifecycle.
 */
using System.Numerics;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Platform.Core;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world pose cached and
/// recomputed lazily. A dirty transform always has dirty descendants.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. An entry here must match the child's _parent, so SetParent
    /// changes both together.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Starts dirty so the first read computes the pose; changes made before that read do not step
    /// Version.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>
    /// Counts world-pose changes; caches compare it to see whether the object moved. It steps when a clean
    /// pose turns dirty, so read the pose whenever you record it.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Set whenever the pose changes; cleared by whoever watches it.</summary>
    public bool HasChanged { get; set; }

    public Transform? Parent
    {
        get => _parent;
        // Assigning Parent keeps the world pose, so the local values are rewritten.
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Refresh builds its matrix from this quaternion, and that is a pure rotation only at unit
        // length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set
        {
            // Under an unrotated parent at (10,0,0) with scale 2, a world position of (14,0,0) is
            // stored as (2,0,0).
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left.
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // The inverse is not cached; each read, and so each InverseTransformPoint or
            // InverseTransformVector call, computes it again.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(MathUtil.Forward, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(MathUtil.Right, Rotation);
        // Replaces the whole rotation with the one that turns the default right axis onto the
        // value; the previous orientation is not taken into account.
        set => Rotation = MathUtil.FromToRotation(MathUtil.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(MathUtil.Up, Rotation);
        set => Rotation = MathUtil.FromToRotation(MathUtil.Up, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            // Both conversions depend on the parent's pose alone, so writing the position first
            // does not disturb the rotation.
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors scale and
    /// rotation. At position (5,0,0) with scale 2 and no rotation, (1,0,0) becomes (7,0,0) as a
    /// point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>
    /// Self follows the object's axes but not its scale, so a delta of length 1 moves it one world
    /// unit at any scale.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes; on the left, as below, about
        // the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathUtil.AngleAxis(degrees, axis);
        // An object at (3,0,0) turned 180 degrees about the Y axis through (1,0,0) has offset
        // (2,0,0), which becomes (-2,0,0) and puts it at (-1,0,0).
        Vector3 offset = Position - point;
        Position = point + Vector3.Transform(offset, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    /// <summary>Turns the object so its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 dir = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, MathUtil.Up);
    public void LookAt(Transform target) => LookAt(target.Position, MathUtil.Up);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene root).</summary>
    /// <param name="worldPositionStays">keep the world pose (true) or the local values (false)</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walking up from the new parent also catches parenting to itself. The check comes before
        // any change, so a refused call leaves the hierarchy intact; a cycle would make Root and
        // MarkDirty run without end.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {GameObject.Path} under its own descendant");

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        // The world pose has to be read while the old parent is still linked, because Refresh
        // computes it through _parent.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var go = GameObject;
        var oldScene = go.scene;
        bool wasActive = go.activeInHierarchy;
        bool wasLive = go.IsLive;
        // An object is listed either in its parent's children or in its scene's roots, so it
        // leaves one list here and joins the other below.
        if (_parent is not null) _parent.children.Remove(this);
        else oldScene?.RemoveRoot(go);

        _parent = parent;
        // A child takes its parent's scene; an object moved to the root stays in the scene it was
        // in.
        var newScene = parent is not null ? parent.GameObject.scene : oldScene;
        if (parent is not null) parent.children.Add(this);
        else newScene?.AddRoot(go);
        if (newScene != oldScene) Scene.MoveSubtree(go, newScene);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos; _localRotation = worldRot; _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                // Divides per axis: a world scale of 6 under a parent scale of 2 gives a local
                // scale of 3. LossyScale leaves out skew, so under rotated, unevenly scaled
                // parents the shape may not be kept exactly.
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        // MarkDirty stops at once on a dirty transform, so the flag is cleared first to make sure
        // that Version steps and the children are visited.
        _dirty = false;
        MarkDirty();

        bool nowActive = go.activeSelf && (parent?.GameObject.activeInHierarchy ?? true);
        // Runs after links, scene and pose are settled, with the active and live states recorded
        // before the move.
        Lifecycle.Rehome(go, wasActive, nowActive, wasLive);
        OnParentChanged();
    }

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the world value is kept:
    /// Div(6, 0) is 6.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Hook for subclasses (interface layout) when the parent changes.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.children.IndexOf(this);
        return GameObject.scene?.roots.IndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            var list = _parent.children;
            list.Remove(this);
            // The count is read after the removal, so int.MaxValue clamps to the end: with three
            // children it becomes 2. A negative index becomes 0.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else if (GameObject.scene is { } scene)
        {
            scene.roots.Remove(GameObject);
            scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), GameObject);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a descendant by path "A/B".</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in name.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                // Each part searches direct children only and settles on the first match in
                // sibling order. Empty parts are dropped, so "/A/" finds the same child as "A",
                // and "/" returns this transform.
                t = t!.Find(part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var c in children) if (c.GameObject.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void MarkDirty()
    {
        // Set before the early return, so a watcher that cleared the flag sees a further change
        // even if nobody has read the pose since.
        HasChanged = true;
        // Stopping here relies on a dirty transform having only dirty descendants; it keeps
        // repeated setter calls from walking the subtree again.
        if (_dirty) return;
        _dirty = true;
        Version++;
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Local TRS built directly (rotation rows scaled, translation set): no matrix products.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        local.M11 *= _localScale.X; local.M12 *= _localScale.X; local.M13 *= _localScale.X;
        local.M21 *= _localScale.Y; local.M22 *= _localScale.Y; local.M23 *= _localScale.Y;
        local.M31 *= _localScale.Z; local.M32 *= _localScale.Z; local.M33 *= _localScale.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // This getter refreshes the parent, and through it the ancestors, so it must come
            // before the direct reads of _parent._rotation and _parent._lossyScale below.
            var parentMatrix = _parent.LocalToWorldMatrix;
            // These matrices act on row vectors, so the local one comes first; the quaternion
            // product below has the opposite order for the same result.
            _localToWorld = local * parentMatrix;
            _position = new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
            _rotation = _parent._rotation * _localRotation;
            _lossyScale = _parent._lossyScale * _localScale;
        }
        // Cleared last, when the parent is already clean, which keeps the rule that a clean
        // transform has clean ancestors.
        _dirty = false;
    }
}
