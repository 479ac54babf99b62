using Marlowin.Engine;
using Marlowin.Engine.Automation;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The CI script of home's invite screens, played headless from the login scene as the window plays it.</summary>
public sealed class HomeInviteScriptTests : IDisposable
{
    // The window's first launch opens the daily bonus pop-up, which the script claims first, then offers the tutorial.
    private readonly FirstGameBed _road = new(dailyBonusPopUp: true, tutorials: true, offerPopUps: true);

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_ci_script_for_the_invite_screens_runs_to_its_exit_from_a_first_launch()
    {
        using var main = _road.OnTheMainThreadContext();
        var script = InputScript.Load(Path.Combine(TableSandboxPointerTests.RepositoryRoot(), ".ci", "scripts", "home-invite.txt"));
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);

        var (runner, shots) = _road.Driver.RunScript(script);

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(2, shots.Count);
        Assert.NotNull(PointerDriver.Find("InviteRedeemPopUp/Frame"));
    }
}
