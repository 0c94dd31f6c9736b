using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class FloatingScoreTests
{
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
        Assert.Equal("+1", first.GetComponent<Label>()!.Text);
        var colours = new List<string> { spawner.ColourCategory };
        score.Increment();
        colours.Add(spawner.ColourCategory);
        score.Increment();
        colours.Add(spawner.ColourCategory);
        var shown = test.World.FindAll<FloatingScore>();
        Assert.Equal(3, shown.Count);
        Assert.Equal("+2", shown[^1].GetComponent<Label>()!.Text);

        test.Host.StepSeconds(1.0);
        Assert.Empty(test.World.FindAll<FloatingScore>());
        score.Increment();
        colours.Add(spawner.ColourCategory);

        Assert.Contains(Assert.Single(test.World.FindAll<FloatingScore>()), shown);
        Assert.All(colours.Zip(colours.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.NotNull(PoolManager.Instance);
    }
}
