using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Engine;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>The play pop-up and the matchmaking controller against the local back-end and its bot.</summary>
public sealed class BotPathTests : IDisposable
{
    // Room 2 waits 20 s for a human before the bot sits down; the back-end's clock skips it.
    private static readonly TimeSpan ROOM_WAIT = TimeSpan.FromSeconds(20);

    private readonly BackendTestBed _bed = new(options => options.BotThinkMilliseconds = 5);
    private readonly long _userId;

    public BotPathTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _userId = _bed.SignInAsGuest("lobby-bot-device");
    }

    public void Dispose()
    {
        Application.ReachabilityOverride = null;
        _bed.Dispose();
    }

    // What these tests wait for the back-end owes, so each wait is bounded in real time (the virtual clock kept
    // near the real one meanwhile), not by frames that a busy machine spends before the answer has come.
    private bool RunUntil(Func<bool> condition, float seconds = 20f) => _bed.RunUntilAnswered(condition, seconds);

    [Fact]
    public void Play_is_matched_with_the_bot_and_the_game_loads_three_seconds_after_the_round_starts()
    {
        var hub = _bed.Services.Get<SocketMatch>();
        Assert.True(_bed.OpenUserSocket());

        var canvas = Ui.Canvas("Home");
        var go = new GameObject("Matchmake", typeof(MatchmakeHelper), typeof(MatchmakeController));
        var controller = go.GetComponent<MatchmakeController>()!;
        controller.MatchmakeHelper = go.GetComponent<MatchmakeHelper>()!;
        var popup = PlayPopUpTemplate.Build(canvas, controller);
        SocketScenes.Current = new LobbySocketScenes(controller, new SocketScenes());
        var loadedAt = -1f;
        controller.LoadGame = _ => loadedAt = Time.time;
        var room = _bed.Await(RoomInfo.Inst!.GetRoomDetails(2));
        room ??= _bed.Await(RoomInfo.Inst!.GetRoomDetails(2));
        Assert.NotNull(room);
        controller.PrepareMatchmakeScreen(room!);
        controller.EnableMatchmakePopUp(false);

        popup.PlayClicked();
        Assert.True(RunUntil(() => controller.RoomReadyInfo != null));
        Assert.True(_bed.Backend.Services.GetRequiredService<GameServer>().IsWaiting(_userId));

        _bed.Clock.Skip(ROOM_WAIT);
        Assert.True(RunUntil(() => controller.CurrentState == MatchmakeState.Matchmake_Complete));
        Assert.Equal(UserMatchInfo.BOT_ID, controller.RivalId);
        Assert.True(RunUntil(() => controller.CurrentState == MatchmakeState.Round_Started));
        var startedAt = Time.time;
        Assert.True(hub.userMatchInfo!.IsOpponentBot());
        Assert.True(RunUntil(() => loadedAt >= 0f, 10f));
        Assert.InRange(loadedAt - startedAt, 2.9f, 3.2f);
    }
}
