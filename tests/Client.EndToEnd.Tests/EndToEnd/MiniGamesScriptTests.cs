using Marlowin.Engine;
using Marlowin.Engine.Automation;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The CI script of home's mini-games, played headless from the login scene as the window plays it.</summary>
public sealed class MiniGamesScriptTests : IDisposable
{
    // The window's first launch opens the daily bonus pop-up, then the promotions screen; the script closes both.
    private readonly FirstGameBed _road = new(dailyBonusPopUp: true, tutorials: true, offerPopUps: true);

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_ci_script_scratches_the_free_card_and_spins_the_free_wheel_to_its_exit()
    {
        using var main = _road.OnTheMainThreadContext();
        var script = InputScript.Load(Path.Combine(TableSandboxPointerTests.RepositoryRoot(), ".ci", "scripts", "minigames.txt"));
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);

        var (runner, shots) = _road.Driver.RunScript(script);

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(2, shots.Count);
        var links = References.Inst!;
        Assert.InRange(links.ScratchCont!.TouchedGridCount, 6, ScratchScreens.TILES);
        Assert.False(links.ScratchCont.MiniGameMainObject!.activeSelf);
        Assert.True(links.SpinCont!.SpinStarted, "the wheel was not spinning at the last shot");
    }
}
