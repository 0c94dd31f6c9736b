using System.Numerics;
using Shapeburst.Engine.Rendering.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>An opaque shape's inside and rims tile its quad: every point in exactly one piece, the inside within the outline.</summary>
public class OpaqueShapeCutTests
{
    private const float REACH = RaylibOverlayShaders.REACH;

    [Theory]
    [InlineData(270f, 37.5f, 0f)] // the banner
    [InlineData(115f, 22.5f, 22.5f)] // a pill
    [InlineData(45f, 30f, 15f)] // a badge
    [InlineData(30f, 30f, 30f)] // a circle: no inside
    [InlineData(100.25f, 60.75f, 7.3f)]
    public void PiecesTileTheQuadOnceAndTheInsideIsCoveredWhole(float hx, float hy, float radius)
    {
        Span<Vector4> inside = stackalloc Vector4[OpaqueShapeCut.MAX_INSIDE];
        Span<Vector4> rims = stackalloc Vector4[OpaqueShapeCut.MAX_RIMS];
        var (insideCount, rimCount) = OpaqueShapeCut.Cut(new Vector2(hx, hy), radius, inside, rims);
        var all = inside[..insideCount].ToArray().Concat(rims[..rimCount].ToArray()).ToArray();

        // Sample points off the pieces' edges (quarter steps plus a little), across the whole quad.
        for (var x = -(hx + REACH) + 0.13f; x < hx + REACH; x += 0.5f)
        {
            for (var y = -(hy + REACH) + 0.11f; y < hy + REACH; y += 0.5f)
            {
                Assert.Equal(1, all.Count(p => x > p.X && x < p.Z && y > p.Y && y < p.W));
                var inInside = inside[..insideCount].ToArray().Any(p => x > p.X && x < p.Z && y > p.Y && y < p.W);
                if (inInside)
                {
                    Assert.True(Outside(new Vector2(x, y), new Vector2(hx, hy), radius) <= 0f, $"({x}, {y}) in the inside but outside the outline");
                }
            }
        }

        Assert.True(rimCount <= OpaqueShapeCut.MAX_RIMS);
    }

    [Fact]
    public void NeighbouringPiecesShareTheirEdgesExactly()
    {
        Span<Vector4> inside = stackalloc Vector4[OpaqueShapeCut.MAX_INSIDE];
        Span<Vector4> rims = stackalloc Vector4[OpaqueShapeCut.MAX_RIMS];
        var (insideCount, rimCount) = OpaqueShapeCut.Cut(new Vector2(100.3f, 61.7f), 9.1f, inside, rims);
        var xs = inside[..insideCount].ToArray().Concat(rims[..rimCount].ToArray()).SelectMany(p => new[] { p.X, p.Z }).Distinct().Count();
        var ys = inside[..insideCount].ToArray().Concat(rims[..rimCount].ToArray()).SelectMany(p => new[] { p.Y, p.W }).Distinct().Count();

        // -(hx+R), -hx, -(hx-d), hx-d, hx, hx+R: six lines each way, no near-copies from rounding.
        Assert.Equal(6, xs);
        Assert.Equal(6, ys);
    }

    // The shader's signed distance past the rounded outline.
    private static float Outside(Vector2 offset, Vector2 half, float radius)
    {
        var q = Vector2.Abs(offset) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
