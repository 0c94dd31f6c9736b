using Shapeburst.Game.Core;
using Shapeburst.Game.Flow;
using Shapeburst.Game.Scenes;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class GameSceneTests
{
    [Fact]
    public void TheGameSceneLoadsItsLevelWhenItArrivesWithoutATransition()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);

        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);

        Assert.False(SceneTransitionManager.Instance!.Transitioning);
        Assert.NotNull(ShapeManager.Instance!.InstantiatedShape);
        Assert.True(ShapeManager.Instance.InitialBlocks > 50);
        Assert.True(test.World.FindFirst<Controller>()!.IsActive);
        Assert.Equal("level_start", test.Analytics.Events.EventNames()[^1]);
    }

    [Fact]
    public void ClearingTheFigureStopsTheControlPlaysTheHopAndOpensTheResultScreen()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        test.Host.Step(2);
        test.World.Scenes.LoadScene(GameScene.NAME);
        test.Host.Step(3);
        var field = ShapeManager.Instance!;

        foreach (var block in field.Destroyables.ToList())
        {
            field.RegisterDestroyedBlock(block);
        }

        test.Host.Step();
        Assert.False(test.World.FindFirst<Controller>()!.IsActive);
        Assert.Equal("Complete", field.InstantiatedShape!.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        test.Host.StepSeconds(2.5);
        Assert.True(test.World.Scenes.IsLoaded(LevelCompleteScreen.NAME));
        Assert.Equal(1, GameManager.Instance!.MaxLevel);
    }
}
