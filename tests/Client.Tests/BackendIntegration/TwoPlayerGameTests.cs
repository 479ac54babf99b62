using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// Two people at one back-end table, a whole game to the room's lowest end score on a seeded deck:
/// the real game scene on one side, a second player speaking only the wire on the other.
/// </summary>
public sealed class TwoPlayerGameTests : IDisposable
{
    private readonly BackendTestBed _bed = new(options =>
    {
        options.TestMode = true;
        options.DeckSeed = GameSandbox.SEED;
        // Long enough that the bot never takes the waiting player's seat.
        options.MatchWaitSeconds = 600;
    }, frameSeconds: 1f / 60f);
    private readonly GameSceneSeat _seat;
    private readonly ProtocolPeer _peer;
    private readonly PeerPolicy _policy;

    public TwoPlayerGameTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = new RecordingScenes { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };
        // The second player asks first and waits in the room; the client's request pairs them.
        var peerId = _bed.SignInAsGuest("two-player-peer-device");
        _peer = _bed.Await(ProtocolPeer.ConnectAsync(Constants.GetBusUrl(), _bed.Backend.CertificateThumbprint, peerId.ToString(), _bed.User.token!));
        Assert.True(_bed.Host.RunUntil(() => _peer.IsConfirmed(SocketDestinations.UserTopic(_peer.UserId)), 20f, 1));
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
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

    [Fact]
    public void A_whole_game_between_the_scene_and_a_second_player_ends_with_the_same_scores_on_both_sides()
    {
        Assert.True(_bed.OpenUserSocket());
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        var found = _seat.AwaitMatch();
        Assert.Equal(_peer.UserId, GameSandbox.TermsOf(found, _bed.User.userId).opponentId);
        var game = _seat.Sit(found);

        bool Over() => _policy.LastEnd?.gameEnd == true && _seat.Ends.Count > 0 && _seat.Ends[^1].gameEnd && game.GameState == GameState.EndGame;
        Assert.True(_seat.PlayUntil(Over, eachFrame: _policy.Step, maxMoves: 2000, stallSeconds: 30f), _seat.Describe() + "; " + _policy.Describe());

        var mine = _seat.Ends[^1];
        var theirs = _policy.LastEnd!;
        Assert.Equal(_policy.EndsSeen, _seat.Ends.Count);
        Assert.Equal(Rounds(theirs), Rounds(mine));
        var (myScore, peerScore) = GameSceneSeat.Sums(mine, _seat.UserId);
        Assert.True(Math.Max(myScore, peerScore) >= GameSandbox.READY.gameEndScore);
        Assert.Equal(GameSceneSeat.Sums(theirs, long.Parse(_peer.UserId)), (peerScore, myScore));
        _seat.AssertHudMatchesRounds();
    }

    private static List<(long, long, int, EndResultType)> Rounds(EndOfRoundResult end) =>
        end.roundList!.Select(r => (r.winnerUserId, r.loserUserId, r.score, r.endType)).ToList();
}
