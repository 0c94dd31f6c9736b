using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Shapeburst.Bench;

/// <summary>
/// BenchmarkDotNet's defaults (each case in its own process, warm-up until the timings are stable) with
/// the median, the 95th percentile and allocations in the table, and its files kept out of the repository.
/// Measurement stops after 25 iterations: on a loaded machine the default's wait for a tight confidence
/// interval runs to 100 and a run takes many minutes, for the same median.
/// </summary>
internal static class MicroConfig
{
    private const int MAX_ITERATIONS = 25;

    public static IConfig Create() => DefaultConfig.Instance
        .AddJob(Job.Default.WithMaxIterationCount(MAX_ITERATIONS).AsDefault())
        .AddDiagnoser(MemoryDiagnoser.Default)
        .AddColumn(StatisticColumn.Median, StatisticColumn.P95)
        .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "shapeburst-bench-artifacts"))
        .WithOptions(ConfigOptions.JoinSummary);
}
