/*
 * Checks how the game manager picks the level to open, moves progress on and stores it. Start sets
 * up a host with a given number of test levels; the tests then put progress and scores into the
 * preferences, or set the manager's fields, before calling Init, Load or IncrementLevel. Results
 * are read from MaxLevel, CurrentLevel, the preferences, the log and the analytics events. Levels
 * are counted from zero.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Game.Common;
using Shapeburst.Game.Configuration;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

public sealed class GameManagerTests
{
    /// <summary>
    /// The test levels are put in place before the first step, so that frame already runs with
    /// them. The caller disposes the host.
    /// </summary>
    private static GameTestHost Start(int levels, Action? beforeStart = null)
    {
        var test = new GameTestHost(Fixtures.Startup(), "Startup");
        Fixtures.UseLevels(levels);
        test.Host.Step();
        beforeStart?.Invoke();
        return test;
    }

    [Fact]
    public void FirstStartOpensLevelZeroAndRecordsGameStart()
    {
        using var test = Start(5);
        GameManager.Instance!.Init();

        Assert.Equal((0, 0), (GameManager.Instance.MaxLevel, GameManager.Instance.CurrentLevel));
        Assert.True(test.Host.Log.Contains("Loading level 0", LogLevel.Info));
        Assert.Equal(["game_start"], test.Analytics.Events.EventNames());
    }

    /// <summary>
    /// A stored level 3 that has a score moves on to 4 and is stored as 4, but only once: level 4
    /// stays open even when it is done too. Values outside the ten levels are clamped for play, 99
    /// to 9 and −5 to 0, while the stored number stays as it was.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3 }, 4, 4)]
    [InlineData(3, new[] { 3, 4 }, 4, 4)]
    [InlineData(3, new int[0], 3, 3)]
    [InlineData(99, new int[0], 9, 99)]
    [InlineData(-5, new int[0], 0, -5)]
    public void LoadPassesOverOneCompletedLevelAndClampsToTheList(int stored, int[] completed, int expectedMax, int expectedStored)
    {
        using var test = Start(10);
        Stores.Preferences.SetInt(GameManager.LEVEL_SAVE_KEY, stored);
        foreach (var level in completed)
        {
            StaticHelper.SaveScoreFor(StaticHelper.GetShapes(false)[level], 50);
        }

        GameManager.Instance!.Load();

        Assert.Equal(expectedMax, GameManager.Instance.MaxLevel);
        Assert.Equal(expectedMax, GameManager.Instance.CurrentLevel);
        Assert.Equal(expectedStored, Stores.Preferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
    }

    [Fact]
    public void EveryLevelDoneOpensTheTrophyOfTheLastLevel()
    {
        using var test = Start(3);
        Stores.Preferences.SetInt(GameManager.LEVEL_SAVE_KEY, 2);
        StaticHelper.SaveScoreFor(StaticHelper.GetShapes(false)[2], 120);
        var manager = GameManager.Instance!;
        // The forced level is set as well, to show that the trophy of a finished game takes
        // precedence over it.
        manager.bypassSavedLevel = true;
        manager.forcedLevel = 1;

        manager.Init();

        Assert.Equal(2, manager.CurrentLevel);
        Assert.True(test.Host.Log.Contains("Loading trophy 2", LogLevel.Info));
    }

    [Fact]
    public void ForcedLevelReplacesTheSavedOneWithoutChangingProgress()
    {
        using var test = Start(5);
        var manager = GameManager.Instance!;
        manager.bypassSavedLevel = true;
        manager.forcedLevel = 3;

        manager.Init();

        // forcedLevel counts from one, so 3 opens level index 2, and MaxLevel stays at 0.
        Assert.Equal((2, 0), (manager.CurrentLevel, manager.MaxLevel));
    }

    [Fact]
    public void IncrementStopsAtTheLastLevelAndStoresIt()
    {
        using var test = Start(3);
        var manager = GameManager.Instance!;
        (manager.MaxLevel, manager.CurrentLevel) = (2, 2);

        manager.IncrementLevel();

        Assert.Equal(2, manager.MaxLevel);
        // Index 2 is the last of three levels. The fallback is 0, so reading 2 proves that the
        // value was written.
        Assert.Equal(2, Stores.Preferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
    }

    [Fact]
    public void CompletingAnEarlierLevelAgainUnlocksNothing()
    {
        using var test = Start(5);
        var manager = GameManager.Instance!;
        (manager.MaxLevel, manager.CurrentLevel) = (3, 1);

        manager.IncrementLevel();

        // Level 1 lies below the highest open level, 3, so nothing moves. The 0 is the fallback
        // value, as no level was stored.
        Assert.Equal((3, 0), (manager.MaxLevel, Stores.Preferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0)));
    }

    [Fact]
    public void CheatReadsEveryLevelAsDoneAndWritesNothing()
    {
        using var test = Start(4);
        var manager = GameManager.Instance!;
        manager.cheat = true;
        var level = StaticHelper.GetShapes(false)[1];

        manager.Load();
        StaticHelper.SaveScoreFor(level, 10);
        manager.IncrementLevel();

        // Load starts from 0, finds that level done and passes on to 1; IncrementLevel then moves
        // to 2.
        Assert.Equal(2, manager.MaxLevel);
        // The cheat's own score is returned, not the 10 just passed to SaveScoreFor.
        Assert.Equal(1000, StaticHelper.GetScoreFor(level));
        // HasKey is asked because a read with a fallback could not tell a stored value from an
        // absent one.
        Assert.False(Stores.Preferences.HasKey(GameManager.LEVEL_SAVE_KEY));
        Assert.False(Stores.Preferences.HasKey("level_L1_score"));
    }

    [Fact]
    public void RestartFlagIsSetByTheRestartingLoad()
    {
        using var test = Start(2);
        GameManager.Instance!.LoadLevel(isRestarting: true);

        Assert.True(Settings.RestartLevel);
    }

    [Fact]
    public void AbsentScoreReadsZeroAndSavedScoreUsesTheNameKey()
    {
        using var test = Start(2);
        var level = StaticHelper.GetShapes(false)[0];
        Assert.Equal(0, StaticHelper.GetScoreFor(level));

        StaticHelper.SaveScoreFor(level, 77);

        // Read straight from the preferences to fix the key's form, here for the level named L0.
        // With another form, scores already saved would no longer be found.
        Assert.Equal(77, Stores.Preferences.GetInt("level_L0_score", 0));
    }
}
