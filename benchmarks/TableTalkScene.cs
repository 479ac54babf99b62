using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Base;

namespace Marlowin.Benchmarks;

/// <summary>The table talk sandbox's game scene, loaded headless with the window's art and an offline back-end.</summary>
internal static class TableTalkScene
{
    public static void Load(HeadlessHost host, string stage)
    {
        GeneratedArt.Install();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var refuse = new GameSceneFrameBenchmarks.OnlineRefusingHandler();
        ClientServices.CreateLongLived(new BuildSettings(), refuse, refuse);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TableTalkSandbox.Build(stage));
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
    }
}
