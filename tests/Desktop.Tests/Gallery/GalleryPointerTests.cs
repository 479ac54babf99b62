/*
 * Drives the widget gallery through a PointerDriver and reads the result from the labels that the
 * widgets update. Gallery builds a fresh host, scene and driver for each test. The driver finds
 * widgets by name or path and presses, drags or scrolls at their screen position, so blocking and
 * clipping count as they do for a player.
 */
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Desktop.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;

namespace Marlowin.Desktop.Tests.Gallery;

/// <summary>The widget gallery answered through the injected pointer, at widgets found by name.</summary>
public class GalleryPointerTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does through its run
    /// variable. The three steps let the new scene run some frames before the first press.
    /// </summary>
    private static (HeadlessHost Host, PointerDriver Driver) Gallery()
    {
        var host = new HeadlessHost();
        GalleryScene.Build();
        var driver = new PointerDriver(host);
        host.Step(3);
        return (host, driver);
    }

    /// <summary>
    /// Looked up again on each read, so it gives the text of the moment and not one kept from
    /// before the click.
    /// </summary>
    private static string Status => PointerDriver.Find("Gallery/Status")!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData("Buttons/Play", "Button <b>Play</b> clicked")]
    [InlineData("Game types/Straight", "Game type: Straight")]
    [InlineData("Controls/Sound", "Sound toggle: off")]
    [InlineData("Row 1", "Row 1 clicked")]
    [InlineData("Alpha 0.4", "Faded button clicked")]
    public void A_click_by_name_reaches_the_widget(string path, string status)
    {
        var (host, driver) = Gallery();
        using var run = host;

        driver.Click(path);

        Assert.Equal(status, Status);
    }

    [Theory]
    [InlineData("Buttons/Disabled")]
    [InlineData("Locked group/Not interactable")]
    public void A_blocked_button_takes_the_click_and_does_nothing(string path)
    {
        var (host, driver) = Gallery();
        using var run = host;
        // The text is taken before the click because a blocked button is recognised only by the
        // status staying as it was.
        var before = Status;

        driver.Click(path);

        Assert.Equal(before, Status);
    }

    [Fact]
    public void A_row_scrolled_out_of_its_view_cannot_be_pressed_until_it_is_scrolled_in()
    {
        var (host, driver) = Gallery();
        using var run = host;
        var row = PointerDriver.Find("Row 20")!;
        Assert.False(WidgetLocator.TryGetPressPoint(row, out _));

        // A flick upwards on the list, as a finger scrolls it, brings the last row into view.
        var view = driver.PointOf("Row 3");
        // The start point is fixed before the first flick and reused, although Row 3 itself moves
        // away with the list.
        for (var i = 0; i < 3; i++) driver.Drag(view, view + new Vector2(0f, 600f), steps: 4, hold: 0);
        // Gives the list two seconds to finish moving, so the row is not pressed while it still
        // slides.
        host.Advance(2f);
        driver.Click("Row 20");

        Assert.Equal("Row 20 clicked", Status);
    }

    [Fact]
    public void Dragging_the_stake_slider_to_its_end_sets_the_highest_stake()
    {
        var (host, driver) = Gallery();
        using var run = host;
        Assert.True(WidgetLocator.TryGetScreenRect(PointerDriver.Find("Controls/Stake")!, out var rail));
        var from = driver.PointOf("Controls/Stake");

        // The target lies 40 beyond the right end of the rail, so the slider has to hold at its
        // highest value. The height stays that of the starting point.
        driver.Drag(from, new Vector2(rail.xMax + 40f, from.y));

        Assert.Equal("Stake: 10", PointerDriver.Find("Stake label")!.GetComponent<Text>()!.text);
    }
}
