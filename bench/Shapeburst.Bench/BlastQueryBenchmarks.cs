using BenchmarkDotNet.Attributes;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// What a tap asks of physics: one ray at the spinning figure and one sphere overlap (radius 2.5 blocks)
/// where it hits, at 1,000 to 100,000 blocks. Each size runs in its own process, warmed up until stable,
/// so no size is measured on code another size left cold or hot. The figure turns one step between
/// iterations (off the clock), as it does between taps.
/// </summary>
[InvocationCount(INVOCATIONS)]
public class BlastQueryBenchmarks
{
    private const int INVOCATIONS = 1024;
    private const int RAYS = 1024;

    private PhysicsFigure? figure;
    private Ray[] rays = [];
    private int next;
    private long hits;
    private long queries;

    /// <summary>Boxes of 10³, 17³, 28×28×26 and 47×47×46 blocks.</summary>
    [Params(1_000, 4_913, 20_384, 101_614)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var (x, y, z) = Blocks switch
        {
            1_000 => (10, 10, 10),
            4_913 => (17, 17, 17),
            20_384 => (28, 28, 26),
            _ => (47, 47, 46),
        };
        figure = new PhysicsFigure(x, y, z);
        figure.Body.AngularDrag = 0f;
        figure.Body.AngularVelocity = new(0, 5, 0);
        var random = new Random(7);
        rays = [.. Enumerable.Range(0, RAYS).Select(_ => figure.RandomRay(random))];
        figure.Host.Step(10);
    }

    [IterationSetup]
    public void Turn() => figure!.Host.Step();

    [Benchmark]
    public int RayAndSphere()
    {
        var physics = figure!.Physics;
        var found = 0;
        if (physics.Raycast(rays[next++ % RAYS], 1000f, LayerMask.Of(PhysicsFigure.BLOCKS), out var hit))
        {
            found = physics.OverlapSphere(hit.Point, 2.5f, LayerMask.Of(PhysicsFigure.BLOCKS)).Count;
        }

        hits += found;
        queries++;
        return found;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Workload.Write($"blast-query-{Blocks}", $"{figure!.Count} blocks spinning at 5 rad/s, {queries} queries over {figure.Host.World.Time.FrameCount} steps, {(double)hits / Math.Max(1, queries):F1} blocks per sphere on average");
        figure.Dispose();
    }
}
