using DRELK.Scripts.Scroll;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The carousel has a card more than the seed has rooms: the one left unfilled leaves it, before the tournament's.</summary>
public sealed class UnfilledRoomCardTests : IDisposable
{
    private readonly FirstGameBed _road = new();

    public void Dispose() => _road.Dispose();

    private static InfiniteScrollView Carousel => PointerDriver.Find("RoomCarousel")!.GetComponent<InfiniteScrollView>()!;

    /// <summary>A click that moves the carousel, then the frames until it has come to rest.</summary>
    private void ClickAndSettle(string path)
    {
        _road.Driver.Click(path);
        _road.Driver.WaitUntil(() => !Carousel.IsGliding, "the carousel at rest after " + path);
    }

    [Fact]
    public void A_room_card_the_room_list_left_unfilled_leaves_the_carousel_and_the_tournament_card_still_opens_its_page()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        var screen = References.Inst!.TournamentScreenCont!;
        var rooms = HomeInitializerCacheManager.Inst!.RoomDetailsWithoutTournament!.Length;
        Assert.Equal(5, rooms);
        Assert.Null(PointerDriver.Find("RoomCarousel/Content/Room6"));
        _road.Driver.WaitUntil(() => Carousel.ItemCount == rooms + 2, "the Play card, the rooms and the tournament's in the carousel");
        for (var arrow = 0; arrow < 4; arrow++) ClickAndSettle("Lobby/RightArrow");

        // The first tap brings a card to the middle; the tap on the centred card is handled at once.
        ClickAndSettle("RoomCarousel/Content/TournamentCard");
        _road.Driver.Click("RoomCarousel/Content/TournamentCard");
        Assert.True(screen.gameObject.activeSelf, "the tournament card did not open its page");
    }
}
