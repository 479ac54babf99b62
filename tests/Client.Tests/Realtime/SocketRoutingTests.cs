/*
 * Pushes messages through the hub's user and group handlers and checks which of its queues hold
 * them afterwards. The routing tests set the hub's groupId and the scene flags on the bed first,
 * because the route depends on both, and then call User or Group, which wrap the message and step
 * the host once. QueuesHolding turns the hub's queues into short names that the theory tables
 * compare with an expected array. xUnit builds a new instance for each case, so every case starts
 * on its own bed with the hub at table g-1.
 */
using static Marlowin.Client.Tests.Realtime.RealtimeTestBed;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>Where each incoming message lands, by topic, table and the scenes present.</summary>
public sealed class SocketRoutingTests : IDisposable
{
    private const string TABLE = "g-1";
    private readonly RealtimeTestBed _bed = new();

    public SocketRoutingTests() => _bed.Hub.groupId = TABLE;

    public void Dispose() => _bed.Dispose();

    private static OperationResult<BaseGameAction> Envelope(BaseGameAction message) => new() { successful = true, result = message };

    /// <summary>
    /// An explicit null group stays null and does not fall back to TABLE; the Validity rows rely on
    /// that for a message that names no table.
    /// </summary>
    private static T Message<T>(string actionType, string? group = TABLE) where T : BaseGameAction, new() =>
        new() { actionType = actionType, groupId = group };

    private void User(BaseGameAction message)
    {
        _bed.Hub.OnUserResponse(this, Envelope(message));
        // The queues are read only after one host step, so a test sees them as they stand a frame
        // after the handler was called.
        _bed.Host.Step();
    }

    private void Group(BaseGameAction message)
    {
        _bed.Hub.OnGroupResponse(this, Envelope(message));
        _bed.Host.Step();
    }

    /// <summary>The queues a message is in, by short name.</summary>
    private string[] QueuesHolding(BaseGameAction message)
    {
        var hub = _bed.Hub;
        var queues = new (string Name, IEnumerable<BaseGameAction> Queue)[]
        {
            ("matchmaking", hub.matchMakingPanelGameActionQueue), ("game", hub.gameSceneGameActionQueue),
            ("end", hub.gameEndGameActionQueue), ("challenge", hub.challengeActionQueue),
            ("notification", hub.notificationActionQueue), ("bonus", hub.inGameBonusActionQueue),
        };
        // Names come out in the order of the array above, not in order of arrival, so an expected
        // array must follow it: "matchmaking" before "game", "game" before "end". A message in two
        // queues gives two names, and one that was dropped gives an empty array.
        return queues.Where(q => q.Queue.Contains(message)).Select(q => q.Name).ToArray();
    }

    /// <summary>
    /// The same action type can end differently by topic: DrawCardFromDiscardsResult and
    /// EndOfRoundResult reach the game queue from the user topic and no queue from the group topic.
    /// The three ReceivedItemResult rows differ only in the scenes: game alone gives "game", game
    /// with the panel gives "end", and no scene gives nothing.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Routes => new()
    {
        // topic, actionType, scenes ("home", "game", "game-end", "panel" = end-of-game panel shows items), queues
        { "user", "DrawCardFromDiscardsResult", "game", ["game"] },
        { "user", "TurnPrivateResult", "game", ["game"] },
        { "user", "DrawCardPrivateResult", "game", ["game"] },
        { "user", "EndOfRoundResult", "game", ["game"] },
        { "user", "ReceivedItemResult", "game", ["game"] },
        { "user", "ReceivedItemResult", "game panel", ["end"] },
        { "user", "ReceivedItemResult", "", [] },
        { "user", "NotifyFriendAction", "home", ["notification"] },
        { "user", "GiftGeneralAction", "game", ["notification"] },
        { "user", "SyncGameResultGameAction", "game", [] },
        { "user", "DeckUpdateResult", "game", [] },
        { "group", "ClaimInGameBonusResult", "game", ["bonus"] },
        { "group", "UserHandshakeResult", "home", ["challenge"] },
        { "group", "UserHandshakeResult", "game game-end", ["end"] },
        { "group", "EndTableResult", "game", [] },
        { "group", "DrawCardResult", "game", [] },
        { "group", "TurnResult", "game", [] },
        { "group", "DrawCardFromDiscardsResult", "game", [] },
        { "group", "EndOfRoundResult", "game", [] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_message_goes_to_its_queue(string topic, string actionType, string scenes, string[] queues)
    {
        _bed.Scenes.Home = scenes.Contains("home");
        // Contains is a substring test, so "game-end" alone would switch Game on too. The rows
        // still write "game game-end" to say so openly.
        _bed.Scenes.Game = scenes.Contains("game");
        _bed.Scenes.GameEnd = scenes.Contains("game-end");
        // Three states are needed here: null when no scene is present, false when there is a scene
        // without the panel, true when the panel shows items. "game" gives false and "game panel"
        // gives true.
        _bed.Scenes.EndGamePanel = scenes.Length == 0 ? null : scenes.Contains("panel");
        // The message is a TurnResult whatever the row's action type, so the route found is the
        // one chosen by the actionType string and not by the class.
        var message = Message<TurnResult>(actionType);

        if (topic == "user") User(message);
        else Group(message);

        Assert.Equal(queues, QueuesHolding(message));
    }

    [Fact]
    public void A_private_result_carries_the_snapshot_of_the_command_it_answers()
    {
        _bed.Scenes.Game = true;
        var snapshot = new StateSnapshot();
        // The command has to be in the tracker before its answer arrives. The answer's
        // referenceActionId repeats the command's id, and that is the link by which the snapshot
        // is found.
        _bed.Tracker.AddNewMessage(Action<PassTurn>(Own("PassTurn")), snapshot);
        var turn = Message<TurnResult>("TurnPrivateResult");
        turn.referenceActionId = Own("PassTurn");

        User(turn);

        Assert.Same(snapshot, turn.clientSnapshot);
        Assert.Equal(["game"], QueuesHolding(turn));
    }

    /// <summary>
    /// A null or empty message table is accepted, and a named one has to equal the hub's. The
    /// exception is MatchMakingFoundResult while the hub has no table: it names g-1 and is valid,
    /// where TurnPrivateResult with the same ids is not.
    /// </summary>
    public static TheoryData<string, string?, string, bool> Validity => new()
    {
        // hub table, message table, type, valid
        { "", "g-1", "TurnPrivateResult", false },
        { "", "g-1", "MatchMakingFoundResult", true },
        { "g-2", "g-1", "TurnPrivateResult", false },
        { "g-1", "g-1", "TurnPrivateResult", true },
        { "", null, "TurnPrivateResult", true },
        { "g-1", "", "TurnPrivateResult", true },
    };

    [Theory]
    [MemberData(nameof(Validity))]
    public void A_message_naming_a_table_must_name_the_current_one(string hubTable, string? messageTable, string actionType, bool valid)
    {
        _bed.Hub.groupId = hubTable;

        Assert.Equal(valid, _bed.Hub.IsMessageValid(Message<TurnResult>(actionType, messageTable)));
    }

    [Fact]
    public void A_message_of_an_older_table_is_dropped_after_a_new_table_was_joined()
    {
        _bed.Scenes.Game = true;
        // The hub moves from g-1 to g-2 here, so the message built next with TABLE names a table
        // the hub has left. The g-1 that the constructor assigned does not appear in AllGroupIds
        // at the end.
        _bed.Hub.SetGroupValues(new UserGroupStructure { id = "g-2", turnTime = 20 });
        var old = Message<TurnResult>("TurnPrivateResult", TABLE);

        User(old);

        Assert.Empty(QueuesHolding(old));
        Assert.Equal(["g-2"], _bed.Hub.AllGroupIds);
    }

    /// <summary>
    /// Each row expects the game queue. A first round seen from home adds matchmaking, and a
    /// rematch adds the end queue only while the game-end scene is there, so the third row, a
    /// rematch without it, stays with "game".
    /// </summary>
    public static TheoryData<bool, bool, string, string[]> RoundStarts => new()
    {
        // first round, rematch, scenes, queues
        { true, false, "home", ["matchmaking", "game"] },
        { false, true, "game game-end", ["game", "end"] },
        { false, true, "game", ["game"] },
        { false, false, "game", ["game"] },
    };

    [Theory]
    [MemberData(nameof(RoundStarts))]
    public void A_round_start_goes_to_the_game_scene_and_to_matchmaking_or_the_end_panel(bool firstRound, bool rematch, string scenes, string[] queues)
    {
        _bed.Scenes.Home = scenes.Contains("home");
        _bed.Scenes.Game = scenes.Contains("game");
        _bed.Scenes.GameEnd = scenes.Contains("game-end");
        var round = new RoundStartedResult { actionType = "RoundStarted", groupId = TABLE, firstRound = firstRound, rematch = rematch };

        User(round);

        Assert.Equal(queues, QueuesHolding(round));
    }

    /// <summary>
    /// The bed's own user is 42, so a challenger of 42 means a challenge this user sent, taken
    /// while its response is awaited. Challenger 77 is someone else, taken when matchmaking is idle
    /// and dropped while it is waiting. Without a challenger, home takes a match only while waiting
    /// and only if it is no rematch; at the game end a rematch goes to "end" and another match to
    /// "matchmaking".
    /// </summary>
    public static TheoryData<string, bool, long, MatchmakeState, ChallengeState, string[]> MatchesFound => new()
    {
        // scenes, rematch, challenger, matchmaking, challenge, queues
        { "home", false, 0, MatchmakeState.Matchmake_Waiting, ChallengeState.Idle, ["matchmaking"] },
        { "home", false, 0, MatchmakeState.Idle, ChallengeState.Idle, [] },
        { "home", true, 0, MatchmakeState.Matchmake_Waiting, ChallengeState.Idle, [] },
        { "home", false, 42, MatchmakeState.Idle, ChallengeState.Challenge_Response_Waiting, ["matchmaking"] },
        { "home", false, 77, MatchmakeState.Idle, ChallengeState.Idle, ["matchmaking"] },
        { "home", false, 77, MatchmakeState.Matchmake_Waiting, ChallengeState.Idle, [] },
        { "game game-end", true, 0, MatchmakeState.Idle, ChallengeState.Idle, ["end"] },
        { "game game-end", false, 0, MatchmakeState.Idle, ChallengeState.Idle, ["matchmaking"] },
        { "game", false, 0, MatchmakeState.Idle, ChallengeState.Idle, [] },
    };

    [Theory]
    [MemberData(nameof(MatchesFound))]
    public void A_match_found_joins_its_table_by_the_scene_and_matchmaking_state(string scenes, bool rematch, long challenger,
        MatchmakeState matchmaking, ChallengeState challenge, string[] queues)
    {
        // The hub starts without a table so that the join can be seen: groupId becomes g-9 when
        // the match is taken and stays empty when it is dropped.
        _bed.Hub.groupId = "";
        _bed.Scenes.Home = scenes.Contains("home");
        _bed.Scenes.Game = scenes.Contains("game");
        _bed.Scenes.GameEnd = scenes.Contains("game-end");
        _bed.Scenes.Matchmaking = matchmaking;
        _bed.Scenes.Challenge = challenge;
        var match = new MatchMakingFound { actionType = "MatchMakingFoundResult", groupId = "g-9", id = "g-9", rematch = rematch, challengeUserId = challenger, turnTime = 20 };

        User(match);

        Assert.Equal(queues, QueuesHolding(match));
        Assert.Equal(queues.Length > 0 ? "g-9" : "", _bed.Hub.groupId);
        // Only a match from the other challenger that was really taken is announced to the scenes;
        // the user's own challenge, 42, is not, nor is a dropped one from 77.
        Assert.Equal(challenger == 77 && queues.Length > 0, _bed.Scenes.Calls.Contains("OnChallengeRequestRecieved"));
    }

    [Fact]
    public void While_messages_are_ignored_even_error_envelopes_change_nothing()
    {
        _bed.Scenes.Game = true;
        _bed.Hub.IgnoreMessages = true;

        // The failed envelope carries no result and is not stepped by itself; the step inside User
        // covers both messages. The empty call list then shows that the scenes were not told of
        // the error either.
        _bed.Hub.OnUserResponse(this, new OperationResult<BaseGameAction> { successful = false, errorCode = 4009 });
        User(Message<TurnResult>("TurnPrivateResult"));

        Assert.Empty(_bed.Scenes.Calls);
        Assert.Empty(_bed.Hub.gameSceneGameActionQueue);
    }

    [Fact]
    public void Chat_lines_and_reports_reach_the_chat_queue_and_nothing_else_does()
    {
        foreach (var message in new BaseChatAction[] { new SendTextResult(), new ReportResult(), new JoinChatGroupResult() })
            _bed.Hub.OnChatResponse(this, new OperationResult<BaseChatAction> { successful = true, result = message });

        // No host step comes before this line, so OnChatResponse has to fill the queue within the
        // call. The two names keep their order of arrival.
        Assert.Equal(["SendTextResult", "ReportResult"], _bed.Hub.chatActionQueue.Select(m => m.chatActionType));
    }
}
