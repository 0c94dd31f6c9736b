namespace Shapeburst.Game.Tests.Window;

/// <summary>The real game from a fresh data folder, played in its window with the real pointer.</summary>
[Collection(WindowCollection.NAME)]
public class GamePlayWindowTests
{
    private static readonly (int, int, int, int) figure = (80, 300, 460, 680);
    private static readonly (int, int, int, int) score = (170, 80, 370, 145);
    private static readonly (int, int, int, int) multiplier = (95, 180, 445, 240);

    // The background is sampled above the bottom banner and the readouts over it.

    [WindowFact]
    public void TapsBlastBlocksAndASwipeTurnsTheFigure()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: game");

        // The level starts with the scene, and the controls wake half a second later.
        Thread.Sleep(1500);
        var before = game.Grab();
        var background = before.Pixel(20, 700);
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

    [WindowFact]
    public void QuickTapsAtDifferentSpotsAndMovingClicksAllBlast()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: game");
        Thread.Sleep(1500);
        var before = game.Grab();
        var background = before.Pixel(20, 700);

        // The third blast of a combo raises the multiplier to 2 and shows "Bonus x2"; fewer blasts show nothing.
        int Multiplier(Png shot) => shot.Count(multiplier, p => Png.Distance(p, background) > 60);
        Assert.True(Multiplier(before) < 10, $"a multiplier shows before any tap ({Multiplier(before)} samples)");

        game.QuickTaps((230, 430), (310, 430), (270, 500));
        Thread.Sleep(300);
        var tapped = game.Grab();
        Assert.True(Multiplier(tapped) > 60, $"three quick taps did not all blast ({Multiplier(tapped)} samples of the multiplier)");

        // The combo window runs out and the multiplier goes with the count.
        Thread.Sleep(2000);
        var calm = game.Grab();
        Assert.True(Multiplier(calm) < 10, $"the multiplier stayed after the combo broke ({Multiplier(calm)} samples)");

        (int X, int Y)[] clicks = [(250, 450), (300, 480), (260, 520)];
        game.MovingClicks(15, clicks);
        Thread.Sleep(300);
        var clicked = game.Grab();
        Assert.True(Multiplier(clicked) > 60, $"three moving clicks did not all blast ({Multiplier(clicked)} samples of the multiplier)");

        // A blast leaves a few shaded pits around where it hit; a click taken for a swipe would have spun
        // the whole figure, changing it far from the clicks too.
        Thread.Sleep(1500);
        var settled = game.Grab();
        var turned = Png.Changed(calm, settled, figure, awayFrom: clicks, radius: 100);
        Assert.True(turned < 150, $"{turned} sampled pixels of the figure changed after the moving clicks");
    }
}
