/*
 * Checks how hits become points, how the combo raises the multiplier and when a best score is
 * stored. Start puts ScoreManager and ComboBreaker on one object beside a ShapeManager, with three
 * empty levels named L0 to L2. The tests then call ScoreManager directly and read its totals, its
 * events and the preference for L0.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.Tests.Core;

public sealed class ScoreTests
{
    private static GameTestHost Start(out ScoreManager score, out ComboBreaker breaker)
    {
        var test = new GameTestHost(Fixtures.Startup(), "Startup");
        Fixtures.UseLevels(3);
        test.Host.Step();
        var o = new SceneObject("score");
        breaker = o.AddComponent<ComboBreaker>()!;
        score = o.AddComponent<ScoreManager>()!;
        // The breaker was added before ScoreManager existed; switching it off and on enables it
        // again now that both are there.
        breaker.Enabled = false;
        breaker.Enabled = true;
        new SceneObject("field").AddComponent<ShapeManager>();
        score.Init();
        return test;
    }

    [Fact]
    public void ScoreSeriesFollowsTheMultiplierSteps()
    {
        using var test = Start(out var score, out _);
        var totals = new List<int>();
        for (var i = 0; i < 11; i++)
        {
            score.Increment();
            totals.Add(score.Score);
        }

        // The hits add 1, 1, 2, 2, 2, 2, 4, 4, 4, 8, 8. The multiplier thus rises at the third,
        // seventh and tenth hit, and the hit that reaches a step already earns the new rate.
        Assert.Equal([1, 2, 4, 6, 8, 10, 14, 18, 22, 30, 38], totals);
        Assert.Equal(8, score.Multiplier);
    }

    [Fact]
    public void MultiplierRisesAreAnnouncedOnlyOnRisesAndAgainAfterABreak()
    {
        using var test = Start(out var score, out var breaker);
        var rises = new List<int>();
        var comboUpdates = 0;
        breaker.ComboMultiplierUpdated.AddListener(() => rises.Add(score.Multiplier));
        score.ComboUpdated.AddListener(() => comboUpdates++);

        for (var i = 0; i < 5; i++)
        {
            score.Increment();
        }

        score.BreakCombo();
        Assert.Equal((0, 1), (score.Combo, score.Multiplier));
        for (var i = 0; i < 3; i++)
        {
            score.Increment();
        }

        // Both runs reach multiplier 2 at their third hit; the fall back to 1 is not announced as
        // a rise.
        Assert.Equal([2, 2], rises);
        // Four is the number of hits made at multiplier 2: the third, fourth and fifth of the
        // first run and the third of the second.
        Assert.Equal(4, comboUpdates);
    }

    [Theory]
    [InlineData(0, 14, true, 14)]
    [InlineData(30, 30, false, 30)]
    [InlineData(30, 12, false, 30)]
    public void SaveStoresOnlyAStrictlyHigherScore(int best, int final, bool record, int stored)
    {
        using var test = Start(out var score, out _);
        if (best > 0)
        {
            Stores.Preferences.SetInt("level_L0_score", best);
        }

        // Start has already called Init, so it must run again to pick up the best score written
        // since. A best of 0 stands for a level with no stored score; equalling 30 is no record.
        score.Init();
        score.Score = final;
        score.Save();

        Assert.Equal(record, score.IsNewRecord);
        Assert.Equal(stored, Stores.Preferences.GetInt("level_L0_score", 0));
    }

    [Fact]
    public void UnderCheatTheBestReadsAThousandAndNothingIsStored()
    {
        using var test = Start(out var score, out _);
        GameManager.Instance!.cheat = true;
        // The cheat flag is set before Init, so the best reads 1000 although the store holds no
        // key for the level.
        score.Init();
        score.Score = 1000;
        score.Save();

        Assert.Equal(1000, score.BestScore);
        Assert.False(score.IsNewRecord);
        Assert.False(Stores.Preferences.HasKey("level_L0_score"));
    }
}
