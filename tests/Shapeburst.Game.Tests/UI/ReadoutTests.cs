/*
 * Checks the in-game readouts by driving ScoreManager or a Timer directly and reading the text,
 * fill or scale that the display components write. The registered "hud" scene holds score, combo,
 * multiplier and stage labels next to the managers they follow, and Start brings a host into that
 * scene. ScoreManager.Instance can be used only after Start, because the scene creates the
 * manager. The gauge and pop-up tests need no scene and build their objects in an empty host.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.UI;
using Timer = Shapeburst.Game.Tools.Timer;

namespace Shapeburst.Game.Tests.UI;

public sealed class ReadoutTests
{
    private static SceneRegistry Game() => Fixtures.Startup().Register("hud", _ =>
    {
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<ScoreDisplayer>();
        keeper.AddComponent<Label>();
        var combo = new SceneObject("combo");
        combo.AddComponent<Label>()!.Text = "scene text";
        combo.AddComponent<ComboDisplayer>();
        var multiplier = new SceneObject("multiplier");
        var display = multiplier.AddComponent<MultiplierDisplayer>()!;
        display.labelText = new SceneObject("word", multiplier.Transform).AddComponent<Label>();
        display.counterText = new SceneObject("counter", multiplier.Transform).AddComponent<Label>();
        var stage = new SceneObject("stage");
        stage.AddComponent<Label>();
        stage.AddComponent<LevelDisplayer>();
        var managers = new SceneObject("managers");
        managers.AddComponent<ComboBreaker>();
        managers.AddComponent<ScoreManager>();
    });

    /// <summary>
    /// Goes through the start scene first and loads "hud" after one step; the two further steps let
    /// the new scene settle before a test reads its labels.
    /// </summary>
    private static GameTestHost Start()
    {
        var test = new GameTestHost(Game(), "Startup");
        Fixtures.UseLevels(2);
        test.Host.Step();
        test.World.Scenes.LoadScene("hud");
        test.Host.Step(2);
        return test;
    }

    private static string Text(GameTestHost test, string name) => test.World.FindObject(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void ScoreShowsZeroThenEachTotalAndComboShowsFromThreeAndZeroOnBreak()
    {
        using var test = Start();
        var score = ScoreManager.Instance!;
        Assert.Equal("0", Text(test, "keeper"));

        score.Increment();
        score.Increment();
        // Two hits are below the combo threshold, so the combo label still holds the text the
        // scene gave it.
        Assert.Equal(("2", "scene text"), (Text(test, "keeper"), Text(test, "combo")));
        score.Increment();
        // The third hit counts double: 1 + 1 + 2 = 4.
        Assert.Equal(("4", "3"), (Text(test, "keeper"), Text(test, "combo")));
        score.BreakCombo();
        Assert.Equal("0", Text(test, "combo"));
    }

    [Fact]
    public void MultiplierRisesShowTheirWordCounterAndScale()
    {
        using var test = Start();
        var score = ScoreManager.Instance!;
        var seen = new List<(string, string, float)>();
        for (var i = 0; i < 10; i++)
        {
            var before = Text(test, "counter");
            score.Increment();
            // Records a rise only when the counter text changes, so ten hits yield three entries,
            // and the word and scale are read at the moment of the rise.
            if (Text(test, "counter") != before)
            {
                seen.Add((Text(test, "word"), Text(test, "counter"), test.World.FindObject("multiplier")!.Transform.LocalScale.X));
            }
        }

        Assert.Equal([("Bonus", "x2", 1.0f), ("Awesome!", "x4", 1.2f), ("CRAZY!!", "x8", 1.5f)], seen);
    }

    [Fact]
    public void StageShowsTheLevelNumberFromOne()
    {
        using var test = Start();
        Assert.Equal("- Stage 1 -", Text(test, "stage"));
    }

    [Fact]
    public void ComboGaugeEmptiesAsTheWindowRunsOut()
    {
        using var test = new GameTestHost();
        var o = new SceneObject("gauge");
        var image = o.AddComponent<Image>()!;
        var timer = o.AddComponent<Timer>()!;
        o.AddComponent<ComboCountdown>();

        // The first argument is the share of the window already used, so the fill becomes 1 - 0.25
        // = 0.75.
        timer.Updated.Invoke(0.25f, 3f);

        Assert.Equal(0.75f, image.FillAmount);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }
}

public sealed class PauseWhileShownTests
{
    [Fact]
    public void ThePopUpStopsTheGameTimeUntilItCloses()
    {
        using var test = new GameTestHost();
        // A scale other than 1 shows that closing restores the earlier value and does not simply
        // set normal speed.
        test.World.Time.TimeScale = 0.5f;
        var popUp = new Engine.Scenes.SceneObject("pop-up");
        popUp.AddComponent<PauseWhileShown>();
        Assert.Equal(0f, test.World.Time.TimeScale);

        popUp.Remove();

        Assert.Equal(0.5f, test.World.Time.TimeScale);
    }
}
