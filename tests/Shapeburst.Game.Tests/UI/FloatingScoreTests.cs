/*
 * Checks two parts of the HUD in a scene holding ScoreManager, ComboBreaker and the built
 * interface. Raising the score makes FloatingScoreSpawner show a pooled text, which returns to the
 * pool by itself within a second. Key presses sent through the host's input bring up the
 * frame-rate display and the paused sign.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class FloatingScoreTests
{
    /// <summary>
    /// The scene is loaded from the start-up scene, after the test has chosen its levels. The score
    /// components are added before the HUD is built on the same object.
    /// </summary>
    private static SceneRegistry Hud() => Fixtures.Startup().Register("hud", _ =>
    {
        var game = new SceneObject("game");
        game.AddComponent<ScoreManager>();
        game.AddComponent<ComboBreaker>();
        GameHud.Build(game.Transform);
    });

    [Fact]
    public void EachScoringEventFloatsItsPointsFromThePoolInAColourOfTheChain()
    {
        using var test = new GameTestHost(Hud(), "Startup");
        Fixtures.UseLevels(2);
        test.Host.Step();
        test.World.Scenes.LoadScene("hud");
        test.Host.Step(2);
        var score = ScoreManager.Instance!;
        var spawner = test.World.FindFirst<FloatingScoreSpawner>()!;

        score.Increment();
        var first = test.World.FindFirst<FloatingScore>()!;
        Assert.Equal("+1", first.label!.Text);

        // A dark copy sits under the text so the light colours read on the pale field.
        Assert.Equal(("+1", "Text"), (first.shadow!.Text, first.label.SceneObject.Name));
        Assert.True(first.shadow.Color.A > 0.4f);
        var colours = new List<string> { spawner.ColourCategory };
        score.Increment();
        colours.Add(spawner.ColourCategory);
        score.Increment();
        colours.Add(spawner.ColourCategory);
        var shown = test.World.FindAll<FloatingScore>();
        Assert.Equal(3, shown.Count);
        // The third quick score in a row is worth 2, and FindAll lists the newest text last.
        Assert.Equal("+2", shown[^1].label!.Text);

        // One second is enough for the texts to finish, so none is active when the next score
        // comes.
        test.Host.StepSeconds(1.0);
        Assert.Empty(test.World.FindAll<FloatingScore>());
        score.Increment();
        colours.Add(spawner.ColourCategory);

        // The new text must be one of the three seen earlier, which proves that it was reused and
        // not created.
        Assert.Contains(Assert.Single(test.World.FindAll<FloatingScore>()), shown);
        // Pairs each colour with the one after it, so a colour may return later but never twice
        // running.
        Assert.All(colours.Zip(colours.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.NotNull(PoolManager.Instance);
    }

    [Fact]
    public void F3ShowsTheFrameRatesAndPShowsThePausedSign()
    {
        using var test = new GameTestHost(Hud(), "Startup");
        Fixtures.UseLevels(2);
        test.Host.Step();
        test.World.Scenes.LoadScene("hud");
        // Seventy frames give the average something to measure; 59 is accepted beside 60 because
        // the shown number is whole.
        test.Host.Step(70);
        Assert.Null(test.World.FindObject("FPS Display"));

        Press(test, Engine.Input.Key.F3);
        Press(test, Engine.Input.Key.P);

        Assert.Contains(test.World.FindObject("Avg FPS")!.GetComponent<Label>()!.Text, new[] { "59", "60" });
        Assert.NotNull(test.World.FindObject("Paused"));
        Assert.Equal(0f, test.World.Time.TimeScale);
    }

    /// <summary>
    /// Down for one frame and up for the next, so each call is seen as one complete press.
    /// </summary>
    private static void Press(GameTestHost test, Engine.Input.Key key)
    {
        test.Host.Input.SetKey(key, true);
        test.Host.Step();
        test.Host.Input.SetKey(key, false);
        test.Host.Step();
    }
}
