namespace Marlowin.Engine.UI;

/// <summary>
/// A transform laid out against its parent's rectangle: anchors (normalised points of the parent's
/// rectangle), a pivot (normalised point of its own rectangle), the pivot's offset from the anchor
/// reference point and the size's difference from the anchored span.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    // The rectangle is read for every widget drawn or hit each frame and is made from the parent's: kept
    // until an anchor, the pivot, the size or the parent changes here or above. A valid rectangle implies
    // a valid one on every ancestor, so invalidation stops at the first rectangle already invalid.
    private Rect _rect;
    private bool _rectValid;

    protected internal RectTransform() { }

    protected internal override void OnReplacedTransform()
    {
        // The plain transform's position was kept by the base; it becomes the anchored position.
        var old = base.localPosition;
        base.localPosition = new Vector3(0f, 0f, old.z);
        _anchoredPosition = new Vector2(old.x, old.y) - AnchorReference();
        InvalidateWorldTree();
        // The children measured themselves against the plain transform, which had no rectangle.
        InvalidateRectTree();
    }

    protected internal override void OnCopied() => _rectValid = false;

    private void InvalidateRectTree()
    {
        _rectValid = false;
        foreach (var c in _children)
            if (c is RectTransform { _rectValid: true } r) r.InvalidateRectTree();
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Changed(); } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Changed(); } }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Changed(); } }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            InvalidateWorld();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition.x, _anchoredPosition.y, base.localPosition.z);
        set
        {
            _anchoredPosition = new Vector2(value.x, value.y);
            base.localPosition = new Vector3(0f, 0f, value.z);
            InvalidateWorld();
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Changed(); } }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            _anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
            InvalidateWorld();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            _anchoredPosition += Vector2.Scale(offset, _pivot);
            InvalidateWorld();
        }
    }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            if (_rectValid) return _rect;
            var size = Size;
            _rect = new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
            _rectValid = true;
            return _rect;
        }
    }

    private Vector2 Size
    {
        get
        {
            var parentSize = ParentRect.size;
            return new Vector2(parentSize.x * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x,
                parentSize.y * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y);
        }
    }

    private Rect ParentRect => parent is RectTransform p ? p.rect : default;

    /// <summary>The anchor reference point in the parent's local space (anchors interpolated by the pivot).</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var ax = Mathf.LerpUnclamped(_anchorMin.x, _anchorMax.x, _pivot.x);
        var ay = Mathf.LerpUnclamped(_anchorMin.y, _anchorMax.y, _pivot.y);
        return new Vector2(pr.x + pr.width * ax, pr.y + pr.height * ay);
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = AnchorReference() + _anchoredPosition;
            return new Vector3(p.x, p.y, base.localPosition.z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.x, value.y) - AnchorReference();
            base.localPosition = new Vector3(0f, 0f, value.z);
            InvalidateWorld();
        }
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        var z = position.z;
        corners[0] = Corner(m, r.xMin, r.yMin, z);
        corners[1] = Corner(m, r.xMin, r.yMax, z);
        corners[2] = Corner(m, r.xMax, r.yMax, z);
        corners[3] = Corner(m, r.xMax, r.yMin, z);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin);
        corners[1] = new Vector3(r.xMin, r.yMax);
        corners[2] = new Vector3(r.xMax, r.yMax);
        corners[3] = new Vector3(r.xMax, r.yMin);
    }

    private static Vector3 Corner(Affine2D m, float x, float y, float z)
    {
        var p = m.MultiplyPoint(new Vector2(x, y));
        return new Vector3(p.x, p.y, z);
    }

    /// <summary>Sets the size along an axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect.size;
        var span = i == 0 ? parentSize.x * (_anchorMax.x - _anchorMin.x) : parentSize.y * (_anchorMax.y - _anchorMin.y);
        var d = _sizeDelta;
        if (i == 0) d.x = size - span;
        else d.y = size - span;
        sizeDelta = d;
    }

    /// <summary>Anchors the rectangle to one edge of the parent, at an inset, with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchorValue = end ? 1f : 0f;
        var aMin = _anchorMin;
        var aMax = _anchorMax;
        if (axis == 0) { aMin.x = anchorValue; aMax.x = anchorValue; }
        else { aMin.y = anchorValue; aMax.y = anchorValue; }
        anchorMin = aMin;
        anchorMax = aMax;
        var sd = _sizeDelta;
        if (axis == 0) sd.x = size; else sd.y = size;
        sizeDelta = sd;
        var ap = _anchoredPosition;
        var p = axis == 0 ? _pivot.x : _pivot.y;
        var v = end ? -inset - size * (1f - p) : inset + size * p;
        if (axis == 0) ap.x = v; else ap.y = v;
        _anchoredPosition = ap;
        InvalidateWorld();
    }

    public void ForceUpdateRectTransforms() { }

    protected override void OnParentChanged()
    {
        Changed();
        if (parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }

    private void Changed()
    {
        // Its rectangle places its children too: their world poses go with it.
        if (_rectValid) InvalidateRectTree();
        InvalidateWorld();
        if ((object?)_gameObject is null) return;
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }
}
