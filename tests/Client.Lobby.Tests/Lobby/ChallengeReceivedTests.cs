using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Client.Tests.Framework;
using Marlowin.Engine;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>
/// A friend's challenge received by the client through the local back-end and left unanswered: the running-game
/// checks the wait makes find the same challenge and keep it, and its end leaves no stray challenge behind.
/// </summary>
public sealed class ChallengeReceivedTests : IDisposable
{
    private readonly BackendTestBed _bed = new(options => options.BotThinkMilliseconds = 5);
    private readonly long _challengerId;
    private readonly ProtocolPeer _challenger;
    private readonly long _userId;
    private readonly MatchmakeController _controller;

    public ChallengeReceivedTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _challengerId = _bed.SignInAsGuest("challenger-device");
        var challengerToken = _bed.User.token!;
        _challenger = _bed.Await(ProtocolPeer.ConnectAsync(Constants.GetBusUrl(), _bed.Backend.CertificateThumbprint, _challengerId.ToString(), challengerToken));
        Assert.True(RunUntil(() => _challenger.IsConfirmed(SocketDestinations.UserTopic(_challenger.UserId))));
        _userId = _bed.SignInAsGuest("challenged-device");
        var hub = _bed.Services.Get<SocketMatch>();
        Assert.True(_bed.OpenUserSocket());
        var canvas = Ui.Canvas("Home");
        var go = new GameObject("Matchmake", typeof(MatchmakeHelper), typeof(MatchmakeController));
        _controller = go.GetComponent<MatchmakeController>()!;
        _controller.MatchmakeHelper = go.GetComponent<MatchmakeHelper>()!;
        _controller.InfoPopup = PopupTemplates.BuildGeneralPopup(canvas, "Info", false);
        PlayPopUpTemplate.Build(canvas, _controller);
        SocketScenes.Current = new LobbySocketScenes(_controller, new SocketScenes());
        _bed.Await(_bed.User.UpdateActiveUser());
        Assert.NotNull(hub.clientSocket);
    }

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        _challenger.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _bed.Dispose();
    }

    private static T Answered<T>(Task<T> task)
    {
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the back-end did not answer");
        return task.Result;
    }

    // What these tests wait for the back-end owes, so each wait is bounded in real time (the virtual clock kept
    // near the real one meanwhile), not by frames that a busy machine spends before the answer has come.
    private bool RunUntil(Func<bool> condition, float seconds = 20f) => _bed.RunUntilAnswered(condition, seconds);

    [Fact]
    public void An_unanswered_challenge_is_kept_through_the_waits_checks_and_its_end_reports_no_stray_challenge()
    {
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        using var log = new LogCapture();
        var matchmaking = _bed.Backend.Services.GetRequiredService<MatchmakingService>();
        // The challenger's post, off the engine's context: the back-end owes its answer in real time.
        var posted = Task.Run(() => matchmaking.ReadyAsync(_challengerId, new RoomReadyModel
        {
            roomId = MatchmakeController.CHALLENGE_ROOM_ID,
            gameTypeId = 1,
            gameEndScore = 100,
            selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 100 },
            playerIds = [_userId],
        }, challenge: true, CancellationToken.None));
        Assert.True(Answered(posted).successful);
        Assert.True(RunUntil(() => _controller.ChallengeState == ChallengeState.Challenge_Received), "the challenge did not arrive");

        // The wait's checks of the running game, then the challenge's own end.
        // A second at a time, each with a moment for the back-end's answers, so the checks answer inside the wait.
        for (var second = 0; second < 50 && _controller.ChallengeState != ChallengeState.Idle; second++)
        {
            _bed.Host.Advance(1f);
            _bed.Host.RunUntil(() => false, 0.05f, _bed.RealWaitMs);
        }
        Assert.True(RunUntil(() => _controller.ChallengeState == ChallengeState.Idle), "the challenge did not end");
        _bed.Host.RunUntil(() => false, 2f, _bed.RealWaitMs);

        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Challenge error", StringComparison.Ordinal));
    }
}
