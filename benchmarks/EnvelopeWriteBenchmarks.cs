using BenchmarkDotNet.Attributes;

namespace Marlowin.Benchmarks;

/// <summary>
/// Writing one game envelope (a turn message with the recipient's table state) by reflection and by the
/// build-time writer the back-end uses for every table message.
/// </summary>
[MemoryDiagnoser]
public class EnvelopeWriteBenchmarks
{
    private OperationResult<object> _envelope = null!;

    [GlobalSetup]
    public void Setup()
    {
        _envelope = new OperationResult<object>
        {
            successful = true,
            result = SampleTurn.Create(),
        };
    }

    [Benchmark(Baseline = true)]
    public string ByReflection() => SocketJson.Write(_envelope);

    [Benchmark]
    public string BuildTime() => GameMessageJson.Write(_envelope);
}
