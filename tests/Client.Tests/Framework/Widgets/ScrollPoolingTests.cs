/*
 * Checks a scrolling list that shows many items with a few rows, moving a row that leaves one end
 * to the other and giving it a new item. The constructor joins a ScrollPooling to a
 * PooledLabelList and records each recycled row with its end and new index. Tests fill the list
 * with Show, move the content with ScrollTo, which steps one frame each time, and then compare row
 * texts with row positions. Rows are 60 high with a gap of 10, so item i sits 70 * i below the
 * top.
 */
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Widgets;

public sealed class ScrollPoolingTests : IDisposable
{
    private const float ROW = 60f;
    private const float GAP = 10f;
    private const float PITCH = ROW + GAP;

    private readonly HeadlessHost _host = new();
    private readonly ScrollPooling _pool;
    private readonly PooledLabelList _list;
    private readonly List<(string Kind, int Index)> _pooled = new();

    public ScrollPoolingTests()
    {
        var canvas = Ui.Canvas("Canvas");
        _pool = WidgetTemplates.PooledList(canvas, "List", Place.Centre(500f, 600f), ROW, GAP);
        _list = _pool.gameObject.AddComponent<PooledLabelList>();
        _list.Pool = _pool;
        _list.RowHeight = ROW;
        // AddComponent ran before Pool and RowHeight were assigned. Switching the component off
        // and on lets its enabling step run again with both in place.
        _list.enabled = false;
        _list.enabled = true;
        _pool.OnTopItemPooled += (i, _) => _pooled.Add(("top", i));
        _pool.OnLastItemPooled += (i, _) => _pooled.Add(("last", i));
    }

    public void Dispose() => _host.Dispose();

    private static string[] Items(int n) => Enumerable.Range(0, n).Select(i => "Player " + i).ToArray();

    private void Show(int n)
    {
        _list.Show(Items(n));
        _host.Step();
    }

    private void ScrollTo(float y)
    {
        _pool.ScrollContent!.anchoredPosition = new Vector2(0f, y);
        _host.Step();
    }

    /// <summary>Every row shows the item its place in the content stands for.</summary>
    private void AssertRowsMatchTheirPlaces(int count)
    {
        foreach (var row in _pool.PoolList)
        {
            // Rows lie at negative y, so a row at -140 stands for item 2. Rounding absorbs small
            // float errors in the position.
            var index = (int)MathF.Round(-row.anchoredPosition.y / PITCH);
            Assert.InRange(index, 0, count - 1);
            Assert.Equal("Player " + index, _list.TextOf(row.gameObject));
        }
    }

    [Fact]
    public void A_long_list_after_a_short_one_gets_the_configured_pool_again_and_recycles()
    {
        Show(3);
        Assert.Equal(3, _pool.PoolObjectCount);
        Assert.False(_pool.IsPoolingEnabled);

        // Showing 3 items shrinks the pool to 3 rows. The long list must return to the configured
        // 10 instead of keeping the smaller size, and its content is 200 * 70 = 14000 high.
        Show(200);
        Assert.Equal(10, _pool.PoolObjectCount);
        Assert.True(_pool.IsPoolingEnabled);
        Assert.Equal(10, _pool.PoolList.Count);
        Assert.Equal(200 * PITCH, _pool.ScrollContent!.sizeDelta.y);

        // The view is 600 high, so 13400 is the furthest scroll. Steps of 25 are shorter than a
        // row's 70, so the rows are checked several times between two recyclings.
        for (var y = 0f; y <= 200 * PITCH - 600f; y += 25f)
        {
            ScrollTo(y);
            AssertRowsMatchTheirPlaces(200);
        }
        // A row leaving the top takes the next item at the bottom, so reaching the end gives
        // ("top", 199). On the way back, rows leaving the bottom take items above, down to
        // ("last", 0).
        Assert.Contains(("top", 199), _pooled);
        for (var y = 200 * PITCH - 600f; y >= 0f; y -= 25f)
        {
            ScrollTo(y);
            AssertRowsMatchTheirPlaces(200);
        }
        Assert.Equal(0, _pool.TopItemIndex);
        Assert.All(_pooled, p => Assert.InRange(p.Index, 0, 199));
        Assert.Contains(("last", 0), _pooled);
    }

    [Fact]
    public void A_short_list_after_a_long_one_stops_recycling()
    {
        Show(50);
        // Scrolling five rows down first makes the short list replace one that has already moved.
        // The records are cleared after the change, so later entries could only come from the list
        // of 4.
        ScrollTo(5 * PITCH);
        Show(4);
        Assert.Equal(4, _pool.PoolObjectCount);
        Assert.False(_pool.IsPoolingEnabled);
        _pooled.Clear();
        for (var y = 0f; y <= 300f; y += 30f) ScrollTo(y);
        Assert.Empty(_pooled);
        AssertRowsMatchTheirPlaces(4);
    }

    [Fact]
    public void An_empty_list_has_no_pool_and_never_recycles()
    {
        Show(0);
        Assert.Equal(0, _pool.PoolObjectCount);
        Assert.False(_pool.IsPoolingEnabled);
        ScrollTo(500f);
        Assert.Empty(_pooled);
    }

    [Fact]
    public void A_list_as_long_as_the_pool_only_moves_its_reference()
    {
        // Ten items fill the pool exactly. Pooling counts as enabled, but there is no further item
        // to give a row, so TopItemIndex advances without any row being recycled.
        Show(10);
        Assert.True(_pool.IsPoolingEnabled);
        for (var y = 0f; y <= 4 * PITCH; y += 20f) ScrollTo(y);
        Assert.Empty(_pooled);
        Assert.True(_pool.TopItemIndex > 0);
        AssertRowsMatchTheirPlaces(10);
    }

    [Fact]
    public void Scrolling_back_past_the_top_never_asks_for_item_minus_one()
    {
        Show(30);
        for (var y = 0f; y <= 6 * PITCH; y += 20f) ScrollTo(y);
        for (var y = 6 * PITCH; y >= -200f; y -= 20f) ScrollTo(y);
        // The content is held 200 above the top for ten frames, to catch a recycling step that
        // repeats each frame and would ask for index -1.
        for (var i = 0; i < 10; i++) ScrollTo(-200f);
        Assert.Equal(0, _pool.TopItemIndex);
        Assert.DoesNotContain(_pooled, p => p.Index < 0);
    }
}
