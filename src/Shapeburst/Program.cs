using System.Reflection;
using Shapeburst.Device;
using Shapeburst.Device.Region;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;
using Shapeburst.Game;
using Shapeburst.Game.Ads;
using Shapeburst.Game.Tools;

namespace Shapeburst;

/// <summary>Reads the command line, picks the window or the headless host, and runs the game.</summary>
public static class Program
{
    public const int EXIT_USAGE = 2;

    /// <summary>The build's version, as the project sets it (with the source revision when the build knows it).</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static int Main(string[] args)
    {
        var options = CommandLineParser.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Shapeburst: {error}");
            Console.Error.WriteLine(CommandLineParser.USAGE);
            return EXIT_USAGE;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.USAGE);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"Shapeburst {Version}");
            return 0;
        }

        var scenes = GameScenes.CreateRegistry();
        var start = options.Scene ?? GameScenes.DEFAULT_START;
        if (!scenes.Contains(start))
        {
            Console.Error.WriteLine($"Shapeburst: there is no scene '{CommandLineSymbols.Shown(start)}'; scenes: {string.Join(", ", scenes.Names.Order(StringComparer.Ordinal))}.");
            return EXIT_USAGE;
        }

        // A window run makes its data folder ready on a worker while the window opens (see below).
        var windowed = options.Verb == AuthoringVerb.None && !options.Headless;
        using var dataFolder = windowed ? null : DataFolderSetup.Open(options.DataDir);
        if (dataFolder?.ExitCode is { } refused)
        {
            return refused;
        }

        var botInput = options.Autoplay && !options.Headless ? new ScriptedInput() : null;
        var hostOptions = new HostOptions
        {
            Scenes = scenes,
            StartScene = start,
            DataFolder = dataFolder?.Folder,
            Seed = options.Seed,
            ClockStartUtc = DateTime.UtcNow,
            LogLevel = options.LogLevel,
            Configure = world =>
            {
                GameScenes.Configure(world);
                AdNetworkSelection.Of(world).CommandLine = options.AdNetwork;
                if (RegionAnswer(options.Region) is { } region)
                {
                    DeviceServices.Of(world).Region = new RegionCheck(world, region);
                }

                if (botInput is not null)
                {
                    world.AddSystem(new Autoplayer(world, botInput));
                }
            },
        };

        if (options.Verb != AuthoringVerb.None)
        {
            return AuthoringVerbs.Run(options, hostOptions);
        }

        if (options.Headless)
        {
            using var host = new HeadlessHost(hostOptions);
            if (options.Autoplay)
            {
                host.World.AddSystem(new Autoplayer(host.World, host.Input));
            }

            for (var frame = 0; frame < (options.Frames ?? 1) && !host.World.QuitRequested; frame++)
            {
                host.Step();
            }

            host.Quit();
            return 0;
        }

        // Before any worker starts: the heap cap only holds for heaps made after it, and the compose-table skip
        // sets a variable in the C library's environment, which other threads may read.
        NativeHeap.LimitHeaps();
        var composeTableSkip = WindowHost.BeginComposeTableSkip();
        var startupWork = StartupWork.Begin(options.DataDir);
        WindowHost? window = null;
        var report = StartupReport.FromEnvironment(() => window?.Stop());
        window = new WindowHost(hostOptions, new WindowHostSettings
        {
            // After the first frame, so the warm-up does not compete with opening the window; it is done
            // while the logo shows.
            AfterFrame = (frame, work) =>
            {
                if (frame == 1)
                {
                    TapPathWarmUp.Start();
                }

                report?.AfterFrame(frame, work);
            },
            Input = botInput,
            ComposeTableSkip = composeTableSkip,
            Icon = startupWork.Icon,
            Width = options.SizeGiven ? options.Width : null,
            Height = options.SizeGiven ? options.Height : null,
            Fullscreen = options.Fullscreen,
            StartFolder = () => StartFolder(startupWork.DataFolder()),
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame,
        });
        try
        {
            return window.Run();
        }
        finally
        {
            // Lets the folder's lock go; waits for the folder if the window never asked for it.
            startupWork.DataFolder().Dispose();
        }
    }

    private static WindowStartFolder StartFolder(DataFolderSetup setup) => new(
        setup.Folder,
        setup.Folder is { } folder ? Path.Combine(folder, WindowPlacementFile.FILE_NAME) : null,
        setup.ExitCode);

    /// <summary>The region the command line fixes, or null to let the region check read the time zone.</summary>
    private static RegionStatus? RegionAnswer(RegionChoice choice) => choice switch
    {
        RegionChoice.Eea => RegionStatus.InEEA,
        RegionChoice.Outside => RegionStatus.NotInEEA,
        RegionChoice.Unknown => RegionStatus.Unknown,
        _ => null,
    };
}
