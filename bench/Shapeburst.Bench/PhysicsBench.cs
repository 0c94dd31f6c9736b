/*
 * Builds box-shaped figures of unit blocks in a headless world and prints timings of the physics
 * system to the console. RunStep plays one scenario with thrown blocks passing through each other
 * and one with them colliding; RunQuery times a ray and a sphere overlap at four figure sizes.
 * Each scenario or size gets its own host, made before its figure and disposed at the end. Random
 * sources have fixed seeds, and early samples are dropped before Percentile summarises the rest.
 */
using System.Diagnostics;
using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// physics-step: fixed steps of a 28×28×26 figure spinning at 5 rad/s while one blast per step throws about
/// 50 blocks, which shrink away within a second (about 2,000 in flight). blast-query: one ray and one
/// sphere overlap against a spinning figure of 1,000 to 100,000 blocks.
/// </summary>
public static class PhysicsBench
{
    private const float DT = 0.02f;
    private const int BLOCKS = 0;

    public static void RunStep()
    {
        foreach (var flyingCollide in new[] { false, true })
        {
            StepScenario(flyingCollide);
        }
    }

    public static void RunQuery()
    {
        var sizes = new (int X, int Y, int Z)[] { (10, 10, 10), (17, 17, 17), (28, 28, 26), (47, 47, 46) };
        // Keyed by block count, so the sizes must give distinct products for the closing ratio to
        // work.
        var medians = new Dictionary<int, double>();
        foreach (var (x, y, z) in sizes)
        {
            using var host = NewHost();
            var (body, count) = BuildFigure(x, y, z);
            // With no angular drag, the 5 rad/s spin set once here isn't damped over the 1,500
            // steps.
            body.AngularDrag = 0f;
            body.AngularVelocity = new Vector3(0, 5, 0);
            var physics = host.World.GetSystem<PhysicsSystem>()!;
            var random = new Random(7);
            var times = new List<double>();
            var found = 0L;
            for (var i = 0; i < 1500; i++)
            {
                host.Step();
                var ray = RayAtFigure(random, body.Position, Math.Max(x, Math.Max(y, z)));
                // The clock starts after the step and the ray's construction, so only the two
                // queries are timed; a miss is timed too, without the overlap.
                var start = Stopwatch.GetTimestamp();
                if (physics.Raycast(ray, 1000f, LayerMask.Of(BLOCKS), out var hit))
                {
                    found += physics.OverlapSphere(hit.Point, 2.5f, LayerMask.Of(BLOCKS)).Count;
                }

                var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                // The first 500 rounds are warm-up and leave 1,000 samples, while the hit count
                // covers all 1,500 rounds, which is why the mean divides by 1,500.
                if (i >= 500)
                {
                    times.Add(elapsed);
                }
            }

            medians[count] = Percentile(times, 0.5);
            Console.WriteLine($"blast-query blocks={count} median_us={Percentile(times, 0.5):F1} p99_us={Percentile(times, 0.99):F1} mean_hits={found / 1500.0:F1}");
        }

        // Sorted counts are 1,000, 4,913, 20,384 and 101,614, so the ratio compares the largest
        // figure with the second smallest.
        var keys = medians.Keys.Order().ToArray();
        Console.WriteLine($"blast-query ratio_{keys[^1]}_to_{keys[1]}={medians[keys[^1]] / medians[keys[1]]:F2}");
    }

    private static void StepScenario(bool flyingCollide)
    {
        using var host = NewHost();
        var physics = host.World.GetSystem<PhysicsSystem>()!;
        var destroyed = DestroyedLayer();
        // The last argument says whether to ignore the pair, hence the negation.
        physics.IgnoreLayerCollision(destroyed, destroyed, !flyingCollide);
        var (body, count) = BuildFigure(28, 28, 26);
        var spinner = body.SceneObject.AddComponent<BenchSpinner>()!;
        spinner.Body = body;
        // The two timers bracket the physics system: opening goes in just before it and closing,
        // which holds opening, is added after it. Results are read from closing only.
        var opening = new StepTimer(host.World, null);
        var closing = new StepTimer(host.World, opening);
        host.World.AddSystemBefore<PhysicsSystem>(opening);
        host.World.AddSystem(closing);
        var random = new Random(11);
        var frames = new List<double>();
        var flying = new List<int>();
        var blasted = 0;
        for (var i = 0; i < 300; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            // Blasting after the step means thrown blocks first move in the next one; the frame
            // time covers both, unlike the timers' figure.
            blasted += Blast(physics, body, random, destroyed);
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            flying.Add(physics.FreeBodyCount);
        }

        // The first 60 steps fill the air with blocks; the figure keeps its centre while its surface is eaten.
        var steps = closing.Steps.Skip(60).ToList();
        var frameTimes = frames.Skip(60).ToList();
        var label = flyingCollide ? "flying-collide" : "flying-pass";
        Console.WriteLine($"physics-step {label} blocks={count} median_ms={Percentile(steps, 0.5):F2} p99_ms={Percentile(steps, 0.99):F2} free_bodies_median={Percentile(flying.Skip(60).Select(f => (double)f).ToList(), 0.5):F0} blasted_per_step={blasted / 300.0:F1}");
        Console.WriteLine($"physics-step {label} frame_with_blast_and_shrink median_ms={Percentile(frameTimes, 0.5):F2} p99_ms={Percentile(frameTimes, 0.99):F2}");
    }

    /// <summary>What the player's tap does: a ray at the figure, then every block within 2.4 of the hit is thrown.</summary>
    private static int Blast(PhysicsSystem physics, RigidBody figure, Random random, int destroyed)
    {
        var centre = figure.Position;
        if (!physics.Raycast(RayAtFigure(random, centre, 28), 1000f, LayerMask.Of(BLOCKS), out var hit))
        {
            return 0;
        }

        var thrown = 0;
        foreach (var c in physics.OverlapSphere(hit.Point, 2.4f, LayerMask.Of(BLOCKS)))
        {
            var block = c.SceneObject;
            // Leaving the BLOCKS layer takes the block out of both query masks, so a later blast
            // can't throw it again.
            block.Layer = destroyed;
            var body = block.AddComponent<RigidBody>()!;
            // The push points away from the figure's centre and grows with distance, times a whole
            // number from 1 to 6.
            body.AddImpulse((body.Position - centre) * random.Next(1, 7));
            body.AngularVelocity = RandomInSphere(random) * random.Next(5, 30);
            block.AddComponent<BenchShrinker>();
            thrown++;
        }

        return thrown;
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HostOptions { LogToConsole = false, CaptureLog = false, Seed = 1 }) { FrameDelta = DT };
        return host;
    }

    private static int DestroyedLayer()
    {
        // Looks the name up first, so a layer that is already defined keeps its index.
        var index = Layers.NameToLayer("Destroyed");
        if (index < 0)
        {
            Layers.Define(8, "Destroyed");
            index = 8;
        }

        return index;
    }

    private static (RigidBody Body, int Count) BuildFigure(int nx, int ny, int nz)
    {
        var root = new SceneObject("figure");
        root.Transform.Position = new Vector3(0, 0, 50);
        var body = root.AddComponent<RigidBody>()!;
        body.FreezePosition = true;
        // Centres the box on the root: 28 blocks a side give 13.5, so local positions run from
        // -13.5 to 13.5.
        var offset = new Vector3(nx - 1, ny - 1, nz - 1) / 2f;
        for (var x = 0; x < nx; x++)
        {
            for (var y = 0; y < ny; y++)
            {
                for (var z = 0; z < nz; z++)
                {
                    var block = new SceneObject("block", root.Transform) { Layer = BLOCKS };
                    block.Transform.LocalPosition = new Vector3(x, y, z) - offset;
                    block.AddComponent<BoxCollider>();
                }
            }
        }

        return (body, nx * ny * nz);
    }

    private static Ray RayAtFigure(Random random, Vector3 centre, int size)
    {
        // The small z offset keeps a draw of exactly zero from normalising to NaN. For size 28 the
        // ray starts 56 units from the centre and aims at a point within 8.4 of it.
        var from = centre + (Vector3.Normalize(RandomInSphere(random) + new Vector3(0, 0, -0.01f)) * size * 2f);
        var aim = centre + (RandomInSphere(random) * size * 0.3f);
        return new Ray(from, aim - from);
    }

    private static Vector3 RandomInSphere(Random random)
    {
        // Draws from the enclosing cube until a point falls inside the unit sphere, which keeps
        // the spread even; about half the draws are accepted.
        while (true)
        {
            var v = new Vector3((random.NextSingle() * 2) - 1, (random.NextSingle() * 2) - 1, (random.NextSingle() * 2) - 1);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        // Sorts a copy, leaving the caller's list in order. The index is truncated and capped at
        // the last element: 240 samples at 0.99 give index 237.
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
