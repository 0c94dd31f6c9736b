/*
 * Checks how WindowLayout.Choose picks the first window from the monitors, the remembered
 * placement and the command-line request. A sound record comes back unchanged, one that lies off
 * the monitors is fitted and centred, and one with absurd numbers is dropped whole. The request
 * overrides size or full screen. The notes list receives one line for a record that could not be
 * used as it was.
 */
using Shapeburst.Engine.Hosting;

namespace Shapeburst.Engine.Tests.Hosting;

/// <summary>Where the first window opens: fitted to the monitor, the remembered placement, or centred when that is unusable.</summary>
public sealed class WindowLayoutTests
{
    private static readonly MonitorArea laptop = new(0, 0, 1366, 768);
    private static readonly MonitorArea tall = new(0, 0, 1920, 1200);
    /// <summary>
    /// Starts at x 1366, where laptop ends, so the two stand side by side.
    /// </summary>
    private static readonly MonitorArea right = new(1366, 0, 1920, 1080);

    /// <summary>
    /// The design size is 540 by 960. The two small rows leave 96 px of height free: 768 - 96 =
    /// 672, and 672 × 9/16 = 378. The larger monitors do not scale it up.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 378, 672)]
    [InlineData(1280, 720, 351, 624)]
    [InlineData(1920, 1200, 540, 960)]
    [InlineData(3840, 2160, 540, 960)]
    public void WithNothingRememberedTheDesignSizeIsScaledDownToFitKeepingItsAspect(int monitorWidth, int monitorHeight, int width, int height)
    {
        var monitor = new MonitorArea(0, 0, monitorWidth, monitorHeight);
        var notes = new List<string>();

        var placement = WindowLayout.Choose([monitor], null, default, notes);

        Assert.Equal((width, height), (placement.Width, placement.Height));
        Assert.Equal(9.0 / 16.0, (double)placement.Width / placement.Height, 2);
        Assert.InRange(placement.Y, WindowLayout.TITLE_ALLOWANCE, monitorHeight - placement.Height - WindowLayout.TITLE_ALLOWANCE);
        // Integer division rounds down: (1280 - 351) / 2 gives 464.
        Assert.Equal((monitorWidth - width) / 2, placement.X);
        Assert.Empty(notes);
    }

    [Fact]
    public void ARememberedPlacementOnASecondMonitorComesBackAsItWas()
    {
        var remembered = new WindowPlacement(1500, 100, 600, 900, Fullscreen: false);
        var notes = new List<string>();

        Assert.Equal(remembered, WindowLayout.Choose([laptop, right], remembered, default, notes));
        Assert.Empty(notes);
    }

    [Fact]
    public void RememberedFullScreenComesBackWithItsWindowedPlacement()
    {
        var remembered = new WindowPlacement(100, 40, 400, 700, Fullscreen: true);

        Assert.Equal(remembered, WindowLayout.Choose([laptop], remembered, default, []));
    }

    /// <summary>
    /// On a screen of 1366 by 768, y 760 leaves just 8 px showing and y -590 only the bottom 10 px,
    /// and both count as off. The last row would suit a second monitor that is no longer there; its
    /// 900 px height also has to be fitted.
    /// </summary>
    [Theory]
    [InlineData(5000, 4000, 400, 600)]
    [InlineData(-900, 100, 400, 600)]
    [InlineData(100, 760, 400, 600)]
    [InlineData(100, -590, 400, 600)]
    [InlineData(2000, 100, 600, 900)]
    public void APositionOffEveryMonitorFallsBackToCentredWithALine(int x, int y, int width, int height)
    {
        var notes = new List<string>();

        var placement = WindowLayout.Choose([laptop], new WindowPlacement(x, y, width, height, false), default, notes);

        var (fw, fh) = WindowLayout.FitInside(laptop, width, height);
        Assert.Equal(new WindowPlacement((laptop.Width - fw) / 2, (laptop.Height - fh) / 2, fw, fh, false), placement);
        Assert.Contains("off every monitor", Assert.Single(notes), StringComparison.Ordinal);
    }

    /// <summary>
    /// One bad number spoils the record: in the last row the size is sound, and still it is not
    /// used.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, 10, 20, 900)]
    [InlineData(10, 10, 600, 100_000)]
    [InlineData(10, 10, -500, 900)]
    [InlineData(int.MinValue, 10, 500, 900)]
    public void AnOutOfRangeRecordFallsBackToTheFittedWindowWithALine(int x, int y, int width, int height)
    {
        var notes = new List<string>();

        var placement = WindowLayout.Choose([laptop], new WindowPlacement(x, y, width, height, true), default, notes);

        Assert.Equal(WindowLayout.Choose([laptop], null, default, []), placement);
        Assert.False(placement.Fullscreen, "nothing of an unsound record is used");
        Assert.Contains("opens fitted to the screen", Assert.Single(notes), StringComparison.Ordinal);
    }

    [Fact]
    public void TheCommandLineSizeAndFullScreenOverrideTheRememberedOnes()
    {
        var remembered = new WindowPlacement(100, 40, 400, 700, Fullscreen: false);

        // Only what the request names changes: the position 100, 40 stays when the size is
        // replaced, and null sizes leave the size alone.
        Assert.Equal(new WindowPlacement(100, 40, 720, 400, false), WindowLayout.Choose([laptop], remembered, new WindowRequest(720, 400, false), []));
        Assert.Equal(remembered with { Fullscreen = true }, WindowLayout.Choose([laptop], remembered, new WindowRequest(null, null, true), []));
        Assert.Equal(new WindowPlacement((1920 - 1280) / 2, (1200 - 720) / 2, 1280, 720, false), WindowLayout.Choose([tall], null, new WindowRequest(1280, 720, false), []));
    }

    [Fact]
    public void WithNoMonitorReportedTheWindowFitsAFullHdScreen()
    {
        var placement = WindowLayout.Choose([], null, default, []);

        // Full HD leaves 1080 - 96 = 984 px, enough for the whole 960.
        Assert.Equal((540, 960), (placement.Width, placement.Height));
    }
}
