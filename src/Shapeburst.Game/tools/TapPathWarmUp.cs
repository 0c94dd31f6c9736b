using System.Net;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>
/// Plays a small figure for a few seconds of game time in a world of its own, headless, on a background
/// thread, the bot tapping fast, while the logo shows: the code of a level and of a
/// tap (ray, blast, thrown blocks, combo text, score, the level's screens) is then compiled before the
/// player's first tap, which otherwise met frames of 8-25 ms, some far longer, while it was compiled.
/// It also sends two web requests to a loopback listener of its own: the game's first request (the
/// connection check, as play begins) otherwise compiled the whole HTTP and TLS client path on the thread
/// pool, a core's worth of work for the first frames of play that the drawing needed.
/// </summary>
public static class TapPathWarmUp
{
    private const int FRAMES = 600;
    private const int FRAMES_PER_TAP = 4;
    private const int SIDE = 9;
    private const float REQUEST_TIMEOUT_SECONDS = 5f;

    /// <summary>Starts the warm-up on a background thread of low priority; the game does not wait for it.</summary>
    public static Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Tap path warm-up" };
        thread.Start();
        return thread;
    }

    /// <summary>Plays the warm-up level to its end on this thread. Nothing it does is kept or reported.</summary>
    public static void Run()
    {
        try
        {
            using var server = LoopbackWarmUpServer.Start();

            // Declared before the world, so the world is gone before its folder is deleted.
            using var folder = WarmUpFolder.Create("shapeburst-warmup");
            var figure = Figure();
            var shape = new Shape { template = FigureTemplate.Build(figure), shapeName = figure.Name, backgroundColor = figure.Background, blockCount = figure.BlockCount, fileName = figure.FileName };
            using var host = new HeadlessHost(new HostOptions
            {
                Scenes = GameScenes.CreateRegistry().Register(GameScene.NAME, WithSettings),
                StartScene = GameScene.NAME,
                DataFolder = folder.Path,
                Seed = 1,
                LogToConsole = false,
                LogToFile = false,
                LogLevel = LogLevel.Error,
                Configure = world =>
                {
                    GameScenes.Configure(world);
                    StaticHelper.ResourceLoader = _ => new ShapeOrder { shapes = [shape] };
                    world.AddSystem(new Autoplayer(world, (ScriptedInput)world.Input.Source, _ => { }) { FramesPerTap = FRAMES_PER_TAP });
                },
            });
            var requests = WebRequests.Of(host.World);
            using var plain = requests.Get(server.PlainAddress, REQUEST_TIMEOUT_SECONDS);
            using var secure = requests.Get(server.SecureAddress, REQUEST_TIMEOUT_SECONDS);

            // The game's request names its host; the name lookup is warmed apart, with a name that stays on this machine.
            _ = Dns.GetHostAddressesAsync("localhost").ContinueWith(static t => t.Exception, TaskScheduler.Default);
            host.Step(FRAMES);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A warm-up that fails costs only the time it saves; the game itself goes on untouched.
        }
    }

    /// <summary>
    /// The level with the settings the game's start-up makes before any level: without them each end of the
    /// warm-up level (its score, its stars) threw, and every error's stack trace loaded the reader of the
    /// symbol files, which then stayed for the whole run.
    /// </summary>
    private static void WithSettings(Scene scene)
    {
        if (Settings.Instance is null)
        {
            var managers = new SceneObject("Managers");
            managers.AddComponent<KeepOnSceneLoad>();
            StartupScene.AddSettings(managers);
        }

        GameScene.Build(scene);
    }

    private static FigureData Figure()
    {
        var cells = new List<FigureCell>(SIDE * SIDE * SIDE);
        for (var z = 0; z < SIDE; z++)
        {
            for (var y = 0; y < SIDE; y++)
            {
                for (var x = 0; x < SIDE; x++)
                {
                    cells.Add(new FigureCell(x, y, z, (x + y + z) % 2 == 0 ? Color.White : Color.Black));
                }
            }
        }

        return new FigureData("Warm-up", "warm-up.fig", Color.White, 0.3f, null, new Dictionary<char, Color>(), cells);
    }
}
