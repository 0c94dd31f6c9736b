using Shapeburst.Engine.Hosting;
using Shapeburst.Game;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst;

/// <summary>Runs the authoring aids that the command line names instead of the game.</summary>
public static class AuthoringVerbs
{
    public const string CONTACT_SHEET_FILE = "docs/levels.png";

    private const string SOURCE_CONTENT = "src/Shapeburst.Game/content";

    public static int Run(CommandLineOptions options, HostOptions hostOptions)
    {
        switch (options.Verb)
        {
            case AuthoringVerb.ResetPreferences:
                return RunHeadless(hostOptions, AuthoringScenes.RESET_PREFERENCES, AuthoringScenes.ResetPreferences);
            case AuthoringVerb.MakePreviews:
            {
                var content = ContentFolder(options);
                return RunWindow(hostOptions, content, AuthoringScenes.PREVIEWS, AuthoringScenes.Previews(content), 480, 480);
            }

            case AuthoringVerb.MakeContactSheet:
            {
                var content = ContentFolder(options);
                var sheet = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(content)!)!)!, CONTACT_SHEET_FILE);
                Directory.CreateDirectory(Path.GetDirectoryName(sheet)!);
                return RunWindow(hostOptions, content, AuthoringScenes.CONTACT_SHEET, AuthoringScenes.ContactSheet(sheet), 1400, 1060);
            }

            default:
                return 0;
        }
    }

    /// <summary>The source tree's content folder, found above the working folder, so verbs write what gets committed.</summary>
    private static string ContentFolder(CommandLineOptions options)
    {
        if (options.ContentDir is { } given)
        {
            return Path.GetFullPath(given);
        }

        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, SOURCE_CONTENT);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return ShapeResources.DefaultContentFolder;
    }

    private static int RunHeadless(HostOptions hostOptions, string scene, Action<Engine.Scenes.Scene> build)
    {
        var options = new HostOptions
        {
            Scenes = GameScenes.CreateRegistry().Register(scene, build),
            StartScene = scene,
            DataFolder = hostOptions.DataFolder,
            LogLevel = hostOptions.LogLevel,
            Configure = GameScenes.Configure,
        };
        using var host = new HeadlessHost(options);
        for (var i = 0; i < 30 && !host.World.QuitRequested; i++)
        {
            host.Step();
        }

        return host.World.QuitRequested ? 0 : 1;
    }

    private static int RunWindow(HostOptions hostOptions, string content, string scene, Action<Engine.Scenes.Scene> build, int width, int height)
    {
        var options = new HostOptions
        {
            Scenes = GameScenes.CreateRegistry().Register(scene, build),
            StartScene = scene,
            DataFolder = hostOptions.DataFolder,
            LogLevel = hostOptions.LogLevel,
            Configure = world =>
            {
                GameScenes.Configure(world);
                ShapeResources.ContentFolder = content;
            },
        };
        return new WindowHost(options, new WindowHostSettings { Width = width, Height = height, TargetFps = 0 }).Run();
    }
}
