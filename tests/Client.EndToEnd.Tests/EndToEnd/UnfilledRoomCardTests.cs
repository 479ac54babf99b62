using Marlowin.Engine;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The carousel has a card more than the seed has rooms: the one left unfilled stands before the tournament's.</summary>
public sealed class UnfilledRoomCardTests : IDisposable
{
    private readonly FirstGameBed _road = new();

    public void Dispose() => _road.Dispose();

    /// <summary>Two taps: the first brings the card to the middle, the second is the tap on the centred card.</summary>
    private void TapTwice(string card)
    {
        for (var tap = 0; tap < 2; tap++)
        {
            _road.Driver.Click("RoomCarousel/Content/" + card);
            _road.Bed.Host.RunUntil(() => false, 1f, _road.Bed.RealWaitMs);
        }
    }

    [Fact]
    public void A_room_card_the_room_list_left_unfilled_opens_nothing_and_the_tournament_card_still_opens_its_page()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        var screen = References.Inst!.TournamentScreenCont!;
        Assert.Equal(5, HomeInitializerCacheManager.Inst!.RoomDetailsWithoutTournament!.Length);
        for (var arrow = 0; arrow < 4; arrow++)
        {
            _road.Driver.Click("Lobby/RightArrow");
            _road.Bed.Host.RunUntil(() => false, 0.7f, _road.Bed.RealWaitMs);
        }

        TapTwice("Room6");
        Assert.False(screen.gameObject.activeSelf, "the unfilled card opened the tournament page");

        TapTwice("TournamentCard");
        Assert.True(screen.gameObject.activeSelf, "the tournament card did not open its page");
    }
}
