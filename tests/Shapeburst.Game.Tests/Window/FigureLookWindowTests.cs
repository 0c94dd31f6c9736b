namespace Shapeburst.Game.Tests.Window;

/// <summary>The first level's figure as the window draws it: its blocks' own colour, through the figure's shaders.</summary>
[Collection(WindowCollection.NAME)]
public class FigureLookWindowTests
{
    private static readonly (int, int, int, int) figure = (80, 300, 460, 680);

    [WindowFact]
    public void TheHeartIsDrawnInItsBlocksRed()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: game");
        Thread.Sleep(1500);
        var shot = game.Grab();

        // Lit, shaded or edge-darkened, a red block keeps red well above green and blue; a figure drawn without
        // its colours (white), with none (black) or with empty cells' colours would not.
        var red = shot.Count(figure, p => p.R > 60 && p.R > 2 * p.G && p.R > 2 * p.B);
        Assert.True(red > 1500, $"only {red} sampled pixels of the figure are red");
        Assert.DoesNotContain("did not compile", File.ReadAllText(game.LogFile), StringComparison.Ordinal);
    }
}
