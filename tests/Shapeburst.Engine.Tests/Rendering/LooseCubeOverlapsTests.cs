using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Rendering;

public class LooseCubeOverlapsTests
{
    // The second item against a first at pixels 100..120 × 200..220, depths 5..6.
    [Theory]
    [InlineData(110f, 210f, 130f, 230f, 5.5f, 7f, true)] // overlapping on the screen and in depth
    [InlineData(110f, 210f, 130f, 230f, 6.5f, 7f, false)] // on the same pixels, but behind
    [InlineData(110f, 210f, 130f, 230f, 2f, 4.9f, false)] // on the same pixels, but before
    [InlineData(121f, 200f, 140f, 220f, 5f, 6f, false)] // at the same depth, beside it in the same grid cell
    [InlineData(300f, 500f, 320f, 520f, 5f, 6f, false)] // far off on the screen
    [InlineData(120f, 220f, 140f, 240f, 6f, 8f, true)] // touching counts
    [InlineData(-10f, -10f, 2000f, 2000f, 5.9f, 9f, true)] // reaching past the screen
    public void ItemsOverlapOnlyOnTheScreenAndInDepthAtOnce(float left, float bottom, float right, float top, float near, float far, bool overlap)
    {
        var overlaps = new LooseCubeOverlaps();
        overlaps.Begin(540, 960);
        var a = overlaps.Add(100f, 200f, 120f, 220f, 5f, 6f);
        var b = overlaps.Add(left, bottom, right, top, near, far);
        var alone = overlaps.Add(400f, 20f, 420f, 40f, 20f, 21f);
        overlaps.Resolve();

        Assert.Equal(overlap, overlaps.Overlaps(a));
        Assert.Equal(overlap, overlaps.Overlaps(b));
        Assert.False(overlaps.Overlaps(alone));
    }

    [Fact]
    public void SomethingReachingBehindTheEyeCoversTheWholeScreen()
    {
        var overlaps = new LooseCubeOverlaps();
        overlaps.Begin(540, 960);
        var everywhere = overlaps.Add(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity, -1f, 3f);
        var near = overlaps.Add(500f, 900f, 510f, 910f, 2f, 2.5f);
        var beyond = overlaps.Add(10f, 10f, 20f, 20f, 4f, 5f);
        overlaps.Resolve();

        Assert.True(overlaps.Overlaps(everywhere));
        Assert.True(overlaps.Overlaps(near));
        Assert.False(overlaps.Overlaps(beyond));
    }

    [Fact]
    public void ACrowdedCellCountsAllItsItemsAsOverlappingAndAFreshFrameForgetsThem()
    {
        var overlaps = new LooseCubeOverlaps();
        overlaps.Begin(540, 960);
        for (var i = 0; i <= LooseCubeOverlaps.MOST_IN_A_CELL; i++)
        {
            // Each at its own depth: no two overlap, but too many share the cell to compare.
            overlaps.Add(2f, 2f, 4f, 4f, i, i + 0.5f);
        }

        overlaps.Resolve();
        Assert.True(overlaps.Overlaps(0) && overlaps.Overlaps(LooseCubeOverlaps.MOST_IN_A_CELL));

        overlaps.Begin(540, 960);
        var a = overlaps.Add(2f, 2f, 4f, 4f, 0f, 0.5f);
        var b = overlaps.Add(2f, 2f, 4f, 4f, 1f, 1.5f);
        overlaps.Resolve();
        Assert.Equal(2, overlaps.Count);
        Assert.False(overlaps.Overlaps(a) || overlaps.Overlaps(b));
    }

    [Fact]
    public void ACubesRectangleAndDepthsHoldItsCorners()
    {
        var camera = new CameraView(new Vector3(1, 2, -10), Euler.ToQuaternion(12f, -20f, 3f), 60f, 0.3f, 100f, Color.Black, ScreenInfo.Default);
        var viewProjection = CameraView.Mirror * camera.MirroredView * camera.Projection;
        var world = Matrix4x4.CreateScale(0.4f, 0.2f, 0.3f) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(30f, 50f, 10f)) * Matrix4x4.CreateTranslation(0.5f, 1f, 2f);
        var screen = new LooseCubeScreen(viewProjection, 540, 960);
        var overlaps = new LooseCubeOverlaps();
        overlaps.Begin(540, 960);
        screen.AddCube(overlaps, world);

        // A thing a hair across at each corner of the cube, at that corner's depth, overlaps it; one before its
        // nearest depth does not.
        var nearest = float.PositiveInfinity;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = Vector3.Transform(new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f), world);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            var (x, y) = (((clip.X / clip.W) + 1f) * 270f, ((clip.Y / clip.W) + 1f) * 480f);
            nearest = MathF.Min(nearest, clip.W);
            overlaps.Add(x, y, x + 0.1f, y + 0.1f, clip.W - 0.001f, clip.W + 0.001f);
        }

        var centre = Vector4.Transform(new Vector4(world.Translation, 1f), viewProjection);
        var (cx, cy) = (((centre.X / centre.W) + 1f) * 270f, ((centre.Y / centre.W) + 1f) * 480f);
        var before = overlaps.Add(cx, cy, cx + 1f, cy + 1f, 0.3f, nearest - 0.01f);
        overlaps.Resolve();

        for (var corner = 1; corner <= 8; corner++)
        {
            Assert.True(overlaps.Overlaps(corner), $"corner {corner - 1}");
        }

        Assert.False(overlaps.Overlaps(before));
    }
}
