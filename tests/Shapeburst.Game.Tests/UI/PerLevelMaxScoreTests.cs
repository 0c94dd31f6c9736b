/*
 * Checks the maximum score from the figure file's header through the star rule to the three views
 * that show stars. The parser tests feed in small figure texts, the rating test calls StarRating
 * directly, and the last test gives one score to each view in its own host. There the level's
 * maximum is set before the view is shown, because the stars are worked out from it.
 */
using Shapeburst.Engine.Animation;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tests.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

/// <summary>A level's own maximum score decides its stars on the result screen, the trophy and the selector alike.</summary>
public sealed class PerLevelMaxScoreTests
{
    /// <summary>
    /// Far above the default, under which 150 already earns three stars, so the two rules give
    /// clearly different results.
    /// </summary>
    private const int OWN_MAX = 1000;

    [Theory]
    [InlineData("max-score: 900\n", 900)]
    [InlineData("", 0)]
    public void TheFileHeaderCarriesTheMaximumAndTheTimeLimit(string extra, int expected)
    {
        var figure = FigureFile.Parse($"name: T\nbackground: #fff\n{extra}time-limit: 42.5\npalette:\n  r #ff0000\nlayers:\n--- 0\nr\n", "t.fig");

        // A header without the line leaves MaxScore null, which counts as 0 here.
        Assert.Equal(expected, figure.MaxScore ?? 0);
        Assert.Equal(42.5f, figure.TimeLimit);
    }

    [Theory]
    [InlineData("max-score: 0\n")]
    [InlineData("max-score: -5\n")]
    [InlineData("max-score: lots\n")]
    [InlineData("time-limit: 0\n")]
    [InlineData("time-limit: NaN\n")]
    public void BadValuesAreRefusedAtTheirLine(string extra)
    {
        var e = Assert.Throws<FigureFormatException>(() => FigureFile.Parse($"name: T\nbackground: #fff\n{extra}palette:\n  r #ff0000\nlayers:\n--- 0\nr\n", "t.fig"));

        Assert.Contains("t.fig:3:", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(150, 0, 3)]
    [InlineData(150, OWN_MAX, 0)]
    [InlineData(700, OWN_MAX, 2)]
    [InlineData(1000, OWN_MAX, 3)]
    public void StarsAreFractionsOfTheLevelsOwnMaximumOrTheDefault(int score, int ownMax, int stars)
    {
        using var test = new GameTestHost(Fixtures.Startup(), "Startup");
        test.Host.Step();

        // A maxScore of 0 selects the default. With 1000, a score of 150 is 0.15 of the maximum
        // and earns no star, while 700 is 0.7 and earns two.
        Assert.Equal(stars, StarRating.StarsFor(new Shape { maxScore = ownMax }, score));
    }

    [Fact]
    public void TheResultScreenTheTrophyAndTheSelectorAgree()
    {
        // By the default maximum 700 would earn three stars, so two in each view proves that the
        // level's own maximum was used.
        const int SCORE = 700;
        const int EXPECTED = 2;

        var (result, displayer) = ScoreDisplayFixture.Start();
        using (result)
        {
            StaticHelper.GetShapes(false)[0].maxScore = OWN_MAX;
            ScoreManager.Instance!.Score = SCORE;
            displayer.DisplayScore();
            Assert.True(result.Host.StepUntil(() => !displayer.IsDisplaying, maxFrames: 100));
            Assert.Equal(EXPECTED, ScoreDisplayFixture.Lit(result).Count(lit => lit));
        }

        using (var trophy = new GameTestHost(Fixtures.Startup().Register("Trophy Screen", TrophyScene.Build), "Startup", configure: GameLayers.Configure))
        {
            PlayFieldFixture.UseFigures(PlayFieldFixture.Cube(2, "First"));
            trophy.Host.Step();
            var shape = StaticHelper.GetShapes(false)[0];
            shape.maxScore = OWN_MAX;
            // The trophy is given its score through the stored best, not through ScoreManager as
            // the result screen above is.
            StaticHelper.SaveScoreFor(shape, SCORE);
            GameManager.Instance!.CurrentLevel = 0;
            trophy.World.Scenes.LoadScene("Trophy Screen");
            trophy.Host.Step(2);
            var shown = trophy.World.FindFirst<LevelCompleteScoreDisplayer>()!;
            var animators = shown.stars.Select(s => s!.SceneObject.GetComponent<Animator>()!).ToList();
            // The states are noted before the count ends, so that a star that has been lit can be
            // told from one still at rest.
            var before = animators.Select(a => a.CurrentStateName).ToList();
            Assert.True(trophy.Host.StepUntil(() => !shown.IsDisplaying, maxFrames: 400));
            // These frames give the animators time to act on their triggers; the check also
            // accepts a trigger that is set but not yet taken up.
            trophy.Host.Step(3);

            // A lit star has left its resting state.
            Assert.Equal(EXPECTED, animators.Where((a, i) => a.CurrentStateName != before[i] || a.IsTriggerSet(LevelCompleteScoreDisplayer.ACTIVATE_TRIGGER)).Count());
        }

        // The earlier hosts are already disposed by their blocks, which matters because the
        // managers are reached through static Instance properties.
        using var selector = new GameTestHost(Fixtures.Startup().Register(LevelSelectorScreen.NAME, LevelSelectorScreen.Build), "Startup");
        // Two levels are enough: with MaxLevel 1 the first counts as finished, so its tile shows
        // stars instead of the play sign.
        Fixtures.UseLevels(2);
        selector.Host.Step();
        var first = StaticHelper.GetShapes(false)[0];
        first.maxScore = OWN_MAX;
        StaticHelper.SaveScoreFor(first, SCORE);
        (GameManager.Instance!.MaxLevel, GameManager.Instance.CurrentLevel) = (1, 1);
        selector.World.Scenes.LoadScene(LevelSelectorScreen.NAME, Engine.Scenes.SceneLoadMode.Additive);
        selector.Host.Step(2);
        var tile = LevelSelectorContainer.Instance!.Transform.Children[0].SceneObject;
        Assert.Equal(EXPECTED, Enumerable.Range(1, 3).Count(i => tile.SelfAndDescendants().First(d => d.Name == $"Star {i}").ActiveSelf));
    }
}
