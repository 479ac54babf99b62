using Marlowin.Engine;
using Marlowin.Engine.Automation;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The CI script of home's quest pop-up and leaderboard, played headless from the login scene as the window plays it.</summary>
public sealed class QuestsScriptTests : IDisposable
{
    // The window's first launch opens the daily bonus pop-up, which the script claims first.
    private readonly FirstGameBed _road = new(dailyBonusPopUp: true, tutorials: true, offerPopUps: true);

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_ci_script_for_the_quests_and_the_board_runs_to_its_exit_from_a_first_launch()
    {
        using var main = _road.OnTheMainThreadContext();
        var script = InputScript.Load(Path.Combine(TableSandboxPointerTests.RepositoryRoot(), ".ci", "scripts", "quests.txt"));
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);

        var (runner, shots) = _road.Driver.RunScript(script);

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(3, shots.Count);
        Assert.NotNull(PointerDriver.Find("LeaderboardScreen/Frame/Body/Panels/AllTime/Rows/PlayerInfoBottom"));
    }
}
