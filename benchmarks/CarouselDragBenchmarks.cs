using BenchmarkDotNet.Attributes;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the lobby's room carousel (six room cards, the Play and tournament cards) while a
/// drag is in progress: the finger moves the content every frame, the cards rescale and fade, the draw list
/// is walked. Goal: at most 1 ms and nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CarouselDragBenchmarks
{
    private HeadlessHost? _host;
    private readonly CountingBackend _backend = new(1920, 1080);
    private CarouselDrag? _drag;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _drag = CarouselDrag.Build();
        Runtime.Render += Draw;
        _host.Step(120);
        for (var i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Render -= Draw;
        _host?.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        _drag!.Move();
        _host!.Step();
        return _backend.Calls;
    }

    private void Draw() => SceneRenderer.Draw(_backend);
}
