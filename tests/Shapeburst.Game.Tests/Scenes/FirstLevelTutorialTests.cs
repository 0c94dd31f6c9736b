/*
 * Follows the first level's tutorial across three game sessions that share one data folder. In the
 * first a bot plays the level and completes the tutorial, in the second it must stay away, and
 * after the preferences are cleared the third must show it again. Each host is disposed before the
 * next one opens, so the state passes between them only through the folder.
 */
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Services;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI.Tutorial;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class FirstLevelTutorialTests
{
    /// <summary>
    /// Passing the folder makes the caller its owner, so disposing a host leaves the saved data for
    /// the next one.
    /// </summary>
    private static GameTestHost Game(string folder) =>
        new(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, dataFolder: folder, configure: GameScenes.Configure);

    /// <summary>
    /// A step or hint that doesn't exist counts as not shown, so this can be polled before the
    /// level is loaded.
    /// </summary>
    private static bool HintShown(GameTestHost test, string step) =>
        test.World.FindObject(step)?.Transform.Find("Hint")?.SceneObject.ActiveInHierarchy ?? false;

    /// <summary>
    /// Goes straight to level 0 without the logo. The first two frames let the GameManager come up,
    /// since Instance is used right after.
    /// </summary>
    private static void OpenFirstLevel(GameTestHost test)
    {
        test.Host.Step(2);
        GameManager.Instance!.CurrentLevel = 0;
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(10);
    }

    [Fact]
    public void TheBotPassesTheTutorialOnceItIsDoneItStaysAwayAndAResetBringsItBack()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Game(folder))
            {
                var events = new List<string>();
                var bot = new Autoplayer(first.World, first.Host.Input, _ => { });
                first.World.AddSystem(bot);
                var sawSwipe = false;
                var sawTaps = false;
                var done = first.Host.StepUntil(
                    () =>
                    {
                        // Subscribes on the first poll only: the marker added below makes the list
                        // non-empty, and the check on the events later filters it out by prefix.
                        if (events.Count == 0)
                        {
                            AnalyticsManager.OnEventRecorded.AddListener(e => events.Add($"{e.name} {e.value}"));
                            events.Add("listening");
                        }

                        // The hints appear at different times, so each sighting is latched until
                        // the level is over.
                        sawSwipe |= HintShown(first, "Swipe Step");
                        sawTaps |= HintShown(first, "Tap Step");
                        return bot.Results.Count == 1;
                    },
                    maxFrames: 20_000);

                Assert.True(done);
                Assert.True(sawSwipe && sawTaps);
                var name = FirstLevelTutorial.NAME;
                Assert.Equal([$"tutorial_start {name}", $"tutorial_step {name}_1", $"tutorial_complete {name}"], events.Where(e => e.StartsWith("tutorial", StringComparison.Ordinal)));
                // This stored 1 is what keeps the tutorial away in the next session.
                Assert.Equal(1, first.World.PlainPreferences.GetInt(name, 0));
                Assert.False(HintShown(first, "Tap Step"));
            }

            using (var second = Game(folder))
            {
                OpenFirstLevel(second);
                Assert.False(second.World.FindFirst<TutorialSystem>()!.IsRunning);
                Assert.False(HintShown(second, "Swipe Step"));
                // Clears through Preferences what was read above through PlainPreferences; the
                // third session shows that this reaches the tutorial's mark.
                second.World.Preferences.DeleteAll();
            }

            using var third = Game(folder);
            OpenFirstLevel(third);
            Assert.True(HintShown(third, "Swipe Step"));
        }
        finally
        {
            // Runs after the third host is disposed, because its using scope ends with the try
            // block.
            Directory.Delete(folder, recursive: true);
        }
    }
}
