/*
 * Serves one joined tournament from a recording backend whose heart count the tests can change,
 * ends a game on the panel and compares the count the tournament service holds. Fetch has to come
 * before EndGame, because it loads the record that the panel's check may lower.
 */
using DRELK.Online.Tournament;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

/// <summary>The end panel's play-again decision against the shared tournament record the service fetched.</summary>
public sealed class NewEndPanelTournamentTests : IDisposable
{
    private readonly RestTestBed _rest = new();
    private readonly NewEndPanel _panel;

    public NewEndPanelTournamentTests()
    {
        // Hearts is read anew for each request, so a fetch gets the number set just before it.
        _rest.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json(
            "{\"successful\":true,\"results\":[{\"tournamentId\":42,\"isUserJoined\":true,\"isReadyToPlay\":true,\"credit\":" + Hearts
            + ",\"remainingSecsToFinish\":600}]}"));
        _panel = TableChromeKit.BuildEndPanel(Ui.Canvas("EndCanvas"));
        _rest.Host.Step();
    }

    private int Hearts { get; set; } = 3;

    private TournamentInfo Service => _rest.Services.Get<TournamentInfo>();

    public void Dispose() => _rest.Dispose();

    private void Fetch(int hearts)
    {
        Hearts = hearts;
        Assert.NotNull(_rest.Await(Service.GetActiveTournament(true)));
        _rest.RunFor(1.5f);
    }

    /// <summary>
    /// Sets both inputs before the check runs: the game type, and the lost panel, whose active
    /// state marks a defeat.
    /// </summary>
    private void EndGame(CurrentGameInfo.GameTypeInfo type, bool lost)
    {
        SessionDataContainer.Inst!.CurrentGame.GameType = type;
        _panel._youLostPanel!.SetActive(lost);
        _panel.CheckCanPlayAgainCondition();
    }

    /// <summary>
    /// Only the first case goes from 3 to 2; a won tournament game and a lost room game leave 3.
    /// </summary>
    [Theory]
    [InlineData(CurrentGameInfo.GameTypeInfo.Tournament, true, 2)]
    [InlineData(CurrentGameInfo.GameTypeInfo.Tournament, false, 3)]
    [InlineData(CurrentGameInfo.GameTypeInfo.Room, true, 3)]
    public void Only_a_lost_tournament_game_takes_a_heart_from_the_shared_record(CurrentGameInfo.GameTypeInfo type, bool lost, int hearts)
    {
        Fetch(3);

        EndGame(type, lost);

        Assert.Equal(hearts, Service.Credit);
        Assert.Equal(hearts, Service.LocalTournamentModel!.credit);
    }

    [Fact]
    public void Losing_the_last_heart_leaves_only_home_and_the_next_fetch_brings_the_servers_count()
    {
        Fetch(1);

        EndGame(CurrentGameInfo.GameTypeInfo.Tournament, lost: true);

        Assert.Equal(0, Service.Credit);
        // With no heart left, neither a new game nor a rematch may be offered.
        Assert.True(_panel._homeButton!.activeSelf);
        Assert.False(_panel._newGameButton!.activeSelf);
        Assert.False(_panel._rematchButton!.activeSelf);
        // The local 0 is not kept: the fetched 3 replaces it.
        Fetch(3);
        Assert.Equal(3, Service.Credit);
    }
}
