/*
 * Checks how a RectTransform-style rectangle turns anchors, pivot, offset and size into canvas
 * units and then window pixels. Each test builds a fresh InterfaceFixture of a given window size,
 * hangs boxes on its canvas and compares Rect (units) or ScreenRect (pixels) with numbers worked
 * out by hand. The reference canvas is 1080 x 1920 units, and the default fixture window is half
 * that, so one unit there is half a pixel.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Tests.Interface;

public sealed class RectLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1280 x 720 that is
    /// min(1.185, 0.375) = 0.375, and the canvas then widens to 1280 / 0.375 = 3413.33 units so
    /// that it still covers the window.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.375f, 3413.333f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    public void CanvasScalesByTheSmallerRatioAndCoversTheWindow(int w, int h, float scale, float unitsWide, float unitsHigh)
    {
        using var f = new InterfaceFixture(w, h);

        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        Assert.Equal(unitsWide, f.Canvas.Rect.Width, 2);
        Assert.Equal(unitsHigh, f.Canvas.Rect.Height, 2);
    }

    // A 200 x 100 box anchored at a corner or edge of the canvas, pivot at that corner, 20 units in.
    [Theory]
    [InlineData(540, 960, 0f, 0f, 10f, 10f)]
    [InlineData(540, 960, 1f, 1f, 430f, 900f)]
    [InlineData(1280, 720, 0f, 0f, 7.5f, 7.5f)]
    [InlineData(1280, 720, 1f, 1f, 1197.5f, 675f)]
    [InlineData(1280, 720, 1f, 0f, 1197.5f, 7.5f)]
    public void AnchorsKeepElementsAtTheirEdges(int w, int h, float ax, float ay, float x, float y)
    {
        using var f = new InterfaceFixture(w, h);
        var anchor = new Vector2(ax, ay);
        // The offset has to point into the canvas, so its sign flips at the far edges. At 540 x
        // 960 with anchor (1, 1), x is 540 - 10 - 100 = 430 and y is 960 - 10 - 50 = 900.
        var inward = new Vector2(ax == 0 ? 20 : -20, ay == 0 ? 20 : -20);
        var rt = InterfaceFixture.Rect(f.Canvas.Transform, "box", anchor, anchor, anchor, inward, new Vector2(200, 100));

        var s = f.Canvas.ScaleFactor;
        var r = rt.ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(200 * s, r.Width, 2);
        Assert.Equal(100 * s, r.Height, 2);
    }

    [Fact]
    public void RowZeroIsAtTheBottomBecauseInterfaceUnitsGoUp()
    {
        using var f = new InterfaceFixture();
        var bottom = new Vector2(0.5f, 0f);
        var row0 = InterfaceFixture.Rect(f.Canvas.Transform, "row0", bottom, bottom, bottom, Vector2.Zero, new Vector2(100, 100));
        var row1 = InterfaceFixture.Rect(f.Canvas.Transform, "row1", bottom, bottom, bottom, new Vector2(0, 100), new Vector2(100, 100));

        Assert.Equal(0f, row0.ScreenRect.Y);
        Assert.True(row1.ScreenRect.Y > row0.ScreenRect.Y);
    }

    [Fact]
    public void StretchedChildrenNestAndSizeAlongOneAxisKeepsTheAnchors()
    {
        using var f = new InterfaceFixture();
        var container = InterfaceFixture.Box(f.Canvas.Transform, "container", new Vector2(0, 0), new Vector2(600, 80));
        var gauge = InterfaceFixture.Rect(container.Transform, "gauge", new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);

        // Centred in 1080 x 1920 units: 540 - 300 = 240 and 960 - 40 = 920.
        Assert.Equal(new Rect(240, 920, 600, 80), container.Rect);
        Assert.Equal(container.Rect, gauge.Rect);

        // The anchors still span the parent, so the new width must come from the size offset. The
        // pivot at x = 0 holds the left edge in place.
        gauge.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 150);

        Assert.Equal(new Vector2(0, 0), gauge.AnchorMin);
        Assert.Equal(new Vector2(1, 1), gauge.AnchorMax);
        Assert.Equal(150f, gauge.Size.X, 3);
        Assert.Equal(80f, gauge.Size.Y, 3);
        Assert.Equal(container.Rect.X, gauge.Rect.X, 3);
    }

    [Fact]
    public void ObjectScaleGrowsTheRectangleAndItsChildrenAboutThePivot()
    {
        using var f = new InterfaceFixture(1080, 1920);
        var box = InterfaceFixture.Box(f.Canvas.Transform, "box", Vector2.Zero, new Vector2(100, 100));
        var child = InterfaceFixture.Box(box.Transform, "child", new Vector2(25, 0), new Vector2(10, 10));
        box.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        // At scale 1, 100 units grow to 150 about the centre (540, 960), giving 465 and 885. The
        // child's offset grows too, from 25 to 37.5.
        Assert.Equal(new Rect(465, 885, 150, 150), box.ScreenRect);
        Assert.Equal(new Vector2(540 + 37.5f, 960), child.ScreenRect.Center);
        Assert.Equal(15f, child.ScreenRect.Width, 3);
    }
}
