using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The CI script of a tournament game against the bot, played headless from the login scene as the window plays it.</summary>
public sealed class TournamentScriptTests : IDisposable
{
    // As the script's run in .ci/run: its deck, new accounts at the tournament room's level, a game of one won round.
    private readonly FirstGameBed _road = new(dailyBonusPopUp: true, tutorials: true, offerPopUps: true, backend: options =>
    {
        options.NewUserLevel = 5;
        options.TournamentEndScore = 1;
        options.MatchWaitSeconds = 1;
        options.DeckSeed = 6;
    });

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_ci_script_joins_the_round_plays_the_bot_to_the_end_panel_and_the_game_counts_for_the_tournament()
    {
        using var main = _road.OnTheMainThreadContext();
        // Inside the day's play hours whatever the hour the test runs at: four hours into tomorrow's round.
        var now = _road.Bed.Clock.GetUtcNow();
        _road.Bed.Clock.KeepUpWith(new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero).AddDays(1).AddHours(4));
        Pavex.Scripts.Art.GeneratedArt.Install();
        var script = InputScript.Load(Path.Combine(TableSandboxPointerTests.RepositoryRoot(), ".ci", "scripts", "tournament.txt"));
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);

        var (runner, shots) = _road.Driver.RunScript(script, 200_000, new TablePlayer());

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(4, shots.Count);
        Assert.Single(_road.Bed.Network.Sent, s => s.Path.Contains("tournament/join", StringComparison.Ordinal));
        Assert.Single(_road.Bed.Network.Sent, s => s.Path.Contains("tournament/play", StringComparison.Ordinal));
        // The short game was the round's: the seeded deal goes the player's way, the win scored, no heart lost.
        var round = _road.Bed.Await(RestManager.ServiceTournament.GetTournamentList());
        Assert.True(round.successful);
        var entry = Assert.Single(round.results!);
        Assert.True(entry!.isUserJoined);
        Assert.Equal(3, entry.credit);
        var board = _road.Bed.Await(RestManager.ServiceTournament.GetTournamentLeaderboard(entry.tournamentId));
        Assert.Equal(3, Assert.Single(board.results!, row => row!.userId == _road.UserId)!.points);
    }
}
