/*
 * Looks up the first command-line argument in a table of delegates and hands the remaining
 * arguments to the one found. Entries that go through Micro run under BenchmarkDotNet, which by
 * default measures in child processes, so their workload descriptions come back through a temp
 * folder named in an environment variable. Micro prints the times, then those descriptions, and
 * last calls a figures callback that derives ratios or differences from the finished summary.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Shapeburst.Engine.Hosting;

namespace Shapeburst.Bench;

/// <summary>
/// Runs one named benchmark. The micro-benchmarks run on BenchmarkDotNet (extra arguments go to it, e.g.
/// <c>--job short</c>); the frame-time benchmarks run in this harness. Each prints the machine's core
/// count and its workload next to its times.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names match case-sensitively. An entry whose lambda discards its parameter ignores extra
    /// arguments; the others pass them on.
    /// </summary>
    private static readonly Dictionary<string, Action<string[]>> benchmarks = new(StringComparer.Ordinal)
    {
        ["frame-loop"] = args => Micro<FrameLoopBenchmarks>(args, FrameLoopFigures),
        ["preferences"] = args => Micro<PreferencesBenchmarks>(args, _ => { }),
        ["preferences-lock"] = _ => PreferencesLockBench.Run(),
        ["physics-step"] = args => Micro<PhysicsStepBenchmarks>(args, _ => { }),
        ["blast-query"] = args => Micro<BlastQueryBenchmarks>(args, BlastQueryFigures),
        ["blast-query-split"] = BlastQuerySplitBench.Run,
        ["render"] = _ => RenderBench.Run(),
        ["figure-draw"] = FigureDrawBench.Run,
        ["face-grid-build"] = FaceGridBuildBench.Run,
        ["cover-draw"] = CoverDrawBench.Run,
        ["loose-cubes"] = LooseCubeBench.Run,
        ["selector-open"] = _ => SelectorOpenBench.Run(),
        ["stress"] = StressBench.RunStandard,
        ["stress-100k"] = StressBench.RunLarge,
        ["raster-split"] = RasterSplitBench.Run,
        ["scene-split"] = SceneSplitBench.Run,
        ["overlay-split"] = OverlaySplitBench.Run,
        ["memory-level"] = _ => MemoryBench.RunLargestLevel(),
        ["memory-100k"] = _ => MemoryBench.RunLarge(),
        ["memory-game"] = MemoryGameBench.Run,
        ["startup"] = StartupBench.Run,
    };

    public static int Main(string[] args)
    {
        // As the game does first thing, so the window benchmarks' memory and frames are the game's.
        NativeHeap.LimitHeaps();
        // The length test comes first so that args[0] is not read from an empty array. Exit code 2
        // means a missing or unknown name; 0 means the benchmark returned.
        if (args.Length < 1 || !benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Shapeburst.Bench <name> [BenchmarkDotNet options]; names: " + string.Join(", ", benchmarks.Keys.Order()));
            return 2;
        }

        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}");
        // The name itself is dropped: "preferences --job short" passes on "--job" and "short".
        run(args[1..]);
        return 0;
    }

    /// <summary>
    /// The callback gets the whole summary, for figures that need more than one report at once.
    /// </summary>
    private static void Micro<T>(string[] args, Action<Summary> figures)
    {
        var folder = Directory.CreateTempSubdirectory("shapeburst-bench-workload").FullName;
        // Set before the runner starts, because child processes inherit the environment they are
        // launched with.
        Environment.SetEnvironmentVariable(Workload.FOLDER_VARIABLE, folder);
        try
        {
            var summary = BenchmarkRunner.Run<T>(MicroConfig.Create(), args);
            Console.WriteLine($"machine: {Environment.ProcessorCount} cores");
            foreach (var report in summary.Reports)
            {
                // A case that produced no measurements has no statistics and is passed over.
                if (report.ResultStatistics is { } s)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{report.BenchmarkCase.Descriptor.WorkloadMethod.Name} {report.BenchmarkCase.Parameters.DisplayInfo}: median {Us(s.Median)} us, p95 {Us(s.Percentiles.P95)} us, mean {Us(s.Mean)} us, {s.N} iterations"));
                }
            }

            // Setup runs again for each case, so the same description can come back several times;
            // Distinct prints it once.
            foreach (var (name, line) in Workload.ReadAll(folder).Distinct())
            {
                Console.WriteLine($"workload {name}: {line}");
            }

            figures(summary);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void FrameLoopFigures(Summary summary)
    {
        // Subtracting the empty frame leaves what the components add: 60,000 ns full and 10,000 ns
        // empty give 50,000 ns to divide among COMPONENTS.
        var empty = MedianNs(summary, "Components", 0);
        var full = MedianNs(summary, "Components", FrameLoopBenchmarks.COMPONENTS);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame-loop per component per frame: median {(full - empty) / FrameLoopBenchmarks.COMPONENTS:F1} ns (frame {full / 1000:F1} us with {FrameLoopBenchmarks.COMPONENTS} components, {empty / 1000:F1} us empty; target <= 50 ns)"));
    }

    private static void BlastQueryFigures(Summary summary)
    {
        // These counts must equal the benchmark's Blocks parameter values exactly; one that
        // matches no report turns its figures into NaN.
        var small = MedianNs(summary, "Blocks", 4_913);
        var mid = MedianNs(summary, "Blocks", 20_384);
        var large = MedianNs(summary, "Blocks", 101_614);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"blast-query ratio 101614/4913 blocks: {large / small:F2} (target <= 2); 20384 blocks {mid / 1000:F1} us (target <= 60 us); 101614 blocks {large / 1000:F1} us (next target, issue 23: <= 40 us)"));
    }

    /// <summary>
    /// Takes the first report whose parameter is an int of this value. A missing report or missing
    /// statistics gives NaN, so the figure still prints instead of throwing.
    /// </summary>
    private static double MedianNs(Summary summary, string parameter, int value) =>
        summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Parameters[parameter] is int v && v == value)?.ResultStatistics?.Median ?? double.NaN;

    /// <summary>
    /// Nanoseconds in, microseconds out with two decimals: 1234.5 becomes "1.23".
    /// </summary>
    private static string Us(double ns) => (ns / 1000).ToString("F2", CultureInfo.InvariantCulture);
}
