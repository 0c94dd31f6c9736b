/*
 * Checks LooseCubeView's rays, depths, point sizes and pixel-centre test for one fixed camera.
 * Each view is built from the shared matrix and the camera's position, and most answers are
 * compared with ones reached another way: projecting through the matrix, as Pixel does, or casting
 * rays at a cube in RayHitsCube. The factors 270 and 480 used throughout are half of the 540 × 960
 * viewport, so they must change along with it.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Rendering;

public class LooseCubeViewTests
{
    // A camera at (1, 2, -10), turned a little, 540 × 960, near 0.3, far 100.
    private static readonly CameraView camera = new(new Vector3(1, 2, -10), Euler.ToQuaternion(12f, -20f, 3f), 60f, 0.3f, 100f, Color.Black, ScreenInfo.Default);
    /// <summary>
    /// Row vectors take the leftmost matrix first: mirror, view, then projection. Static fields are
    /// set in textual order, so this must stay below camera, which it reads.
    /// </summary>
    private static readonly Matrix4x4 viewProjection = CameraView.Mirror * camera.MirroredView * camera.Projection;

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(270f, 480f, 2f)]
    [InlineData(539.5f, 12.5f, 40f)]
    [InlineData(3.5f, 959.5f, 99f)]
    public void APixelsRayAtDepthTLandsOnThatPixelAtThatDepth(float x, float y, float t)
    {
        var view = LooseCubeView.Of(viewProjection, camera.Position, 0, 0, 540, 960);
        // The ray is scaled so that t is the depth along the view, which is clip W, and not the
        // distance travelled from the eye.
        var hit = camera.Position + (t * view.Ray(x, y));
        var clip = Vector4.Transform(new Vector4(hit, 1f), viewProjection);

        Assert.Equal(t, clip.W, 3);
        // Dividing by W gives -1..1 across the viewport; adding 1 and multiplying by half the
        // width gives pixels, so 0 lands on 270.
        Assert.Equal(x, ((clip.X / clip.W) + 1f) * 270f, 2);
        Assert.Equal(y, ((clip.Y / clip.W) + 1f) * 480f, 2);
        Assert.Equal(0.5f + (0.5f * clip.Z / clip.W), view.WindowDepth(t), 5);
    }

    [Fact]
    public void AViewportsOffsetMovesTheRays()
    {
        var whole = LooseCubeView.Of(viewProjection, camera.Position, 0, 0, 540, 960);
        var offset = LooseCubeView.Of(viewProjection, camera.Position, 100, 40, 540, 960);
        var a = whole.Ray(10f, 20f);
        // Less the viewport's corner at (100, 40), pixel (110, 60) is (10, 20), the pixel asked of
        // the view without an offset.
        var b = offset.Ray(110f, 60f);
        Assert.True(Vector3.Distance(a, b) < 1e-5f, $"{a} against {b}");
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0.12f, 0f)]
    [InlineData(-3f, 4.5f, 6f, 0.6f, 40f)]
    [InlineData(4f, -5f, 2f, 1.5f, 75f)]
    [InlineData(0.5f, 0.3f, -9f, 0.3f, 120f)] // just past the near plane
    public void APointOfItsSizeCoversTheCube(float x, float y, float z, float size, float turn)
    {
        var view = LooseCubeView.Of(viewProjection, camera.Position, 0, 0, 540, 960);
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(turn, turn * 0.7f, 10f)) * Matrix4x4.CreateTranslation(x, y, z);
        var side = view.PointSize(world.Translation, LooseCubeWriter.BoundingRadius(world));
        var center = Pixel(world.Translation);
        var reach = 0f;
        for (var corner = 0; corner < 8; corner++)
        {
            // Each bit of the index picks a side on one axis: corner 5, binary 101, is (0.5, -0.5,
            // 0.5).
            var p = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var d = Vector2.Abs(Pixel(Vector3.Transform(p, world)) - center);
            // A point is a square about the centre, so the larger of the x and y distances counts,
            // and half the point's side must be at least that.
            reach = MathF.Max(reach, MathF.Max(d.X, d.Y));
        }

        // It bounds the sphere about the cube's corners (loose: it only tells which cubes are too large for a point).
        Assert.InRange(side / 2f, reach, (reach * 4f) + 2f);
    }

    [Fact]
    public void ASphereReachingTheEyesPlaneHasNoPoint()
    {
        var view = LooseCubeView.Of(viewProjection, camera.Position, 0, 0, 540, 960);
        // The centre is at most 0.1 from the eye's plane and the radius is 0.2, so the sphere
        // crosses that plane, where projection has no finite size. Infinity exceeds every finite
        // limit on point size.
        Assert.Equal(float.PositiveInfinity, view.PointSize(camera.Position + new Vector3(0f, 0f, 0.1f), 0.2f));
    }

    [Fact]
    public void ACubeBetweenPixelCentresIsToldApartFromOneAPixelsRayHits()
    {
        var view = LooseCubeView.Of(viewProjection, camera.Position, 0, 0, 540, 960);
        // The fixed seed gives the same 3000 cubes on each run, so a failing cube number can be
        // found again.
        var random = new Random(7);
        var between = 0;
        for (var n = 0; n < 3000; n++)
        {
            // Cubes from a tenth of a pixel to a few pixels across, turned any way, about the middle of the view.
            var size = 0.0005f + (random.NextSingle() * 0.03f);
            var place = camera.Position + (8f * view.Ray(200f + (random.NextSingle() * 140f), 400f + (random.NextSingle() * 160f)));
            var turn = Euler.ToQuaternion(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(place);
            var centre = Pixel(world.Translation);
            var hit = false;
            // Seven by seven pixels about the cube's centre are tried, enough for cubes a few
            // pixels across; the added 0.5 aims each ray at a pixel's centre.
            for (var px = MathF.Floor(centre.X) - 3f; px <= MathF.Floor(centre.X) + 3f; px++)
            {
                for (var py = MathF.Floor(centre.Y) - 3f; py <= MathF.Floor(centre.Y) + 3f; py++)
                {
                    hit |= RayHitsCube(camera.Position, view.Ray(px + 0.5f, py + 0.5f), world);
                }
            }

            var mayCover = view.MayCoverPixelCentre(world);
            // The check is one-sided: a cube that no ray hits may still be reported as covering,
            // but a cube that is hit must not be reported as covering none.
            Assert.True(mayCover || !hit, $"cube {n} ({size} across at {place}) is hit by a pixel's ray but said to cover none");
            // Without this count, an answer of true for every cube would pass; it would leave
            // between at 0, below the lower bound of 300.
            between += mayCover ? 0 : 1;
        }

        // Most of the cubes under a pixel across fall between pixel centres.
        Assert.InRange(between, 300, 2700);
    }

    /// <summary>
    /// The other half of the rule: cubes this large must be reported as covering. A size of 0.01 is
    /// enough in the last case because a pixel spans less space near the eye.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0.12f)]
    [InlineData(-3f, 4.5f, 6f, 0.02f)]
    [InlineData(0.5f, 0.3f, -9f, 0.01f)] // just past the near plane
    public void ACubeAPixelOrMoreAcrossMayCoverAPixelCentre(float x, float y, float z, float size)
    {
        var view = LooseCubeView.Of(viewProjection, camera.Position, 0, 0, 540, 960);
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(30f, 20f, 10f)) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.True(view.MayCoverPixelCentre(world));
    }

    /// <summary>The point shader's test: the ray from <paramref name="eye"/> along <paramref name="ray"/> meets the unit cube placed by <paramref name="world"/>, within its tolerance.</summary>
    private static bool RayHitsCube(Vector3 eye, Vector3 ray, Matrix4x4 world)
    {
        Assert.True(Matrix4x4.Invert(world, out var toCube));
        var o = Vector3.Transform(eye, toCube);
        // TransformNormal leaves out the translation, as a direction needs, and the length is kept
        // unnormalised so that the distances below are still measured in units of ray.
        var d = Vector3.TransformNormal(ray, toCube);
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            // The slab's two planes on this axis, set 0.0001 wider than the cube so that a grazing
            // ray counts. A ray parallel to them divides by zero: the infinities have opposite
            // signs between the planes and equal signs outside, which ends as a miss.
            var a = (-0.5001f - o[axis]) / d[axis];
            var b = (0.5001f - o[axis]) / d[axis];
            // The ray is inside the cube only while inside all three slabs, so the latest entry
            // and earliest exit count: spans 1..3, 2..5 and 0..4 leave 2..3, a hit.
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
        }

        // An exit at or before 0 means the cube lies behind the eye; a negative entry with a
        // positive exit means the eye is inside it, which counts as a hit.
        return enter <= leave && leave > 0f;
    }

    /// <summary>
    /// Projects a world point to pixels, with y growing upwards; the point must lie before the eye,
    /// as W is divided by unchecked.
    /// </summary>
    private static Vector2 Pixel(Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        return new Vector2(((clip.X / clip.W) + 1f) * 270f, ((clip.Y / clip.W) + 1f) * 480f);
    }
}
