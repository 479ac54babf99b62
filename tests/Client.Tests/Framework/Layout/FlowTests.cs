/*
 * Pins the arithmetic of the row, column, grid and scroll view layouts. Each test adds children
 * under the 1000 x 600 parent from PlaceTests, forces a rebuild and compares the results; without
 * that rebuild the children would not yet be in place, as no frame is stepped. Boxes are measured
 * from the parent's bottom-left corner, so items further down have a smaller y.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using static Marlowin.Client.Tests.Framework.Layout.PlaceTests;

namespace Marlowin.Client.Tests.Framework.Layout;

public sealed class FlowTests
{
    [Fact]
    public void A_row_lays_its_children_left_to_right_with_the_gap()
    {
        using var host = new HeadlessHost();
        var row = Ui.Row(Parent(), "row", Place.Stretch(), gap: 10);
        var a = Ui.Rect(row, "a", Place.Size(60, 50));
        var b = Ui.Rect(row, "b", Place.Size(100, 50));
        var c = Ui.Rect(row, "c", Place.Size(140, 30));
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // Middle-left: the row starts at the left edge and centres each child vertically.
        Assert.Equal((0f, 275f, 60f, 50f), Box(a));
        // x is 60 + 10 = 70, and the next child starts at 70 + 100 + 10 = 180. Centring gives y =
        // (600 - 50) / 2 = 275, or 285 for the child that is 30 high.
        Assert.Equal((70f, 275f, 100f, 50f), Box(b));
        Assert.Equal((180f, 285f, 140f, 30f), Box(c));
    }

    [Fact]
    public void A_column_lays_its_children_top_to_bottom_inside_its_padding()
    {
        using var host = new HeadlessHost();
        var column = Ui.Group(Parent(), "column", Place.Stretch(), Flow.Column(gap: 6, padding: 8));
        var rows = Enumerable.Range(0, 3).Select(i => Ui.Rect(column, "row " + i, Place.Size(200, 50))).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        // The first row sits at 600 - 8 - 50 = 542, and each later one is 50 + 6 = 56 lower: 486,
        // then 430.
        Assert.Equal(new[] { (8f, 542f, 200f, 50f), (8f, 486f, 200f, 50f), (8f, 430f, 200f, 50f) }, rows.Select(Box));
    }

    [Fact]
    public void A_stretching_column_gives_every_child_its_width()
    {
        using var host = new HeadlessHost();
        var column = Ui.Group(Parent(), "column", Place.Stretch(), Flow.Column(gap: 0, padding: 10, stretch: true));
        var a = Ui.Rect(column, "a", Place.Size(50, 40));
        var b = Ui.Rect(column, "b", Place.Size(900, 40));
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        // The width is 1000 - 2 * 10 = 980 for both, so stretching widens the child of 50 and
        // narrows the one of 900. The heights stay at 40.
        Assert.Equal((10f, 550f, 980f, 40f), Box(a));
        Assert.Equal((10f, 510f, 980f, 40f), Box(b));
    }

    [Fact]
    public void A_grid_wraps_after_its_column_count()
    {
        using var host = new HeadlessHost();
        var grid = Ui.Group(Parent(), "grid", Place.Stretch(), Flow.Grid(new Vector2(64, 64), columns: 3, gap: 8, padding: 10));
        var cells = Enumerable.Range(0, 4).Select(i => Ui.Rect(grid, "cell " + i, Place.Size(1, 1))).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        // The grid's cell size replaces the children's own 1 x 1, and y is 600 - 10 - 64 = 526.
        Assert.Equal((10f, 526f, 64f, 64f), Box(cells[0]));
        // The third column starts at 10 + 2 * (64 + 8) = 154; the fourth cell wraps to x = 10, one
        // step of 72 lower, at 454.
        Assert.Equal((154f, 526f, 64f, 64f), Box(cells[2]));
        Assert.Equal((10f, 454f, 64f, 64f), Box(cells[3]));
    }

    [Fact]
    public void A_scroll_view_content_grows_with_its_rows()
    {
        using var host = new HeadlessHost();
        var scroll = Ui.ScrollView(Parent(), "list", Place.TopLeft(0, 0, 230, 300), Flow.Column(gap: 6, padding: 8));
        for (var i = 0; i < 20; i++) Ui.Rect(scroll.content!, "row " + i, Place.Size(214, 50));
        LayoutRebuilder.ForceRebuildLayoutImmediate(scroll.content!);

        // The sum is 1130, well past the view's height of 300, while the width stays that of the
        // view. Twenty rows have nineteen gaps.
        Assert.Equal(8 + 20 * 50 + 19 * 6 + 8, scroll.content!.rect.height, 2);
        Assert.Equal(230f, scroll.content.rect.width, 2);
    }
}
