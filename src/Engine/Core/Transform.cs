/*
 * Stores an object's local pose and tree links, and derives its world pose from them on demand.
 * Pose setters invalidate the cached matrix and depth of the subtree, and the next read rebuilds
 * them from the parent's, which refreshes stale ancestors first. Only x and y go through the
 * matrix: depth is summed up the parent chain, and angles and scales are combined axis by axis.
 * SetParent keeps parent links, child lists and scene roots in step, then hands any change of
 * activity to Runtime.
 */
using System.Collections;

namespace Marlowin.Engine;

/// <summary>Position, z rotation and scale of an object, and its place in the tree.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// Null for a root. Tests cast it to object so that they compare the bare reference, whatever
    /// operators the type defines.
    /// </summary>
    internal Transform? _parent;
    /// <summary>
    /// List order is sibling order. A transform listed here must have this one as its _parent, so
    /// change both together.
    /// </summary>
    internal List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.one;
    // The world pose is read many times a frame (drawing, clipping, pointer hits) and changes rarely: it
    // is kept until this object's pose or rectangle, or any ancestor's, changes. A valid cache implies a
    // valid cache on every ancestor, so invalidation stops at the first object already invalid.
    private Affine2D _world;
    /// <summary>
    /// Sum of the local z values from the root down to here; like _world, it counts only while
    /// _worldValid is true.
    /// </summary>
    private float _worldZ;
    private bool _worldValid;

    protected internal Transform() { }

    public Transform? parent
    {
        // A destroyed parent reads as null here although the _parent link may still be set; the
        // walks inside this class follow the raw link.
        get => (object?)_parent is not null && !_parent._destroyed ? _parent : null;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while ((object?)t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Iterates over a copy, so a loop body may re-parent or detach children.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- local pose ----

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            InvalidateWorld();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = new Vector3(NormalizeAngle(value.x), NormalizeAngle(value.y), NormalizeAngle(value.z));
            InvalidateWorld();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            InvalidateWorld();
        }
    }

    internal void CopyPoseFrom(Transform other)
    {
        // Writes the fields directly, so neither an overridden localPosition nor the angle
        // normalising runs; the cache therefore has to be invalidated by hand.
        _localPosition = other._localPosition;
        _localEuler = other._localEuler;
        _localScale = other._localScale;
        InvalidateWorldTree();
    }

    /// <summary>Something the world pose of this object and its descendants is made from changed.</summary>
    protected internal void InvalidateWorld()
    {
        // If this cache is already invalid, no descendant can hold a valid one, so there is
        // nothing left to walk.
        if (_worldValid) InvalidateWorldTree();
    }

    /// <summary>Invalidates this object and every descendant whose cache is still valid, whatever this object's own state.</summary>
    internal void InvalidateWorldTree()
    {
        _worldValid = false;
        foreach (var c in _children)
            if (c._worldValid) c.InvalidateWorldTree();
    }

    private void RefreshWorld()
    {
        var local = LocalMatrix;
        if ((object?)_parent is null)
        {
            _world = local;
            _worldZ = _localPosition.z;
        }
        else
        {
            // Must come before the parent's _worldZ is read: fetching the matrix refreshes a stale
            // parent, and through it the ancestors, which also keeps the rule that a valid cache
            // has valid ancestors.
            _world = _parent.localToWorldMatrix.Multiply(local);
            _worldZ = _parent._worldZ + _localPosition.z;
        }
        _worldValid = true;
    }

    /// <summary>Hook for subclasses that keep extra layout state when they replace a plain transform.</summary>
    protected internal virtual void OnReplacedTransform() { }

    private static float NormalizeAngle(float a)
    {
        // The remainder keeps the sign of its input, so negatives need one more turn: 725 gives 5,
        // while -450 gives -90 and then 270.
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    // ---- world pose ----

    /// <summary>Maps this object's local space to world space (x and y; z adds up).</summary>
    public Affine2D localToWorldMatrix
    {
        get
        {
            if (!_worldValid) RefreshWorld();
            return _world;
        }
    }

    /// <summary>
    /// Inverted anew on each read, not cached; keep the result in a local when mapping many points.
    /// </summary>
    public Affine2D worldToLocalMatrix => localToWorldMatrix.Inverse();

    /// <summary>
    /// Reads x and y through the virtual localPosition, so a subclass that computes its position
    /// feeds the matrix too.
    /// </summary>
    protected virtual Affine2D LocalMatrix =>
        Affine2D.TRS(new Vector2(localPosition.x, localPosition.y), _localEuler.z, new Vector2(_localScale.x, _localScale.y));

    private float WorldZ
    {
        get
        {
            if (!_worldValid) RefreshWorld();
            return _worldZ;
        }
    }

    public Vector3 position
    {
        get
        {
            // The local position is expressed in the parent's space, so it is mapped by the
            // parent's matrix; this object's own rotation and scale do not move it.
            var p = (object?)_parent is null ? new Vector2(localPosition.x, localPosition.y)
                : _parent.localToWorldMatrix.MultiplyPoint(new Vector2(localPosition.x, localPosition.y));
            return new Vector3(p.x, p.y, WorldZ);
        }
        set
        {
            if ((object?)_parent is null)
            {
                localPosition = value;
                return;
            }
            var l = _parent.worldToLocalMatrix.MultiplyPoint(new Vector2(value.x, value.y));
            // Takes the object's own z back out to leave the parent's depth. With WorldZ 5 and
            // local z 2 the parent is at 3, so asking for world z 10 stores 7.
            var parentZ = WorldZ - localPosition.z;
            localPosition = new Vector3(l.x, l.y, value.z - parentZ);
        }
    }

    public Vector3 eulerAngles
    {
        get
        {
            var e = _localEuler;
            // Angles add per axis up the chain rather than composing as rotations: a child at 20
            // under a parent at 350 gives 370, returned as 10.
            for (var p = _parent; (object?)p is not null; p = p._parent) e += p._localEuler;
            return new Vector3(NormalizeAngle(e.x), NormalizeAngle(e.y), NormalizeAngle(e.z));
        }
        set
        {
            var parentEuler = (object?)_parent is not null ? _parent.eulerAngles : Vector3.zero;
            // The localEulerAngles setter normalises the difference: 10 under a parent at 350
            // gives -340, stored as 20.
            localEulerAngles = value - parentEuler;
        }
    }

    public Quaternion localRotation
    {
        get => Quaternion.Euler(localEulerAngles);
        set => localEulerAngles = value.eulerAngles;
    }

    public Quaternion rotation
    {
        get => Quaternion.Euler(eulerAngles);
        set => eulerAngles = value.eulerAngles;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales axis by axis and ignores rotation between the levels: 3 under a
            // parent of 2 gives 6.
            for (var p = _parent; (object?)p is not null; p = p._parent) s = Vector3.Scale(s, p._localScale);
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var w = localToWorldMatrix.MultiplyPoint(new Vector2(p.x, p.y));
        // Depth is only offset, never scaled: p.z of 2 on an object at WorldZ 3 gives 5.
        return new Vector3(w.x, w.y, WorldZ + p.z);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var l = worldToLocalMatrix.MultiplyPoint(new Vector2(p.x, p.y));
        return new Vector3(l.x, l.y, p.z - WorldZ);
    }

    public Vector3 TransformVector(Vector3 v)
    {
        var w = localToWorldMatrix.MultiplyVector(new Vector2(v.x, v.y));
        // A vector has no location, so WorldZ is not added and z passes through unchanged.
        return new Vector3(w.x, w.y, v.z);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        var l = worldToLocalMatrix.MultiplyVector(new Vector2(v.x, v.y));
        return new Vector3(l.x, l.y, v.z);
    }

    /// <summary>
    /// Moves along the world axes, since it goes through position; Rotate below adds to the local
    /// angles instead.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(float x, float y, float z) => localEulerAngles += new Vector3(x, y, z);

    public void SetPositionAndRotation(Vector3 pos, Vector3 euler)
    {
        position = pos;
        eulerAngles = euler;
    }

    // ---- hierarchy ----

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public virtual void SetParent(Transform? newParent, bool worldPositionStays)
    {
        ThreadSafety.EnsureMainThread(nameof(SetParent));
        if (_destroyed) return;
        // A destroyed parent counts as none, so the object becomes a root.
        if ((object?)newParent is not null && newParent._destroyed) newParent = null;
        // Setting the same parent again changes nothing, not even the place among the siblings.
        if (ReferenceEquals(newParent, _parent)) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // any link changes, so a throw leaves the tree as it was.
        for (var p = newParent; (object?)p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // These are derived through the old parent and scene, so they must be read before the
        // links below change.
        var wasActive = gameObject.activeInHierarchy;
        var ownScene = gameObject.scene;
        var worldPos = position;
        var worldEuler = eulerAngles;
        var worldScale = lossyScale;

        if ((object?)_parent is not null) _parent._children.Remove(this);
        else gameObject._scene?.RemoveRoot(gameObject);

        _parent = newParent;
        // The new parent's cache may be invalid, and a valid cache beneath it would stop later
        // invalidations from reaching this subtree.
        InvalidateWorldTree();
        if ((object?)newParent is not null)
        {
            newParent._children.Add(this);
            // A child is not in a scene's root list, so its own scene link is cleared; the branch
            // below sets it again for a root.
            gameObject._scene = null;
        }
        else
        {
            // An object taken out of a tree stays in the scene it was in (a survivor stays a survivor).
            var target = ownScene.isLoaded || ReferenceEquals(ownScene, Runtime.PersistentScene) ? ownScene : Runtime.SceneForNewObjects;
            gameObject._scene = target;
            target.AddRoot(gameObject);
        }

        // The setters convert through _parent, so this has to follow the relinking. Without the
        // flag the local pose is kept and the object may shift in the world.
        if (worldPositionStays)
        {
            position = worldPos;
            eulerAngles = worldEuler;
            var ps = (object?)newParent is not null ? newParent.lossyScale : Vector3.one;
            localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
        }
        Rendering.DrawList.MarkChanged();
        OnParentChanged();

        // Compared last, so that the handlers Runtime calls meet a finished tree and pose; they
        // may themselves re-parent or destroy objects.
        var nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) Runtime.OnHierarchyActiveChanged(gameObject, nowActive);
    }

    /// <summary>Hook for layout-aware subclasses: the parent, or the place among the siblings, changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A member-wise copy starts outside any tree; the copier links it.</summary>
    internal void ResetHierarchyForCopy()
    {
        _parent = null;
        // A member-wise copy shares the source's list object; without a new one, linking children
        // to the copy would alter the source.
        _children = new List<Transform>();
        _worldValid = false;
        OnCopied();
    }

    /// <summary>Hook for subclasses that cache what the member-wise copy brought over from the source.</summary>
    protected internal virtual void OnCopied() { }

    internal void NotifyCopiedIntoParent()
    {
        InvalidateWorldTree();
        OnParentChanged();
    }

    /// <summary>
    /// A parent scale of almost zero would give infinity or NaN, so the world scale is kept as it
    /// is: 6 over 2 gives 3, 6 over 0 gives 6.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex()
    {
        if ((object?)_parent is not null) return _parent._children.IndexOf(this);
        // Roots rank by their place in the scene's list; an object with neither parent nor scene
        // reports 0.
        return gameObject._scene?.Roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        ThreadSafety.EnsureMainThread(nameof(SetSiblingIndex));
        Rendering.DrawList.MarkChanged();
        var list = (object?)_parent is not null ? _parent._children : null;
        if (list is null)
        {
            var roots = gameObject._scene?.Roots;
            if (roots is null) return;
            // Roots is the scene's own list, so this reorders the scene directly; OnParentChanged
            // is not called for roots.
            roots.Remove(gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
            return;
        }
        var before = list.IndexOf(this);
        list.Remove(this);
        // The index counts places with this child already taken out. Among three siblings two
        // remain, so int.MaxValue clamps to 2, the end, and a negative index to 0.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // A new place among the siblings moves the child in its parent's layout as a new parent would.
        if (list.IndexOf(this) != before) OnParentChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; (object?)t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each step takes the first live child with that name and does not backtrack: if two
        // children are called A and only the second holds B, "A/B" gives null. A path without
        // names returns this transform.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (!c._destroyed && c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if ((object?)next is null) return null;
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        // SetParent removes each child from _children, so the loop needs a copy. The children
        // become roots and keep their world pose.
        foreach (var c in _children.ToList()) c.SetParent(null, true);
    }
}
