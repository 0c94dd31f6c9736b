using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Logging;
using Shapeburst.Game;
using Shapeburst.Game.Tools;

namespace Shapeburst;

/// <summary>
/// Builds a world of the start scene of its own, headless, in a throwaway folder, and runs its first frames on a
/// background thread while the main thread is inside the window library opening the window: the runtime's
/// loading of the types and code that making a world and its first frame need is shared by the whole
/// process, so the window's world then finds most of it done. Nothing it does is kept or reported.
/// </summary>
internal static class StartSceneWarmUp
{
    private const int FRAMES = 2;

    public static void Start() => new Thread(Run) { IsBackground = true, Name = "Start scene warm-up" }.Start();

    private static void Run()
    {
        try
        {
            // Declared first, so the world is gone before its folder is deleted.
            using var folder = WarmUpFolder.Create("shapeburst-start-warmup");
            using var host = new HeadlessHost(new HostOptions
            {
                Scenes = GameScenes.CreateRegistry(),
                StartScene = GameScenes.DEFAULT_START,
                DataFolder = folder.Path,
                Seed = 1,
                LogToConsole = false,
                LogToFile = false,
                LogLevel = LogLevel.Error,
                Configure = GameScenes.Configure,
            });
            host.Step(FRAMES);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A warm-up that fails costs only the time it saves; the game itself goes on untouched.
        }
    }
}
