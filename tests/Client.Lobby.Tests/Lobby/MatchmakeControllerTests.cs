/*
 * Follows a search through its request, waiting, time-out, cancel and lost connection.
 * OnPlayPressed posts room/ready; once accepted, the controller waits with two timers, one that
 * asks for the running game and one that gives up and withdraws the request. The tests move
 * simulated time across these limits, or hold answers back to force a certain order of events, and
 * then compare the controller's state with the number of requests per path.
 * HandshakeAfterMatchmake is called directly where a table is to count as found.
 */
using System.Text.Json;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Lobby;

public sealed class MatchmakeControllerTests
{
    private static int Int(RecordingHandler.Recorded r, string name) => JsonDocument.Parse(r.BodyText!).RootElement.GetProperty(name).GetInt32();

    /// <summary>
    /// The last value is the wait in seconds that the room's setting leads to; both limits are
    /// counted from it. For a wait of 10 the check comes at 13 seconds and the time-out at 23.
    /// </summary>
    [Theory]
    [InlineData(null, 10)]
    [InlineData(-1, 2)]
    [InlineData(20, 20)]
    public void An_accepted_request_arms_the_watchdog_at_s_plus_3_and_the_time_out_at_s_plus_13(int? maxSecs, int s)
    {
        using var bed = new MatchmakeBed(maxSecs);
        var sentAt = bed.Now;
        bed.Await(bed.Controller.OnPlayPressed(MatchmakeBed.Request()));
        Assert.Equal(MatchmakeState.Matchmake_Waiting, bed.Controller.CurrentState);

        // Each limit is approached to within 0.05 seconds and then crossed by 0.05. For a wait of
        // 10 the clock stands at 12.95, 13.05, 22.95 and 23.05.
        bed.RunFor(s + 3 - 0.05f);
        Assert.Empty(bed.Sent("games/active"));
        bed.RunFor(0.1f);
        Assert.Single(bed.Sent("games/active"));

        bed.RunFor(10 - 0.1f);
        Assert.Equal(MatchmakeState.Matchmake_Waiting, bed.Controller.CurrentState);
        bed.RunFor(0.1f);
        Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);
        // No table was joined: the request is withdrawn with its terms, so the server holds nothing.
        bed.RunFor(0.1f);
        var withdrawal = Assert.Single(bed.Sent("room/readyCancel"));
        Assert.Equal((2, 1, 50), (Int(withdrawal, "roomId"), Int(withdrawal, "gameTypeId"), Int(withdrawal, "gameEndScore")));
        // The send time is compared in whole seconds, which allows for the frame in which the
        // request leaves.
        Assert.Equal(s + 13, withdrawal.SentAtSeconds - sentAt, 0);
        Assert.True(bed.Controller.HomeInfoPopup!.gameObject.activeSelf);
        Assert.Equal("No game could be started. Please try again.", bed.Controller.HomeInfoPopup.PopupInfo!.text);
        Assert.False(bed.PopUp.gameObject.activeSelf);
    }

    /// <summary>
    /// A refusal for lack of gold opens the second pop-up, which leads to the store; other refusals
    /// use the plain one. The null stands for the escaped server text.
    /// </summary>
    [Theory]
    [InlineData("User currency is insufficient", true, "You do not have enough gold for this stake. Get more gold in the store?")]
    [InlineData("<b>Room closed</b>", false, null)]
    public void A_refused_request_arms_nothing_and_says_why(string errorText, bool withStoreAction, string? shown)
    {
        using var bed = new MatchmakeBed();
        bed.On("room/ready", _ => MatchmakeBed.Ok(MatchmakeBed.Refusal(errorText)));
        var storeOpened = 0;
        bed.Controller.DirectToGoldStore = () => storeOpened++;

        bed.Await(bed.Controller.OnPlayPressed(MatchmakeBed.Request()));
        // Forty seconds exceed the 23 at which an accepted request would have timed out, so a
        // timer armed by mistake would have shown itself.
        bed.RunFor(40f);

        Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);
        Assert.Empty(bed.Sent("games/active"));
        Assert.Empty(bed.Sent("room/readyCancel"));
        var popup = withStoreAction ? bed.Controller.InfoPopup2! : bed.Controller.InfoPopup!;
        Assert.True(popup.gameObject.activeSelf);
        // Any other server text is shown as it came, with its markup disarmed.
        Assert.Equal(shown ?? Marlowin.Engine.UI.RichText.Escape(errorText), popup.PopupInfo!.text);
        if (withStoreAction)
        {
            // Agreeing has to open the store once and close the play pop-up as well.
            popup.OnPositiveResponse();
            bed.RunFor(1f);
            Assert.Equal(1, storeOpened);
            Assert.False(bed.PopUp.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_second_play_while_searching_sends_nothing()
    {
        using var bed = new MatchmakeBed();
        // The first call is not awaited, so the second comes while it is still under way; the
        // third comes when the search is already waiting. Neither may post again.
        var first = bed.Controller.OnPlayPressed(MatchmakeBed.Request());
        var second = bed.Controller.OnPlayPressed(MatchmakeBed.Request());
        bed.Await(first);
        bed.Await(second);
        bed.Await(bed.Controller.OnPlayPressed(MatchmakeBed.Request()));
        Assert.Single(bed.Sent("room/ready"));
    }

    /// <summary>
    /// The cases differ in when the cancel comes: before room/ready is answered, after it is
    /// accepted, with a table found while the cancel is unanswered, after a table was found, and
    /// with the server refusing the cancel.
    /// </summary>
    public enum CancelCase { InFlight, Accepted, RacingFound, Complete, Refused }

    [Theory]
    [InlineData(CancelCase.InFlight, 1, MatchmakeState.Idle)]
    [InlineData(CancelCase.Accepted, 1, MatchmakeState.Idle)]
    [InlineData(CancelCase.RacingFound, 1, MatchmakeState.Matchmake_Complete)]
    [InlineData(CancelCase.Complete, 0, MatchmakeState.Matchmake_Complete)]
    [InlineData(CancelCase.Refused, 1, MatchmakeState.Matchmake_Waiting)]
    public void Cancel(CancelCase @case, int cancelsSent, MatchmakeState after)
    {
        using var bed = new MatchmakeBed();
        var readyAnswer = new TaskCompletionSource<HttpResponseMessage>();
        var cancelAnswer = new TaskCompletionSource<HttpResponseMessage>();
        if (@case == CancelCase.InFlight) bed.On("room/ready", _ => readyAnswer.Task);
        if (@case == CancelCase.RacingFound) bed.On("room/readyCancel", _ => cancelAnswer.Task);
        if (@case == CancelCase.Refused) bed.On("room/readyCancel", _ => MatchmakeBed.Ok(MatchmakeBed.Refusal("no")));

        var play = bed.Controller.OnPlayPressed(MatchmakeBed.Request());
        if (@case == CancelCase.InFlight)
        {
            // The cancel is pressed once the request is really out; pressed earlier, it would test
            // a different case.
            bed.Host.RunUntil(() => bed.Controller.IsRoomReadyInFlight);
            bed.Await(bed.Controller.OnCancelPressed());
            // While room/ready is unanswered the cancel is just remembered. The withdrawal follows
            // the acceptance, which is why one is expected at the end.
            Assert.Empty(bed.Sent("room/readyCancel"));
            RecordingHandler.Complete(readyAnswer, RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));
        }
        bed.Await(play);
        if (@case == CancelCase.Complete) bed.Controller.HandshakeAfterMatchmake();
        if (@case != CancelCase.InFlight)
        {
            var cancel = bed.Controller.OnCancelPressed();
            if (@case == CancelCase.RacingFound)
            {
                bed.Host.RunUntil(() => bed.Sent("room/readyCancel").Count == 1);
                // The table is found before the cancel is answered, so the success that arrives
                // afterwards must not turn the completed match back to idle.
                bed.Controller.HandshakeAfterMatchmake();
                RecordingHandler.Complete(cancelAnswer, RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));
            }
            bed.Await(cancel);
        }
        bed.RunFor(1f);

        Assert.Equal(cancelsSent, bed.Sent("room/readyCancel").Count);
        Assert.Equal(after, bed.Controller.CurrentState);
        if (@case == CancelCase.Refused)
        {
            // The request may still be held: the running game is asked at once and the time-out stays armed.
            Assert.Single(bed.Sent("games/active"));
            // Another 25 seconds pass the time-out at 23. It sends a second withdrawal, and
            // although this is refused too, the controller becomes idle.
            bed.RunFor(25f);
            Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);
            Assert.Equal(2, bed.Sent("room/readyCancel").Count);
        }
    }

    /// <summary>
    /// A search still waiting is withdrawn, since its result may have been missed. Once a table is
    /// found, withdrawing would be wrong, so the server is asked for the running game instead.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void After_a_lost_connection_a_waiting_search_is_cancelled_and_a_found_one_asks_for_its_game(bool found, int cancels, int checks)
    {
        using var bed = new MatchmakeBed();
        bed.Await(bed.Controller.OnPlayPressed(MatchmakeBed.Request()));
        if (found) bed.Controller.HandshakeAfterMatchmake();
        bed.Controller.HandleAfterConnectionEstablished();
        bed.RunFor(1f);
        Assert.Equal(cancels, bed.Sent("room/readyCancel").Count);
        Assert.Equal(checks, bed.Sent("games/active").Count);
    }
}
