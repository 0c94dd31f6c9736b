/*
 * Loads every level at three screen shapes and checks that each block stays inside the vertical
 * band left free by the readouts at the top and bottom. The band is worked out in pixels from the
 * HUD's constants and compared with the blocks projected through the main camera.
 */
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class BannerRoomTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(1280, 720)]
    public void EveryFigureSitsBetweenTheTopReadoutsAndTheBottomReadoutsAboveTheBanner(int width, int height)
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.World.Screen = new ScreenInfo(width, height);
        test.Host.Step(2);
        // The HUD is laid out for 1080x1920 and shrinks to the tighter axis: 540x960 gives 0.5,
        // 720x1600 gives 0.667 from its width, and 1280x720 gives 0.375 from its height.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var lowest = GameHud.BOTTOM_READOUTS * scale;
        var highest = height - (GameHud.TOP_READOUTS * scale);
        var levels = StaticHelper.GetShapes(false).Length;

        for (var level = 0; level < levels; level++)
        {
            // Set before the load, because the game scene builds its figure from the current
            // level.
            GameManager.Instance!.CurrentLevel = level;
            test.World.Scenes.LoadScene(GameScene.NAME);
            test.Host.Step(3);
            var camera = RenderSystem.Of(test.World).MainCamera!;

            // Screen points count up from the bottom; each block's centre and its half size.
            foreach (var block in ShapeManager.Instance!.Destroyables)
            {
                var centre = camera.WorldToScreenPoint(block.Transform.Position);
                // Half the block's height in pixels: the projected top point minus the projected
                // centre.
                var edge = camera.WorldToScreenPoint(block.Transform.Position + new System.Numerics.Vector3(0f, block.Transform.LossyScale.Y * 0.5f, 0f)).Y - centre.Y;
                Assert.True(centre.Y - edge >= lowest && centre.Y + edge <= highest, $"level {level} at {width}x{height}: a block spans {centre.Y - edge:F0}..{centre.Y + edge:F0} px, outside {lowest:F0}..{highest:F0}");
            }
        }
    }
}
