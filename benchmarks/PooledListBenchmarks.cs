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
    private ScrollPooling _pool = null!;
    private float _y;
    private float _direction = 1f;
    private float _end;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas");
        _pool = WidgetTemplates.PooledList(canvas, "List", Place.Centre(500f, 600f), ROW, GAP);
        var list = _pool.gameObject.AddComponent<PooledLabelList>();
        list.Pool = _pool;
        list.enabled = false;
        list.enabled = true;
        var items = new string[ITEMS];
        for (var i = 0; i < ITEMS; i++) items[i] = $"{i + 1}. Player {i + 1}  {(ITEMS - i) * 150} gold";
        list.Show(items);
        _host.Step();
        _end = ITEMS * (ROW + GAP) - 600f;
        // Warm: once through the whole list and back, so every row has shown several texts.
        for (var i = 0; i < 2 * (int)(_end / STEP) + 10; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int StillFrame()
    {
        _host.Step();
        return _pool.TopItemIndex;
    }

    [Benchmark]
    public int Frame()
    {
        _y += _direction * STEP;
        if (_y >= _end || _y <= 0f)
        {
            _direction = -_direction;
            _y = Math.Clamp(_y, 0f, _end);
        }
        _pool.ScrollContent!.anchoredPosition = new Vector2(0f, _y);
        _host.Step();
        return _pool.TopItemIndex;
    }
}
