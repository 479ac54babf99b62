/*
 * Drives a matchmaking search through a MatchmakeBed and checks the controller's state after each
 * message. The bed answers the REST calls, a ScriptedStompClient given to the hub records what is
 * sent, and socket messages are put by hand into matchMakingPanelGameActionQueue. The order
 * matters: the room/ready answer, then the found message, then the round start. A queued message
 * takes effect only once the bed has run frames, so a RunUntil or RunFor stands between each
 * Enqueue and its assertions.
 */
using Marlowin.Client.Tests.Realtime;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>
/// The whole way from Play to the game scene's hand-over, the socket's messages put in the hub's
/// matchmaking queue as its routing puts them, the handshake leaving through a scripted socket.
/// </summary>
public sealed class MatchmakePathTests
{
    /// <summary>
    /// The bet map holds the own id and the bot's, because the rival is the entry that is not the
    /// player's own. The id equals the groupId which the test gives the hub before queuing this
    /// message.
    /// </summary>
    private static MatchMakingFound Found() => new()
    {
        actionType = SocketActionAbbr.MATCH_MAKING_FOUND_RESULT,
        id = "g-1",
        gameTypeId = 1,
        gameEndScore = 50,
        playerBetMap = new Dictionary<string, CurrencyModel>
        {
            [RestTestBed.USER_ID] = new() { type = "GOLD", amount = 100 },
            [UserMatchInfo.BOT_ID] = new() { type = "GOLD", amount = 100 },
        },
    };

    [Fact]
    public void Play_found_profile_handshake_round_started_then_the_game_loads_three_seconds_later()
    {
        using var bed = new MatchmakeBed();
        // The name carries markup so that the later check can show the stored opponent profile
        // keeps it unchanged.
        bed.On("profile", _ => MatchmakeBed.Ok(
            "{\"successful\":true,\"results\":[{\"id\":-1,\"name\":\"Bea <i>Bot</i>\",\"authenticationType\":\"GUEST\",\"level\":7}]}"));
        var hub = SocketMatch.Inst!;
        var socket = new ScriptedStompClient("wss://bus.test", StompChannel.GameBus) { Current = StompSocketState.Open };
        hub.clientSocket = socket;
        RoomDetailModel? loaded = null;
        // Replaces the scene load with a capture: loaded stays null until the controller hands a
        // room over.
        bed.Controller.LoadGame = room => loaded = room;

        bed.PopUp.SetInitialScore(1);
        bed.PopUp.PlayClicked();
        // A sent request is not yet a handled answer, so the wait also asks for RoomReadyInfo.
        Assert.True(bed.Host.RunUntil(() => bed.Sent("room/ready").Count == 1 && bed.Controller.RoomReadyInfo != null));
        Assert.True(Shown.Active(bed.PopUp, "Frame/Body/Normal/Search"));

        hub.groupId = "g-1";
        hub.matchMakingPanelGameActionQueue.Enqueue(Found());
        Assert.True(bed.Host.RunUntil(() => bed.Controller.CurrentState == MatchmakeState.Matchmake_Complete));
        Assert.Contains(socket.Sent, s => s.Body is UserGroupHandShake);
        Assert.Equal(UserMatchInfo.BOT_ID, bed.Controller.RivalId);
        Assert.True(SessionDataContainer.Inst!.CurrentGame.IsBot);
        Assert.Equal("Bea <i>Bot</i>", SessionDataContainer.Inst.CurrentGame.OpponentProfile!.name);

        hub.matchMakingPanelGameActionQueue.Enqueue(new RoundStartedResult { actionType = SocketActionAbbr.ROUND_STARTED_RESULT, firstRound = true });
        Assert.True(bed.Host.RunUntil(() => bed.Controller.CurrentState == MatchmakeState.Round_Started));
        // The end score 50 and the bet 100 are the values of the found message, from gameEndScore
        // and the own entry of the bet map.
        var terms = hub.userMatchInfo!;
        Assert.True(terms.IsOpponentBot());
        Assert.Equal((50, GameModeType.KnockGin, 100m), (terms.endScore, terms.gameMode, terms.yourBet!.amount));
        Assert.Equal(MatchType.MatchTypeStandard, SessionDataContainer.Inst.CurrentGame.CurrentMatchType);

        // The two runs bracket the three-second delay: nothing is loaded after 2.9 s, and the room
        // is handed over by 3.1 s.
        bed.RunFor(2.9f);
        Assert.Null(loaded);
        bed.RunFor(0.2f);
        Assert.Same(bed.Room, loaded);

        // A second round start changes nothing.
        hub.matchMakingPanelGameActionQueue.Enqueue(new RoundStartedResult { actionType = SocketActionAbbr.ROUND_STARTED_RESULT });
        // Four seconds is longer than the load delay, so a restarted countdown would have ended
        // within this run.
        bed.RunFor(4f);
        Assert.Equal(MatchmakeState.Round_Started, bed.Controller.CurrentState);
    }

    [Fact]
    public void A_bet_map_with_only_the_own_id_gives_opponent_zero_and_a_failed_profile_a_guest()
    {
        using var bed = new MatchmakeBed();
        MatchmakeController.OppoProfileInfo? shown = null;
        void Shown(MatchmakeController.OppoProfileInfo i) => shown = i;
        // The event is static, so the handler must come off in the finally block or it would
        // outlive this test.
        MatchmakeController.OppoFound += Shown;
        try
        {
            bed.Controller.SetOpponentInfo(new Dictionary<string, CurrencyModel> { [RestTestBed.USER_ID] = new() { type = "GOLD", amount = 5 } });
            Assert.True(bed.Host.RunUntil(() => shown != null));
        }
        finally
        {
            MatchmakeController.OppoFound -= Shown;
        }
        // With no second key in the map the rival id falls back to "0", and the event still
        // arrives, carrying guest values.
        Assert.Equal("0", bed.Controller.RivalId);
        Assert.Equal(("GUEST", "1", "GUEST"), (shown!.Name, shown.Level, shown.AuthType));
    }
}
