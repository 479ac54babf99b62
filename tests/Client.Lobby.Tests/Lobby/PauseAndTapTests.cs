/*
 * Checks how an interrupted search and overlapping taps are handled, with requests counted from
 * the bed's record. The pause test brings the search to one of three situations, sends the
 * application's pause and resume notices, and follows GamePausedOnMatchmakeScreen into the
 * container's SyncNextGameOnStart. The tap test keeps the first tap unfinished by holding back the
 * answer to its user request, then taps again. Rooms prepares the cards for it and must run before
 * that held answer is scripted.
 */
using System.Net;
using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Marlowin.Client.Tests.Rest;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>The app paused during a search, and taps on the room cards that come while one is still handled.</summary>
public sealed class PauseAndTapTests
{
    /// <summary>
    /// Searching is the plain waiting state, RoundStarted goes on to a started round, and
    /// PopUpHidden hides the pop-up while the search still waits.
    /// </summary>
    public enum PauseCase { Searching, RoundStarted, PopUpHidden }

    [Theory]
    // where the pause finds the search → withdrawals sent, flag while paused, next game synced after resume
    [InlineData(PauseCase.Searching, 1, true, false)]
    [InlineData(PauseCase.RoundStarted, 0, true, true)]
    [InlineData(PauseCase.PopUpHidden, 1, false, false)]
    public void Pausing_cancels_the_search_and_the_flag_follows_the_shown_pop_up(PauseCase @case, int cancels, bool flagged, bool synced)
    {
        using var bed = new MatchmakeBed();
        bed.Controller.PrepareMatchmakeScreen(bed.Room);
        bed.Await(bed.Controller.OnPlayPressed(MatchmakeBed.Request()));
        Assert.Equal(MatchmakeState.Matchmake_Waiting, bed.Controller.CurrentState);
        if (@case == PauseCase.RoundStarted)
        {
            // Takes the search past waiting without a found message, so that the queued round
            // start can bring it to Round_Started.
            bed.Controller.HandshakeAfterMatchmake();
            SocketMatch.Inst!.matchMakingPanelGameActionQueue.Enqueue(new RoundStartedResult { actionType = SocketActionAbbr.ROUND_STARTED_RESULT, firstRound = true });
            Assert.True(bed.Host.RunUntil(() => bed.Controller.CurrentState == MatchmakeState.Round_Started));
        }
        if (@case == PauseCase.PopUpHidden) bed.Controller.DisableMatchmakePopUp();
        var container = SessionDataContainer.Inst!;
        // Cleared first, so that a true value after the resume can only come from the pause and
        // resume below.
        container.SyncNextGameOnStart = false;

        Application.NotifyPause(true);
        bed.RunFor(1f);
        // A started round is not withdrawn, so no readyCancel leaves in that case; the other two
        // send one and fall back to Idle.
        Assert.Equal(cancels, bed.Sent("room/readyCancel").Count);
        Assert.Equal(flagged, bed.Controller.GamePausedOnMatchmakeScreen);
        if (@case != PauseCase.RoundStarted) Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);

        Application.NotifyPause(false);
        bed.RunFor(0.1f);
        Assert.False(bed.Controller.GamePausedOnMatchmakeScreen);
        // The flag alone does not ask for a sync: Searching raises it too, but its search has gone
        // Idle by the resume, and the value stays false.
        Assert.Equal(synced, container.SyncNextGameOnStart);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_tap_while_the_first_is_still_handled_is_ignored(bool playCard)
    {
        using var bed = new MatchmakeBed();
        var rooms = Rooms(bed);
        // The first tap has to read the player again, and that answer is held back: a window for the second tap.
        var held = new TaskCompletionSource<HttpResponseMessage>();
        // Scripted after Rooms has run, because Rooms scripts an answer for the same path and the
        // later one takes effect.
        bed.On("user", _ => held.Task);
        var first = playCard ? rooms.OnPlayButtonPressed() : rooms.OnRoomButtonPressed(2);
        bed.RunFor(0.1f);
        Assert.False(first.IsCompleted);

        // For room cards the second tap goes to the other card, which shows that the guard covers
        // the cards together and not each one alone.
        var second = playCard ? rooms.OnPlayButtonPressed() : rooms.OnRoomButtonPressed(1);
        Assert.True(second.IsCompleted);
        // An ignored tap finishes at once with false and sends no request of its own, so the
        // single user request belongs to the first tap.
        Assert.False(bed.Await(second));
        Assert.Single(bed.Sent("user"));

        // The answer brings the id 70001 in place of 0, which lets the first tap go on and open
        // the pop-up.
        RecordingHandler.Complete(held, RecordingHandler.Json(UserJson));
        Assert.True(bed.Await(first));
        Assert.True(bed.PopUp.IsPopUpEnabled());
        // The tap is over: the next one is handled again.
        Assert.True(bed.Await(rooms.OnRoomButtonPressed(2)));
    }

    private static readonly string UserJson = User(70001);

    /// <summary>
    /// Gold of 5000 covers the minimum bet of 100 that Rooms gives room 2, so money does not lock
    /// the card the test taps.
    /// </summary>
    private static string User(long id) => "{\"successful\":true,\"result\":{\"id\":" + id
        + ",\"level\":3,\"balanceMap\":{\"GOLD\":{\"type\":\"GOLD\",\"amount\":5000}}}}";

    /// <summary>The room cards filled from the home cache; the player's model came without an id, so a tap reads it again.</summary>
    private static RoomController Rooms(MatchmakeBed bed)
    {
        // The id 0 is what makes a later tap read the player again; with a real id here there
        // would be no request to hold back.
        bed.On("user", _ => MatchmakeBed.Ok(User(0)));
        bed.Await(bed.Session.ActiveUser.UpdateActiveUser());
        bed.On("room/roomListWithoutIds", _ => MatchmakeBed.Ok("{\"successful\":true,\"results\":[{\"roomSummary\":{\"id\":1}},"
            + "{\"roomSummary\":{\"id\":2,\"minBet\":100,\"maxBet\":1000},\"betStep\":50}]}"));
        var home = HomeInitializerCacheManager.Inst!;
        // The call only starts the load. The room list arrives some frames later and must be there
        // before UpdateRoomButtons fills the cards.
        home.GetRoomDetails();
        Assert.True(bed.Host.RunUntil(() => home.RoomDetailsWithoutTournament != null));
        var canvas = Ui.Canvas("Rooms");
        var carousel = LobbyTemplates.Carousel(canvas, Place.Stretch());
        var go = new GameObject("Rooms", typeof(RoomController));
        var rooms = go.GetComponent<RoomController>()!;
        rooms.Init(bed.Controller, carousel, null,
            [LobbyTemplates.RoomCard(carousel.Content!, "Room1", 1, carousel), LobbyTemplates.RoomCard(carousel.Content!, "Room2", 2, carousel)], null);
        rooms.UpdateRoomButtons();
        Assert.True(rooms.AreRoomsInitialized);
        // Drops the requests made by this setup, so that the tests count from zero; the list is
        // locked while it is changed.
        lock (bed.Handler.Requests) bed.Handler.Requests.Clear();
        return rooms;
    }
}
