using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the own profile pop-up, open with its name, balances and statistics read from the
/// in-process back-end: the second statistics tab shown, as after a press. Goal: at most 0.5 ms of CPU a frame
/// and nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ProfileScreenFrameBenchmarks : HeadlessFrameBenchmark
{
    private TournamentBackend _backend = null!;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new TournamentBackend(fixtureEntrants: false);
        var host = StartHost();
        GeneratedArt.Install();
        _backend.StartClient(_backend.SignIn("profile-bench-me"));
        var canvas = Ui.Canvas("Canvas");
        var registry = canvas.gameObject.AddComponent<References>();
        var bar = Ui.Rect(canvas, "ProfileBar", Place.TopBand(170)).gameObject.AddComponent<PlayerProfilePanel>();
        var profile = ProfileScreens.Build(Ui.Rect(canvas, "Popups", Place.Stretch()), bar, registry);
        profile.GetComponent<GeneralPopup>()!.EnablePopUp(false);
        var stats = profile.SetPlayerStats();
        if (!host.RunUntil(() => profile.Initialized && stats.IsCompleted, 60f, realWaitMsPerFrame: 50))
            throw new InvalidOperationException("the profile did not show the player");
        profile.OnStatsButtonPressed(1);
        // Warm: texts laid out, the pop-up's entry settled, draw lists at their working size.
        host.Step(240);
    }

    public override void Cleanup()
    {
        base.Cleanup();
        _backend.Dispose();
    }
}
