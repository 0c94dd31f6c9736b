/*
 * Measures frame work time by letting a scene component step through a table of phases inside a
 * running window. Run registers a scene with a camera and a Driver, starts the host, and prints
 * the results once the host's loop returns. Driver builds each phase's figure, warms it up and
 * sets measuringPhase; while that is not negative, the host's AfterFrame callback adds each
 * frame's time to that phase's samples. After the last phase Driver stops the host. The static
 * fields are the only link between the three.
 */
using System.Globalization;
using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// Frame work time (uncapped, before any pacing wait) in a real window for a spinning figure of 5,000 and
/// 20,000 blocks, drawn as figure meshes and with one call per cube, in one run. Each phase warms up until
/// the JIT has compiled nothing for half a second of frames, then measures.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// The order is fixed by the ratio lines at the end of Run, which read the medians by position:
    /// mesh then per-cube, for each size. Frames counts measured frames only, without warm-up.
    /// </summary>
    private static readonly (int Blocks, bool Mesh, int Frames)[] phases =
    [
        (5_000, true, 300), (5_000, false, 120), (20_000, true, 300), (20_000, false, 100),
    ];

    /// <summary>
    /// This and the next two arrays run parallel to phases. Static initialisers run in textual
    /// order, so phases has to stay declared above them.
    /// </summary>
    private static readonly List<double>[] samples = [.. phases.Select(_ => new List<double>())];
    private static readonly int[] warmUpFrames = new int[phases.Length];
    private static readonly long[] compiledWhileMeasured = new long[phases.Length];
    /// <summary>
    /// Index of the phase being recorded, or -1 during warm-up and while figures are swapped, when
    /// frame times are dropped.
    /// </summary>
    private static int measuringPhase = -1;
    private static WindowHost? host;

    public static void Run()
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("render: needs a display (run under Xvfb)");
            return;
        }

        var scenes = new SceneRegistry().Register("bench", _ =>
        {
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0, 0, -80);
            camera.AddComponent<Camera>()!.FieldOfView = 50f;
            new SceneObject("Driver").AddComponent<Driver>();
        });
        // The callback multiplies the work time by 1000, so samples are held in milliseconds.
        host = new WindowHost(
            new HostOptions { Scenes = scenes, StartScene = "bench", LogToFile = false, LogLevel = Engine.Logging.LogLevel.Warning },
            new WindowHostSettings { TargetFps = 0, AfterFrame = (_, work) => { if (measuringPhase >= 0) { samples[measuringPhase].Add(work * 1000.0); } } });
        host.Run();

        var medians = new double[phases.Length];
        for (var i = 0; i < phases.Length; i++)
        {
            var s = samples[i].Order().ToArray();
            // A phase the window closed before measuring has no samples; it prints no line and its
            // median stays 0.
            if (s.Length == 0)
            {
                continue;
            }

            // For an even count this is the upper of the two middle values: 300 samples give index
            // 150.
            medians[i] = s[s.Length / 2];
            // 120 samples give index 118; the clamp keeps the index inside the array.
            var p99 = s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render {(phases[i].Mesh ? "mesh" : "per-cube")} {phases[i].Blocks} blocks: median {medians[i]:F2} ms, p99 {p99:F2} ms over {s.Length} frames (warm-up {warmUpFrames[i]} frames, {compiledWhileMeasured[i]} methods compiled while measured)"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render ratio per-cube/mesh 5000 blocks: {medians[1] / medians[0]:F1}x (targets: ratio >= 5, mesh median <= 4 ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render ratio per-cube/mesh 20000 blocks: {medians[3] / medians[2]:F1}x (targets: ratio >= 5, mesh median <= 8 ms)"));
    }

    /// <summary>A ball of exactly <paramref name="count"/> blocks under a BlockMesh root.</summary>
    private static SceneObject BuildBall(int count)
    {
        var root = new SceneObject($"Ball {count}");
        root.AddComponent<BlockMesh>();
        // A ball of count unit cubes has the diameter cbrt(6 * count / pi). For 5,000 that is
        // about 21.2, rounded up to 22, and the 2 spare cells make a side of 24, so the grid does
        // not cut the ball off.
        var side = (int)MathF.Ceiling(MathF.Cbrt(count * 6f / MathF.PI)) + 2;
        // Centres the grid on the root, so the figure turns about its middle: side 24 gives
        // coordinates from -11.5 to 11.5.
        var c = (side - 1) / 2f;
        // Taking the cells nearest the centre gives a ball of exactly count blocks. Ties in
        // distance are settled by coordinates, so each run builds the same figure.
        var cells = (from x in Enumerable.Range(0, side) from y in Enumerable.Range(0, side) from z in Enumerable.Range(0, side) select new Vector3(x - c, y - c, z - c))
            .OrderBy(v => v.LengthSquared()).ThenBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z).Take(count);
        var i = 0;
        foreach (var p in cells)
        {
            var block = new SceneObject("Block", root.Transform);
            block.Transform.LocalPosition = p;
            block.AddComponent<CubeRenderer>()!.Color = new Color(0.5f + (0.5f * MathF.Sin(p.Y * 0.3f)), 0.35f, 0.6f + (0.4f * MathF.Cos(p.X * 0.2f)));
            i++;
        }

        return root;
    }

    /// <summary>
    /// Holds the phase machine: each update either opens the next phase, warms the current one up
    /// or counts a measured frame.
    /// </summary>
    private sealed class Driver : Component
    {
        private const int MIN_WARMUP_FRAMES = 30;
        /// <summary>
        /// Ends a warm-up in which the JIT never falls quiet, so a phase cannot hang.
        /// </summary>
        private const int MAX_WARMUP_FRAMES = 300;
        private const int JIT_QUIET_FRAMES = 30;

        private int phase = -1;
        private int frame;
        private int measured;
        private long compiledAtStart;
        private JitWatch jit = new();
        private SceneObject? figure;

        protected internal override void OnUpdate()
        {
            // True on the first update and once a phase has its frames; the sign test guards the
            // array index.
            if (phase < 0 || measured >= phases[phase].Frames)
            {
                if (phase >= 0)
                {
                    compiledWhileMeasured[phase] = JitWatch.Compiled - compiledAtStart;
                }

                // Recording stops before the old figure is removed and the new one built, so that
                // work stays out of the samples.
                measuringPhase = -1;
                figure?.Remove();
                phase++;
                frame = 0;
                measured = 0;
                // A new watch makes the quiet stretch count from this phase's start.
                jit = new JitWatch();
                if (phase >= phases.Length)
                {
                    host?.Stop();
                    return;
                }

                var system = RenderSystem.Of(World);
                system.LooseCubes = phases[phase].Mesh ? LooseCubeMode.Instanced : LooseCubeMode.PerCube;
                figure = BuildBall(phases[phase].Blocks);
                figure.GetComponent<BlockMesh>()!.Enabled = phases[phase].Mesh;
            }

            // Turning during warm-up too makes those frames do the same work as the measured ones.
            figure!.Transform.Rotate(new Vector3(0, 1.5f, 0), worldSpace: true);
            frame++;
            if (measuringPhase < 0)
            {
                var settled = jit.Settled(JIT_QUIET_FRAMES) && frame >= MIN_WARMUP_FRAMES;
                if (!settled && frame < MAX_WARMUP_FRAMES)
                {
                    return;
                }

                warmUpFrames[phase] = frame;
                compiledAtStart = JitWatch.Compiled;
                // No return follows, so this frame already counts as the first measured one.
                measuringPhase = phase;
            }

            measured++;
        }
    }
}
