/*
 * Loads the home scene with a back-end that refuses requests and checks whether the tournament
 * page opens by itself, depending on the game the player comes from.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Tournament;

public class TournamentAtHomeTests
{
    [Theory]
    [InlineData(CurrentGameInfo.GameTypeInfo.Tournament, true)]
    [InlineData(CurrentGameInfo.GameTypeInfo.None, false)]
    public void Home_reopens_the_tournament_page_only_when_it_is_reached_from_a_tournament_game(CurrentGameInfo.GameTypeInfo arrivedFrom, bool opened)
    {
        using var services = new ServicesHost(backend: new Shell.ShellTestBed.RefusingHandler(), outside: new Shell.ShellTestBed.RefusingHandler());
        SceneManager.RegisterScene(3, "Home with its scene", HomeScene.Build);
        // The game must exist before the scene loads, because home decides by its type on arrival.
        if (arrivedFrom != CurrentGameInfo.GameTypeInfo.None) SessionDataContainer.Inst!.CreateGame(arrivedFrom);

        SceneManager.LoadScene(3);
        services.Host.Step(4);

        Assert.Equal(opened, References.Inst!.TournamentScreenCont!.IsShown);
        // Home leaves the type at None in both cases, so the tournament game no longer counts as
        // the current one.
        Assert.Equal(CurrentGameInfo.GameTypeInfo.None, SessionDataContainer.Inst!.CurrentGame.GameType);
    }
}
