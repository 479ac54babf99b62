using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of a pooled list of 1,000 rows being scrolled end to end and back, a row pitch
/// every three frames: the pool recycles and refills a row on those frames. Goal: at most 0.5 ms a
/// frame and nothing allocated once warm. <see cref="StillFrame"/> is the same screen not scrolled: what
/// the engine's canvas costs a frame on its own.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PooledListBenchmarks
{
    private const int ITEMS = 1000;
    private const float ROW = 60f;
    private const float GAP = 8f;
    private const float STEP = (ROW + GAP) / 3f;

    private HeadlessHost _host = null!;
    private ScrollSweep _sweep = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas");
        var pool = WidgetTemplates.PooledList(canvas, "List", Place.Centre(500f, 600f), ROW, GAP);
        var list = pool.gameObject.AddComponent<PooledLabelList>();
        list.Pool = pool;
        list.enabled = false;
        list.enabled = true;
        var items = new string[ITEMS];
        for (var i = 0; i < ITEMS; i++) items[i] = $"{i + 1}. Player {i + 1}  {(ITEMS - i) * 150} gold";
        list.Show(items);
        _host.Step();
        _sweep = new ScrollSweep(_host, pool, STEP, ITEMS * (ROW + GAP) - 600f);
        // Warm: once through the whole list and back, so every row has shown several texts.
        for (var i = 0; i < _sweep.RoundTripFrames; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int StillFrame() => _sweep.Still();

    [Benchmark]
    public int Frame() => _sweep.Next();
}
