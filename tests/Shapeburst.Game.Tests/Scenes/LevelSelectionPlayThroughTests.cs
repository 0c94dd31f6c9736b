/*
 * Lets the bot play three levels, then takes over the pointer to open the level selector and pick
 * the second level's trophy. The bot runs through Gate, which is registered as the world system in
 * its place, so closing the gate stops it between frames. Button presses then go through the
 * host's pointer, and the trophy scene is compared with the bot's own result for that level.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tools;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.Scenes;

public sealed class LevelSelectionPlayThroughTests
{
    [Fact]
    public void AfterThreeLevelsTheSelectorOpensTheSecondLevelsTrophyWithItsBestScore()
    {
        using var test = new GameTestHost(GameScenes.CreateRegistry(), GameScenes.DEFAULT_START, configure: GameScenes.Configure);
        var bot = new Autoplayer(test.World, test.Host.Input, _ => { });
        var gate = new Gate(test.World, bot);
        test.World.AddSystem(gate);

        // The message is built after the stepping ends, so it holds the log's latest entries.
        Assert.True(test.Host.StepUntil(() => bot.Results.Count == 3, maxFrames: 30_000), string.Join('\n', test.Host.Log.Entries.TakeLast(20)));
        gate.Open = false;
        // The bot may have stopped in the middle of a press; releasing the pointer lets Press
        // begin with a fresh one.
        test.Host.Input.IsPointerDown = false;
        Assert.True(test.Host.StepUntil(() => Find("Levels") is not null, maxFrames: 600), string.Join("\n", test.Host.Log.Entries.TakeLast(15)));

        Press(test, Find("Levels")!);
        Assert.True(test.Host.StepUntil(() => LevelSelectorContainer.Instance is not null, maxFrames: 60));
        test.Host.Step(2);
        // Children[1] is the second tile, matching level 1 and index 1 in GetShapes and in the
        // bot's results.
        var tile = LevelSelectorContainer.Instance!.Transform.Children[1].SceneObject.GetComponent<Button>()!;
        Press(test, tile);

        // Waits until the score display is done, since the label's text may still change before
        // that.
        Assert.True(test.Host.StepUntil(() => test.World.FindFirst<TrophyDisplayer>() is { Shape: not null } && test.World.FindFirst<LevelCompleteScoreDisplayer>() is { IsDisplaying: false }, maxFrames: 600));
        Assert.True(test.Host.Log.Contains($"Scene loaded: {TrophyScene.NAME} (Single)", LogLevel.Info));
        var second = StaticHelper.GetShapes(false)[1];
        var label = test.World.FindObject("Score")!.GetComponent<Label>()!;
        Assert.Equal((1, second.shapeName, bot.Results[1].Score.ToString(System.Globalization.CultureInfo.InvariantCulture)), (GameManager.Instance!.CurrentLevel, ShapeManager.Instance!.CurrentShapeName, label.Text));
        Assert.Equal(bot.Results[1].Score, StaticHelper.GetScoreFor(second));
    }

    /// <summary>
    /// Gives null while there is no current world or no usable button of that name, so it can be
    /// polled while scenes change.
    /// </summary>
    private static Button? Find(string name) =>
        World.Current?.FindAll<Button>().FirstOrDefault(b => b.Name == name && b.IsInteractable());

    /// <summary>A press and release at the button's centre, through the host's pointer.</summary>
    private static void Press(GameTestHost test, Button button)
    {
        // Move, press and release get a frame each, so the input code sees them as separate
        // changes.
        var centre = RectTransform.BoundsOf(button.Transform).Screen.Center;
        test.Host.MovePointer(centre.X, centre.Y);
        test.Host.Step();
        test.Host.PressPointer();
        test.Host.Step();
        test.Host.ReleasePointer();
        test.Host.Step();
    }

    /// <summary>Lets the bot play until the test takes the pointer over.</summary>
    private sealed class Gate(World world, Autoplayer bot) : WorldSystem(world)
    {
        public bool Open { get; set; } = true;

        public override void EndFrame()
        {
            if (Open)
            {
                bot.EndFrame();
            }
        }
    }
}
