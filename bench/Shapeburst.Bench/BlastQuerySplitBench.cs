using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// Where a blast query's time goes: the ray alone, then the sphere alone at the points those rays hit, at
/// each size of <see cref="BlastQueryBenchmarks"/>, on this harness's clock (batches of 1,024 queries after
/// a warm-up, the figure turning one step between batches), then the query that builds the figure's index
/// again after blocks join it. The sizes given run one after another in this process; the timed figures
/// are medians of the batches.
/// </summary>
internal static class BlastQuerySplitBench
{
    private const int RAYS = 1024;
    private const int WARM_BATCHES = 40;
    private const int BATCHES = 31;

    public static void Run(string[] args)
    {
        var sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1_000, 4_913, 20_384, 101_614];
        foreach (var blocks in sizes)
        {
            RunSize(blocks);
        }
    }

    private static void RunSize(int blocks)
    {
        var (x, y, z) = blocks switch
        {
            1_000 => (10, 10, 10),
            4_913 => (17, 17, 17),
            20_384 => (28, 28, 26),
            _ => (47, 47, 46),
        };
        using var figure = new PhysicsFigure(x, y, z);
        figure.Body.AngularDrag = 0f;
        figure.Body.AngularVelocity = new(0, 5, 0);
        var random = new Random(7);
        var rays = Enumerable.Range(0, RAYS).Select(_ => figure.RandomRay(random)).ToArray();
        figure.Host.Step(10);
        var physics = figure.Physics;
        var mask = LayerMask.Of(PhysicsFigure.BLOCKS);
        var points = new Vector3[RAYS];
        var rayTimes = new List<double>();
        var sphereTimes = new List<double>();
        long hits = 0;
        for (var batch = 0; batch < WARM_BATCHES + BATCHES; batch++)
        {
            figure.Host.Step();
            var started = Stopwatch.GetTimestamp();
            var found = 0;
            for (var i = 0; i < RAYS; i++)
            {
                if (physics.Raycast(rays[i], 1000f, mask, out var hit))
                {
                    points[found++] = hit.Point;
                }
            }

            var rayTime = Stopwatch.GetElapsedTime(started).TotalMicroseconds / RAYS;
            started = Stopwatch.GetTimestamp();
            var count = 0;
            for (var i = 0; i < found; i++)
            {
                count += physics.OverlapSphere(points[i], 2.5f, mask).Count;
            }

            var sphereTime = Stopwatch.GetElapsedTime(started).TotalMicroseconds / Math.Max(1, found);
            if (batch >= WARM_BATCHES)
            {
                rayTimes.Add(rayTime);
                sphereTimes.Add(sphereTime);
                hits += count;
            }
        }

        // Blocks joining a built figure wait beside its index until enough have come; then a query builds it again.
        var rebuilds = new List<double>();
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 65; i++)
            {
                figure.AddBlock(new Vector3(figure.Size + i, round + 1, 0));
            }

            var rebuildStarted = Stopwatch.GetTimestamp();
            physics.OverlapSphere(figure.Body.Position, 2.5f, mask);
            rebuilds.Add(Stopwatch.GetElapsedTime(rebuildStarted).TotalMilliseconds);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"blast-query-split {figure.Count} blocks: ray median {Median(rayTimes):F2} us, sphere median {Median(sphereTimes):F2} us, {hits / (double)(BATCHES * RAYS):F1} blocks per sphere; the query after 65 blocks joined (builds the index again) {string.Join(" / ", rebuilds.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))} ms, three times"));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
