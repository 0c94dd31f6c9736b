/*
 * Checks that the running game publishes its icon as a window property, reading it only after the
 * log reports the Logo scene.
 */
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Window;

[Collection(WindowCollection.NAME)]
public sealed class WindowIconTests
{
    [WindowFact]
    public void TheWindowCarriesTheGamesIcon()
    {
        using var game = GameWindow.Launch();
        game.WaitForLog("Scene loaded: Logo");
        var icon = game.WindowProperty("_NET_WM_ICON");

        // xprop lists the icon's width, height and then its pixels as ARGB numbers.
        var numbers = icon[(icon.IndexOf('=', StringComparison.Ordinal) + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Text without a list of numbers leaves fewer than two pieces, so it fails here with that
        // text before the slice below can throw.
        Assert.True(numbers.Length >= 2, $"the window has no icon: {icon}");
        Assert.Equal([$"{GameIcon.SIZE}", $"{GameIcon.SIZE}"], numbers[..2]);
        Assert.Equal(2 + (GameIcon.SIZE * GameIcon.SIZE), numbers.Length);
    }
}
