/*
 * Pins down how a RectTransform turns anchors, pivot, position and size into edges, and how those
 * react to later changes. One test runs a table of anchor setups, comparing world corners before
 * and after the parent doubles in size; the other works through offsets, the axis size setter and
 * swapping a plain transform for a RectTransform. No frame is stepped, so values have to be
 * current as soon as they are read.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot sits at its fraction of the anchor
    /// span plus anchoredPosition. First row, x axis: 1000 - 40 = 960 wide around 500 - 10 = 490,
    /// giving 10 to 970; in the 2000 wide parent, 1960 around 990, giving 10 to 1970.
    /// </summary>
    public static TheoryData<string, float[], float[], float[]> Cases => new()
    {
        // name, { anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta } (x, y pairs),
        // expected corners in a 1000 x 500 parent, then after it grows to 2000 x 1000 (xMin, yMin, xMax, yMax)
        { "stretch with insets", [0, 0, 1, 1, .5f, .5f, -10, -10, -40, -60], [10, 20, 970, 460], [10, 20, 1970, 960] },
        { "top-right corner", [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], [890, 440, 990, 490], [1890, 940, 1990, 990] },
        { "centre", [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100], [400, 200, 600, 300], [900, 450, 1100, 550] },
        { "bottom band", [0, 0, 1, 0, .5f, 0, 0, 5, -20, 80], [10, 5, 990, 85], [10, 5, 1990, 85] },
        { "left half, centre pivot offset", [0, 0, .5f, 1, .5f, .5f, 25, 0, -50, 0], [50, 0, 500, 500], [50, 0, 1000, 1000] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rectangle_and_follow_the_parent(string name, float[] setup, float[] before, float[] after)
    {
        using var host = new HeadlessHost();
        var parent = (RectTransform)new GameObject("parent", typeof(RectTransform)).transform;
        parent.anchorMin = parent.anchorMax = Vector2.zero;
        // With its pivot at the lower-left corner and no parent of its own, the parent starts at
        // the world origin, so world corners can be read as parent coordinates.
        parent.pivot = Vector2.zero;
        parent.sizeDelta = new Vector2(1000, 500);
        var child = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        child.SetParent(parent, false);
        child.anchorMin = new Vector2(setup[0], setup[1]);
        child.anchorMax = new Vector2(setup[2], setup[3]);
        child.pivot = new Vector2(setup[4], setup[5]);
        child.anchoredPosition = new Vector2(setup[6], setup[7]);
        child.sizeDelta = new Vector2(setup[8], setup[9]);

        AssertCorners(child, before);
        parent.sizeDelta = new Vector2(2000, 1000);
        AssertCorners(child, after);
    }

    private static void AssertCorners(RectTransform rt, float[] expected)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the lower left and corner 2 the upper right, so these two give all four
        // edges.
        Assert.Equal(expected[0], c[0].x, 3);
        Assert.Equal(expected[1], c[0].y, 3);
        Assert.Equal(expected[2], c[2].x, 3);
        Assert.Equal(expected[3], c[2].y, 3);
    }

    [Fact]
    public void Offsets_and_size_setters_keep_the_other_edges_and_a_replaced_transform_keeps_its_place()
    {
        using var host = new HeadlessHost();
        var parent = (RectTransform)new GameObject("parent", typeof(RectTransform)).transform;
        parent.pivot = Vector2.zero;
        parent.sizeDelta = new Vector2(400, 200);
        var child = (RectTransform)new GameObject("child", typeof(RectTransform)).transform;
        child.SetParent(parent, false);
        child.anchorMin = Vector2.zero;
        child.anchorMax = Vector2.one;
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        // The edges lie at x 10 to 370 and y 20 to 160; rect is measured from the centred pivot,
        // hence -180, -70 and 360 x 140.
        Assert.Equal(new Rect(-180, -70, 360, 140), child.rect);
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);

        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100f, child.rect.width, 3);
        Assert.Equal(140f, child.rect.height, 3);

        var plain = new GameObject("plain");
        plain.transform.SetParent(parent, false);
        plain.transform.localPosition = new Vector3(50, 60, 0);
        // Taken before the swap, because adding a RectTransform replaces the object's transform.
        var world = plain.transform.position;
        var replaced = plain.AddComponent<RectTransform>();
        Assert.Same(replaced, plain.transform);
        Assert.Equal(world, replaced.position);
        Assert.Same(parent, replaced.parent);
    }
}
