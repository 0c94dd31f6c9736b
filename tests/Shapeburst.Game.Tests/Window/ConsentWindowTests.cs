/*
 * Recognises the dialog by counting pixels of its colours in grabbed screenshots, and follows the
 * answer through the game's log. Fixed pauses before each grab give the window time to draw.
 */
namespace Shapeburst.Game.Tests.Window;

/// <summary>The consent dialog in a real window: drawn on the first launch in the EEA, answered with the real pointer.</summary>
[Collection(WindowCollection.NAME)]
public class ConsentWindowTests
{
    [WindowFact]
    public void TheFirstLaunchInTheEeaShowsTheDialogAndTheGameStartsOnceItIsConfirmed()
    {
        (int, int, int, int) card = (40, 60, 500, 900), adsSwitch = (405, 352, 475, 382);
        using var game = GameWindow.Launch("--region", "eea");
        game.WaitForLog("Orrery Analytics opt-out URL is fetched successfully.");
        Thread.Sleep(1000);
        var shown = game.Grab();
        Assert.True(shown.Count(card, Paper) > 5000, "the dialog's card was not drawn");
        Assert.True(shown.Count(adsSwitch, Mint) < 5, "a switch started on");

        // The centre of the switch's rectangle: (405 + 475) / 2 = 440 and (352 + 382) / 2 = 367.
        game.Press(440, 367);
        Thread.Sleep(500);
        Assert.True(game.Grab().Count(adsSwitch, Mint) > 20, "the switch did not turn on");
        game.Press(270, 767);
        game.WaitForLog("Toggle ID: toggle_advertising; Value: True");
        game.WaitForLog("Loading level 0");
    }

    /// <summary>
    /// A range per channel, so slight differences in drawing still match.
    /// </summary>
    private static bool Paper((int R, int G, int B) c) => c.R > 240 && c.G > 235 && c.B > 220;

    private static bool Mint((int R, int G, int B) c) => c.R < 60 && c.G > 180 && c.B > 130 && c.B < 190;
}
