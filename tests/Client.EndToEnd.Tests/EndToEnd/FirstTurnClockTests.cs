using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>
/// The first decision of a new game gets its whole turn: the wait before the game scene loads and the deal are
/// not taken from it, while the server still plays a silent turn only after the turn the player was shown.
/// </summary>
public sealed class FirstTurnClockTests : IDisposable
{
    private readonly FirstGameBed _road = new();

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_first_turn_of_a_new_game_shows_about_its_whole_turn_time()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        var (_, game) = _road.ToTheBotsTable();
        _road.Driver.WaitUntil(() => game.GameState == GameState.Pass, "the first up-card offer", 60f);
        var timer = game.playerTimer!;
        var turn = Configs.GameConfig.TurnTimeInSecsForHasTurn;
        Assert.True(timer.TotalDuration >= turn - 2f, $"the first turn shows {timer.TotalDuration} s of {turn} s");
        Assert.True(timer.TotalDuration <= turn, $"the first turn shows {timer.TotalDuration} s of {turn} s");
    }
}
