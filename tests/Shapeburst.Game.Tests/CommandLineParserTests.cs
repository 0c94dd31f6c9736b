/*
 * Fixes the contract of the command line in two layers. CommandLineParser.Parse gives either
 * options and a null error, or null options and a message; Program.Main turns the arguments into
 * an exit code. Some tests look at the parser alone, while others run Program.Main inside the test
 * process, with short headless runs on temporary data folders, so they also cover folder set-up
 * and the folder's single-user rule.
 */
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Game.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Each option gets a value that differs from the default, so one that is dropped shows up
        // in the comparison. "1280x720" fills Width and Height and sets SizeGiven, and "warn"
        // becomes LogLevel.Warning.
        var o = CommandLineParser.Parse(
            ["--data-dir", "/tmp/d", "--region", "eea", "--ad-network", "mobile", "--size", "1280x720", "--fullscreen", "--seed", "-7", "--frames", "30",
             "--autoplay", "--scene", "sandbox", "--screenshot", "a.png", "--at-frame", "60", "--log-level", "warn"], out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLineOptions
        {
            DataDir = "/tmp/d", Region = RegionChoice.Eea, AdNetwork = "mobile", Width = 1280, Height = 720, SizeGiven = true, Fullscreen = true, Seed = -7, Frames = 30,
            Autoplay = true, Scene = "sandbox", ScreenshotPath = "a.png", ScreenshotFrame = 60, LogLevel = LogLevel.Warning,
        }, o);
        // No arguments is valid input and gives the defaults.
        Assert.Equal(new CommandLineOptions(), CommandLineParser.Parse([], out _));
    }

    /// <summary>
    /// Rows cover unknown options, missing or out-of-range values, repeats and options that do not
    /// go together. Values are case-sensitive ("Mobile" fails where "mobile" is read), --headless
    /// needs --frames, and an option is not taken as the value of the one before it, as in "--scene
    /// --frames 5".
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--region", "mars")]
    [InlineData("--ad-network", "Mobile")]
    [InlineData("--ad-network")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--log-level", "debug")]
    [InlineData("--scene")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--at-frame", "5")]
    [InlineData("--make-previews", "--reset-preferences")]
    [InlineData("--make-contact-sheet", "--make-previews")]
    [InlineData("--content", "/tmp")]
    [InlineData("--reset-preferences", "--content", "/tmp")]
    [InlineData("--frames", "5", "--frames", "6")]
    [InlineData("--scene", "--frames", "5")]
    [InlineData("--fullscreen", "yes")]
    [InlineData("[diagram]", "--frames", "5")]
    [InlineData("@options.txt")]
    [InlineData("--frames=0")]
    public void BadInputIsAClearErrorAndExitCodeTwo(params string[] args)
    {
        // Each row goes through both the parser and the whole program, so the message and the exit
        // code cannot drift apart.
        Assert.Null(CommandLineParser.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Equal(Program.EXIT_USAGE, Program.Main(args));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/proc")]
    public void ANamedDataFolderThatCannotBeUsedExitsWithTwoBeforeTheGameStarts(string folder)
    {
        // The arguments parse correctly, so the code returned belongs to the folder set-up and
        // differs in origin from a usage error.
        Assert.Equal(DataFolderSetup.EXIT_FOLDER_UNUSABLE, Program.Main(["--headless", "--frames", "3", "--data-dir", folder]));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderExitsWithItsOwnCode()
    {
        var dir = Directory.CreateTempSubdirectory("sb-cli").FullName;
        // Holds the data folder as a running game would. The same arguments succeed after the
        // block, which shows that disposing the holder releases the folder.
        using (var running = DataFolderSetup.Open(dir))
        {
            Assert.Equal(DataFolderSetup.EXIT_ALREADY_RUNNING, Program.Main(["--headless", "--frames", "3", "--data-dir", dir, "--log-level", "error"]));
        }

        Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--data-dir", dir, "--log-level", "error"]));
    }

    /// <summary>
    /// Whole messages, compared exactly, so rewording one in the parser means changing it here.
    /// "--scene" gives the same message whether it stands last or another option follows it.
    /// </summary>
    public static TheoryData<string[], string> Messages => new()
    {
        { ["--make-previews", "--reset-preferences"], "--make-previews and --reset-preferences are authoring verbs; give one at a time." },
        { ["--content", "/tmp"], "--content goes with --make-previews or --make-contact-sheet." },
        { ["--scene", "--frames"], "--scene needs a value." },
        { ["--scene"], "--scene needs a value." },
        { ["--seed", "1", "--seed", "2"], "--seed is given more than once." },
        { ["--bogus"], "Unknown option '--bogus'." },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void ErrorsSayWhatIsWrong(string[] args, string expected)
    {
        Assert.Null(CommandLineParser.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void AVeryLongOptionIsEchoedCutShort()
    {
        // The option is 100,002 characters long, yet the message must stay within 80 while still
        // showing how the option began.
        var huge = "--" + new string('x', 100_000);

        Assert.Null(CommandLineParser.Parse([huge], out var error));

        Assert.StartsWith("Unknown option '--xxx", error, StringComparison.Ordinal);
        Assert.InRange(error!.Length, 20, 80);
    }

    [Fact]
    public void AValueMayFollowItsOptionAfterAnEqualsSign()
    {
        // Covers the joined form for a number, a size and a named level, next to a flag that takes
        // no value.
        var o = CommandLineParser.Parse(["--frames=10", "--size=800x600", "--log-level=error", "--headless"], out var error);

        Assert.Null(error);
        Assert.Equal((10, 800, 600, LogLevel.Error), (o!.Frames, o.Width, o.Height, o.LogLevel));
    }

    [Fact]
    public void VersionIsPrintedAndExitsCleanly()
    {
        Assert.True(CommandLineParser.Parse(["--version"], out _)!.Version);
        Assert.Equal(0, Program.Main(["--version"]));
        // Only the start is fixed, digits, a dot and digits; a suffix may follow.
        Assert.Matches(@"^\d+\.\d+", Program.Version);
        Assert.Contains("--version", CommandLineParser.USAGE, StringComparison.Ordinal);
    }

    [Fact]
    public void AHeadlessRunPlaysItsFramesAndExitsCleanly()
    {
        var dir = Directory.CreateTempSubdirectory("sb-cli").FullName;
        // A fresh folder, a fixed seed and three frames keep this full run short and repeatable.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--data-dir", dir, "--seed", "1", "--log-level", "error"]));
        Assert.Equal(0, Program.Main(["--help"]));
    }
}
