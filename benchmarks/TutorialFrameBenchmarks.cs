using BenchmarkDotNet.Attributes;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the tutorials: the scripted first game at stage 7 (the hand swiping from the last card to the
/// discard area, looping), home with a guided tour's first step shown (the frame, the pop-up, the clicking hand), and
/// home with the tournament tour's join highlighter running over the open tournament screen.
/// The goal is at most 1 ms of CPU a frame and nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TutorialFrameBenchmarks
{
    private const int SWIPE_STAGE = 7;

    private HeadlessHost? _host;
    private readonly CountingBackend _backend = new(1920, 1080);

    [GlobalSetup(Target = nameof(ScriptedGameFrame))]
    public void SetUpScriptedGame()
    {
        Start();
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TutorialSandbox.Build(SWIPE_STAGE));
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        if (!_host!.RunUntil(() => References.Inst?.TutorialController is { Stage: SWIPE_STAGE }, 120f))
            throw new InvalidOperationException("the scripted game did not reach stage " + SWIPE_STAGE);
        _host.Step(120);
    }

    [Benchmark]
    public int ScriptedGameFrame()
    {
        _host!.Step();
        return _backend.Calls;
    }

    [GlobalSetup(Target = nameof(HomeTourFrame))]
    public void SetUpHomeTour()
    {
        Start();
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        SceneManager.LoadScene(HomeScene.BUILD_INDEX);
        _host!.Step(60);
        References.Inst!.MenuFlow!.TakeOpenMenuAction(FlowConfig.Menu.Profile);
        _host.Step(120);
        if (FlowReferences.Tutorial is not { } overlay || !overlay._popup!.activeSelf)
            throw new InvalidOperationException("the profile tour's first step is not shown");
    }

    [Benchmark]
    public int HomeTourFrame()
    {
        _host!.Step();
        return _backend.Calls;
    }

    [GlobalSetup(Target = nameof(HomeJoinHighlighterFrame))]
    public void SetUpJoinHighlighter()
    {
        Start();
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        SceneManager.LoadScene(HomeScene.BUILD_INDEX);
        _host!.Step(60);
        var links = References.Inst!;
        links.TournamentScreenCont!.gameObject.SetActive(true);
        var tour = links.MenuFlow!._flowTournament!;
        tour.HighlightJoin();
        _host.Step(120);
        if (!tour.IsHighlightingJoin) throw new InvalidOperationException("the join highlighter is not running");
    }

    [Benchmark]
    public int HomeJoinHighlighterFrame()
    {
        _host!.Step();
        return _backend.Calls;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Render -= Draw;
        _host?.Dispose();
        Application.ReachabilityOverride = null;
    }

    private void Start()
    {
        _host = new HeadlessHost();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var refuse = new GameSceneFrameBenchmarks.OnlineRefusingHandler();
        ClientServices.CreateLongLived(new BuildSettings(), refuse, refuse);
        Runtime.Render += Draw;
    }

    private void Draw() => SceneRenderer.Draw(_backend);
}
