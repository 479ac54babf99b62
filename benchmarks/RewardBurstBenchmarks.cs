using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of a 30-coin reward burst in flight: splash, flights, landings with their
/// increments, the pictures shrinking and the coins' particles. Each iteration starts a new burst and
/// steps its first frame (outside the measurement), then steps 150 frames, 2.5 s of the 2.84 s a burst flies.
/// Goal: at most 0.5 ms a frame and nothing allocated. <see cref="IdleFrames"/> steps the same screen
/// with no burst running: what the engine's canvas costs a frame on its own.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
public class RewardBurstBenchmarks
{
    private const int COINS = 30;
    private const int FRAMES = 150;

    private HeadlessHost _host = null!;
    private MoneyEarnAnimation _burst = null!;
    private RewardableText _counter = null!;
    private double _paid;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GeneratedArt.Install();
        var canvas = Ui.Canvas("Canvas");
        _counter = WidgetTemplates.RewardableText(canvas, "Counter", Place.TopRight(40f, 20f, 300f, 60f));
        _burst = WidgetTemplates.RewardBurst(canvas, "Burst", _counter.transform, coins: COINS);
        _burst.OnIncreased += Add;
        _host.Step();
        // Warm: two whole bursts.
        for (var i = 0; i < 2; i++)
        {
            Start();
            for (var f = 0; f < 300; f++) _host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup(Target = nameof(Frames))]
    public void Start()
    {
        _burst.PlayGoldAnimation(new Vector3(400f, 300f, 0f), null, 1.5f, 1.1f, 1000);
        // The frame that starts the burst (new tweens, the particles' first emission) is the start, not the run.
        _host.Step();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FRAMES)]
    public double IdleFrames()
    {
        for (var f = 0; f < FRAMES; f++) _host.Step();
        return _paid;
    }

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public double Frames()
    {
        for (var f = 0; f < FRAMES; f++) _host.Step();
        return _paid;
    }

    private Task Add(double share)
    {
        _paid += share;
        return Task.CompletedTask;
    }
}
