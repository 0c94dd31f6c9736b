using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;
using Color = Shapeburst.Engine.Rendering.Color;

namespace Shapeburst.Bench;

/// <summary>
/// The loose cubes' drawing alone, in an uncapped 540 × 960 window: a turning block as large as the stress
/// figure, and about 1,500 cubes of its blocks' size thrown off its surface in bursts of 190 every 5 frames,
/// each flying for a second as it shrinks. The cubes' places are a function of the frame number, so each
/// block of frames is drawn in every way in turn, the same frames each time: the ways are compared on the
/// same pictures in the same minutes, where separate runs on a shared machine drift by more than most
/// changes. Prints, per way (the game's, all by corners, points only up to smaller sizes, none), the median over
/// the blocks of the frame time and of the CPU time a frame of the main thread and of llvmpipe's rasteriser
/// threads.
/// </summary>
public static class LooseCubeBench
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const int FRAMES_PER_BLOCK = 120;
    private const int BLOCKS = 8;
    private const int BURST = 190;
    private const int FRAMES_PER_BURST = 5;
    private const int LIFE_FRAMES = 60;
    private const float BLOCK = 0.12f;
    private const float FIGURE = 3.4f;

    // The game's way, every cube by its corners, every cube a point can show as a point, and none.
    private static readonly (string Name, bool AsPoints, float LargestPoint, bool Draw)[] ways =
    [
        ("as the game draws them (points up to 64 px)", true, 64f, true),
        ("all by their corners", false, 64f, true),
        ("as points up to 32 px", true, 32f, true),
        ("as points up to 20 px", true, 20f, true),
        ("none", true, 64f, false),
    ];

    public static void Run(string[] args)
    {
        _ = args;
        if (!Engine.Hosting.WindowHost.HasDisplay())
        {
            Console.WriteLine("loose-cubes: needs a display (run under Xvfb)");
            return;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(WIDTH, HEIGHT, "loose cubes");
        try
        {
            using var log = new Logger { WriteToConsole = true };
            using var backend = new RaylibRenderBackend(log);
            var results = new List<(double Wall, double Main, double Rasteriser, int Drawn, int Points)>[ways.Length];
            for (var w = 0; w < ways.Length; w++)
            {
                results[w] = [];
            }

            var worlds = new Matrix4x4[BURST * (LIFE_FRAMES / FRAMES_PER_BURST)];
            var colors = new Color[worlds.Length];

            // One block of warm-up in every way (shader variants compiled, JIT settled).
            for (var block = -1; block < BLOCKS; block++)
            {
                var first = (Math.Max(block, 0) * FRAMES_PER_BLOCK) + LIFE_FRAMES;
                for (var w = 0; w < ways.Length; w++)
                {
                    backend.LooseCubesAsPoints = ways[w].AsPoints;
                    backend.LargestLooseCubePoint = ways[w].LargestPoint;
                    var result = DrawFrames(backend, first, ways[w].Draw, worlds, colors);
                    if (block >= 0)
                    {
                        results[w].Add(result);
                    }
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loose-cubes workload: {WIDTH}x{HEIGHT} uncapped, a {FIGURE}-unit turning block, {BURST} cubes of {BLOCK} thrown every {FRAMES_PER_BURST} frames for {LIFE_FRAMES} frames ({worlds.Length} in flight); {BLOCKS} blocks of {FRAMES_PER_BLOCK} frames drawn in each way in turn"));
            for (var w = 0; w < ways.Length; w++)
            {
                var r = results[w];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loose-cubes {ways[w].Name}: frame {Median(r, x => x.Wall):F2} ms, main thread {Median(r, x => x.Main):F2} ms, rasteriser threads {Median(r, x => x.Rasteriser):F2} ms of CPU a frame (medians of {r.Count} blocks); cubes sent {Median(r, x => x.Drawn):F0}, as points {Median(r, x => x.Points):F0}"));
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static double Median<T>(List<T> list, Func<T, double> of)
    {
        var values = list.Select(of).Order().ToArray();
        return values.Length == 0 ? 0 : values[values.Length / 2];
    }

    private static (double Wall, double Main, double Rasteriser, int Drawn, int Points) DrawFrames(RaylibRenderBackend backend, int first, bool drawCubes, Matrix4x4[] worlds, Color[] colors)
    {
        var screen = new ScreenInfo(WIDTH, HEIGHT);
        var view = new CameraView(new Vector3(0f, 0f, -9f), Quaternion.Identity, 50f, 0.3f, 100f, new Color(0.89f, 0.96f, 0.94f), screen);
        var drawn = 0;
        var points = 0;
        var cpuStart = ThreadClock.Now();
        var start = Stopwatch.GetTimestamp();
        for (var frame = first; frame < first + FRAMES_PER_BLOCK; frame++)
        {
            var figure = Figure(frame);
            var count = Place(frame, worlds, colors);
            backend.BeginFrame(screen, view);
            backend.DrawCube(figure, new Color(0.94f, 0.42f, 0.45f));
            if (drawCubes)
            {
                backend.DrawCubesInstanced(worlds.AsSpan(0, count), colors.AsSpan(0, count));
                drawn += count;
                points += backend.LooseCubePointsDrawn;
            }

            backend.EndFrame();
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var cpuEnd = ThreadClock.Now();
        return (wall / FRAMES_PER_BLOCK, (cpuEnd.Main - cpuStart.Main) / FRAMES_PER_BLOCK, (cpuEnd.Rasteriser - cpuStart.Rasteriser) / FRAMES_PER_BLOCK, drawn / FRAMES_PER_BLOCK, points / FRAMES_PER_BLOCK);
    }

    private static Matrix4x4 Figure(int frame) =>
        Matrix4x4.CreateScale(FIGURE) * Matrix4x4.CreateFromYawPitchRoll(frame * 0.01f, 0.35f, 0.1f);

    /// <summary>The cubes in flight at <paramref name="frame"/>: each burst's cubes from its seeded spot on the block's near side, flying outwards.</summary>
    private static int Place(int frame, Matrix4x4[] worlds, Color[] colors)
    {
        var n = 0;
        var lastBurst = frame / FRAMES_PER_BURST;
        for (var burst = lastBurst - (LIFE_FRAMES / FRAMES_PER_BURST) + 1; burst <= lastBurst; burst++)
        {
            var age = (frame - (burst * FRAMES_PER_BURST)) / 60f;
            if (age < 0f || age >= 1f)
            {
                continue;
            }

            var random = new Random(burst);
            var spot = new Vector3((random.NextSingle() * 0.8f) - 0.4f, (random.NextSingle() * 0.8f) - 0.4f, -0.5f);
            var at = Matrix4x4.CreateFromYawPitchRoll(burst * FRAMES_PER_BURST * 0.01f, 0.35f, 0.1f);
            for (var i = 0; i < BURST; i++)
            {
                var local = spot + new Vector3((random.NextSingle() - 0.5f) * 0.3f, (random.NextSingle() - 0.5f) * 0.3f, random.NextSingle() * 0.15f);
                var start = Vector3.Transform(local * FIGURE, at);
                var velocity = start * (1f + (random.NextSingle() * 6f)) * 0.5f;
                var spin = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 20f * age, random.NextSingle() * 20f * age, 0f);
                var size = BLOCK * (1f - age);
                worlds[n] = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(start + (velocity * age));
                colors[n++] = Color.Lerp(Color.FromHex("#ef476f"), Color.FromHex("#ffd166"), random.NextSingle());
            }
        }

        return n;
    }
}
