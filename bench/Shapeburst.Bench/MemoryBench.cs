using System.Globalization;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;
using Shapeburst.Game;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tools;

namespace Shapeburst.Bench;

/// <summary>
/// Peak resident memory of a fresh process playing one figure in a window paced at 60 fps, the bot tapping
/// as a player does: the largest shipped level (with the whole shipped catalogue loaded, as the game
/// does) or the 100,000-block stress figure. One figure a process, so the peak is that figure's.
/// </summary>
public static class MemoryBench
{
    private const int FRAMES = 1200;

    public static void RunLargestLevel()
    {
        Shape? largest = null;
        var levels = 0;
        Run("memory-level", () => $"largest shipped level \"{largest?.shapeName}\" ({largest?.blockCount} blocks, {levels} levels loaded)", path =>
        {
            // The shipped catalogue as the game loads it, the largest figure moved to the front.
            var shipped = ShapeResources.LoadOrder(path)?.shapes ?? [];
            levels = shipped.Length;
            largest = shipped.MaxBy(s => s.blockCount);
            return largest is null ? null : new ShapeOrder { shapes = [largest, .. shipped.Where(s => !ReferenceEquals(s, largest))] };
        }, Autoplayer.FRAMES_PER_TAP, "target <= 200 MB");
    }

    public static void RunLarge()
    {
        var data = StressFigure.Data(StressWorkload.Large);
        var shape = StressFigure.ToShape(data, FigureTemplate.Build(data));
        Run("memory-100k", () => $"stress figure of {data.BlockCount} blocks", _ => new ShapeOrder { shapes = [shape] }, StressWorkload.Large.FramesPerTap, "target <= 500 MB");
    }

    private static void Run(string name, Func<string> what, Func<string, ShapeOrder?> catalogue, int framesPerTap, string target)
    {
        if (!WindowHost.HasDisplay())
        {
            Console.WriteLine($"{name}: needs a display (run under Xvfb)");
            return;
        }

        var folder = Directory.CreateTempSubdirectory("sb-memory").FullName;
        try
        {
            var input = new ScriptedInput();
            Autoplayer? bot = null;
            var options = new HostOptions
            {
                Scenes = GameScenes.CreateRegistry(),
                StartScene = GameScene.NAME,
                DataFolder = folder,
                Seed = 11,
                LogToConsole = false,
                LogToFile = false,
                LogLevel = Engine.Logging.LogLevel.Warning,
                Configure = world =>
                {
                    GameScenes.Configure(world);
                    StaticHelper.ResourceLoader = catalogue;
                    world.AddSystem(bot = new Autoplayer(world, input, _ => { }) { FramesPerTap = framesPerTap });
                },
            };
            var host = new WindowHost(options, new WindowHostSettings { Input = input, TargetFps = 60, MaxFrames = FRAMES });
            host.Run();
            var (current, peak) = PeakMemory.Read();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: peak resident memory {peak:F0} MB, {current:F0} MB at the end ({target})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} workload: {what()}, window 540x960 paced 60 fps, {FRAMES} frames, {bot?.Taps ?? 0} taps, managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB at the end"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
