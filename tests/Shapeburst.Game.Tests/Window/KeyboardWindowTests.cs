namespace Shapeburst.Game.Tests.Window;

/// <summary>The desktop keys and the focus pause in a real window, driven with xdotool.</summary>
[Collection(WindowCollection.NAME)]
public class KeyboardWindowTests
{
    [WindowFact]
    public void EscapeOpensAndClosesTheSettingsAndSpaceShowsThePause()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: game");
        Thread.Sleep(1500);
        game.Focus();

        game.Key("Escape");
        game.WaitForLog("Scene loaded: ui_settings (Additive)", 5_000);

        // A player's second press comes after the pop-up is up, not in the frame it loads.
        Thread.Sleep(300);
        game.Key("Escape");
        game.WaitForLog("Scene unloaded: ui_settings", 5_000);

        // The "Paused" sign dims the middle of the screen.
        var running = game.Grab();
        game.Key("space");
        Thread.Sleep(400);
        var paused = game.Grab();
        Assert.True(Png.Changed(running, paused, (120, 420, 420, 540)) > 100, "Space did not show the Paused sign");
    }

    [WindowFact]
    public void LosingTheFocusPausesAndGettingItBackResumes()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: game");
        Thread.Sleep(1500);
        game.Focus();
        Thread.Sleep(300);

        // The focus goes to the root window, as when the player clicks another program.
        GameWindow.FocusWindow(GameWindow.RootWindow());
        game.WaitForLog("Window focus lost: game paused", 5_000);
        game.Focus();
        game.WaitForLog("Window focus back: game resumed", 5_000);
    }
}
