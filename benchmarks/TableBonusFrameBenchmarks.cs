using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Base;
using Pavex.Scripts.Dev;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the game scene's heads-up display with the table bonuses live: the chest counting down
/// (its label changes once a second), the room pot counted up and the piggy bank filled; the same table without the
/// bonus panel sits beside it, so the bonuses' own cost is the difference. Goals: within 0.5 ms of CPU, and nothing
/// allocated on the frames where no label changes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TableBonusFrameBenchmarks : HeadlessFrameBenchmark
{
    [Params("bonuses counting", "no bonus panel")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var host = StartHost();
        GeneratedArt.Install();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var refuse = new GameSceneFrameBenchmarks.OnlineRefusingHandler();
        ClientServices.CreateLongLived(new BuildSettings(), refuse, refuse);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TableBonusSandbox.Build(TableBonusSandbox.CHEST));
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        host.Step(2);
        var refs = References.Inst!;
        // A chest a day away and a pot far off: every measured frame has both running.
        SessionDataContainer.Inst!.ChestBonusInfo.RemainingSeconds = 86_000;
        var chest = refs.CanvasCont!.GetComponentInChildren<InGameChest>(true)!;
        chest.StartTimer();
        chest.OnPopupCloseClicked();
        var pot = refs.CanvasCont.GetComponentInChildren<Roompot>(true)!;
        pot.SetUI(999_999_999, 1440, 0, HitMaxStrategyEnum.OVERFLOW, 10, 4);
        if (Scene == "no bonus panel")
        {
            // The sandbox keeps its panel in sight: it stands aside first.
            EngineObject.FindFirstObjectByType<TableBonusSandbox>()!.enabled = false;
            refs.CanvasCont._bonusPanel!.SetActive(false);
        }
        host.Step(240);
        if (chest.isActiveAndEnabled != (Scene != "no bonus panel")) throw new InvalidOperationException("the chest is not as the case says");
    }
}
