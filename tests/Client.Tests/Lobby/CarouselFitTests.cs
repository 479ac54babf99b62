/*
 * Builds the room carousel at several window sizes and checks the part of each card that remains
 * after clipping. A card's screen rectangle is cut by the carousel's own rectangle, and what is
 * left must lie between the left and right edges of the window. Only the horizontal direction is
 * checked.
 */
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>Home's room carousel at the window sizes a player uses: no card stands cut by the window's edge.</summary>
public sealed class CarouselFitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1280, 640)]
    [InlineData(960, 480)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void Every_card_drawn_lies_inside_the_window(int width, int height)
    {
        // The resolution is set before the canvas is built, so that the layout is made for this
        // window.
        Screen.SetResolution(width, height);
        var canvas = Ui.Canvas("HomeCanvas", 10);
        // Home's place for the rooms.
        var middle = Ui.Rect(canvas, "Lobby", Place.Centre(1600, 600, 0, -60));
        var carousel = LobbyTemplates.Carousel(middle, Place.Stretch(), out var content);
        var cards = new List<GameObject>();
        for (var i = 0; i < LobbyScreen.ROOM_CARDS + 2; i++) cards.Add(LobbyTemplates.RoomCard(content, "Room" + i, 1, carousel).gameObject);
        _host.Step(60);

        // The clipping computed below is true to the screen only if the carousel really masks its
        // children, so the mask is required first.
        Assert.NotNull(carousel.GetComponent<RectMask2D>());
        Assert.True(WidgetLocator.TryGetScreenRect(carousel.gameObject, out var clip));
        var window = new Rect(0f, 0f, width, height);
        var drawn = 0;
        foreach (var card in cards)
        {
            Assert.True(WidgetLocator.TryGetScreenRect(card, out var rect));
            var visible = Rect.MinMaxRect(MathF.Max(rect.xMin, clip.xMin), MathF.Max(rect.yMin, clip.yMin), MathF.Min(rect.xMax, clip.xMax), MathF.Min(rect.yMax, clip.yMax));
            // Disjoint rectangles give a negative size. With a clip ending at x = 1180 and a card
            // starting at 1200, the width is -20 and the card counts as not drawn.
            if (visible.width <= 0f || visible.height <= 0f) continue;
            drawn++;
            Assert.True(visible.xMin >= window.xMin - 0.5f && visible.xMax <= window.xMax + 0.5f, $"{card.name} drawn at {visible} in a {width}x{height} window");
        }
        // Without this the test would pass when every card was clipped away and nothing had been
        // compared.
        Assert.True(drawn >= 2, $"{drawn} cards drawn");
    }
}
