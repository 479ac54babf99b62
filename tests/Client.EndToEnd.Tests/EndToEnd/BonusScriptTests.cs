using Marlowin.Engine;
using Marlowin.Engine.Automation;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The CI script of the table bonuses, played headless from the login scene as the window plays it.</summary>
public sealed class BonusScriptTests : IDisposable
{
    // As the window's first launch: the daily bonus pop-up and the offer list open on the way to the table.
    private readonly FirstGameBed _road = new(dailyBonusPopUp: true, tutorials: true, offerPopUps: true);

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_ci_script_shows_the_play_pop_ups_bonus_column_then_the_tables_chest_and_room_pot()
    {
        using var main = _road.OnTheMainThreadContext();
        Pavex.Scripts.Art.GeneratedArt.Install();
        var script = InputScript.Load(Path.Combine(TableSandboxPointerTests.RepositoryRoot(), ".ci", "scripts", "bonus.txt"));
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);

        var (runner, shots) = _road.Driver.RunScript(script);

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(2, shots.Count);
        // The table took its bonuses from the round's start: the room pot of room 2 and its piggy bank, the chest counting.
        var bonuses = References.Inst!.InGameBonusController!;
        Assert.Equal(22, bonuses.RoompotBonusId);
        Assert.True(bonuses._roompot!.gameObject.activeInHierarchy, "the room pot is not showing");
        Assert.True(bonuses._chest!.gameObject.activeInHierarchy, "the chest is not showing");
    }
}
