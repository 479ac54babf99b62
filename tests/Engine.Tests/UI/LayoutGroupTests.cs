/*
 * Checks where layout groups put their children by reading the children's world corners after a
 * layout pass. The pass is either forced at once or left to a frame of the host, and positions
 * read before it would be the ones the children were created with. The expected numbers follow
 * from padding, spacing and child sizes, with y growing upwards.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, which is enough for an upright
    /// rectangle.
    /// </summary>
    private static (float XMin, float YMin, float XMax, float YMax) Box(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (c[0].x, c[0].y, c[2].x, c[2].y);
    }

    /// <summary>
    /// The children take 100 + 10 + 80 = 190 of the 570 between the side paddings, leaving 380: x
    /// is 10, 10 + 190 or 10 + 380. In height 330 is left over above the bottom padding of 50, so
    /// the lower edge is 50 + 330, 50 + 165 or 50.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 380f)]
    [InlineData(TextAnchor.MiddleCenter, 200f, 215f)]
    [InlineData(TextAnchor.LowerRight, 390f, 50f)]
    public void Horizontal_group_places_fixed_size_children_with_padding_spacing_and_alignment(TextAnchor alignment, float firstX, float firstY)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var panel = UIKit.Rect("row", canvas.transform, Vector2.zero, new Vector2(600, 400));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(10, 20, 10, 50);
        group.spacing = 10;
        group.childAlignment = alignment;
        // The children keep their own sizes, and with expansion off as well the spare room stays
        // free for the alignment to distribute.
        group.childControlWidth = group.childControlHeight = false;
        group.childForceExpandWidth = group.childForceExpandHeight = false;
        var a = UIKit.Rect("a", panel, Vector2.zero, new Vector2(100, 10));
        var b = UIKit.Rect("b", panel, Vector2.zero, new Vector2(80, 10));

        // Lays out the row now, without a frame of the host.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        var (ax, _, axMax, ayMax) = Box(a);
        var (bx, _, _, _) = Box(b);
        Assert.Equal(firstX, ax, 3);
        // The expected value is the child's lower edge, reached from its top by taking off its
        // height of 10.
        Assert.Equal(firstY, ayMax - 10, 3);
        Assert.Equal(axMax + 10, bx, 3);
    }

    [Fact]
    public void Vertical_group_with_force_expand_shares_the_free_height_and_stretches_widths()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var panel = UIKit.Rect("column", canvas.transform, Vector2.zero, new Vector2(300, 330));
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 10, 10);
        group.spacing = 10;
        // Created with no size, so whatever size is measured later was given by the group.
        var top = UIKit.Rect("top", panel, Vector2.zero, Vector2.zero);
        top.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        var bottom = UIKit.Rect("bottom", panel, Vector2.zero, Vector2.zero);
        bottom.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        // Must keep its place and size, and must not count as a third child, which would cost
        // another gap and a share of the height.
        var ignored = UIKit.Rect("ignored", panel, new Vector2(5, 5), new Vector2(7, 7));
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;

        host.Step();

        // 330 - 20 padding - 10 spacing = 300; each child takes its 100 plus half of the 100 left over.
        Assert.Equal((10f, 170f, 290f, 320f), Box(top));
        // Going down from 320, the top child ends at 170, the gap at 160 and this one at the
        // padding of 10. Both are 300 - 20 = 280 wide.
        Assert.Equal((10f, 10f, 290f, 160f), Box(bottom));
        Assert.Equal((5f, 5f, 12f, 12f), Box(ignored));
    }

    [Fact]
    public void Grid_with_fixed_columns_and_a_size_fitter_grows_to_its_rows()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var panel = UIKit.Rect("grid", canvas.transform, Vector2.zero, new Vector2(500, 10));
        // With the pivot at the top left, a change of height moves the lower edge and leaves the
        // top where it is.
        panel.pivot = new Vector2(0, 1);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Five cells in three columns make two rows, so the height must grow from 10 to 2 x 50 + 5
        // = 105.
        var cells = Enumerable.Range(0, 5).Select(i => UIKit.Rect($"c{i}", panel, Vector2.zero, Vector2.zero)).ToList();

        host.Step();

        Assert.Equal(105f, panel.rect.height, 3);
        // The fourth cell opens the second row: same x as the first and one cell plus one gap, 50
        // + 5, lower. Measuring from the first cell keeps the check independent of where the panel
        // lies.
        var (x3, y3, _, _) = Box(cells[3]);
        var (x0, y0, _, _) = Box(cells[0]);
        Assert.Equal(x0, x3, 3);
        Assert.Equal(y0 - 55f, y3, 3);
        Assert.Equal(x0 + 110f, Box(cells[1]).XMin, 3);
    }
}
