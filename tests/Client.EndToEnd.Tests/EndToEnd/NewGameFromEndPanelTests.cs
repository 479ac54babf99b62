using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>After a whole game against the bot, the end panel's New game deals a new game at the same terms, only through the pointer.</summary>
public sealed class NewGameFromEndPanelTests : IDisposable
{
    // The new match waits for a person as long as the first did before the bot sits down.
    private static readonly TimeSpan ROOM_WAIT = TimeSpan.FromSeconds(20);

    private readonly FirstGameBed _road = new();

    public void Dispose() => _road.Dispose();

    [Fact]
    public void New_game_from_the_end_panel_deals_a_new_game_at_the_same_terms()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        var (endScore, first) = _road.ToTheBotsTable();
        var hub = _road.Bed.Services.Get<SocketMatch>();
        var firstTable = hub.groupId;
        var before = hub.userMatchInfo!;
        var terms = (before.endScore, before.gameMode, before.yourBet!.amount, before.opponentId);
        _road.PlayToTheEndPanel();

        var shown = 0;
        MatchmakeController.OppoFound += _ => shown++;
        _road.Driver.WaitFor("PlayAgain/NewGameButton", 30f);
        _road.Driver.Click("PlayAgain/NewGameButton");
        _road.Driver.Expect("GameEndMatchmakePopUp/Frame", 10f);
        _road.Bed.Clock.Skip(ROOM_WAIT);
        _road.Driver.WaitUntil(() => hub.groupId != firstTable && References.Inst != null && References.Inst.GameCont is { } game
            && !ReferenceEquals(game, first) && game.cardController != null && game.cardController.HandCardCount == 10
            && game.GameState is GameState.Pass or GameState.Waiting or GameState.Draw, "the new game's first turn", 90f);

        // The pop-up showed the opponent and shook hands itself, not the watchdog after the search's time.
        Assert.Equal(1, shown);
        var now = hub.userMatchInfo!;
        Assert.True(now.IsOpponentBot());
        Assert.Equal((endScore, GameModeType.KnockGin), (now.endScore, now.gameMode));
        Assert.Equal(terms, (now.endScore, now.gameMode, now.yourBet!.amount, now.opponentId));
        Assert.Equal(10, References.Inst!.GameCont!.cardController!.HandCardCount);
    }
}
