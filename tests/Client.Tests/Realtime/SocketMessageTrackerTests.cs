/*
 * Plays scenarios against the reply tracker: a test tracks actions, then checks replies or
 * advances the clock, and reads the verdicts, the tracked ids and the sync requests. Own, Action
 * and Reply come from the test bed through the static using. An action and its reply are linked
 * only by id, so both must be built with the same name and number. Countdowns last three seconds
 * on the driven clock, which is why tests advance slightly past three.
 */
using Marlowin.Engine;
using static Marlowin.Client.Tests.Realtime.RealtimeTestBed;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>The reply tracker's verdicts and its time-outs, as scenarios on the driven clock.</summary>
public sealed class SocketMessageTrackerTests : IDisposable
{
    private readonly RealtimeTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private void Track(BaseGameAction action, StateSnapshot? snapshot = null) => _bed.Tracker.AddNewMessage(action, snapshot);

    /// <summary>
    /// Keeps the tracker's order, so the comparisons check the sequence as well as the content.
    /// </summary>
    private string[] TrackedIds() => _bed.Tracker.SentMessages.Select(m => m.BaseGameAction.actionId!).ToArray();

    /// <summary>
    /// The user id at the front of the reference tells whose action it was: 42 is the signed-in
    /// user, 77 someone else. An own reply that matches nothing tracked is ignored.
    /// </summary>
    public static TheoryData<string, string?, MessageIdCheckResult> RepliesWithNothingTracked => new()
    {
        { "own reply", Own("PassTurn"), MessageIdCheckResult.Ignore },
        { "opponent's message", "77_1_PassTurn_ZUV", MessageIdCheckResult.Process },
        { "no reference", null, MessageIdCheckResult.Process },
    };

    [Theory]
    [MemberData(nameof(RepliesWithNothingTracked))]
    public void With_nothing_tracked_own_replies_are_ignored_and_others_processed(string _, string? reference, MessageIdCheckResult verdict) =>
        Assert.Equal(verdict, _bed.Check(Reply<TurnResult>("TurnPrivateResult", reference)).MessageIdCheckResult);

    [Fact]
    public void A_reply_to_the_third_of_three_own_actions_ends_all_three_and_carries_the_thirds_snapshot()
    {
        // Kept in a variable so that the check by reference can tell it from the two other
        // snapshots.
        var third = new StateSnapshot { DeckSize = 3 };
        Track(Action<PassTurn>(Own("PassTurn", 1)), new StateSnapshot());
        Track(Action<DiscardCard>(Own("DiscardCard", 2)), new StateSnapshot());
        Track(Action<PassTurn>(Own("PassTurn", 3)), third);

        var verdict = _bed.Check(Reply<TurnResult>("TurnPrivateResult", Own("PassTurn", 3)));

        Assert.Equal(MessageIdCheckResult.Process, verdict.MessageIdCheckResult);
        Assert.Same(third, verdict.Snapshot);
        Assert.Empty(TrackedIds());
        // The same reply a second time now finds nothing tracked, so a duplicate is not processed
        // twice.
        Assert.Equal(MessageIdCheckResult.Ignore, _bed.Check(Reply<TurnResult>("TurnPrivateResult", Own("PassTurn", 3))).MessageIdCheckResult);
    }

    [Fact]
    public void A_missed_draw_holds_its_first_private_result_and_hands_both_on_as_the_missed_turn()
    {
        // The missed flag selects this path; both replies below refer to this one action.
        Track(new DrawCard { actionId = Own("DrawCard"), missed = true });
        var draw = Reply<DrawCardResult>("DrawCardPrivateResult", Own("DrawCard"));
        var turn = Reply<TurnResult>("TurnPrivateResult", Own("DrawCard"));

        // The draw has to be checked before the turn. Ignore here means held back: the same object
        // returns in the second verdict.
        var first = _bed.Check(draw);
        var second = _bed.Check(turn);

        Assert.Equal(MessageIdCheckResult.Ignore, first.MessageIdCheckResult);
        Assert.Equal(MessageIdCheckResult.HandleMissedTurn, second.MessageIdCheckResult);
        Assert.Same(draw, second.MissedTurnDrawCardResult);
        Assert.Same(turn, second.MissedTurnTurnResult);
        Assert.Empty(TrackedIds());
    }

    [Fact]
    public void An_opponent_check_ends_with_the_turn_result_but_not_with_a_drawn_card()
    {
        var snapshot = new StateSnapshot();
        Track(Action<CheckOpponentStatus>(Own("CheckOpponentStatus")), snapshot);

        // The drawn card is passed on for processing, yet the check stays tracked until the turn
        // result arrives.
        Assert.Equal(MessageIdCheckResult.Process, _bed.Check(Reply<DrawCardResult>("DrawCardPrivateResult", Own("CheckOpponentStatus"))).MessageIdCheckResult);
        Assert.Single(TrackedIds());
        Assert.Equal(MessageIdCheckResult.Process, _bed.Check(Reply<TurnResult>("TurnPrivateResult", Own("CheckOpponentStatus"))).MessageIdCheckResult);
        Assert.Empty(TrackedIds());
        Assert.True(snapshot.CheckOppoTriggers);
    }

    [Fact]
    public void A_round_start_without_reference_clears_every_handshake_and_with_one_also_its_action()
    {
        // Handshakes and other actions alternate, so the result shows removal by kind and not by
        // position.
        Track(Action<UserGroupHandShake>(Own("UserHandshake", 1)));
        Track(Action<PassTurn>(Own("PassTurn", 2)));
        Track(Action<UserGroupHandShake>(Own("UserHandshake", 3)));
        Track(Action<DiscardCard>(Own("DiscardCard", 4)));

        Assert.Equal(MessageIdCheckResult.Process, _bed.Check(Reply<RoundStartedResult>("RoundStarted", null)).MessageIdCheckResult);
        Assert.Equal([Own("PassTurn", 2), Own("DiscardCard", 4)], TrackedIds());
        // Ends the action it refers to but leaves the older pass turn tracked, unlike a turn
        // result, which also ends the actions before its own.
        Assert.Equal(MessageIdCheckResult.Process, _bed.Check(Reply<EndOfRoundResult>("EndOfRoundResult", Own("DiscardCard", 4))).MessageIdCheckResult);
        Assert.Equal([Own("PassTurn", 2)], TrackedIds());
    }

    [Fact]
    public void A_countdown_that_ends_offline_drops_every_tracked_action()
    {
        Track(Action<PassTurn>(Own("PassTurn", 1)));
        Track(Action<PassTurn>(Own("PassTurn", 2)));
        // Set after tracking, so the countdown starts online and finds the network gone when it
        // ends.
        _bed.Online = false;

        _bed.Host.Advance(3.05f);

        Assert.Empty(TrackedIds());
    }

    [Fact]
    public void With_the_socket_open_and_no_reply_a_sync_is_asked_for_every_three_seconds()
    {
        _bed.Scenes.Game = true;
        _bed.BusIn(StompSocketState.Open);
        Track(Action<PassTurn>(Own("PassTurn")));

        _bed.Host.Advance(2.9f);
        Assert.Empty(_bed.Scenes.SyncRequests);
        // Brings the total to 9.1 seconds, so countdowns have ended at 3, 6 and 9: three requests.
        // Asking for a sync does not end the action, which is still tracked afterwards.
        _bed.Host.Advance(6.2f);

        Assert.Equal([Own("PassTurn"), Own("PassTurn"), Own("PassTurn")], _bed.Scenes.SyncRequests);
        Assert.Single(TrackedIds());
    }

    [Fact]
    public void A_sync_request_that_fails_is_reported()
    {
        _bed.Scenes.Game = true;
        _bed.Scenes.SyncFailure = new InvalidOperationException("the sync listener broke");
        _bed.BusIn(StompSocketState.Open);
        var warnings = new List<string>();
        // Held in a variable so that the very same delegate can be removed again; the log event is
        // static and would otherwise keep calling it after the test.
        Action<string, string, LogType> record = (message, _, type) =>
        {
            if (type == LogType.Warning) warnings.Add(message);
        };
        Debug.LogMessageReceived += record;
        try
        {
            Track(Action<PassTurn>(Own("PassTurn")));
            _bed.Host.Advance(3.05f);
        }
        finally
        {
            Debug.LogMessageReceived -= record;
        }

        // The request is recorded although it failed, so the warning belongs to an attempt that
        // was really made.
        Assert.Equal([Own("PassTurn")], _bed.Scenes.SyncRequests);
        Assert.Contains(warnings, line => line.Contains("the sync listener broke"));
    }

    [Fact]
    public void A_countdown_that_ends_while_the_socket_connects_is_restarted_so_the_action_is_synced_once_it_opens()
    {
        _bed.Scenes.Game = true;
        var bus = _bed.BusIn(StompSocketState.Connecting);
        Track(Action<PassTurn>(Own("PassTurn")));

        _bed.Host.Advance(3.05f);
        Assert.Single(TrackedIds());
        // The first countdown has ended by now, so one that is present is the restarted one.
        Assert.NotNull(_bed.Tracker.SentMessages[0].Countdown);
        bus.Current = StompSocketState.Open;
        // Reaches 6.05 seconds in all, when the restarted countdown ends and finds the socket
        // open.
        _bed.Host.Advance(3f);

        Assert.Equal([Own("PassTurn")], _bed.Scenes.SyncRequests);
    }

    [Fact]
    public void With_the_socket_closed_and_every_refresh_failing_the_action_is_dropped_after_three_refreshes()
    {
        _bed.Scenes.Game = true;
        _bed.BusIn(StompSocketState.Closed);
        _bed.NextConnectResult = false;
        Track(Action<PassTurn>(Own("PassTurn")));
        // Kept aside because the list is empty at the end, while the count is still needed on the
        // way.
        var record = _bed.Tracker.SentMessages[0];

        _bed.Host.Advance(3.05f);
        Assert.Equal(1, record.ReprocessCount);
        // The third refresh is counted when it begins to matter, not when the action is dropped:
        // the record is still tracked here and goes only in the seconds that follow.
        _bed.Host.RunUntil(() => record.ReprocessCount == 3, 20f);
        Assert.Single(TrackedIds());
        _bed.Host.Advance(4f);

        Assert.Empty(TrackedIds());
        // Three refreshes of three attempts each, with one new client per attempt, make nine.
        Assert.Equal(9, _bed.Clients.Count);
        Assert.Empty(_bed.Scenes.SyncRequests);
    }
}
