/*
 * Tests the trophy screen, which shows a finished figure again with its best score and lets the
 * player turn it. The first test saves a score, opens the screen and waits until the displayer has
 * finished counting. The second drags the figure in one session and looks for the same rotation in
 * another, with the data folder as the only link between the two.
 */
using System.Numerics;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.Tests.Core;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class TrophyDisplayerTests
{
    [Fact]
    public void TheTrophyShowsTheFinishedFigureAndCountsItsBestScoreWithoutARecordOrBestScoreLine()
    {
        using var test = new GameTestHost(Fixtures.Startup().Register("Trophy Screen", TrophyScene.Build), "Startup", configure: GameLayers.Configure);
        PlayFieldFixture.UseFigures(PlayFieldFixture.Cube(2, "First"), PlayFieldFixture.Cube(3, "Second"));
        test.Host.Step();
        // Index 1 is the second figure, the same one CurrentLevel selects below; both must be set
        // before the scene loads, because the screen takes its figure and score from them.
        StaticHelper.SaveScoreFor(StaticHelper.GetShapes(false)[1], 120);
        GameManager.Instance!.CurrentLevel = 1;
        test.World.Scenes.LoadScene("Trophy Screen");
        test.Host.Step(2);
        var displayer = test.World.FindFirst<LevelCompleteScoreDisplayer>()!;
        var records = 0;
        displayer.OnNewRecord.AddListener(() => records++);

        Assert.True(test.Host.StepUntil(() => !displayer.IsDisplaying, maxFrames: 400));
        test.Host.Step(10);

        Assert.Equal(("Second", "120"), (ScoreDisplayFixture.Text(test, "Shape Name"), ScoreDisplayFixture.Text(test, "Score")));
        Assert.Equal(0, records);
        // A null result means that the lookup finds no such object, so the ordinary result
        // screen's extra lines are absent here.
        Assert.Null(test.World.FindObject("Best Score"));
        Assert.Null(test.World.FindObject("New Record"));
        Assert.Empty(test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG));
        Assert.True(ShapeManager.Instance!.InstantiatedShape!.GetComponent<FinishedForm>()!.IsRevealed);
        Assert.Null(test.World.FindObject("Standby Managers"));
    }

    [Fact]
    public void TheOrientationTheTrophyIsDraggedToIsThereOnTheNextLaunch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-trophy-" + Guid.NewGuid().ToString("N"));
        Quaternion turned;
        using (var test = OpenTrophy(folder))
        {
            var shapeParent = test.World.FindObject("Shape Parent")!.Transform;
            Assert.Equal(Quaternion.Identity, shapeParent.LocalRotation);
            test.Host.Input.PointerPosition = new Vector2(900, 500);
            test.Host.Input.IsPointerDown = true;
            // Registers the press at the starting point before any movement, so the steps that
            // follow count as a drag.
            test.Host.Step();
            for (var i = 1; i <= 10; i++)
            {
                // Moves the pointer by (20, 5) a frame, ending at (1100, 550), with one step for
                // each position.
                test.Host.Input.PointerPosition = new Vector2(900 + (i * 20), 500 + (i * 5));
                test.Host.Step();
            }

            test.Host.Input.IsPointerDown = false;
            test.Host.Step();
            turned = shapeParent.LocalRotation;
            Assert.NotEqual(Quaternion.Identity, turned);
        }

        using (var test = OpenTrophy(folder))
        {
            // Compared without tolerance, so the rotation must survive storing and loading
            // unchanged.
            Assert.Equal(turned, test.World.FindObject("Shape Parent")!.Transform.LocalRotation);
            Assert.DoesNotContain(test.Host.Log.Entries, e => e.Message.StartsWith("Trophy", StringComparison.Ordinal));
        }

        Directory.Delete(folder, recursive: true);
    }

    private static GameTestHost OpenTrophy(string folder)
    {
        var test = new GameTestHost(Fixtures.Startup().Register("Trophy Screen", TrophyScene.Build), "Startup", dataFolder: folder, configure: GameLayers.Configure);
        PlayFieldFixture.UseFigures(PlayFieldFixture.Cube(2, "First"));
        test.Host.Step();
        test.World.Scenes.LoadScene("Trophy Screen");
        test.Host.Step(3);
        return test;
    }
}
