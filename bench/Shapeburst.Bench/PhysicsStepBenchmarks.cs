using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Bench;

/// <summary>
/// One fixed step (0.02 s) of a 28×28×26 figure spinning at 5 rad/s, with one blast a step throwing about
/// 39 blocks that shrink away in a second (about 2,000 in flight). The blasted cells are filled again
/// between iterations (off the clock), so the figure stays within a few percent of 20,384 blocks.
/// </summary>
[InvocationCount(STEPS_PER_ITERATION)]
public class PhysicsStepBenchmarks
{
    private const int STEPS_PER_ITERATION = 40;
    private const float BLAST_RADIUS = 2.0f;

    private readonly List<Vector3> vacated = [];
    private readonly List<double> inFlight = [];
    private readonly List<double> figureBlocks = [];
    private PhysicsFigure? figure;
    private StepTimer? timer;
    private readonly Random random = new(11);
    private long blasted;
    private long steps;

    /// <summary>How flying blocks meet each other.</summary>
    public enum FlyingBlocks
    {
        /// <summary>The game's setting.</summary>
        PassGameSetting,

        /// <summary>A comparison, not the game's setting.</summary>
        CollideNotGame,
    }

    [Params(FlyingBlocks.PassGameSetting, FlyingBlocks.CollideNotGame)]
    public FlyingBlocks Flying { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        figure = new PhysicsFigure(28, 28, 26);
        figure.Physics.IgnoreLayerCollision(GameLayers.DESTROYED, GameLayers.DESTROYED, Flying == FlyingBlocks.PassGameSetting);
        var spinner = figure.Body.SceneObject.AddComponent<BenchSpinner>()!;
        spinner.Body = figure.Body;
        var opening = new StepTimer(figure.Host.World, null);
        timer = new StepTimer(figure.Host.World, opening);
        figure.Host.World.AddSystemBefore<PhysicsSystem>(opening);
        figure.Host.World.AddSystem(timer);

        // A second of blasts fills the air before anything is measured.
        for (var i = 0; i < 60; i++)
        {
            if (i % STEPS_PER_ITERATION == 0)
            {
                Replenish();
            }

            Step();
        }

        timer.Steps.Clear();
        inFlight.Clear();
        figureBlocks.Clear();
        blasted = 0;
        steps = 0;
    }

    [IterationSetup]
    public void Replenish()
    {
        if (figure is null)
        {
            return;
        }

        inFlight.Add(figure.Physics.FreeBodyCount);
        figureBlocks.Add(figure.Count - vacated.Count);
        foreach (var cell in vacated)
        {
            figure.AddBlock(cell);
        }

        vacated.Clear();
    }

    [Benchmark]
    public void Step()
    {
        blasted += Blast();
        figure!.Host.Step();
        steps++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var (flyMedian, _, flyMax) = FrameStats.Of(inFlight);
        var (physicsMedian, physicsP99, _) = FrameStats.Of(timer!.Steps);
        Workload.Write(
            $"physics-step-{Flying}",
            FormattableString.Invariant($"{Flying}: figure of {figure!.Count} blocks, at least {figureBlocks.Min():F0} before each refill; blocks in flight median {flyMedian:F0}, max {flyMax:F0}; {(double)blasted / Math.Max(1, steps):F1} blasted per step over {steps} steps; the physics system's share of a step median {physicsMedian:F2} ms, p99 {physicsP99:F2} ms"));
        figure.Dispose();
    }

    /// <summary>What the player's tap does: a ray at the figure, then every block near the hit is thrown.</summary>
    private int Blast()
    {
        var physics = figure!.Physics;
        var centre = figure.Body.Position;
        if (!physics.Raycast(figure.RandomRay(random), 1000f, LayerMask.Of(PhysicsFigure.BLOCKS), out var hit))
        {
            return 0;
        }

        var thrown = 0;
        foreach (var c in physics.OverlapSphere(hit.Point, BLAST_RADIUS, LayerMask.Of(PhysicsFigure.BLOCKS)))
        {
            var block = c.SceneObject;
            vacated.Add(block.Transform.LocalPosition);
            block.Layer = GameLayers.DESTROYED;
            var body = block.AddComponent<RigidBody>()!;
            body.AddImpulse((body.Position - centre) * random.Next(1, 7));
            body.AngularVelocity = PhysicsFigure.RandomInSphere(random) * random.Next(5, 30);
            block.AddComponent<BenchShrinker>();
            thrown++;
        }

        return thrown;
    }
}
