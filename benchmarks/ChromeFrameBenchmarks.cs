using BenchmarkDotNet.Attributes;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the table's chrome in the middle of a turn (heads-up display, both player
/// panels with the turn light and rings, the timer red and shaking), drawn into a backend that draws
/// nothing; and a frame with the timer alone. Goals: the chrome frame within 0.5 ms, the timer's step
/// without allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChromeFrameBenchmarks : HeadlessFrameBenchmark
{
    // A turn long enough that the ring stays red for every frame the benchmark runs.
    private const float LONG_TURN = 6000f;

    [Params("mid-turn chrome", "timer alone")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var host = StartHost();
        PlayerTimerPanel timer;
        if (Scene == "timer alone")
        {
            var canvas = Ui.Canvas("TimerCanvas");
            timer = TableChromeKit.BuildTimer(canvas, Place.Centre(300, 300));
            host.Step();
            timer.Init((_, _) => { }, true);
        }
        else
        {
            var sandbox = ChromeSandbox.Build(ChromeSandbox.MID_TURN);
            host.Step(60);
            timer = sandbox.Timer!;
            sandbox.OpponentPanel!.SetTurnLight(true);
            // The card table of the sandbox has no cards laid out; its own frames are measured by its benchmarks.
            References.Inst!.CardCont!.enabled = false;
        }
        timer._gameConfig = new GameConfig { TurnTimeInSecsForHasTurn = LONG_TURN, TurnTimeInSecsForOpponentTurn = LONG_TURN };
        timer.StartTimer(LONG_TURN, LONG_TURN, true);
        // Fast through two thirds of the turn to the red ring, then warm at the frame rate.
        host.FrameSeconds = 1f / 3f;
        host.Advance(LONG_TURN * 0.7f);
        host.FrameSeconds = 1f / 60f;
        host.Step(240);
        if (!timer.IsShaking) throw new InvalidOperationException("the timer is not red and shaking");
    }
}
