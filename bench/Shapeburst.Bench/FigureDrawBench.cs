/*
 * Runs a window over a scene of one camera and one Driver, which builds a box of separate block
 * objects under a single BlockMesh and then turns and erodes it. Updates change the scene and
 * count frames; the host's AfterFrame callback then stores that frame's timings, statistics and
 * collection count, and stops the host once the set is full. Run prints the report when the loop
 * returns. The static size, host and driver fields link Run, the scene callback and Driver, and
 * size must be set before a Driver is made.
 */
using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// The figures' own drawing cost in a 540 × 960 window, uncapped, without physics, bot, loose cubes or
/// interface: a 28 × 28 × 26 box (20,384 blocks, or 47 × 47 × 46 with <c>--100k</c>) turning slowly, a
/// seeded crater of blocks taken out every 5 frames (the blocks vanish; nothing flies). After 120 warm-up
/// frames it measures 600 and prints the chunk rebuilds and mesh submission (mean and 99th percentile),
/// the swap, and the CPU time per frame of the main thread and of llvmpipe's rasteriser threads, the two
/// figures that tell a change to the figures' drawing apart on a shared machine; and the frames whose rebuilds
/// took over 5 ms, with the collections in them.
/// </summary>
public static class FigureDrawBench
{
    private const int WARM_UP_FRAMES = 120;
    private const int MEASURED_FRAMES = 600;
    private const int FRAMES_PER_CRATER = 5;
    private const float CRATER_RADIUS = 2.5f;

    public static void Run(string[] args)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("figure-draw: needs a display (run under Xvfb)");
            return;
        }

        size = args.Contains("--100k") ? (47, 47, 46) : (28, 28, 26);
        var scenes = new SceneRegistry().Register("bench", _ =>
        {
            var camera = new SceneObject("Camera");
            // The distance grows with the box, so both sizes fill a like share of the view: 53.2
            // units back for a width of 28, 89.3 for 47.
            camera.Transform.Position = new Vector3(0, 0, -1.9f * size.X);
            camera.AddComponent<Camera>()!.FieldOfView = 50f;
            driver = new SceneObject("Driver").AddComponent<Driver>();
        });
        host = new WindowHost(
            new HostOptions { Scenes = scenes, StartScene = "bench", LogToFile = false, LogLevel = Engine.Logging.LogLevel.Warning },
            new WindowHostSettings
            {
                TargetFps = 0,
                Width = 540,
                Height = 960,
                AfterFrame = (_, work) => driver?.AfterFrame(work * 1000.0),
            });
        host.Run();
        driver?.Report(size.X * size.Y * size.Z);
    }

    private static (int X, int Y, int Z) size;
    private static WindowHost? host;
    private static Driver? driver;

    private sealed class Driver : Component
    {
        /// <summary>
        /// Copied from the static size when the component is constructed, so a later change to size
        /// would not reach a running Driver.
        /// </summary>
        private readonly int nx = size.X;
        private readonly int ny = size.Y;
        private readonly int nz = size.Z;
        /// <summary>
        /// The fixed seed gives the same craters in the same order on each run of one box size.
        /// Adding, dropping or reordering a draw changes the craters that follow.
        /// </summary>
        private readonly Random random = new(7);
        private readonly List<double> frames = [];
        private readonly List<RenderTimings> timings = [];
        private readonly List<RenderStats> stats = [];
        /// <summary>
        /// Running totals of collections, one entry per measured frame. It shares its index with
        /// frames, timings and stats, so the four must be added to together and keep their order.
        /// </summary>
        private readonly List<int> collections = [];
        /// <summary>
        /// The blocks still standing, keyed by grid cell counted from a corner of the box, not by
        /// their centred positions.
        /// </summary>
        private readonly Dictionary<BlockCell, SceneObject> blocks = [];
        private SceneObject? figure;
        private int frame;
        private (double Main, double Rasteriser) cpuStart;
        private (double Main, double Rasteriser) cpuEnd;

        public void AfterFrame(double workMs)
        {
            // Sample 0 is frame 121 and sample 599 is frame 720, so craters fall on samples 4, 9,
            // 14 and so on.
            if (frame > WARM_UP_FRAMES && frames.Count < MEASURED_FRAMES)
            {
                frames.Add(workMs);
                var system = RenderSystem.Of(World);
                timings.Add(system.LastTimings);
                stats.Add(system.LastStats);
                collections.Add(GC.CollectionCount(0));
                if (frames.Count == MEASURED_FRAMES)
                {
                    cpuEnd = ThreadClock.Now();
                    host?.Stop();
                }
            }
        }

        public void Report(int blockCount)
        {
            if (frames.Count == 0)
            {
                Console.WriteLine("figure-draw: no frames measured");
                return;
            }

            var n = frames.Count;
            var f = FrameStats.Of(frames);
            var rebuild = FrameStats.Of(timings.Select(t => t.Rebuild));
            var meshes = FrameStats.Of(timings.Select(t => t.Meshes));
            var swap = FrameStats.Of(timings.Select(t => t.Swap));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure-draw {blockCount} blocks, {n} frames uncapped: frame median {f.Median:F2} ms, p99 {f.P99:F2} ms; rebuild mean {timings.Average(t => t.Rebuild):F2} (p99 {rebuild.P99:F2}, max {rebuild.Max:F2}); meshes mean {timings.Average(t => t.Meshes):F2} (p99 {meshes.P99:F2}); swap mean {timings.Average(t => t.Swap):F2} (p99 {swap.P99:F2})"));
            // Subtracting the entry before turns the totals into collections within one frame: 12
            // after 10 gives 2. The first sample has no entry before it and so shows 0.
            var slow = Enumerable.Range(0, n).Where(i => timings[i].Rebuild > 5.0).Select(i => string.Create(CultureInfo.InvariantCulture, $"frame {i}: {timings[i].Rebuild:F1} ms, {stats[i].ChunksRebuilt} chunks, {collections[i] - (i > 0 ? collections[i - 1] : collections[i])} collections"));
            Console.WriteLine($"figure-draw {blockCount} blocks rebuilds over 5 ms: {string.Join("; ", slow.DefaultIfEmpty("none"))}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure-draw {blockCount} blocks CPU time per frame: main thread {(cpuEnd.Main - cpuStart.Main) / n:F2} ms, llvmpipe rasteriser threads {(cpuEnd.Rasteriser - cpuStart.Rasteriser) / n:F2} ms; chunks drawn {stats.Average(s => s.Chunks):F1} a frame, rectangles {stats.Average(s => s.Quads):F0}, blocks left {blocks.Count}"));
        }

        protected internal override void OnUpdate()
        {
            // Built in the first update, well inside the warm-up, so making the blocks and their
            // first meshes stays out of the samples.
            if (figure is null)
            {
                figure = BuildBox();
            }

            // A fixed turn per frame, not per second, so frame n shows the same pose however fast
            // the machine draws.
            figure.Transform.Rotate(new Vector3(0.3f, 0.7f, 0), worldSpace: true);
            frame++;
            if (frame == WARM_UP_FRAMES + 1)
            {
                // Read before this frame's drawing and matched by cpuEnd after the last sample, so
                // the difference covers the measured frames.
                cpuStart = ThreadClock.Now();
            }

            if (frame % FRAMES_PER_CRATER == 0)
            {
                Crater();
            }
        }

        private SceneObject BuildBox()
        {
            var root = new SceneObject("Box");
            root.AddComponent<BlockMesh>();
            // Half the span between the first and last cells, so the box turns about its middle:
            // with 28 cells, x runs from -13.5 to 13.5.
            var c = new Vector3(nx - 1, ny - 1, nz - 1) / 2f;
            for (var x = 0; x < nx; x++)
            {
                for (var y = 0; y < ny; y++)
                {
                    for (var z = 0; z < nz; z++)
                    {
                        var block = new SceneObject("Block", root.Transform);
                        var p = new Vector3(x, y, z) - c;
                        block.Transform.LocalPosition = p;
                        // The colour depends on x and y only, so blocks in a row along z share
                        // one.
                        block.AddComponent<CubeRenderer>()!.Color = new Color(0.5f + (0.5f * MathF.Sin(p.Y * 0.3f)), 0.35f, 0.6f + (0.4f * MathF.Cos(p.X * 0.2f)));
                        blocks[new BlockCell(x, y, z)] = block;
                    }
                }
            }

            return root;
        }

        /// <summary>Takes out the blocks within a crater's radius of a seeded point on one of the box's faces.</summary>
        private void Crater()
        {
            // One coordinate is moved to the first or last layer of the drawn axis: axis 0 and
            // side 1 in a 28-wide box give x = 27.
            var axis = random.Next(3);
            var centre = new Vector3(random.Next(nx), random.Next(ny), random.Next(nz));
            var side = random.Next(2);
            centre = axis switch
            {
                0 => centre with { X = side * (nx - 1) },
                1 => centre with { Y = side * (ny - 1) },
                _ => centre with { Z = side * (nz - 1) },
            };
            var r = (int)MathF.Ceiling(CRATER_RADIUS);
            for (var dx = -r; dx <= r; dx++)
            {
                for (var dy = -r; dy <= r; dy++)
                {
                    for (var dz = -r; dz <= r; dz++)
                    {
                        // The limit is 6.25, so offset (2, 1, 1) with 6 is taken and (2, 2, 0)
                        // with 8 is not. The whole ball has 81 cells, of which at most 51 lie
                        // inside the box when the centre is on a face.
                        if ((dx * dx) + (dy * dy) + (dz * dz) > CRATER_RADIUS * CRATER_RADIUS)
                        {
                            continue;
                        }

                        var cell = new BlockCell((int)centre.X + dx, (int)centre.Y + dy, (int)centre.Z + dz);
                        // Cells outside the box or already blasted are not in the map and are
                        // passed over, so each block is removed once and the map's count stays the
                        // number left.
                        if (blocks.Remove(cell, out var block))
                        {
                            block.Remove();
                        }
                    }
                }
            }
        }
    }
}
