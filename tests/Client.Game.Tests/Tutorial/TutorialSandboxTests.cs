/*
 * Loads the tutorial sandbox as the game scene and waits up to 60 s for its script to reach the
 * requested stage, then checks that it stays there with the pop-up showing.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>The window check's sandbox: the scripted game played for the player up to a stage.</summary>
public sealed class TutorialSandboxTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(16)]
    public void The_sandbox_plays_the_moves_up_to_its_stage_and_stops_there(int stage)
    {
        var backend = new RecordingHandler();
        using var services = new ServicesHost(backend: backend, outside: backend);
        Screen.SetResolution(1280, 640);
        try
        {
            // Registration only stores the builder; the stage is captured for when the scene is
            // loaded.
            SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TutorialSandbox.Build(stage));
            SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
            var host = services.Host;
            Assert.True(host.RunUntil(() => References.Inst!.TutorialController!.Stage == stage, 60f), "stuck at " + References.Inst!.TutorialController!.Stage);
            // Three more seconds would expose a script that runs on past its stage.
            host.Advance(3f);
            Assert.Equal(stage, References.Inst!.TutorialController!.Stage);
            Assert.True(References.Inst.Tutorial!._popup!.activeSelf);
        }
        finally
        {
            // The resolution is static state, so it is put back even when an assertion fails.
            Screen.SetResolution(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        }
    }
}
