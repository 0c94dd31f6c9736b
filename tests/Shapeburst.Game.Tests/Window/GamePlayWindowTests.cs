namespace Shapeburst.Game.Tests.Window;

/// <summary>The real game from a fresh data folder, played in its window with the real pointer.</summary>
[Collection(WindowCollection.NAME)]
public class GamePlayWindowTests
{
    private static readonly (int, int, int, int) figure = (80, 300, 460, 680);
    private static readonly (int, int, int, int) score = (170, 80, 370, 145);

    [WindowFact]
    public void TapsBlastBlocksAndASwipeTurnsTheFigure()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: game");

        // The level starts with the scene, and the controls wake half a second later.
        Thread.Sleep(1500);
        var before = game.Grab();
        var background = before.Pixel(20, 900);
        Assert.True(before.Count(figure, p => Png.Distance(p, background) > 60) > 500, "the figure was not drawn");

        foreach (var (x, y) in new[] { (230, 430), (310, 430), (270, 500) })
        {
            game.Press(x, y);
            Thread.Sleep(350);
        }

        // Blasted blocks shrink away within a second.
        Thread.Sleep(1500);
        var blasted = game.Grab();

        // The figure is several blocks deep in one colour, so a blast barely shows where it hit; the score readout does.
        var scoreChanged = Png.Changed(before, blasted, score, step: 2, threshold: 60);
        Assert.True(scoreChanged > 5, $"the score readout did not change ({scoreChanged} samples)");

        game.Swipe(120, 420, 450);
        Thread.Sleep(300);
        var swiped = game.Grab();
        var turned = Png.Changed(blasted, swiped, figure);
        Assert.True(turned > 300, $"only {turned} sampled pixels of the figure changed after the swipe");
    }
}
