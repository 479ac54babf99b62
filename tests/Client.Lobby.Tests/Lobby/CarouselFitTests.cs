using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>Home's room carousel at the window sizes a player uses: no card stands cut by the window's edge.</summary>
public sealed class CarouselFitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // The desktop lays the screen out at 2:1 and letterboxes it into the window, whatever the window's size.
    [Theory]
    [InlineData(1280, 640)]
    [InlineData(960, 480)]
    [InlineData(2160, 1080)]
    public void Every_card_lies_wholly_inside_the_window_or_wholly_outside(int width, int height)
    {
        Screen.SetResolution(width, height);
        var canvas = Ui.Canvas("HomeCanvas", 10);
        // Home's place for the rooms.
        var middle = Ui.Rect(canvas, "Lobby", Place.Centre(1600, 600, 0, -60));
        var carousel = LobbyTemplates.Carousel(middle, Place.Stretch(), out var content);
        var cards = new List<GameObject>();
        for (var i = 0; i < LobbyScreen.ROOM_CARDS + 2; i++) cards.Add(LobbyTemplates.RoomCard(content, "Room" + i, 1, carousel).gameObject);
        // As the room controller does once the rooms are known.
        carousel.UpdateChilds();
        _host.Step(60);

        var window = new Rect(0f, 0f, width, height);
        var inside = 0;
        foreach (var card in cards)
        {
            Assert.True(WidgetLocator.TryGetScreenRect(card, out var rect));
            if (!rect.Overlaps(window)) continue;
            inside++;
            Assert.True(rect.xMin >= -0.5f && rect.xMax <= width + 0.5f, $"{card.name} at {rect} is cut by the edge of a {width}x{height} window");
        }
        // The leading card and the next two.
        Assert.Equal(3, inside);
    }
}
