using Marlowin.Client.Tests.Framework;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>
/// Closing the window at the bot's table asks first: staying plays on, leaving sends the leave, and the app closes
/// only once the server has ended the game for it; outside a game the window closes at once.
/// </summary>
public sealed class WindowCloseAtTableTests : IDisposable
{
    private const string POP_UP = "ExitPopUp/Frame";
    private readonly FirstGameBed _road = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _road.Dispose();
    }

    private static bool PopUpShown => PointerDriver.Find(POP_UP) is { } frame && WidgetLocator.IsShown(frame);

    [Fact]
    public void A_close_at_the_table_asks_then_staying_plays_on_and_leaving_closes_after_the_servers_answer()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        var (_, game) = _road.ToTheBotsTable();
        _road.Driver.WaitUntil(() => game.GameState == GameState.Pass, "the first up-card offer", 60f);

        Assert.False(_road.Bed.Host.RequestClose());
        Assert.True(PopUpShown);
        Assert.False(Application.IsQuitRequested);
        _road.Driver.Click(POP_UP + "/Body/Answers/Stay");
        _road.Driver.WaitUntil(() => !PopUpShown, "the pop-up gone after staying");
        _road.Bed.Host.Step(10);
        Assert.False(Application.IsQuitRequested);
        Assert.NotEqual(GameState.EndGame, game.GameState);

        Assert.False(_road.Bed.Host.RequestClose());
        _road.Driver.Click(POP_UP + "/Body/Answers/Leave");
        Assert.True(game.ClosingAfterLeave);
        _road.Driver.WaitUntil(() => Application.IsQuitRequested, "the app closing after the leave", 30f);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("did not answer the leave", StringComparison.Ordinal));

        // The server ended the game as a leave: the bot won it.
        var server = _road.Bed.Backend.Services.GetRequiredService<GameServer>();
        var table = _road.Bed.Await(server.ActiveViewAsync(_road.UserId, SocketMatch.Inst!.groupId));
        Assert.Equal(UserGroupStructureState.GAME_ENDED, table!.gameState);
    }

    [Fact]
    public void Outside_a_game_the_window_closes_at_once()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        Assert.True(_road.Bed.Host.RequestClose());
        Assert.True(Application.IsQuitRequested);
    }
}
