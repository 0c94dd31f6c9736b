/*
 * Checks how Gauge turns a progress value into a size, a fill amount, a colour or a picture. Make
 * builds a one-gauge scene, applies the test's settings and steps a frame so that the gauge's
 * set-up has run. The tests then call OnProgress and read the result from the gauge's rectangle or
 * image at once, without another frame.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Tests.UI;

public sealed class GaugeTests
{
    private static readonly Color red = new(1f, 0f, 0f);
    private static readonly Color green = new(0f, 1f, 0f);

    /// <summary>A 400 × 40 container holding a 100 × 10 gauge, with the gauge's settings made before it is created.</summary>
    private static (GameTestHost Test, Gauge Gauge, RectTransform Rect, Image Image) Make(Action<Gauge> configure)
    {
        // Filled in by the scene's builder, so it may only be read once the scene has been built.
        Gauge? gauge = null;
        var scenes = new SceneRegistry().Register("gauge", _ =>
        {
            var canvas = UiKit.NewCanvas("Canvas");
            var container = UiKit.Rect(canvas.Transform, "Container", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 40));
            var bar = UiKit.Rect(container.Transform, "Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 10));
            bar.SceneObject.AddComponent<Image>();
            gauge = bar.SceneObject.AddComponent<Gauge>()!;
            // Must happen inside the builder: set-up reads these settings, and changing them after
            // the first frame would miss the stretching and the test fill.
            configure(gauge);
        });
        var test = new GameTestHost(scenes, "gauge");
        test.Host.Step();
        // The host goes to the caller, who has to dispose it; each test does so with a using
        // block.
        return (test, gauge!, gauge!.GetComponent<RectTransform>()!, gauge.GetComponent<Image>()!);
    }

    /// <summary>
    /// Half of the container's 400 is 200. Progress 1.5 counts as 1, so the bar stops at the full
    /// 400 wide or 40 high.
    /// </summary>
    [Theory]
    [InlineData(Dimension.Width, 0f, 0f)]
    [InlineData(Dimension.Width, 0.5f, 200f)]
    [InlineData(Dimension.Width, 1.5f, 400f)]
    [InlineData(Dimension.Height, 1.5f, 40f)]
    public void ResizeSetsTheSizeAlongTheAxisClampedToTheContainer(Dimension dimension, float progress, float size)
    {
        var (test, gauge, rect, _) = Make(g => (g.type, g.dimension) = (GaugeType.Resize, dimension));
        using (test)
        {
            gauge.OnProgress(progress);
            Assert.Equal(size, dimension == Dimension.Width ? rect.Size.X : rect.Size.Y, 3);
        }
    }

    [Fact]
    public void FillSetsTheFillAmountAndLeavesTheStretchedRectangle()
    {
        var (test, gauge, rect, image) = Make(g => g.testFill = 0.2f);
        using (test)
        {
            // Set-up alone has applied the test fill, before any progress was reported.
            Assert.Equal(0.2f, image.FillAmount);
            gauge.OnProgress(0.5f);
            // The bar was made 100 × 10 and set-up stretched it to the container; later progress
            // changes only the fill.
            Assert.Equal((0.5f, new Vector2(400, 40)), (image.FillAmount, rect.Size));
            // The two-number form takes a value and its maximum: 3 of 4 is 0.75.
            gauge.OnProgress(3, 4);
            Assert.Equal(0.75f, image.FillAmount);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColourFollowsTheGradientWhetherOrNotTheShapeChanges(bool updateFill)
    {
        var (test, gauge, _, image) = Make(g => (g.updateFill, g.updateColor, g.gaugeColor) = (updateFill, true, Gradient.Between(red, green)));
        using (test)
        {
            gauge.OnProgress(0f);
            Assert.Equal(red, image.Color);
            gauge.OnProgress(1f);
            Assert.Equal(green, image.Color);
        }
    }

    /// <summary>
    /// The cases fit progress × (count − 1), rounded down. With four pictures 0.33 gives 0.99 and
    /// picture 0, 0.34 gives 1.02 and picture 1, and 0.99 gives 2.97 and picture 2, so the last one
    /// appears only at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 0)]
    [InlineData(2, 0.99f, 0)]
    [InlineData(2, 1f, 1)]
    [InlineData(4, 0.33f, 0)]
    [InlineData(4, 0.34f, 1)]
    [InlineData(4, 0.67f, 2)]
    [InlineData(4, 0.99f, 2)]
    [InlineData(4, 1f, 3)]
    public void PicturesArePickedByProgressAndOnlyOneShowsTheLast(int count, float progress, int index)
    {
        var pictures = Enumerable.Range(0, count).Select(i => Picture.FromPixels($"p{i}", 1, 1, new byte[4])).ToArray();
        var (test, gauge, _, image) = Make(g => (g.updateSprite, g.sprites) = (true, pictures));
        using (test)
        {
            gauge.OnProgress(progress);
            Assert.Same(pictures[index], image.Picture);
        }
    }

    [Fact]
    public void WithoutShapeUpdatesSetUpNeitherStretchesNorAppliesTheTestFill()
    {
        var (test, gauge, rect, image) = Make(g => g.updateFill = false);
        using (test)
        {
            // The rectangle keeps its built size and the image its full fill of 1, both after
            // set-up and after progress is reported.
            Assert.Equal((new Vector2(100, 10), 1f), (rect.Size, image.FillAmount));
            gauge.OnProgress(0.3f);
            Assert.Equal(1f, image.FillAmount);
        }
    }
}
