/*
 * Compares the matrix, position and rectangle the engine returns with values worked out again by
 * the helpers at the end of the class. Build makes a small tree, an entry of ChangeActions alters
 * it, and AssertFresh checks one object by walking up its parents through Composed,
 * FreshLocalPosition and FreshRect. Reads matter as much as writes here: a read fills a cache, so
 * the order read, change, read is what lets a stale value show. The remaining tests cover a
 * replaced transform, copied subtrees, and points and vectors carried between spaces.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.Core;

/// <summary>
/// World poses and rectangles are kept between reads: every change that moves or resizes an object,
/// made anywhere above it, must show at the next read. Each case reads the whole tree first (so every cache is
/// filled), makes one change, and compares every object with its pose composed afresh from the local
/// poses, which no cache touches.
/// </summary>
public sealed class WorldPoseCacheTests
{
    /// <summary>root (plain) > panel > row > label (rectangles), and another plain root to move things to.</summary>
    public sealed record Tree(Transform Root, RectTransform Panel, RectTransform Row, RectTransform Label, Transform Other)
    {
        public IEnumerable<Transform> All => [Root, Panel, Row, Label, Other];
    }

    /// <summary>
    /// Hands out the names alone; the test looks the action up again by name, so a failing case is
    /// reported by its description.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeActions.Keys);

    /// <summary>
    /// The keys double as case names and must differ: with this indexer form a repeated key would
    /// replace the earlier action silently, and that case would no longer run.
    /// </summary>
    private static readonly Dictionary<string, Action<Tree>> ChangeActions = new()
    {
        ["root moved"] = t => t.Root.localPosition = new Vector3(40f, -15f, 3f),
        ["root rotated"] = t => t.Root.localEulerAngles = new Vector3(0f, 0f, 30f),
        ["root scaled"] = t => t.Root.localScale = new Vector3(2f, 0.5f, 1f),
        ["root moved by its world position"] = t => t.Root.position = new Vector3(-7f, 9f, 0f),
        ["panel resized"] = t => t.Panel.sizeDelta = new Vector2(900f, 300f),
        ["panel pivot moved"] = t => t.Panel.pivot = new Vector2(0f, 1f),
        ["panel anchors moved"] = t => { t.Panel.anchorMin = new Vector2(0.2f, 0.2f); t.Panel.anchorMax = new Vector2(0.2f, 0.2f); },
        ["panel's anchored position set"] = t => t.Panel.anchoredPosition = new Vector2(12f, 34f),
        ["panel's anchored position set with depth"] = t => t.Panel.anchoredPosition3D = new Vector3(5f, 6f, 7f),
        ["panel's lower corner offset"] = t => t.Panel.offsetMin = new Vector2(-50f, -20f),
        ["panel's upper corner offset"] = t => t.Panel.offsetMax = new Vector2(80f, 60f),
        ["panel put against an edge"] = t => t.Panel.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10f, 120f),
        ["row rotated and scaled"] = t => { t.Row.localEulerAngles = new Vector3(0f, 0f, 90f); t.Row.localScale = new Vector3(3f, 3f, 1f); },
        ["row's world position set"] = t => t.Row.position = new Vector3(100f, 100f, 0f),
        ["row moved to the other root, keeping its world pose"] = t => t.Row.SetParent(t.Other, true),
        ["row moved to the other root, keeping its local pose"] = t => t.Row.SetParent(t.Other, false),
        ["row taken out of the tree"] = t => t.Row.SetParent(null, false),
        ["label moved up to the root"] = t => t.Label.SetParent(t.Root, false),
        ["other root moved under the label"] = t => t.Other.SetParent(t.Label, false),
        ["panel moved while the root is inactive"] = t =>
        {
            // Both changes happen while the objects are inactive and the next read comes after
            // reactivation, so an invalidation that skipped inactive objects would leave the panel
            // and everything under it with old poses.
            t.Root.gameObject.SetActive(false);
            t.Panel.sizeDelta = new Vector2(10f, 10f);
            t.Root.localPosition = new Vector3(-300f, 0f, 0f);
            t.Root.gameObject.SetActive(true);
        },
        ["row deactivated and moved back among its siblings"] = t =>
        {
            t.Row.gameObject.SetActive(false);
            // The new sibling lands behind the row, which gives SetAsLastSibling a real move to
            // make. It is not part of the Tree, so its own pose goes unchecked.
            new GameObject("sibling", typeof(RectTransform)).transform.SetParent(t.Panel, false);
            t.Row.SetAsLastSibling();
            t.Row.anchoredPosition = new Vector2(-1f, -2f);
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_an_object_shows_at_its_next_read(string change)
    {
        using var host = new HeadlessHost();
        var tree = Build();
        foreach (var t in tree.All) AssertFresh(t);

        ChangeActions[change](tree);

        foreach (var t in tree.All) AssertFresh(t);
        // A second change after the tree was read again: the caches refilled by the first reads must go too.
        tree.Root.localPosition += new Vector3(1f, 2f, 0f);
        // Both follow-up changes are relative, so they alter the value whatever the named case
        // left there; a fixed value might equal the current one and test nothing.
        tree.Panel.sizeDelta += new Vector2(3f, 4f);
        foreach (var t in tree.All) AssertFresh(t);
    }

    [Fact]
    public void A_transform_replaced_by_a_rectangle_places_its_children_by_the_new_rectangle()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("holder");
        holder.transform.localPosition = new Vector3(20f, 30f, 0f);
        var child = new GameObject("child", typeof(RectTransform)).transform;
        child.SetParent(holder.transform, false);
        ((RectTransform)child).anchorMin = Vector2.zero;
        ((RectTransform)child).anchorMax = Vector2.one;
        AssertFresh(child);
        // The holder is a plain transform and offers no size, so the stretched child is as wide as
        // its sizeDelta: 0 * 1 + 100 = 100.
        Assert.Equal(100f, ((RectTransform)child).rect.width);

        // Adding the rectangle swaps the holder's transform for a new object, so the child has to
        // be linked to the new one and drop what it worked out from the old one.
        var rect = holder.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(200f, 100f);

        Assert.Same(rect, child.parent);
        AssertFresh(child);
        // The same child now stretches over a parent 200 wide: 200 * 1 + 100 = 300. A width still
        // at 100 would mean the rectangle cache outlived the swap.
        Assert.Equal(300f, ((RectTransform)child).rect.width);
    }

    [Fact]
    public void A_copy_moves_with_its_own_root_and_the_original_stays()
    {
        using var host = new HeadlessHost();
        var tree = Build();
        foreach (var t in tree.All) AssertFresh(t);
        var before = tree.Label.position;

        var copy = EngineObject.Instantiate(tree.Panel.gameObject);
        var copiedLabel = copy.transform.Find("row/label")!;
        // This read fills the copy's own caches before the copy moves, so the check after the move
        // tests invalidation and not a first computation.
        AssertFresh(copiedLabel);
        copy.transform.localPosition = new Vector3(500f, 500f, 0f);

        AssertFresh(copiedLabel);
        // Exact equality is right here, because nothing above the original label has changed.
        Assert.Equal(before, tree.Label.position);
        // Copied out of its panel, a row measures itself against no rectangle at all.
        var loneRow = EngineObject.Instantiate(tree.Row.gameObject).transform;
        AssertFresh(loneRow);
        AssertFresh(loneRow.Find("label")!);
    }

    [Fact]
    public void Points_and_vectors_carried_through_a_moved_parent_agree_with_its_position()
    {
        using var host = new HeadlessHost();
        var tree = Build();
        var local = new Vector3(5f, -5f, 2f);
        var first = tree.Label.TransformPoint(local);

        tree.Root.localScale = new Vector3(2f, 2f, 1f);
        tree.Root.localPosition += new Vector3(0f, 0f, 4f);

        var moved = tree.Label.TransformPoint(local);
        Assert.NotEqual(first, moved);
        var back = tree.Label.InverseTransformPoint(moved);
        Assert.Equal(local.x, back.x, 3);
        Assert.Equal(local.y, back.y, 3);
        Assert.Equal(local.z, back.z, 3);
        // Depth is added up and never scaled: the root's 1 + 4 and the label's 2 give 7, and the
        // local 2 makes 9.
        Assert.Equal(tree.Label.position.z + local.z, moved.z, 3);
        // A vector takes the root's scale but not its position: (5, -5) becomes (10, -10). Treated
        // as a point it would also gain the root's offset of (10, 20) and end at (20, 10).
        var vector = tree.Root.TransformVector(new Vector3(5f, -5f, 0f));
        Assert.Equal(10f, vector.x, 3);
        Assert.Equal(-10f, vector.y, 3);
    }

    /// <summary>
    /// Mixes the cases that make poses depend on each other: a plain root, a panel of fixed size, a
    /// row stretched across the panel's width, and a rotated label pinned to the row's right edge.
    /// A change of the panel's size therefore reaches the label through two parent rectangles.
    /// </summary>
    private static Tree Build()
    {
        var root = new GameObject("root").transform;
        root.localPosition = new Vector3(10f, 20f, 1f);
        var panel = Rect("panel", root, new Vector2(400f, 200f));
        panel.anchoredPosition = new Vector2(3f, 4f);
        var row = Rect("row", panel, new Vector2(-20f, 40f));
        row.anchorMin = new Vector2(0f, 1f);
        row.anchorMax = Vector2.one;
        row.pivot = new Vector2(0.5f, 1f);
        row.anchoredPosition = new Vector2(0f, -10f);
        var label = Rect("label", row, new Vector2(60f, 20f));
        label.anchorMin = label.anchorMax = new Vector2(1f, 0.5f);
        label.localEulerAngles = new Vector3(0f, 0f, 15f);
        label.anchoredPosition3D = new Vector3(-5f, 0f, 2f);
        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(-100f, 50f, 0f);
        other.localScale = new Vector3(0.5f, 0.5f, 1f);
        return new Tree(root, panel, row, label, other);
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        // Passing false keeps the local values as they are, so the parent's own position is not
        // compensated for.
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle worked out from its anchors, pivot and size and its parent's, which no cache touches.</summary>
    private static Rect FreshRect(RectTransform rt)
    {
        // A missing or plain parent counts as zero size, which ends the recursion and leaves
        // sizeDelta as the whole size.
        var parentSize = rt.parent is RectTransform p ? FreshRect(p).size : Vector2.zero;
        // For the row as built, the panel is 400 by 200 and the anchors span (1, 0), so the size
        // is (400 - 20, 0 + 40) = 380 by 40.
        var size = Vector2.Scale(parentSize, rt.anchorMax - rt.anchorMin) + rt.sizeDelta;
        // The pivot is the origin of the rectangle's own space. The row's pivot (0.5, 1) puts its
        // lower left corner at (-190, -40).
        return new Rect(-rt.pivot.x * size.x, -rt.pivot.y * size.y, size.x, size.y);
    }

    private static Vector3 FreshLocalPosition(Transform t)
    {
        // For a rectangle, localPosition is itself derived from the parent's size, so it is worked
        // out below and not read; a stale value would otherwise slip into the expected result.
        if (t is not RectTransform rt) return t.localPosition;
        var parent = rt.parent is RectTransform p ? FreshRect(p) : default;
        // Finds the anchor point the pivot is measured from, as a fraction of the parent. The
        // label as built has fractions (1, 0.5) in a row whose corner is (-190, -40): x = -190 +
        // 380 - 5 = 185 and y = -40 + 20 + 0 = -20.
        var ax = Mathf.LerpUnclamped(rt.anchorMin.x, rt.anchorMax.x, rt.pivot.x);
        var ay = Mathf.LerpUnclamped(rt.anchorMin.y, rt.anchorMax.y, rt.pivot.y);
        return new Vector3(parent.x + parent.width * ax + rt.anchoredPosition.x, parent.y + parent.height * ay + rt.anchoredPosition.y,
            rt.anchoredPosition3D.z);
    }

    /// <summary>The world matrix and depth composed from the local poses, parent by parent.</summary>
    private static (Affine2D Matrix, float Z) Composed(Transform t)
    {
        var lp = FreshLocalPosition(t);
        var local = Affine2D.TRS(new Vector2(lp.x, lp.y), t.localEulerAngles.z, new Vector2(t.localScale.x, t.localScale.y));
        if (t.parent is not { } p) return (local, lp.z);
        var (m, z) = Composed(p);
        // The parent's matrix stands on the left, so a point passes through the child's local pose
        // first. Swapping the operands would give wrong results once a parent is rotated or
        // scaled.
        return (m.Multiply(local), z + lp.z);
    }

    private static void AssertFresh(Transform t)
    {
        var (m, z) = Composed(t);
        var cached = t.localToWorldMatrix;
        float[] expected = [m.a, m.b, m.c, m.d, m.tx, m.ty];
        float[] actual = [cached.a, cached.b, cached.c, cached.d, cached.tx, cached.ty];
        // Three decimals leave room for float rounding, since the two sides may multiply in a
        // different order.
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 3);
        Assert.Equal(m.tx, t.position.x, 3);
        Assert.Equal(m.ty, t.position.y, 3);
        Assert.Equal(z, t.position.z, 3);
        if (t is not RectTransform rt) return;
        var rect = FreshRect(rt);
        Assert.Equal(rect.xMin, rt.rect.xMin, 3);
        Assert.Equal(rect.yMin, rt.rect.yMin, 3);
        Assert.Equal(rect.width, rt.rect.width, 3);
        Assert.Equal(rect.height, rt.rect.height, 3);
    }
}
