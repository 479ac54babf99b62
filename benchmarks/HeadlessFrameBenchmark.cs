using BenchmarkDotNet.Attributes;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;

namespace Marlowin.Benchmarks;

/// <summary>
/// A benchmark of one headless frame: the whole loop, then the draw list walked into a backend that
/// draws nothing. A subclass builds and warms its scene in its global set-up after <see cref="StartHost"/>.
/// </summary>
public abstract class HeadlessFrameBenchmark
{
    private readonly CountingBackend _backend = new(1920, 1080);

    protected HeadlessHost? Host { get; private set; }

    /// <summary>A fresh runtime whose frames are drawn into the counting backend.</summary>
    protected HeadlessHost StartHost()
    {
        Host = new HeadlessHost();
        Runtime.Render += Draw;
        return Host;
    }

    [GlobalCleanup]
    public virtual void Cleanup()
    {
        Runtime.Render -= Draw;
        Host?.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        Host!.Step();
        return _backend.Calls;
    }

    private void Draw() => SceneRenderer.Draw(_backend);
}
