using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Game.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLineParser.Parse(
            ["--data-dir", "/tmp/d", "--region", "eea", "--size", "1280x720", "--fullscreen", "--seed", "-7", "--frames", "30",
             "--autoplay", "--scene", "sandbox", "--screenshot", "a.png", "--at-frame", "60", "--log-level", "warn"], out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLineOptions
        {
            DataDir = "/tmp/d", Region = RegionChoice.Eea, Width = 1280, Height = 720, Fullscreen = true, Seed = -7, Frames = 30,
            Autoplay = true, Scene = "sandbox", ScreenshotPath = "a.png", ScreenshotFrame = 60, LogLevel = LogLevel.Warning,
        }, o);
        Assert.Equal(new CommandLineOptions(), CommandLineParser.Parse([], out _));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--region", "mars")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--log-level", "debug")]
    [InlineData("--scene")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--at-frame", "5")]
    public void BadInputIsAClearErrorAndExitCodeTwo(params string[] args)
    {
        Assert.Null(CommandLineParser.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Equal(Program.EXIT_USAGE, Program.Main(args));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/proc")]
    public void ANamedDataFolderThatCannotBeUsedExitsWithTwoBeforeTheGameStarts(string folder)
    {
        Assert.Equal(DataFolderSetup.EXIT_FOLDER_UNUSABLE, Program.Main(["--headless", "--frames", "3", "--data-dir", folder]));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderExitsWithItsOwnCode()
    {
        var dir = Directory.CreateTempSubdirectory("sb-cli").FullName;
        using (var running = DataFolderSetup.Open(dir))
        {
            Assert.Equal(DataFolderSetup.EXIT_ALREADY_RUNNING, Program.Main(["--headless", "--frames", "3", "--data-dir", dir, "--log-level", "error"]));
        }

        Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--data-dir", dir, "--log-level", "error"]));
    }

    [Fact]
    public void AHeadlessRunPlaysItsFramesAndExitsCleanly()
    {
        var dir = Directory.CreateTempSubdirectory("sb-cli").FullName;
        Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--data-dir", dir, "--seed", "1", "--log-level", "error"]));
        Assert.Equal(0, Program.Main(["--help"]));
    }
}
