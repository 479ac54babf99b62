using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Engine;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>
/// A friend challenge between the client and a second player who speaks only the wire, through the local
/// back-end: the challenge post seats both, and the friend's handshake, decline or silence ends both sides.
/// </summary>
public sealed class ChallengeAgainstBackendTests : IDisposable
{
    private readonly BackendTestBed _bed = new(options => options.BotThinkMilliseconds = 5);
    private readonly ProtocolPeer _friend;
    private readonly long _userId;
    private readonly SocketMatch _hub;
    private readonly WatchedStompClient _socket;
    private readonly MatchmakeController _controller;
    private readonly PlayPopUp _popup;

    public ChallengeAgainstBackendTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var friendId = _bed.SignInAsGuest("challenge-friend-device");
        var friendToken = _bed.User.token!;
        _userId = _bed.SignInAsGuest("challenge-device");
        _friend = _bed.Await(ProtocolPeer.ConnectAsync(Constants.GetBusUrl(), _bed.Backend.CertificateThumbprint, friendId.ToString(), friendToken));
        Assert.True(RunUntil(() => _friend.IsConfirmed(SocketDestinations.UserTopic(_friend.UserId))));

        _hub = _bed.Services.Get<SocketMatch>();
        Assert.True(_bed.OpenUserSocket());
        _socket = new WatchedStompClient(_hub.clientSocket!);
        _hub.clientSocket = _socket;

        var canvas = Ui.Canvas("Home");
        var go = new GameObject("Matchmake", typeof(MatchmakeHelper), typeof(MatchmakeController));
        _controller = go.GetComponent<MatchmakeController>()!;
        _controller.MatchmakeHelper = go.GetComponent<MatchmakeHelper>()!;
        _controller.InfoPopup = PopupTemplates.BuildGeneralPopup(canvas, "Info", false);
        _popup = PlayPopUpTemplate.Build(canvas, _controller);
        SocketScenes.Current = new LobbySocketScenes(_controller, new SocketScenes());
        _bed.Await(_bed.User.UpdateActiveUser());
        // The first read fills the room cache and may answer before it holds the room.
        var room = _bed.Await(RoomInfo.Inst!.GetRoomDetails(2)) ?? _bed.Await(RoomInfo.Inst!.GetRoomDetails(2));
        Assert.NotNull(room);
        _controller.PrepareMatchmakeScreen(room!);
        _controller.EnableMatchmakePopUp(false);
    }

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        _friend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _bed.Dispose();
    }

    // What these tests wait for the back-end owes, so each wait is bounded in real time (the virtual clock kept
    // near the real one meanwhile), not by frames that a busy machine spends before the answer has come.
    private bool RunUntil(Func<bool> condition, float seconds = 20f) => _bed.RunUntilAnswered(condition, seconds);

    /// <summary>Sends the challenge and waits until both sides sit at its table and hear its topic.</summary>
    private string Challenge()
    {
        // The test runner counts fire-and-forget calls made under its own context as the test's work and
        // waits for them after the test; the pop-up's send, still waiting on a frame when the frames stop
        // (the reply to the withdrawal after the countdown), would hold it for ever. The engine's context keeps them.
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        var cached = _bed.Await(RoomInfo.Inst!.GetRoomDetails(MatchmakeController.CHALLENGE_ROOM_ID))!;
        var cachedMax = cached.roomSummary!.maxBet;
        _bed.Await(_controller.OnChallengePressed(long.Parse(_friend.UserId)));
        // Both players start with 5000 gold, below the room's own maximum: only the shown copy is limited.
        Assert.Equal(5000f, _popup.BetSlider!.maxValue);
        Assert.Equal(cachedMax, _bed.Await(RoomInfo.Inst!.GetRoomDetails(MatchmakeController.CHALLENGE_ROOM_ID))!.roomSummary!.maxBet);
        Assert.True(cachedMax > 5000);

        _popup.SendClicked();
        Assert.True(RunUntil(() => _friend.Last<MatchMakingFound>() is not null));
        var found = _friend.Last<MatchMakingFound>()!;
        Assert.Equal(_userId, found.challengeUserId);
        _ = _friend.SubscribeAsync(SocketDestinations.GroupTopic(found.id));
        Assert.True(RunUntil(() => _friend.IsConfirmed(SocketDestinations.GroupTopic(found.id))
            && _socket.IsConfirmed(SocketDestinations.GroupTopic(found.id))));
        Assert.Equal(found.id, _hub.groupId);
        Assert.Equal(ChallengeState.Challenge_Response_Waiting, _controller.ChallengeState);
        return found.id!;
    }

    [Fact]
    public void An_accepted_challenge_starts_the_round_on_both_sides_and_loads_the_game()
    {
        var loaded = false;
        _controller.LoadGame = _ => loaded = true;
        var table = Challenge();

        _bed.Await(_friend.SendAsync(new UserGroupHandShake(), table));
        Assert.True(RunUntil(() => _controller.ChallengeState == ChallengeState.Challenge_Complete));
        Assert.True(RunUntil(() => _friend.Last<RoundStartedResult>() is not null));
        Assert.True(RunUntil(() => _controller.CurrentState == MatchmakeState.Round_Started));
        Assert.Equal(MatchType.MatchTypeChallenge, SessionDataContainer.Inst!.CurrentGame.CurrentMatchType);
        Assert.True(RunUntil(() => loaded, 10f));
        Assert.Contains(_friend.Received, m => m is UserHandshakeResult shake && shake.actionUserId == _userId);
    }

    public static TheoryData<string> Endings => new() { "friend declines", "countdown runs out" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_decline_or_the_countdown_ends_both_sides(string ending)
    {
        var table = Challenge();
        if (ending == "friend declines")
        {
            _bed.Await(_friend.SendAsync(new EndTable(), table));
        }
        else
        {
            _bed.Host.Advance(29.5f);
            Assert.Equal(ChallengeState.Challenge_Response_Waiting, _controller.ChallengeState);
            _bed.Host.Advance(1f);
        }

        Assert.True(RunUntil(() => _controller.ChallengeState == ChallengeState.Idle));
        Assert.Equal(MatchmakeState.Idle, _controller.CurrentState);
        Assert.True(RunUntil(() => _friend.Last<EndTableResult>() is not null));
        Assert.DoesNotContain(_friend.Received, m => m is RoundStartedResult);
        Assert.Null(_popup.ChallengeFace);
    }
}
