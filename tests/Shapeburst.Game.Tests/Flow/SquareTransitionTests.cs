/*
 * Checks how SquareTransition lays its area out in squares and grows them as transitionPercent
 * rises. Each test goes through Build, which registers a one-off scene holding a canvas, a sized
 * area and two model squares, loads it, and steps the host until the effect has built its grid.
 * The tests then set transitionPercent, step again and read the squares' scale and alpha, because
 * the effect applies a new percentage during a frame.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;

namespace Shapeburst.Game.Tests.Flow;

public sealed class SquareTransitionTests
{
    private static SquareTransition Build(GameTestHost test, float width, float height, float cell)
    {
        test.World.Scenes.Registry.Register("squares", _ =>
        {
            var canvas = new SceneObject("canvas").AddComponent<Canvas>()!;
            var area = new SceneObject("area", canvas.Transform).AddComponent<RectTransform>()!;
            area.SizeDelta = new Vector2(width, height);
            var effect = area.SceneObject.AddComponent<SquareTransition>()!;
            effect.squareA = Model("A", area, cell);
            effect.squareB = Model("B", area, cell);
        });
        test.World.Scenes.LoadScene("squares");
        // The squares are built while frames run, not when the component is added, so without
        // these steps Grid would still be (0, 0) and Squares empty.
        test.Host.Step(2);
        return test.World.FindFirst<SquareTransition>()!;
    }

    private static SceneObject Model(string name, RectTransform area, float cell)
    {
        var o = new SceneObject(name, area.Transform);
        o.AddComponent<RectTransform>()!.SizeDelta = new Vector2(cell, cell);
        o.AddComponent<Image>();
        return o;
    }

    [Fact]
    public void ACopyOfAStartedEffectGetsItsSettingsAndBuildsItsOwnSquares()
    {
        using var test = new GameTestHost();
        var effect = Build(test, 1000, 600, 100);
        effect.transitionPercent = 0.5f;

        var copy = SceneObject.Instantiate(effect.SceneObject).GetComponent<SquareTransition>()!;

        Assert.Equal(0.5f, copy.transitionPercent);
        // The copy's squareA must be the clone under the copy itself; a reference still pointing
        // at the source's model would fail here.
        Assert.Same(copy.Transform, copy.squareA!.Transform.Parent);
        Assert.Equal("A", copy.squareA.Name);
        Assert.NotSame(effect.Squares, copy.Squares);
        Assert.Empty(copy.Squares);
        Assert.Equal((0, 0), copy.Grid);
        Assert.Equal(ComponentStage.Created, copy.Stage);

        test.Host.Step();

        // One frame starts the copy, which builds 60 squares of its own under its own transform,
        // while the source keeps its 60.
        Assert.Equal(60, copy.Squares.Count);
        Assert.All(copy.Squares, s => Assert.Same(copy.Transform, s.Transform.Parent));
        Assert.Equal(60, effect.Squares.Count);
        Assert.All(effect.Squares, s => Assert.Same(effect.Transform, s.Transform.Parent));
    }

    [Fact]
    public void GridCoversTheAreaFromTheLowerLeftCorner()
    {
        using var test = new GameTestHost();
        var effect = Build(test, 1000, 600, 100);

        Assert.Equal((6, 10), effect.Grid);
        Assert.Equal(60, effect.Squares.Count);
        // The area is centred on its anchor, so its lower left corner is (-500, -300), and half a
        // 100 cell inwards gives (-450, -250).
        Assert.Equal(new Vector2(-450, -250), effect.Squares[0].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal("B", effect.Squares[0].Name);
    }

    [Fact]
    public void OddColumnCountStartsWithSquareAAndOverhangs()
    {
        using var test = new GameTestHost();
        var effect = Build(test, 1050, 100, 100);

        // 1050 / 100 = 10.5 rounds up to 11 columns, so the grid is 1100 wide and reaches past the
        // area instead of leaving a gap.
        Assert.Equal((1, 11), effect.Grid);
        Assert.Equal("A", effect.Squares[0].Name);
    }

    [Fact]
    public void HalfwayOnlyTheEarlySquaresHaveGrown()
    {
        using var test = new GameTestHost();
        var effect = Build(test, 1000, 600, 100);
        effect.transitionPercent = 0.5f;
        test.Host.Step();

        var grown = effect.Squares.Count(s => s.Transform.LocalScale.X > 0f);
        Assert.InRange(grown, 41, 43);
        // The expected scale is 0.5 - 0.00028 = 0.4997 to four places, and the next assertion ties
        // alpha to the same value.
        Assert.Equal(0.5f - (1f / 3600f), effect.Squares[0].Transform.LocalScale.X, 4);
        Assert.Equal(effect.Squares[0].Transform.LocalScale.X, effect.Squares[0].Color.A, 4);

        effect.transitionPercent = 1f;
        test.Host.Step();
        Assert.All(effect.Squares, s => Assert.Equal(1f, s.Transform.LocalScale.X));
    }
}
