/*
 * Drives the matchmaking controller through a friend challenge: opening it, sending it, and seeing
 * it completed, declined or timed out. The shared set-up signs in a player, puts an open scripted
 * socket into the SocketMatch singleton and awaits the opening of a challenge to user 555. The
 * tests then press Send, put messages into the hub's two queues and run simulated frames until the
 * controller's state changes. Socket and balances have to be in place before the challenge opens,
 * and a message is acted on in the frames that follow it.
 */
using Marlowin.Client.Tests.Realtime;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>Friend challenges on one side, the other side's table messages put in the hub's challenge queue.</summary>
public sealed class ChallengeTests
{
    /// <summary>
    /// Both balances are set before OnChallengePressed, because the stake limit comes from them:
    /// the smaller of 5000 and 25000 becomes the slider's maximum of 5000.
    /// </summary>
    private static MatchmakeBed Challenging(out ScriptedStompClient socket)
    {
        var bed = new MatchmakeBed();
        // The signed-in player holds 5000 gold, the friend 25000: the stake limit is 5000.
        bed.Session.ActiveUser.GetUserSuccess(new OperationResult<UserModel>
        {
            successful = true,
            result = new UserModel { id = 70001, level = 3, balanceMap = new UserBalanceMapModel { GOLD = new UserBalanceItemModel { type = "GOLD", amount = 5000 } } },
        });
        bed.On("user/555", _ => MatchmakeBed.Ok("{\"successful\":true,\"result\":{\"id\":555,\"balanceMap\":{\"GOLD\":{\"type\":\"GOLD\",\"amount\":25000}}}}"));
        socket = new ScriptedStompClient("wss://bus.test", StompChannel.GameBus) { Current = StompSocketState.Open };
        SocketMatch.Inst!.clientSocket = socket;
        bed.Await(bed.Controller.OnChallengePressed(555));
        return bed;
    }

    [Fact]
    public void Opening_a_challenge_limits_the_stake_in_a_copy_and_the_cached_room_stays_as_sent()
    {
        using var bed = Challenging(out _);
        Assert.Equal(ChallengeState.Challenge_Response_Waiting, bed.Controller.ChallengeState);
        Assert.Equal(5000f, bed.PopUp.BetSlider!.maxValue);
        Assert.True(Shown.Active(bed.PopUp, "Frame/Body/Normal/Choice/SendButton"));
        // Room 1 arrived without a maxBet, which reads as 0. Writing the limit of 5000 into the
        // cached object instead of a copy would show up here and leak into later uses of the room.
        var cached = bed.Await(RoomInfo.Inst!.GetRoomDetails(1))!;
        Assert.Equal(0m, cached.roomSummary!.maxBet);
    }

    [Fact]
    public void The_friends_handshake_is_answered_and_the_round_start_loads_the_game()
    {
        using var bed = Challenging(out var socket);
        bed.PopUp.SendClicked();
        Assert.True(bed.Host.RunUntil(() => bed.PopUp.ChallengeFace == UIChallengeState.MatchmakeRequestWaiting));
        var post = Assert.Single(bed.Sent("room?"), r => r.Method == HttpMethod.Post);
        Assert.Contains("555", post.BodyText);

        var hub = SocketMatch.Inst!;
        // The hub's group id matches the id of the found message queued next, so both speak of
        // table g-9.
        hub.groupId = "g-9";
        hub.matchMakingPanelGameActionQueue.Enqueue(new MatchMakingFound
        {
            actionType = SocketActionAbbr.MATCH_MAKING_FOUND_RESULT, id = "g-9", challengeUserId = 70001, gameTypeId = 1, gameEndScore = 10,
            playerBetMap = new() { [RestTestBed.USER_ID] = new() { type = "GOLD", amount = 100 }, ["555"] = new() { type = "GOLD", amount = 100 } },
        });
        // The found table and the handshake travel in separate queues, so frames are run between
        // them to have the table handled before the friend's handshake arrives.
        bed.RunFor(0.5f);
        hub.challengeActionQueue.Enqueue(new UserHandshakeResult { actionType = SocketActionAbbr.USER_HANDSHAKE_RESULT, actionUserId = 555 });
        Assert.True(bed.Host.RunUntil(() => bed.Controller.ChallengeState == ChallengeState.Challenge_Complete));
        Assert.Contains(socket.Sent, s => s.Body is UserGroupHandShake);

        var loaded = false;
        // The load hook is replaced before the round starts, so that the test records the load.
        bed.Controller.LoadGame = _ => loaded = true;
        hub.matchMakingPanelGameActionQueue.Enqueue(new RoundStartedResult { actionType = SocketActionAbbr.ROUND_STARTED_RESULT, firstRound = true });
        Assert.True(bed.Host.RunUntil(() => bed.Controller.CurrentState == MatchmakeState.Round_Started));
        Assert.Equal(MatchType.MatchTypeChallenge, SessionDataContainer.Inst!.CurrentGame.CurrentMatchType);
        // The game loads three seconds after the round start; 3.1 seconds just passes that point.
        bed.RunFor(3.1f);
        Assert.True(loaded);
    }

    [Fact]
    public void A_decline_ends_the_challenge_and_the_view()
    {
        using var bed = Challenging(out _);
        bed.PopUp.SendClicked();
        Assert.True(bed.Host.RunUntil(() => bed.PopUp.ChallengeFace == UIChallengeState.MatchmakeRequestWaiting));
        // The friend's refusal arrives as an end-table message whose acting user is 555, not as a
        // message type of its own.
        SocketMatch.Inst!.challengeActionQueue.Enqueue(new EndTableResult { actionType = SocketActionAbbr.END_TABLE_RESULT, actionUserId = 555 });
        Assert.True(bed.Host.RunUntil(() => bed.Controller.ChallengeState == ChallengeState.Idle));
        Assert.Equal(MatchmakeState.Idle, bed.Controller.CurrentState);
        Assert.Null(bed.PopUp.ChallengeFace);
    }

    [Fact]
    public void The_30_second_countdown_on_unscaled_time_withdraws_the_challenge()
    {
        using var bed = Challenging(out var socket);
        bed.PopUp.SendClicked();
        Assert.True(bed.Host.RunUntil(() => bed.PopUp.ChallengeFace == UIChallengeState.MatchmakeRequestWaiting));
        Assert.Equal("Cancel (30)", bed.PopUp._challengeCancelButtonText!.text);
        // With the time scale at 0 scaled time stands still, so a countdown that still ends has to
        // run on unscaled time.
        Marlowin.Engine.Time.timeScale = 0f;
        // At 29.5 seconds the challenge still waits; one more second makes 30.5 and crosses the
        // limit of 30.
        bed.RunFor(29.5f);
        Assert.Equal(ChallengeState.Challenge_Response_Waiting, bed.Controller.ChallengeState);
        bed.RunFor(1f);
        Assert.True(bed.Host.RunUntil(() => bed.Controller.ChallengeState == ChallengeState.Idle));
        Assert.Single(bed.Sent("room/readyCancel"));
        // No table was joined: there is nothing to end.
        Assert.DoesNotContain(socket.Sent, s => s.Body is EndTable);
    }
}
