using Shapeburst.Engine.Input;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Engine.Hosting;

/// <summary>Builds a world from host options; shared by the window and headless hosts.</summary>
internal static class WorldFactory
{
    // renderer: the host's drawing; hostSetup: the host's own services, put in before the options' configuration runs.
    public static World Create(HostOptions options, IClock clock, IInputSource input, Func<World, RenderSystem> renderer, Action<World>? hostSetup = null)
    {
        var world = new World(clock, options.Scenes, input, new WorldOptions { Seed = options.Seed, DataFolder = options.DataFolder });
        world.UseSystems(FrameSystems.Build(world, renderer(world)));
        world.Log.ConsoleLevel = options.LogLevel;
        world.Log.WriteToConsole = options.LogToConsole;
        world.Log.Capture = options.CaptureLog;
        if (options.LogToFile && options.DataFolder is not null)
        {
            world.Log.OpenFile(Path.Combine(options.DataFolder, DataFolders.LOG_FILE_NAME));
        }

        hostSetup?.Invoke(world);
        options.Configure?.Invoke(world);
        if (options.StartScene is not null)
        {
            world.Scenes.LoadScene(options.StartScene);
        }

        return world;
    }
}
