namespace Shapeburst.Game.Tests.Window;

/// <summary>The start of a real window: moved, resized and closed, it comes back so; a click skips the logo.</summary>
[Collection(WindowCollection.NAME)]
public class StartWindowTests
{
    [WindowFact]
    public void AWindowMovedResizedAndClosedComesBackSo()
    {
        var data = Directory.CreateTempSubdirectory("sb-data").FullName;
        using (var first = GameWindow.LaunchIn(data))
        {
            first.WaitForLog("Scene loaded: Logo");
            first.Place(310, 45, 432, 768);
            Thread.Sleep(800);
            Assert.Equal((310, 45, 432, 768), first.Geometry());
            first.CloseAndWait();
        }

        Assert.Contains("\"width\":432,\"height\":768", File.ReadAllText(Path.Combine(data, "window.json")), StringComparison.Ordinal);
        using var second = GameWindow.LaunchIn(data);
        second.WaitForLog("Scene loaded: Logo");
        Assert.Equal((310, 45, 432, 768), second.Geometry());
    }

    [WindowFact]
    public void AClickSkipsTheLogo()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: Logo");
        game.Press(120, 200);

        // Unskipped, the logo's two seconds and the cover's half second pass before Main loads.
        game.WaitForLog("Scene loaded: Main", timeoutMs: 2_000);
        game.WaitForLog("Loading level 0");
    }
}
