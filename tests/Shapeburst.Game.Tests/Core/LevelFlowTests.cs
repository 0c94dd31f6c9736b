/*
 * Drives LevelManager through loading, starting, winning, losing and restarting a level, and
 * checks the outcome through loaded scenes, analytics event names, listeners and stored
 * preferences. Start builds the shared world: start-up managers, the field scene, then a
 * LevelManager added by hand. The tests call that manager directly and step the host where a scene
 * load or removal has to take effect. Settings, GameManager and LevelManager are reached through
 * static members, so Start must have run before a test touches them.
 */
using Shapeburst.Device.Mobile;
using Shapeburst.Device;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

public sealed class LevelFlowTests
{
    /// <summary>
    /// The first step brings up the start-up scene with GameManager, the second the field scene, so
    /// GameManager.Instance exists by the time the level is set. MaxLevel starts equal to the
    /// level, which makes an unlock visible as level + 1.
    /// </summary>
    private static GameTestHost Start(int level, bool onlyOnce = false)
    {
        // The three screens are bare objects, because the tests ask whether a scene of that name
        // is loaded and not what it contains.
        var scenes = PlayFieldFixture.Scenes()
            .Register("ui_level_start", _ => new SceneObject("start screen"))
            .Register("ui_level_complete", _ => new SceneObject("complete screen"))
            .Register("ui_game_over", _ => new SceneObject("game over screen"));
        var test = new GameTestHost(scenes, "Startup");
        GameLayers.Configure(test.World);
        PlayFieldFixture.UseFigures([.. Enumerable.Range(0, 8).Select(i => PlayFieldFixture.Cube(2, $"C{i}"))]);
        test.Host.Step();
        test.World.Scenes.LoadScene("field");
        test.Host.Step();
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>()!;
        manager.showStartMenuOnlyOnce = onlyOnce;
        GameManager.Instance!.CurrentLevel = level;
        GameManager.Instance.MaxLevel = level;
        return test;
    }

    /// <summary>
    /// Level 0 starts straight away, so the listener receives [0] and no screen loads. Level 3
    /// opens the screen and leaves the listener's list empty, since the start then waits for
    /// StartLevel. The shown flag is set in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(3, false, true)]
    public void StartScreenIsNeverShownForTheFirstLevel(int level, bool onlyOnce, bool shown)
    {
        using var test = Start(level, onlyOnce);
        var started = new List<int>();
        LevelManager.Instance!.OnLevelStarted.AddListener(started.Add);

        LevelManager.Instance.LoadLevel();
        test.Host.Step(3);

        Assert.Equal(shown, test.World.Scenes.IsLoaded("ui_level_start"));
        Assert.Equal(shown ? [] : [level], started);
        Assert.True(Settings.HasShownStartScreen);
    }

    /// <summary>
    /// The flag lives in two places: Settings knows it as soon as the level is loaded, while the
    /// preference still reads 0 three frames later. Ending the level writes the 1. Completing and
    /// failing write it within the call, as no frame is stepped before the check.
    /// </summary>
    [Theory]
    [InlineData("complete")]
    [InlineData("fail")]
    [InlineData("leave")]
    public void TheStartScreensBeingShownIsKnownAtOnceAndStoredWhenTheLevelEndsNotInItsFirstFrame(string end)
    {
        const string KEY = "hasShownStartScreen";
        using var test = Start(0);
        var manager = LevelManager.Instance!;
        manager.LoadLevel();
        test.Host.Step(3);
        Assert.True(Settings.HasShownStartScreen);
        Assert.Equal(0, test.World.Preferences.GetInt(KEY, 0));

        switch (end)
        {
            case "complete":
                manager.LevelComplete();
                break;
            case "fail":
                manager.GameOver();
                break;
            default:
                manager.SceneObject.Remove();
                // Leaving has no call of its own on the manager, so the frame lets the removal
                // take effect before the preference is read.
                test.Host.Step();
                break;
        }

        Assert.Equal(1, test.World.Preferences.GetInt(KEY, 0));
        Assert.True(Settings.HasShownStartScreen);
    }

    [Fact]
    public void WithShowOnlyOnceTheSecondLoadStartsAtOnceAndAStartClosesTheScreen()
    {
        using var test = Start(3, onlyOnce: true);
        var manager = LevelManager.Instance!;
        manager.LoadLevel();
        test.Host.Step(3);
        Assert.True(test.World.Scenes.IsLoaded("ui_level_start"));
        manager.StartLevel();
        test.Host.Step(3);
        Assert.False(test.World.Scenes.IsLoaded("ui_level_start"));

        // The flag was set by the first load, so with showStartMenuOnlyOnce this second load goes
        // straight to the start although level 3 would otherwise show the screen.
        manager.LoadLevel();
        test.Host.Step(3);

        Assert.False(test.World.Scenes.IsLoaded("ui_level_start"));
        // One event comes from StartLevel and one from the second LoadLevel; the first load opened
        // the screen and reported nothing.
        Assert.Equal(["level_start", "level_start"], test.Analytics.Events.EventNames());
    }

    /// <summary>
    /// RestartLevel outranks the start screen that level 3 would get. No frame is stepped, so the
    /// start and the clearing of the flag both happen inside LoadLevel; a flag left set would make
    /// the next ordinary load skip its screen too.
    /// </summary>
    [Fact]
    public void RestartStartsAtOnceAndClearsTheFlag()
    {
        using var test = Start(3);
        Settings.RestartLevel = true;
        var started = 0;
        LevelManager.Instance!.OnLevelStarted.AddListener(_ => started++);

        LevelManager.Instance.LoadLevel();

        Assert.Equal(1, started);
        Assert.False(Settings.RestartLevel);
    }

    [Fact]
    public void RetryReloadsTheActiveSceneWithoutTheStartScreen()
    {
        using var test = Start(3);
        // The scene carries its own LevelManager and loader, so reloading it builds both again and
        // LoadLevel runs a second time without the test calling it.
        test.World.Scenes.Registry.Register("retry", _ =>
        {
            new SceneObject("LevelManager").AddComponent<LevelManager>();
            new SceneObject("Loader").AddComponent<LoadOnStart>();
        });
        test.World.Scenes.LoadScene("retry");
        test.Host.Step(3);

        LevelManager.Instance!.RestartLevel();
        // The frames cover the reload, the new loader's OnStart and any start screen it might have
        // opened, so the screen's absence below means something.
        test.Host.Step(4);

        Assert.False(test.World.Scenes.IsLoaded("ui_level_start"));
        Assert.False(Settings.RestartLevel);
        Assert.Equal("level_start", test.Analytics.Events.EventNames()[^1]);
    }

    /// <summary>
    /// The first result wins: the second LevelComplete and the later GameOver raise no listener and
    /// send no event. MaxLevel goes from 2 to 3 once, not to 4.
    /// </summary>
    [Fact]
    public void CompletingTwiceCountsOnceAndGameOverAfterwardsDoesNothing()
    {
        using var test = Start(2);
        var manager = LevelManager.Instance!;
        manager.StartLevel();
        var completed = 0;
        var failed = 0;
        manager.OnLevelCompleted.AddListener(() => completed++);
        manager.OnLevelFailed.AddListener(() => failed++);

        manager.LevelComplete();
        manager.LevelComplete();
        manager.GameOver();
        test.Host.Step(3);

        Assert.Equal((1, 0), (completed, failed));
        Assert.Equal(3, GameManager.Instance!.MaxLevel);
        Assert.Equal(["level_start", "level_complete"], test.Analytics.Events.EventNames());
        Assert.True(test.World.Scenes.IsLoaded("ui_level_complete"));
    }

    /// <summary>
    /// The same rule the other way round: after GameOver a completion leaves MaxLevel at 2 and the
    /// game over screen in place.
    /// </summary>
    [Fact]
    public void LevelCannotBeWonAfterItWasLost()
    {
        using var test = Start(2);
        var manager = LevelManager.Instance!;
        manager.StartLevel();
        manager.GameOver();
        manager.LevelComplete();
        test.Host.Step(3);

        Assert.Equal(["level_start", "game_over"], test.Analytics.Events.EventNames());
        Assert.Equal(2, GameManager.Instance!.MaxLevel);
        Assert.True(test.World.Scenes.IsLoaded("ui_game_over"));
    }

    /// <summary>
    /// Levels count from zero, so index 3 is the fourth level and asks for nothing, while index 4
    /// is the fifth and asks once.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(6, 1)]
    public void RatingIsRequestedFromTheFifthLevelOn(int level, int requests)
    {
        using var test = Start(level);
        var mobile = (MobileServices)DeviceServices.Of(test.World).Mobile;

        LevelManager.Instance!.LevelComplete();

        Assert.Equal(requests, mobile.ReviewRequests);
    }

    private sealed class LoadOnStart : Component
    {
        /// <summary>
        /// Runs when the component starts, after the scene's factory has created the LevelManager;
        /// without an instance the call is skipped.
        /// </summary>
        protected override void OnStart() => LevelManager.Instance?.LoadLevel();
    }
}
