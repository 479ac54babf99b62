using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.TableExtras.Bonuses;

/// <summary>The desktop's table bonus stages, built and played headless as the window checks show them.</summary>
public sealed class TableBonusSandboxTests
{
    [Theory]
    [InlineData(TableBonusSandbox.CHEST)]
    [InlineData(TableBonusSandbox.POT)]
    [InlineData(TableBonusSandbox.PIGGY)]
    public void Each_stage_shows_its_widgets_filled_and_its_pop_up_open(string stage)
    {
        using var services = Load(stage);
        services.Host.Advance(2f);

        var root = References.Inst!.CanvasCont!.transform;
        var chest = root.GetComponentInChildren<InGameChest>(true)!;
        var pot = root.GetComponentInChildren<Roompot>(true)!;
        var piggy = root.GetComponentInChildren<Piggybank>(true)!;
        Assert.True(chest.gameObject.activeSelf, "chest");
        Assert.True(pot.gameObject.activeSelf, "pot");
        Assert.True(piggy.gameObject.activeSelf, "piggy");
        Assert.Equal(TableBonusSandbox.CHEST_SECONDS - 1, SessionDataContainer.Inst!.ChestBonusInfo.RemainingSeconds);
        Assert.Equal(TableBonusSandbox.POT_AMOUNT, pot.ShownReward);
        Assert.Equal(stage == TableBonusSandbox.CHEST, chest.IsPopupOpen);
        Assert.Equal(stage == TableBonusSandbox.POT, pot.IsPopupOpen);
        Assert.Equal(stage == TableBonusSandbox.PIGGY, piggy.IsPopupOpen);
    }

    [Fact]
    public void The_frames_between_the_chests_ticks_allocate_nothing()
    {
        using var services = Load(TableBonusSandbox.PIGGY);
        // Past the room pot's count-up and the first answers, a little after a tick of the chest.
        services.Host.Advance(4.3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        services.Host.Step(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The sandbox's session asks the back-end nothing it needs: every request fails, as it may in the window.
    private static ServicesHost Load(string stage)
    {
        var backend = new RecordingHandler { Respond = _ => Task.FromResult(RecordingHandler.Json("{}", System.Net.HttpStatusCode.Unauthorized)) };
        var services = new ServicesHost(backend: backend, outside: backend);
        Screen.SetResolution(1280, 640);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TableBonusSandbox.Build(stage));
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        return services;
    }
}
