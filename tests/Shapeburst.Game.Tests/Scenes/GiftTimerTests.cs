/*
 * Launches the game three times over one data folder to check that the gift countdown goes on
 * while the game is closed and charges a super blast when it ends. The folder links the launches,
 * and each one quits before the next opens. The time away comes from shifting the host's clock,
 * not from waiting.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.UI.Countdowns;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class GiftTimerTests
{
    private static GameTestHost OpenStartCard(string folder, double awaySeconds)
    {
        var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, dataFolder: folder, configure: GameScenes.Configure);
        // The shift comes before the first step, so start-up already sees the later time. It
        // counts from the clock's initial value, not from the end of the previous launch.
        test.Host.Clock.UtcNow = test.Host.Clock.UtcNow.AddSeconds(awaySeconds);
        test.Host.Step(2);
        GameManager.Instance!.CurrentLevel = 3;
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(10);
        Assert.True(test.World.Scenes.IsLoaded(LevelStartScreen.NAME));
        return test;
    }

    private static string Clock(GameTestHost test) => test.World.FindObject("Gift Timer")!.GetComponent<Label>()!.Text;

    [Fact]
    public void TheGiftTimerCountsAcrossLaunchesAndAtZeroGrantsASuperBlast()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = OpenStartCard(folder, 0))
            {
                first.Host.StepSeconds(1.5);
                Assert.Equal("00:09:59", Clock(first));
                Assert.False(first.World.FindFirst<SuperBlast>()!.IsCharged);
                first.Host.Quit();
            }

            using (var second = OpenStartCard(folder, 300))
            {
                second.Host.Step();
                // About 2 s ran in the first launch, which ended about 298 s before this one.
                Assert.Equal("00:05:00", Clock(second));
                second.Host.Quit();
            }

            // At 900 seconds the countdown, which had 5 minutes left at 300, has long run out.
            using var third = OpenStartCard(folder, 900);
            third.Host.Step();
            Assert.True(third.World.FindFirst<SuperBlast>()!.IsCharged);
            Assert.Equal(GiftTimer.READY_TEXT, third.World.FindObject("Gift")!.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text);
        }
        finally
        {
            // The third host is disposed when the try block ends, before this delete runs.
            Directory.Delete(folder, recursive: true);
        }
    }
}
