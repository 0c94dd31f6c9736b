using System.Diagnostics;
using System.Globalization;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;
using Shapeburst.Game;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Bench;

/// <summary>
/// A fresh process runs the shipped game from its start-up scene in a window paced at 60 fps, the bot
/// playing: the time from the process's start to the first drawn frame, then the first seconds of play
/// (from the first frame with a figure), where a long frame is most likely code still being compiled.
/// Like the shipped executable, it starts the tap path's warm-up after the first frame.
/// </summary>
public static class StartupBench
{
    private const int PLAY_FRAMES = 300;
    private const int MAX_FRAMES = 3600;
    private const double LONG_FRAME_MS = 33.0;

    public static void Run()
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine("startup: needs a display (run under Xvfb)");
            return;
        }

        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var entered = Stopwatch.StartNew();
        var folder = Directory.CreateTempSubdirectory("sb-startup").FullName;
        try
        {
            var input = new ScriptedInput();
            double firstFrameSeconds = double.NaN, firstFrameFromMain = double.NaN;
            var loading = new List<double>();
            var play = new List<double>();
            long compiledAtPlay = 0, compiledInPlay = 0;
            var playFrom = 0;
            WindowHost? host = null;
            host = new WindowHost(
                new HostOptions
                {
                    Scenes = GameScenes.CreateRegistry(),
                    StartScene = GameScenes.DEFAULT_START,
                    DataFolder = folder,
                    Seed = 11,
                    ClockStartUtc = DateTime.UtcNow,
                    LogToConsole = false,
                    LogLevel = Engine.Logging.LogLevel.Warning,
                    Configure = world =>
                    {
                        GameScenes.Configure(world);
                        world.AddSystem(new Autoplayer(world, input, _ => { }));
                    },
                },
                new WindowHostSettings
                {
                    Input = input,
                    TargetFps = 60,
                    MaxFrames = MAX_FRAMES,
                    AfterFrame = (frame, work) =>
                    {
                        if (frame == 1)
                        {
                            TapPathWarmUp.Start();
                            firstFrameSeconds = (DateTime.UtcNow - started).TotalSeconds;
                            firstFrameFromMain = entered.Elapsed.TotalSeconds;
                        }

                        if (playFrom == 0 && ShapeManager.Instance is { InitialBlocks: > 0 })
                        {
                            playFrom = frame;
                            compiledAtPlay = JitWatch.Compiled;
                        }

                        if (playFrom == 0)
                        {
                            loading.Add(work * 1000.0);
                            return;
                        }

                        play.Add(work * 1000.0);
                        if (play.Count >= PLAY_FRAMES)
                        {
                            compiledInPlay = JitWatch.Compiled - compiledAtPlay;
                            host!.Stop();
                        }
                    },
                });
            host.Run();
            var (median, p99, max) = FrameStats.Of(play);
            var (_, _, loadingMax) = FrameStats.Of(loading);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup cold start: first frame drawn {firstFrameSeconds:F2} s after the process started, {firstFrameFromMain:F2} s after the harness began (target <= 0.5 s)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup first {play.Count} frames of play: max {FrameStats.Ms(max)} ms, {play.Count(f => f > LONG_FRAME_MS)} over {LONG_FRAME_MS:F0} ms, median {FrameStats.Ms(median)} ms, p99 {FrameStats.Ms(p99)} ms, {compiledInPlay} methods compiled meanwhile (target: none over {LONG_FRAME_MS:F0} ms)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup workload: shipped game from its start-up scene, window 540x960 paced 60 fps, bot playing; play began at frame {playFrom}; longest frame before it {FrameStats.Ms(loadingMax)} ms over {loading.Count} frames"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
