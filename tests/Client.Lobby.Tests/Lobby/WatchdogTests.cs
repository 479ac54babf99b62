/*
 * Checks the watchdog that asks games/active when an expected socket message stays away. Searching
 * starts a search with an open scripted socket and returns once the room is ready; each test then
 * scripts the game's state and runs time past a check. A running game makes the missing message be
 * replayed through the hub, while failed answers are counted until the search is given up. The run
 * lengths sit just before or after a check, so they depend on the watchdog's intervals.
 */
using Marlowin.Client.Tests.Realtime;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>The watchdog against answers of games/active, the replays going through the socket hub.</summary>
public sealed class WatchdogTests
{
    /// <summary>The home scene as the hub reads it: present, with the controller's search state.</summary>
    private sealed class HomeScenes(MatchmakeController controller) : SocketScenes
    {
        public override bool HomePresent => true;
        public override bool MatchmakePresent => true;
        public override MatchmakeState MatchmakeCurrentState => controller.CurrentState;
        public override ChallengeState MatchmakeChallengeState => controller.ChallengeState;
    }

    /// <summary>
    /// Gives the running game in the wanted state. Own id and bot id are both in the bet map, as in
    /// a real found message, so a replay can tell the rival.
    /// </summary>
    private static Task<HttpResponseMessage> Table(UserGroupStructureState state) => MatchmakeBed.Ok(RestJson.Serialize(new OperationResult<UserGroupStructure>
    {
        successful = true,
        result = new UserGroupStructure
        {
            id = "g-7", gameState = state, gameTypeId = 1, gameEndScore = 50, firstRound = true,
            playerBetMap = new Dictionary<string, CurrencyModel>
            {
                [RestTestBed.USER_ID] = new() { type = "GOLD", amount = 100 },
                [UserMatchInfo.BOT_ID] = new() { type = "GOLD", amount = 100 },
            },
        },
    }));

    private static MatchmakeBed Searching(out ScriptedStompClient socket)
    {
        var bed = new MatchmakeBed(-1);
        // Set before the search starts, so that the hub reads this controller's live state when it
        // handles a replay.
        SocketScenes.Current = new HomeScenes(bed.Controller);
        socket = new ScriptedStompClient("wss://bus.test", StompChannel.GameBus) { Current = StompSocketState.Open };
        SocketMatch.Inst!.clientSocket = socket;
        bed.PopUp.PlayClicked();
        Assert.True(bed.Host.RunUntil(() => bed.Controller.RoomReadyInfo != null));
        return bed;
    }

    [Fact]
    public void A_withheld_found_message_and_round_start_are_replayed_from_the_running_game()
    {
        using var bed = Searching(out var socket);
        bed.On("games/active", _ => Table(UserGroupStructureState.WAITING_FOR_HANDSHAKE));
        // Just past the first check at 5 s; WAITING_FOR_HANDSHAKE is then replayed as the found
        // message, and the handshake leaves as usual.
        bed.RunFor(5.1f);
        Assert.True(bed.Host.RunUntil(() => bed.Controller.CurrentState == MatchmakeState.Matchmake_Complete));
        Assert.Contains(socket.Sent, s => s.Body is UserGroupHandShake);
        // After the handshake the watchdog has moved on to waiting for the round start.
        Assert.Equal(MatchmakeHelper.ActiveGameRequestType.RoundStarted, bed.Controller.MatchmakeHelper!.RequestType);

        // Replaces the earlier answer, so the next check sees a started game and replays the round
        // start.
        bed.On("games/active", _ => Table(UserGroupStructureState.STARTED));
        bed.RunFor(6.1f);
        Assert.True(bed.Host.RunUntil(() => bed.Controller.CurrentState == MatchmakeState.Round_Started));
    }

    [Fact]
    public void The_give_up_ends_the_search_and_no_failure_carries_over_to_the_next()
    {
        using var bed = Searching(out _);
        bed.On("games/active", _ => MatchmakeBed.Ok("{\"successful\":false}"));
        // Checks at s + 3 = 5 s and, after its failure, 5 s later: the second failure gives up before the 15 s time-out.
        bed.RunFor(5.1f);
        // One failure is only counted; the search goes on waiting.
        Assert.Equal(1, bed.Controller.MatchmakeHelper!.ConsecutiveFailCount);
        Assert.Equal(MatchmakeState.Matchmake_Waiting, bed.Controller.CurrentState);
        bed.RunFor(5.1f);
        Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);
        // Giving up also withdraws the player from the room, with a single request.
        Assert.Single(bed.Sent("room/readyCancel"));

        bed.Controller.PrepareMatchmakeScreen(bed.Room);
        bed.PopUp.PlayClicked();
        // The record still holds the first search's request, so the second one makes the count 2.
        Assert.True(bed.Host.RunUntil(() => bed.Sent("room/ready").Count == 2 && bed.Controller.CurrentState == MatchmakeState.Matchmake_Waiting));
        bed.RunFor(5.3f);
        Assert.Equal(MatchmakeState.Matchmake_Waiting, bed.Controller.CurrentState);
        // The first search ended on two failures. A count of 1 after the new search's first check
        // shows that counting began again; a carried count would have ended this search too.
        Assert.Equal(1, bed.Controller.MatchmakeHelper.ConsecutiveFailCount);
    }

    [Fact]
    public void A_found_match_whose_round_never_starts_gives_up_at_the_first_failed_check_after_6_s()
    {
        using var bed = Searching(out _);
        // Brings the search to Matchmake_Complete without a found message, so only the round start
        // is still missing.
        bed.Controller.HandshakeAfterMatchmake();
        bed.On("games/active", _ => MatchmakeBed.Ok("{\"successful\":false}"));
        bed.Controller.MatchmakeHelper!.StartActiveGameTimeout(MatchmakeHelper.ActiveGameRequestType.RoundStarted, MatchmakeController.ROUND_START_WATCHDOG);
        // At 5.9 s the check is still ahead, and at 6.2 s it has failed. Here a single failure
        // ends the search, unlike the two needed while waiting for a match.
        bed.RunFor(5.9f);
        Assert.Equal(MatchmakeState.Matchmake_Complete, bed.Controller.CurrentState);
        bed.RunFor(0.3f);
        Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);
    }
}
