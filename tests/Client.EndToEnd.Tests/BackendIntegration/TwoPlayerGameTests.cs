using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model;
using GameScene = Pavex.Scripts.Scene.Game;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// Two people at one back-end table, a whole game to the room's lowest end score on a seeded deck:
/// the real game scene on one side, a second player speaking only the wire on the other.
/// </summary>
public sealed class TwoPlayerGameTests : IDisposable
{
    private readonly BackendTestBed _bed = GameSceneSeat.TwoPlayerBed();
    private readonly GameSceneSeat _seat;
    private readonly ProtocolPeer _peer;
    private readonly PeerPolicy _policy;

    public TwoPlayerGameTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = new RecordingScenes { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };
        // The second player asks first and waits in the room; the client's request pairs them.
        _peer = GameSceneSeat.PeerWaitingInRoom(_bed, "two-player-peer-device");
        _policy = new PeerPolicy(_peer);
        _bed.SignInAsGuest("two-player-device");
        _seat = new GameSceneSeat(_bed);
    }

    public void Dispose()
    {
        SocketScenes.Current = null!;
        Application.ReachabilityOverride = null;
        _seat.Dispose();
        _peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _bed.Dispose();
    }

    private GameScene Seated()
    {
        Assert.True(_bed.OpenUserSocket());
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        var found = _seat.AwaitMatch();
        Assert.Equal(_peer.UserId, GameSandbox.TermsOf(found, _bed.User.userId).opponentId);
        return _seat.Sit(found);
    }

    [Fact]
    public void A_turn_result_that_comes_during_the_deal_is_applied_once_the_deal_is_over()
    {
        var game = Seated();
        // The second player waited longer, so sits first and passes the up-card at once, while the scene deals.
        GameState? dealing = null;
        Assert.True(_seat.RunUntil(() =>
        {
            _policy.Step();
            if (_peer.Last<TurnResult>() is null) return false;
            dealing ??= game.GameState;
            return true;
        }));
        Assert.True(dealing is GameState.None or GameState.Starting, "the deal was over: " + dealing);

        Assert.True(_seat.RunUntil(() => _seat.Waiting), _seat.Describe());
        var server = _seat.ServerTable();
        Assert.Equal((true, true, true), (server.hasTurn, server.isPassAvailable, game.IsOpponentPassed));
        Assert.Equal(GameState.Pass, game.GameState);
        Assert.Equal(server.cardList!.Select(c => c.ToString()).Order(), game.cardController!.HandCards!.Select(c => c.CardData!.ToString()).Order());
        _seat.AssertEachResultAppliedOnce();
    }

    [Fact]
    public void A_whole_game_between_the_scene_and_a_second_player_ends_with_the_same_scores_on_both_sides()
    {
        var game = Seated();

        bool Over() => _policy.LastEnd?.gameEnd == true && _seat.Ends.Count > 0 && _seat.Ends[^1].gameEnd && game.GameState == GameState.EndGame;
        var player = new Pavex.Scripts.Scene.TablePlayer();
        Assert.True(_seat.PlayByPointerUntil(Over, player, _policy.Step), _seat.Describe() + "; " + _policy.Describe() + "; last move " + player.LastMove);
        Assert.True(player.StockDraws > 0 && player.DoubleClickDiscards > 0 && player.DragDiscards > 0, "not every gesture was used");

        var mine = _seat.Ends[^1];
        var theirs = _policy.LastEnd!;
        Assert.Equal(_policy.EndsSeen, _seat.Ends.Count);
        Assert.Equal(Rounds(theirs), Rounds(mine));
        var (myScore, peerScore) = GameSceneSeat.Sums(mine, _seat.UserId);
        Assert.True(Math.Max(myScore, peerScore) >= GameSandbox.READY.gameEndScore);
        Assert.Equal(GameSceneSeat.Sums(theirs, long.Parse(_peer.UserId)), (peerScore, myScore));
        _seat.AssertHudMatchesRounds();
        _seat.AssertEachResultAppliedOnce();

        // A round start for the finished game changes nothing at its end panel.
        var stale = new RoundStartedResult
        {
            actionType = SocketActionAbbr.ROUND_STARTED_RESULT,
            groupId = _seat.Hub.groupId,
            userGameStartState = _seat.ServerTable(),
        };
        stale.userGameStartState.gameState = UserGroupStructureState.STARTED;
        var applied = _seat.Applied.Count;
        _seat.Hub.OnUserResponse(this, new OperationResult<BaseGameAction> { successful = true, result = stale });
        _bed.Host.Advance(3f);
        Assert.Equal(GameState.EndGame, game.GameState);
        Assert.Equal(applied, _seat.Applied.Count);
        _seat.AssertHudMatchesRounds();
    }

    private static List<(long, long, int, EndResultType)> Rounds(EndOfRoundResult end) =>
        end.roundList!.Select(r => (r.winnerUserId, r.loserUserId, r.score, r.endType)).ToList();

    [Fact]
    public void A_knock_whose_reply_comes_after_the_turn_time_ran_out_sends_no_missed_turn_and_ends_the_round_by_the_knock()
    {
        var game = Seated();
        var delay = TimeSpan.FromSeconds(90);
        var knocked = false;
        // The first knock of the player's in the seeded game (the second player answers its turns meanwhile); its reply is held past the turn's time.
        Assert.True(_seat.PlayUntil(() => knocked || _seat.Ends.Any(e => e.gameEnd), moves =>
        {
            if (_seat.Ending(out _) != GameActionType.Knock) return;
            knocked = true;
            Assert.True(_bed.Backend.Services.GetRequiredService<GameBusFaults>().Arm(_seat.UserId, GameBusFaults.Fault.Delay, delay));
        }, eachFrame: _policy.Step, maxMoves: 2000), _seat.Describe());
        Assert.True(knocked, "the player never knocked: " + _seat.Describe());
        Assert.True(game.IsLocked, "not locked after the knock: " + _seat.Describe());
        var handshakes = game.RoundHandshakesSent;

        // The timer stands while the knock is out: its run-out sends no missed turn. The reply tracker's
        // time-out reads the server's table instead, which has the round ended by the knock.
        // How far the resync gets within these frames depends on the machine (its read is real I/O): the round's
        // summary may already have sent its handshake and the next round begun.
        _bed.Host.Advance(game.playerTimer!.RemainingTime + 10f);
        Assert.True(_seat.RunUntil(() => game.GameState is GameState.EndRound or GameState.EndGame || game.RoundHandshakesSent > handshakes),
            _seat.Describe());
        Assert.False(_seat.Logged("OnUserDiscard -- isMissed: True"));
        var final = _seat.ServerTable();
        var end = final.lastEndOfRound!;
        Assert.Equal((EndResultType.Knock, _seat.UserId), (end.endType, end.actionUserId));
        Assert.Equal((final.yourScore.ToString(), final.opponentScore.ToString()), GameSceneSeat.HudScores());
        if (end.gameEnd) return;

        // The held reply comes late, into the next round: that round goes on as the server has it.
        Assert.True(_seat.RunUntil(() =>
        {
            _policy.Step();
            return game.RoundHandshakesSent > handshakes;
        }), _seat.Describe());
        _bed.Clock.Skip(delay);
        _policy.Playing = false;
        Assert.True(_seat.RunUntil(() => _seat.Logged("referenceActionId: " + KnockId() + ", MessageIdCheckResult"), 30f), _seat.Describe());
        // The late reply may start a read of the running table (real I/O): the hand is compared once the scene
        // shows the server's, however long that read takes on this machine.
        var next = _seat.ServerTable();
        Assert.Equal(UserGroupStructureState.STARTED, next.gameState);
        var serverHand = string.Join(" ", next.cardList!.Select(c => c.ToString()).Order());
        string SceneHand() => string.Join(" ", game.cardController!.HandCards!.Select(c => c.CardData!.ToString()).Order());
        Assert.True(_seat.RunUntil(() => SceneHand() == serverHand, 30f), "the scene's hand " + SceneHand() + " never became the server's " + serverHand);
        Assert.Equal(handshakes + 1, game.RoundHandshakesSent);
    }

    private string KnockId()
    {
        lock (_seat.Log)
        {
            var line = _seat.Log.Last(l => l.Contains("SendMessage: ", StringComparison.Ordinal) && l.EndsWith("_Knock_ZUV", StringComparison.Ordinal));
            return line[(line.IndexOf("SendMessage: ", StringComparison.Ordinal) + "SendMessage: ".Length)..];
        }
    }
}
