/*
 * Turns a command-line verb into a run of one authoring scene and returns the process exit code.
 * Resetting preferences steps a headless host, while previews and the contact sheet open a window.
 * Both rendering verbs first settle the content folder and pass CanRender, so a bad folder ends
 * the run before a window exists. The runners register the scene beside the game's own and start
 * the host directly in it.
 */
using Shapeburst.Engine.Hosting;
using Shapeburst.Game;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Scenes;

namespace Shapeburst;

/// <summary>Runs the authoring aids that the command line names instead of the game.</summary>
public static class AuthoringVerbs
{
    public const string CONTACT_SHEET_FILE = "docs/levels.png";

    /// <summary>The exit code of a verb that could not do its work.</summary>
    public const int EXIT_FAILED = 1;

    private const string SOURCE_CONTENT = "src/Shapeburst.Game/content";

    /// <summary>
    /// A verb without a case here starts no host and returns 0.
    /// </summary>
    public static int Run(CommandLineOptions options, HostOptions hostOptions)
    {
        switch (options.Verb)
        {
            case AuthoringVerb.ResetPreferences:
                return RunHeadless(hostOptions, AuthoringScenes.RESET_PREFERENCES, AuthoringScenes.ResetPreferences);
            case AuthoringVerb.MakePreviews:
            {
                var content = ContentFolder(options);
                if (!CanRender(content, Path.Combine(content, Shape.PREVIEWS_DIRECTORY)))
                {
                    return EXIT_FAILED;
                }

                return RunWindow(hostOptions, content, AuthoringScenes.PREVIEWS, AuthoringScenes.Previews(content), 480, 480);
            }

            case AuthoringVerb.MakeContactSheet:
            {
                var content = ContentFolder(options);
                if (SourceTree(content) is not { } tree)
                {
                    Console.Error.WriteLine($"Shapeburst: {content} is not a content folder inside a source tree ({SOURCE_CONTENT}), so there is no place for {CONTACT_SHEET_FILE}.");
                    return EXIT_FAILED;
                }

                var sheet = Path.Combine(tree, CONTACT_SHEET_FILE);
                // The sheet's path always has a parent, because CONTACT_SHEET_FILE itself includes
                // a folder.
                if (!CanRender(content, Path.GetDirectoryName(sheet)!))
                {
                    return EXIT_FAILED;
                }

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
            // Made absolute because SourceTree climbs by path text: a bare "content" would run out
            // of parents at once.
            return Path.GetFullPath(given);
        }

        // The nearest match wins: from /w/docs it tries /w/docs/src/Shapeburst.Game/content, then
        // /w/src/Shapeburst.Game/content.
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

    /// <summary>The folder three levels above the content folder, where docs/ lives, or null when there is none.</summary>
    private static string? SourceTree(string content)
    {
        // A trailing separator would use up one of the three climbs. From
        // /w/src/Shapeburst.Game/content they give /w/src/Shapeburst.Game, /w/src and /w; from
        // /content the root is passed and the result is null. Only the depth counts, not the
        // folder names.
        string? folder = Path.TrimEndingDirectorySeparator(content);
        for (var i = 0; i < 3 && folder is not null; i++)
        {
            folder = Path.GetDirectoryName(folder);
        }

        return folder;
    }

    /// <summary>
    /// Checks before the window opens that the levels load and the output folder can be made, so a bad folder
    /// is one clear line and exit code 1 rather than a window waiting for levels that never come.
    /// </summary>
    private static bool CanRender(string content, string outputFolder)
    {
        try
        {
            // Loaded only to see whether it throws; the result is dropped, and exceptions other
            // than FigureFormatException go to the caller.
            FigureCatalogue.Load(Path.Combine(content, "Shapes"));
        }
        catch (FigureFormatException e)
        {
            Console.Error.WriteLine($"Shapeburst: {content} holds no levels to render: {e.Message}");
            return false;
        }

        try
        {
            // Creates missing parents too, and succeeds when the folder already exists.
            Directory.CreateDirectory(outputFolder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Shapeburst: cannot make the folder {outputFolder}: {e.Message}");
            return false;
        }
    }

    private static int RunHeadless(HostOptions hostOptions, string scene, Action<Engine.Scenes.Scene> build)
    {
        // Only the data folder and log level carry over from the caller's options.
        var options = new HostOptions
        {
            Scenes = GameScenes.CreateRegistry().Register(scene, build),
            StartScene = scene,
            DataFolder = hostOptions.DataFolder,
            LogLevel = hostOptions.LogLevel,
            Configure = GameScenes.Configure,
        };
        using var host = new HeadlessHost(options);
        // The scene ends the run by requesting quit; the limit of 30 steps keeps one that never
        // does from hanging the command.
        for (var i = 0; i < 30 && !host.World.QuitRequested; i++)
        {
            host.Step();
        }

        // Running out of steps without a quit request counts as failure.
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
                // Set after the game's own configuration, so the folder that was checked is the
                // one in force.
                ShapeResources.ContentFolder = content;
            },
        };
        return new WindowHost(options, new WindowHostSettings { Width = width, Height = height, TargetFps = 0 }).Run();
    }
}
