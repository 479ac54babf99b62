/*
 * Checks the carousel's layout, taps, swipes and snapping on views built by CarouselBed. Items
 * stand 500 apart and the content moves left as the screen number rises, so screen n rests at -500
 * * n; most expected targets follow from that. Each test creates its host before building the
 * carousel. Handlers on the static events are removed in finally blocks, so a failed test leaves
 * none behind for the next.
 */
using DRELK.Scripts.Scroll;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Lobby;

public sealed class CarouselTests
{
    [Fact]
    public void A_bounded_carousel_lays_its_items_out_500_apart_and_grows_the_centred_one()
    {
        using var host = new HeadlessHost();
        var carousel = CarouselBed.Build(4);
        host.Step(2);
        Assert.Equal([0f, 500f, 1000f, 1500f], Enumerable.Range(0, 4).Select(i => CarouselBed.X(carousel, i)));
        var content = carousel.Content!;
        Assert.Equal(1f, content.GetChild(0).localScale.x, 3);
        Assert.Equal(0.7f, content.GetChild(1).localScale.x, 3);
        Assert.Equal(1f, content.GetChild(0).GetComponent<Marlowin.Engine.UI.Image>()!.color.r, 3);
        Assert.Equal(0.7f, content.GetChild(1).GetComponent<Marlowin.Engine.UI.Image>()!.color.r, 3);
    }

    [Fact]
    public void An_endless_carousel_places_half_the_items_right_and_the_rest_left_then_wraps_by_a_lap()
    {
        using var host = new HeadlessHost();
        var carousel = CarouselBed.Build(5, endless: true);
        // Items 0 and 1 at 0 and 500, items 4, 3 and 2 at -500, -1000 and -1500; item 2 is beyond the
        // half-lap margin of 1250 and moves one lap (2500) to the right.
        Assert.Equal([0f, 500f, 1000f, -1000f, -500f], Enumerable.Range(0, 5).Select(i => CarouselBed.X(carousel, i)));
    }

    /// <summary>
    /// With seven items, item 4 is four steps one way but three the other, so the screen becomes
    /// -3; item 6 is one step back, giving -1. Item 3 is three steps against four and goes forward.
    /// An endless carousel's screen number may thus be negative.
    /// </summary>
    [Theory]
    [InlineData(4, -3)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(6, -1)]
    public void A_tap_on_a_side_item_of_seven_takes_the_shorter_way(int tapped, int expectedScreen)
    {
        using var host = new HeadlessHost();
        var carousel = CarouselBed.Build(7, endless: true);
        var changes = new List<int>();
        InfiniteScrollView.ScrollIndexChanged += changes.Add;
        try
        {
            carousel.OnButtonPressed(CarouselBed.Item(carousel, tapped));
        }
        finally
        {
            // This method group makes a new delegate, but it equals the one added because target
            // and method are the same, so the removal works.
            InfiniteScrollView.ScrollIndexChanged -= changes.Add;
        }
        Assert.Equal(expectedScreen, carousel.CurrentScreen);
        // The event is raised once for each item passed, not once for each tap: screen -3 means
        // three changes and a target of 1500.
        Assert.Equal(Math.Abs(expectedScreen), changes.Count);
        Assert.Equal(-500f * expectedScreen, carousel.LerpTarget.x);
    }

    [Fact]
    public void A_tap_on_the_centred_item_selects_it()
    {
        using var host = new HeadlessHost();
        var carousel = CarouselBed.Build(3);
        ScrollItem? clicked = null;
        carousel.OnItemClick += i => clicked = i;
        carousel.OnButtonPressed(CarouselBed.Item(carousel, 0));
        Assert.Same(CarouselBed.Item(carousel, 0), clicked);
        Assert.Equal(0, carousel.CurrentScreen);
    }

    /// <summary>
    /// In the snapping rows the content's final offset decides. A 200 drag over 31 frames ends at
    /// -200, or 0.4 of an item, giving 0. A 300 drag ends at -300, or 0.6, giving 1. From screen 1,
    /// 300 back ends at -200, giving 0 again.
    /// </summary>
    [Theory]
    // A quick short swipe moves exactly one item, but never past either end of a bounded carousel.
    [InlineData(0, 1000f, 1200f, 10, 0, true)]
    [InlineData(0, 1200f, 1000f, 10, 1, true)]
    [InlineData(3, 1200f, 1000f, 10, 3, true)]
    // Too slow or too far: the carousel snaps to the nearest item instead.
    [InlineData(0, 1200f, 1000f, 31, 0, false)]
    [InlineData(0, 1400f, 1100f, 10, 1, false)]
    [InlineData(1, 1100f, 1400f, 10, 0, false)]
    public void Fast_swipes_move_one_item_within_bounds_and_other_drags_snap(int startScreen, float fromX, float toX, int frames, int expected, bool fast)
    {
        using var host = new HeadlessHost();
        var carousel = CarouselBed.Build(4);
        // Puts the content at the start item's resting place, such as -1500 for screen 3, because
        // Drag counts from the content's current position.
        carousel.Content!.localPosition = new Vector3(-500f * startScreen, 0, 0);
        carousel.OpenScreen(startScreen);
        host.Step();
        CarouselBed.Drag(host, carousel, fromX, toX, frames);
        Assert.Equal(fast, carousel.LastDragWasFastSwipe);
        Assert.Equal(expected, carousel.CurrentScreen);
        Assert.Equal(-500f * expected, carousel.LerpTarget.x);
    }

    [Fact]
    public void A_quick_drag_that_ends_where_it_began_leaves_the_carousel_unsnapped()
    {
        using var host = new HeadlessHost();
        var carousel = CarouselBed.Build(4);
        host.Step(5);
        // Snapping would pull -120 back to item 0, so finding it still there proves that no snap
        // took place.
        carousel.Content!.localPosition = new Vector3(-120f, 0, 0);
        carousel.OnDrag(CarouselBed.At(800f));
        host.Step(3);
        carousel.OnEndDrag(CarouselBed.At(800f));
        host.Step(10);
        Assert.False(carousel.IsGliding);
        Assert.Equal(-120f, carousel.Content.localPosition.x, 3);
    }

    /// <summary>
    /// Halves go to the even item, as .NET rounds by default: 750 / 500 = 1.5 gives 2, 2.5 also
    /// gives 2, and 0.5 gives 0. The last row, 1.48, is no tie and gives 1.
    /// </summary>
    [Theory]
    [InlineData(-750f, 2, -1000f)]
    [InlineData(-1250f, 2, -1000f)]
    [InlineData(-250f, 0, 0f)]
    [InlineData(-740f, 1, -500f)]
    public void A_position_halfway_between_two_items_snaps_to_the_even_one(float x, int expectedScreen, float expectedTarget)
    {
        using var host = new HeadlessHost();
        var carousel = CarouselBed.Build(4);
        carousel.OnDrag(CarouselBed.At(1000f));
        // Forty frames make the drag too slow for a swipe, so the release must snap by position.
        host.Step(40);
        carousel.Content!.localPosition = new Vector3(x, 0, 0);
        carousel.OnEndDrag(CarouselBed.At(1000f + x));
        Assert.Equal(expectedScreen, carousel.CurrentScreen);
        Assert.Equal(expectedTarget, carousel.LerpTarget.x);
        host.Advance(3f);
        Assert.Equal(expectedTarget, carousel.Content.localPosition.x, 2);
    }

    [Fact]
    public void Dragging_on_past_the_midpoint_raises_the_play_threshold_once()
    {
        using var host = new HeadlessHost();
        var carousel = CarouselBed.Build(4);
        host.Step(5);
        var raised = 0;
        void Count() => raised++;
        InfiniteScrollView.PlayButtonThresholdExceeded += Count;
        try
        {
            // The content moves 10 a frame, reaches the midpoint of -250 at frame 25 and goes on
            // to -400, so a threshold raised on each later frame would count more than once.
            CarouselBed.Drag(host, carousel, 1500f, 1100f, 40);
        }
        finally
        {
            InfiniteScrollView.PlayButtonThresholdExceeded -= Count;
        }
        Assert.Equal(1, raised);
    }
}
