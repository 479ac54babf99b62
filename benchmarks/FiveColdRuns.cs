using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Marlowin.Benchmarks;

/// <summary>
/// Five cold runs of one operation each, no warm-up: the median of five start-ups. A mutator, so it
/// shapes the in-process job the command line gives instead of adding a job of its own.
/// </summary>
public sealed class FiveColdRuns : ManualConfig
{
    public FiveColdRuns() => AddJob(Job.Default
        .WithStrategy(RunStrategy.ColdStart)
        .WithLaunchCount(1)
        .WithWarmupCount(0)
        .WithIterationCount(5)
        .WithInvocationCount(1)
        .WithUnrollFactor(1)
        .AsMutator());
}
