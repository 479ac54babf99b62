/*
 * Checks which object a point lands on, for interface graphics through EventSystem.RaycastAll and
 * for world colliders through Physics2D. The interface tests ask TopAt, which returns the first
 * hit, so they rely on the results being ordered top-most first. Each test builds overlapping
 * shapes and then changes one property at a time between assertions. The steps build on each
 * other, so moving or removing one changes what the later assertions mean.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

public sealed class HitTestTests
{
    /// <summary>
    /// Gives null when nothing is hit. The point is in the same coordinates as the widget positions
    /// used below.
    /// </summary>
    private static GameObject? TopAt(Vector2 p)
    {
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = p }, hits);
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    [Fact]
    public void The_top_most_target_wins_by_sibling_order_then_canvas_order_and_non_targets_let_it_through()
    {
        using var host = new HeadlessHost();
        var back = UIKit.Canvas("back");
        // Covers 100 to 300 on both axes and the next one 150 to 350, so (200, 200) lies in both
        // and (120, 120) only in this one.
        var under = UIKit.Add<Image>("under", back.transform, new Vector2(100, 100), new Vector2(200, 200));
        var over = UIKit.Add<Image>("over", back.transform, new Vector2(150, 150), new Vector2(200, 200));
        Assert.Same(over.gameObject, TopAt(new Vector2(200, 200)));
        Assert.Same(under.gameObject, TopAt(new Vector2(120, 120)));

        // The widget stays in front and visible; only its part in hit testing ends, so the point
        // falls through to the one behind.
        over.raycastTarget = false;
        Assert.Same(under.gameObject, TopAt(new Vector2(200, 200)));

        var front = UIKit.Canvas("front", sortingOrder: 5);
        var popup = UIKit.Add<Image>("popup", front.transform, new Vector2(0, 0), new Vector2(400, 400));
        Assert.Same(popup.gameObject, TopAt(new Vector2(200, 200)));
        // Moves the whole canvas behind the other, so its popup loses although it still covers the
        // point.
        front.sortingOrder = -1;
        Assert.Same(under.gameObject, TopAt(new Vector2(200, 200)));
    }

    [Fact]
    public void Canvas_groups_block_while_they_block_raycasts_even_when_invisible()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        // All the rectangles here are the same 300 x 300 square around the tested point, so the
        // group settings alone decide the winner.
        var below = UIKit.Add<Image>("below", canvas.transform, Vector2.zero, new Vector2(300, 300));
        var panel = UIKit.Rect("panel", canvas.transform, Vector2.zero, new Vector2(300, 300), typeof(CanvasGroup));
        var cover = UIKit.Add<Image>("cover", panel, Vector2.zero, new Vector2(300, 300));
        var group = panel.GetComponent<CanvasGroup>()!;
        var p = new Vector2(150, 150);

        Assert.Same(cover.gameObject, TopAt(p));
        group.alpha = 0f;
        Assert.Same(cover.gameObject, TopAt(p));
        // Set on the parent panel, it also takes the cover below it out of hit testing.
        group.blocksRaycasts = false;
        Assert.Same(below.gameObject, TopAt(p));

        // The new group cuts the cover off from the panel's setting, so its own blocking counts
        // again.
        var inner = cover.gameObject.AddComponent<CanvasGroup>();
        inner.ignoreParentGroups = true;
        Assert.Same(cover.gameObject, TopAt(p));
        // Ignoring parent groups does not help against an inactive parent: the cover is gone from
        // the hits.
        panel.gameObject.SetActive(false);
        Assert.Same(below.gameObject, TopAt(p));
    }

    [Theory]
    [InlineData(typeof(RectMask2D))]
    [InlineData(typeof(Mask))]
    public void Masked_out_parts_of_a_child_take_no_clicks(Type maskType)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var below = UIKit.Add<Image>("below", canvas.transform, Vector2.zero, new Vector2(1000, 1000));
        // The view covers 100 to 300 on screen. The content, offset by -100 and 600 wide, covers 0
        // to 600, so (350, 150) and (50, 50) are inside the content but outside the mask.
        var viewport = UIKit.Rect("viewport", canvas.transform, new Vector2(100, 100), new Vector2(200, 200), typeof(Image), maskType);
        // Otherwise the view's own image could be hit as well and blur what is asked of the
        // content.
        viewport.GetComponent<Image>()!.raycastTarget = false;
        var content = UIKit.Add<Image>("content", viewport, new Vector2(-100, -100), new Vector2(600, 600));

        Assert.Same(content.gameObject, TopAt(new Vector2(150, 150)));
        Assert.Same(below.gameObject, TopAt(new Vector2(350, 150)));
        Assert.Same(below.gameObject, TopAt(new Vector2(50, 50)));

        // A mask's own graphic takes hits inside it even when it is not shown (the empty parts of a scroll view).
        viewport.GetComponent<Image>()!.raycastTarget = true;
        // Applies to the Mask case alone; a RectMask2D has no such switch and skips this.
        if (viewport.GetComponent<Mask>() is { } mask) mask.showMaskGraphic = false;
        // With the content out of the way, the view's image is the next target in front of the one
        // below.
        content.raycastTarget = false;
        Assert.Same(viewport.gameObject, TopAt(new Vector2(150, 150)));
    }

    [Fact]
    public void Alpha_threshold_lets_clicks_through_transparent_pixels()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var below = UIKit.Add<Image>("below", canvas.transform, Vector2.zero, new Vector2(400, 400));
        // Stretched over 400 units, the clear left pixel covers x below 200 and the white right
        // one the rest. At x = 100 the alpha is 0, under the 0.5 threshold, and at x = 300 it is
        // 1.
        var tex = new Texture2D(2, 1);
        tex.SetPixel(0, 0, Color.clear);
        tex.SetPixel(1, 0, Color.white);
        var shaped = UIKit.Add<Image>("shaped", canvas.transform, Vector2.zero, new Vector2(400, 400));
        shaped.sprite = Sprite.Create(tex);
        shaped.alphaHitTestMinimumThreshold = 0.5f;

        Assert.Same(below.gameObject, TopAt(new Vector2(100, 200)));
        Assert.Same(shaped.gameObject, TopAt(new Vector2(300, 200)));
    }

    [Fact]
    public void Colliders_are_hit_top_most_first_by_sorting_layer_order_and_priority()
    {
        using var host = new HeadlessHost();
        // Makes a box 2 wide and 3 high centred on x, so it reaches from x - 1 to x + 1. Layer and
        // order are set on the renderer, the priority on the collider.
        GameObject Card(string name, float x, int order, string layer = "Default", int priority = 0)
        {
            var go = new GameObject(name, typeof(SpriteRenderer), typeof(BoxCollider2D));
            go.transform.position = new Vector3(x, 0, 0);
            var r = go.GetComponent<SpriteRenderer>()!;
            r.sortingOrder = order;
            r.sortingLayerName = layer;
            var c = go.GetComponent<BoxCollider2D>()!;
            c.size = new Vector2(2, 3);
            c.layerOverridePriority = priority;
            return go;
        }

        // Spans -1 to 1 and the next card -0.5 to 1.5, so 0.2 is in both and -0.8 only in this
        // one.
        var low = Card("low", 0f, 1);
        var high = Card("high", 0.5f, 5);
        Assert.Same(high, Physics2D.OverlapPoint(new Vector2(0.2f, 0))!.gameObject);
        Assert.Same(low, Physics2D.OverlapPoint(new Vector2(-0.8f, 0))!.gameObject);

        // Its order of 0 is the lowest of the three, yet it wins: the sorting layer is compared
        // before the order.
        var dragged = Card("dragged", 0.3f, 0, "Top");
        // A ray without direction works as a point query and must pick the same top card.
        Assert.Same(dragged, Physics2D.Raycast(new Vector2(0.2f, 0), Vector2.zero).collider!.gameObject);
        Assert.Equal(["dragged", "high", "low"], Physics2D.OverlapPointAll(new Vector2(0.2f, 0)).Select(c => c.name));

        // A disabled collider and an object on the ignored layer both drop out, which leaves the
        // lowest card.
        dragged.GetComponent<BoxCollider2D>()!.enabled = false;
        high.layer = 2; // Ignore Raycast
        Assert.Same(low, Physics2D.OverlapPoint(new Vector2(0.2f, 0))!.gameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0)));

        // Equal to the low card in layer and order, so the priority of 3 against 0 decides.
        var tie = Card("tie", 0f, 1, priority: 3);
        Assert.Same(tie, Physics2D.OverlapPoint(new Vector2(0f, 0))!.gameObject);
    }
}
