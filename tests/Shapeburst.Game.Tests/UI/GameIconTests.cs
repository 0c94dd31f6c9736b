/*
 * Checks the generated icon's raw pixels: the stated size, clear corners, a solid middle, and
 * enough distinct colours to show that the blocks were drawn.
 */
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.UI;

public sealed class GameIconTests
{
    [Fact]
    public void TheIconIsAnOpaqueTileWithSeeThroughCorners()
    {
        var icon = GameIcon.Make();
        Assert.Equal((GameIcon.SIZE, GameIcon.SIZE), (icon.Width, icon.Height));
        var pixels = icon.Pixels!;
        Assert.Equal(GameIcon.SIZE * GameIcon.SIZE * 4, pixels.Length);
        // Pixels lie row by row, four bytes each with alpha last, so (1, 0) reads byte 1 × 4 + 3 =
        // 7.
        byte Alpha(int x, int y) => pixels[(((y * GameIcon.SIZE) + x) * 4) + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(GameIcon.SIZE - 1, GameIcon.SIZE - 1));
        Assert.Equal(255, Alpha(GameIcon.SIZE / 2, GameIcon.SIZE / 2));
        var colours = Enumerable.Range(0, GameIcon.SIZE * GameIcon.SIZE).Select(i => (pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2])).Distinct().Count();
        Assert.True(colours > 6, $"only {colours} colours: the blocks are missing");
    }
}
