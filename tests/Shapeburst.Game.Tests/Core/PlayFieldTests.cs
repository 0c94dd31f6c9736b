/*
 * Checks the life of a figure on the play field: building it from the level list, counting
 * destroyed blocks, blasting a block away and revealing the finished form. PlayFieldFixture.Start
 * supplies a world whose first shape is already loaded. Blocks are found by their tag and reported
 * to ShapeManager by hand, so no shooting or raycast is involved.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Game.Tests.Core;

public sealed class PlayFieldTests
{
    /// <summary>
    /// The figure counts as cleared once at most 2% of its blocks remain. Of 49 blocks 2% is 0.98,
    /// so one left over is too many and all 49 are needed; of 50 it is exactly 1, so 49 suffice.
    /// With 1000 blocks, 20 may remain.
    /// </summary>
    [Theory]
    [InlineData(49, 49)]
    [InlineData(50, 49)]
    [InlineData(100, 98)]
    [InlineData(1000, 980)]
    public void FigureIsClearedAtTheTwoPercentThreshold(int blocks, int reportsToClear)
    {
        var rows = new string('x', blocks);
        var figure = FigureFile.Parse($"name: Row\nbackground: #ffffff\npalette:\n  x #ff0000\nlayers: front-to-back\n--- 0\n{rows}\n", "row.fig");
        using var test = PlayFieldFixture.Start(figure);
        var field = ShapeManager.Instance!;
        var cleared = 0;
        field.OnNoMoreBlockToDestroy.AddListener(() => cleared++);
        var all = test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG);
        Assert.Equal(blocks, field.InitialBlocks);

        for (var i = 0; i < reportsToClear - 1; i++)
        {
            field.RegisterDestroyedBlock(all[i]);
            // Reporting the same block twice must count once, otherwise the figure would clear
            // after about half the reports.
            field.RegisterDestroyedBlock(all[i]);
        }

        Assert.Equal(0, cleared);
        field.RegisterDestroyedBlock(all[reportsToClear - 1]);
        // A report after the clearing must not raise the event again. With 49 blocks it repeats
        // the last one; in the larger cases it names a block not reported before.
        field.RegisterDestroyedBlock(all[^1]);

        Assert.Equal(1, cleared);
        Assert.Equal(0, field.RemainingBlocks);
        // Clearing removes the blocks nobody reported and sets the remaining count to 0. For 49
        // blocks there are none to look at.
        Assert.All(all.Skip(reportsToClear), b => Assert.False(b.IsAlive));
    }

    /// <summary>
    /// Level 9 is past a list of two, so the index is held at the last figure, B. LoadShape runs a
    /// second time here, after the fixture's own call built a shape.
    /// </summary>
    [Fact]
    public void LevelBeyondTheListBuildsTheLastAndPaintsItsBackground()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(2, "A"), PlayFieldFixture.Cube(3, "B"));
        GameManager.Instance!.CurrentLevel = 9;
        ShapeManager.Instance!.LoadShape();

        Assert.Equal("B", ShapeManager.Instance.CurrentShapeName);
        Assert.Equal(Color.FromHex("#ffe4ec"), test.World.FindFirst<Camera>()!.BackgroundColor);
        Assert.NotNull(test.World.FindFirst<Controller>()!.Body);
    }

    [Fact]
    public void BlastedBlockFliesOutwardWithAnImpulseOfTwoToTwelveAndShrinksAway()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(3));
        var block = test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG)[0];
        var destroyed = block.AddComponent<Destroyed>()!;
        var body = destroyed.Body!;
        // The centre lies two units along negative X, so outward is positive X and the Y velocity
        // must stay 0. The range below allows 0.01 of rounding at both ends.
        var centre = body.Position - new Vector3(2, 0, 0);

        destroyed.Explode(centre);

        Assert.Equal("Destroyed", Layers.LayerToName(block.Layer));
        Assert.InRange(body.Velocity.X, 1.99f, 12.01f);
        Assert.Equal(0f, body.Velocity.Y, 3);
        // Shrinking follows scaled time: 30 frames at scale 0 leave the size at 1, and 1.1 seconds
        // at normal scale are enough to remove the block.
        test.World.Time.TimeScale = 0;
        test.Host.Step(30);
        Assert.Equal(1f, block.Transform.LocalScale.X);
        test.World.Time.TimeScale = 1;
        test.Host.StepSeconds(1.1);
        Assert.False(block.IsAlive);
    }

    [Fact]
    public void CompletionPlaysTheHopAndTheFinishedFormShowsOnceNoBlockIsLeft()
    {
        using var test = PlayFieldFixture.Start(PlayFieldFixture.Cube(2));
        var field = ShapeManager.Instance!;
        var finished = field.InstantiatedShape!.GetComponent<FinishedForm>()!;
        foreach (var block in test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG))
        {
            field.RegisterDestroyedBlock(block);
        }

        var finishedForm = field.InstantiatedShape.Transform.Find(FigureTemplate.FINISHED_CHILD)!;
        field.ShapeComplete();
        // Reporting does not remove the blocks, so they are still in the world and hold back the
        // reveal even though ShapeComplete was called. The finished child stays empty until they
        // are gone, then receives 8 pieces for the 2×2×2 cube.
        test.Host.Step(10);
        Assert.False(finished.IsRevealed);
        Assert.Equal(0, finishedForm.ChildCount);
        foreach (var block in test.World.FindObjectsWithTag(ShapeManager.DESTROYABLE_TAG))
        {
            block.Remove();
        }

        test.Host.StepSeconds(0.5);

        Assert.True(finished.IsRevealed);
        Assert.Equal(8, finishedForm.ChildCount);
        Assert.All(finishedForm.Children, piece => Assert.NotNull(piece.SceneObject.GetComponent<CubeRenderer>()));
        Assert.Equal("Complete", field.InstantiatedShape.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
    }
}
