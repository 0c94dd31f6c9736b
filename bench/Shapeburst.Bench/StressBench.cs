using System.Diagnostics;
using System.Globalization;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Tools;

namespace Shapeburst.Bench;

/// <summary>
/// The game scene with a 20,384-block figure and the bot tapping every 10 frames (and swiping now and
/// then): frame time headless and in an uncapped real window, with the blocks in flight.
/// </summary>
public static class StressBench
{
    /// <summary>A tap begins every FramesPerTap + 1 frames.</summary>
    private const int FRAMES_PER_TAP = 9;

    /// <summary>Past the scene load and the controls' half-second wake-up.</summary>
    private const int WARMUP_FRAMES = 90;
    private const int HEADLESS_FRAMES = 900;
    private const int WINDOW_FRAMES = 600;

    public static void Run()
    {
        var data = StressFigure.Data();
        var build = Stopwatch.StartNew();
        var template = FigureTemplate.Build(data);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stress figure: {data.BlockCount} blocks, template built in {build.Elapsed.TotalMilliseconds:F0} ms"));
        var shape = StressFigure.ToShape(data, template);
        RunHeadless(shape);
        RunWindow(shape);
    }

    private static void RunHeadless(Shape shape)
    {
        var folder = Directory.CreateTempSubdirectory("sb-stress").FullName;
        Autoplayer? bot = null;
        var options = StressFigure.Options(shape, folder, w => w.AddSystem(bot = new Autoplayer(w, (ScriptedInput)w.Input.Source, _ => { }) { FramesPerTap = FRAMES_PER_TAP }));
        var load = Stopwatch.StartNew();
        var host = new HeadlessHost(options);
        var loadMs = load.Elapsed.TotalMilliseconds;
        using (host)
        {
            var first = Stopwatch.StartNew();
            host.Step();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stress headless: host with the game scene and figure instantiated in {loadMs:F0} ms, first frame {first.Elapsed.TotalMilliseconds:F0} ms"));
            host.Step(WARMUP_FRAMES);
            var frames = new List<double>(HEADLESS_FRAMES);
            var flying = new List<double>(HEADLESS_FRAMES);
            var tapsBefore = bot!.Taps;
            for (var i = 0; i < HEADLESS_FRAMES; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                flying.Add(InFlight(host.World));
            }

            Report("headless", frames, flying, bot.Taps - tapsBefore, ShapeManager.Instance?.RemainingBlocks ?? -1, "targets median <= 2 ms, p99 <= 6 ms");
        }

        Directory.Delete(folder, recursive: true);
    }

    private static void RunWindow(Shape shape)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("stress window: needs a display (run under Xvfb)");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("sb-stress").FullName;
        var input = new ScriptedInput();
        Autoplayer? bot = null;
        var frames = new List<double>(WINDOW_FRAMES);
        var flying = new List<double>(WINDOW_FRAMES);
        var firstFrameMs = 0.0;
        var tapsBefore = 0;
        var remaining = 0;
        WindowHost? host = null;
        host = new WindowHost(
            StressFigure.Options(shape, folder, w => w.AddSystem(bot = new Autoplayer(w, input, _ => { }) { FramesPerTap = FRAMES_PER_TAP })),
            new WindowHostSettings
            {
                Input = input,
                TargetFps = 0,
                AfterFrame = (frame, work) =>
                {
                    if (frame == 1)
                    {
                        firstFrameMs = work * 1000.0;
                    }
                    else if (frame == WARMUP_FRAMES)
                    {
                                    tapsBefore = bot!.Taps;
                    }
                    else if (frame > WARMUP_FRAMES)
                    {
                        frames.Add(work * 1000.0);
                        flying.Add(InFlight(host!.World!));
                        remaining = ShapeManager.Instance?.RemainingBlocks ?? -1;
                        if (frames.Count >= WINDOW_FRAMES)
                        {
                            host.Stop();
                        }
                    }
                },
            });
        host.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stress window: first frame (scene, figure and its meshes) {firstFrameMs:F0} ms"));
        Report("window uncapped", frames, flying, bot!.Taps - tapsBefore, remaining, "targets median <= 8 ms, p99 <= 16 ms");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Blasted blocks still on their way (counted outside the timed frame).</summary>
    private static int InFlight(World world) => world.FindAll<Destroyed>().Count;

    private static void Report(string what, List<double> frames, List<double> flying, int taps, int remaining, string targets)
    {
        var (median, p99, max) = FrameStats.Of(frames);
        var (flyMedian, _, flyMax) = FrameStats.Of(flying);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stress {what}: frame median {FrameStats.Ms(median)} ms, p99 {FrameStats.Ms(p99)} ms, max {FrameStats.Ms(max)} ms over {frames.Count} frames; blocks in flight median {flyMedian:F0}, max {flyMax:F0}; {taps} taps, {remaining} blocks left ({targets})"));
    }
}
